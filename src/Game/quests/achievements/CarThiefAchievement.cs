/*
 * Tracks which vehicle models are still to be stolen, and completes when none remain. Init takes
 * the target from the list, GetIntoVehicleEvent shortens the list, and saving and loading carry
 * the remainder under a key beside the record.
 */
using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;

/// <summary>One get-in of each model on the list; a model listed twice needs two.</summary>
public sealed class CarThiefAchievement : Achievement, IEvent
{
    public List<VehicleList> carsYouNeed = [];
    public List<VehicleList> vehicleList = [];

    public override void Init()
    {
        // One shared list: removals show through both fields.
        vehicleList = carsYouNeed;
        achiveParams = new SaveLoadAchievmentStruct(false, 0, carsYouNeed.Count);
    }

    public override void SaveAchiev()
    {
        base.SaveAchiev();
        BaseProfile.StoreArray([.. carsYouNeed], achievementName + "CarsList");
    }

    public override void LoadAchiev()
    {
        LoadRecord();
        // Needs the record loaded first for isDone; an empty or missing array leaves the current
        // list in place.
        if (!achiveParams.isDone && BaseProfile.ResolveArray<VehicleList>(achievementName + "CarsList") is { Length: > 0 } stored)
        {
            carsYouNeed = [.. stored];
            vehicleList = carsYouNeed;
        }
    }

    public void GetIntoVehicleEvent(IQuestVehicle vehicle)
    {
        if (!carsYouNeed.Contains(vehicle.VehicleModel))
        {
            return;
        }
        if (Game.Managers.GameManager.ShowDebugs)
        {
            Skyline.Engine.Core.Log.Info("Dude, You stole my " + vehicle.VehicleModel);
        }
        // Takes out one occurrence, so duplicates need separate thefts.
        carsYouNeed.Remove(vehicle.VehicleModel);
        achiveParams.achiveCounter++;
        if (carsYouNeed.Count == 0)
        {
            AchievComplite();
        }
    }
}
