/*
 * Summons the branch's reward car and completes when the player gets into a vehicle of the same
 * model. TaskStart stores the model's name and starts a search that marks matching vehicles; the
 * search and GetIntoVehicleEvent both decide through CheckModel, so any vehicle of that model
 * counts, not just the summoned one. Finished takes the search down.
 */
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Get into the branch's reward car, summoned at the spawn point when the task starts.</summary>
public class CheckAVehicleTast : BaseTask, IEvent
{
    public int countVisualMarks;
    public string markVisualType = "";
    public Vector3 carSpawnPoint;
    private string questVehicleFromTaskname = "";
    private SceneObject? searchGo;

    public override void TaskStart()
    {
        var branch = StartSpontaiousQuest.Current;
        branch?.SummonCar(carSpawnPoint);
        // Without a branch or a reward car the name stays empty, and CheckModel then accepts no
        // vehicle.
        questVehicleFromTaskname = branch?.rewardItemCar?.Model.ToString() ?? "";
        if (branch?.questCar is { } car)
        {
            Target = car.Transform;
        }
        searchGo = SearchProcessing.Create(this, new SearchProcess<DrivableVehicle>(v => CheckModel(GameEventManager.QuestVehicleOf(v)))
        {
            countMarks = countVisualMarks,
            markType = markVisualType,
        });
        base.TaskStart();
    }

    public virtual void GetIntoVehicleEvent(IQuestVehicle vehicle)
    {
        if (CheckModel(vehicle))
        {
            MoveOn();
        }
    }

    public override void Finished()
    {
        base.Finished();
        QuestPlacing.DestroySearch(ref searchGo);
    }

    private bool CheckModel(IQuestVehicle vehicle) => questVehicleFromTaskname.Length > 0 && vehicle.VehicleModel.ToString() == questVehicleFromTaskname;
}
