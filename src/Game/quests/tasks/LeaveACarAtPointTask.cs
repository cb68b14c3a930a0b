/*
 * Turns the drive step into a parking step: arrival only plays a dialog, and the decision falls
 * when the player gets out.
 */
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Drive a matching vehicle to a point and leave it there: getting out within range completes, elsewhere sends the quest back.</summary>
public class LeaveACarAtPointTask : DriveToPointTask
{
    public float Range = 10f;
    public string AtPointDialog = "";

    public override void TaskStart()
    {
        if (!QuestServices.IsDriving)
        {
            MoveBack();
            return;
        }
        // Dialog is played here because the base start is not called; it gets null while a hub
        // exists whose task selection is unavailable.
        QuestServices.Dialog(GameEventManager.Current is { TaskSelectionAvailable: false } ? null : DialogData);
        PlaceVehiclePoint();
    }

    public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, IQuestVehicle? vehicle)
    {
        if (ReferenceEquals(task, this) && (SpecificVehicleName == VehicleList.None || vehicle?.VehicleModel == SpecificVehicleName))
        {
            QuestServices.Dialog(AtPointDialog);
        }
    }

    public override void GetOutVehicleEvent(IQuestVehicle vehicle)
    {
        // The comparison is strict: with Range 10, a car 9.9 away completes the step and one at
        // exactly 10 sends it back.
        if (Vector3.Distance(vehicle.MainBodyPosition, PointPosition) < Range && QuestPlacing.Matches(vehicle, SpecificVehicleName, VehicleType))
        {
            QuestPlacing.ReturnLeftVehicle(vehicle);
            MoveOn();
        }
        else
        {
            MoveBack();
        }
    }
}
