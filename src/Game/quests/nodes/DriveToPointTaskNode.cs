/*
 * Builds a DriveToPointTask from the authored vehicle, radius and point; subclasses hand Fill
 * their own task type to reuse the same copying.
 */
using Game.Vehicle;

namespace Game.Quests;

public class DriveToPointTaskNode : TaskNode
{
    public Transform? PointPosition;
    public VehicleList VehicleName = VehicleList.None;
    public VehicleType VehicleType = VehicleType.Any;
    public float PointRadius = 2f;

    public override BaseTask ToPo() => Fill(new DriveToPointTask());

    protected DriveToPointTask Fill(DriveToPointTask task)
    {
        task.SpecificVehicleName = VehicleName;
        task.VehicleType = VehicleType;
        task.PointRadius = PointRadius;
        // An unset point falls back to the node's own position.
        task.PointPosition = PositionOf(PointPosition);
        return ToPoBase(task);
    }
}
