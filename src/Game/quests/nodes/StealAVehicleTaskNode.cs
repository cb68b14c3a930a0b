/*
 * Carries the authored vehicle type, specific vehicle and mark settings over to a
 * StealAVehicleTask, with ToPoBase adding the texts and timer shared by task nodes.
 */
using Game.Vehicle;

namespace Game.Quests;

public sealed class StealAVehicleTaskNode : TaskNode
{
    public VehicleType VehicleType = VehicleType.Any;
    public VehicleList VehicleName = VehicleList.None;
    public int MarksCount;
    public string MarksType = "";

    public override BaseTask ToPo() => ToPoBase(new StealAVehicleTask
    {
        VehicleType = VehicleType,
        SpecificVehicleName = VehicleName,
        countVisualMarks = MarksCount,
        markVisualType = MarksType,
    });
}
