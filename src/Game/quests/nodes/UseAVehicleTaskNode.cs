/*
 * Builds a CheckAVehicleTast from the authored mark settings and car spawn point, using the node's
 * own position when no spawn point is set.
 */
using Game.Vehicle;

namespace Game.Quests;

public sealed class UseAVehicleTaskNode : TaskNode
{
    public VehicleType VehicleType = VehicleType.Any;
    public VehicleList VehicleName = VehicleList.None;
    public int MarksCount;
    public string MarksType = "";
    public Transform? carSpawnPointPosition;

    public override BaseTask ToPo() => ToPoBase(new CheckAVehicleTast
    {
        countVisualMarks = MarksCount,
        markVisualType = MarksType,
        carSpawnPoint = PositionOf(carSpawnPointPosition),
    });
}
