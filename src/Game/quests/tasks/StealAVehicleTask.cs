/*
 * Waits for the player to get into a vehicle of the wanted model and type, with search marks shown
 * from TaskStart until Finished.
 */
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Get into a matching vehicle.</summary>
public class StealAVehicleTask : BaseTask, IEvent
{
    public VehicleList SpecificVehicleName = VehicleList.None;
    public VehicleType VehicleType = VehicleType.Any;
    public int countVisualMarks;
    public string markVisualType = "";
    private SceneObject? searchGo;

    public override void TaskStart()
    {
        Log.Info("Start a stealAVehicleTask");
        searchGo = SearchProcessing.Create(this, new SearchProcess<DrivableVehicle>(CheckCondition) { countMarks = countVisualMarks, markType = markVisualType });
        base.TaskStart();
    }

    public override void Finished()
    {
        base.Finished();
        QuestPlacing.DestroySearch(ref searchGo);
    }

    /// <summary>
    /// Uses the same match as GetIntoVehicleEvent, so the vehicles the search accepts are those
    /// that complete the task; a change to one test must be made in both.
    /// </summary>
    private bool CheckCondition(DrivableVehicle vehicle) => QuestPlacing.Matches(GameEventManager.QuestVehicleOf(vehicle), SpecificVehicleName, VehicleType);

    public virtual void GetIntoVehicleEvent(IQuestVehicle vehicle)
    {
        if (QuestPlacing.Matches(vehicle, SpecificVehicleName, VehicleType))
        {
            MoveOn();
        }
    }
}
