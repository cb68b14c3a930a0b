/*
 * Runs the drive step of a quest: TaskStart places a pooled point and makes it the Target, and
 * arrival in a matching vehicle moves the quest on. Death or getting out moves it back. The held
 * point is released on arrival and again in Finished, which is harmless because Release clears the
 * reference.
 */
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Drive a matching vehicle to a point; getting out or dying sends the quest back.</summary>
public class DriveToPointTask : BaseTask, IEvent
{
    public Vector3 PointPosition;
    public VehicleList SpecificVehicleName = VehicleList.None;
    public float PointRadius = 2f;
    public VehicleType VehicleType = VehicleType.Any;
    protected QwestVehiclePoint? point;

    public override void TaskStart()
    {
        // On foot the step cannot begin, so the quest steps back before the base start runs or any
        // point is placed.
        if (!QuestServices.IsDriving)
        {
            MoveBack();
            return;
        }
        base.TaskStart();
        PlaceVehiclePoint();
    }

    public virtual void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, IQuestVehicle? vehicle)
    {
        // Arrival events name the task whose point was reached, so those meant for another task
        // are ignored.
        if (ReferenceEquals(task, this) && QuestPlacing.Matches(vehicle, SpecificVehicleName, VehicleType))
        {
            QuestPlacing.Release(ref point);
            MoveOn();
        }
    }

    public virtual void PlayerDeadEvent(SuicideAchievment.DethType type) => MoveBack();

    public virtual void GetOutVehicleEvent(IQuestVehicle vehicle) => MoveBack();

    public override void Finished()
    {
        base.Finished();
        QuestPlacing.Release(ref point);
    }

    protected void PlaceVehiclePoint()
    {
        point = QuestPlacing.Place<QwestVehiclePoint>(this, hub => hub.QwestVehiclePointPrefab, PointPosition);
        if (point is not null)
        {
            point.Task = this;
            point.SetRadius(PointRadius);
            Target = point.Transform;
        }
    }
}
