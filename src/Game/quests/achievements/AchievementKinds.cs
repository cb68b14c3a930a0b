/*
 * Turns game events into achievement progress kept in achiveParams. Init gives each achievement a
 * fresh record of done flag, counter and target; the overridden event methods then advance it and
 * call AchievComplite once their condition holds. Some compare a counter with the target, some
 * empty a list of remaining entries, and the taxi one runs down a clock. Those with a list or
 * clock also extend saving and loading, so that the remaining work survives a session along with
 * the record.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;
using Game.World;

/// <summary>Fifty kills by the player; a vehicle destroyed is no kill.</summary>
public sealed class KillAchievement : Achievement
{
    public const int ACHIEVTARGERT = 50;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity? victim, HitEntity? killer)
    {
        // A null killer is not a Player, so such a death is not counted, while a null victim
        // passes the vehicle test and is.
        if (victim is IVehicleStatus || killer is not Player)
        {
            return;
        }
        // The increment comes before the comparison, so the kill that moves the counter from 49 to
        // 50 completes it.
        if (++achiveParams.achiveCounter >= achiveParams.achiveTarget)
        {
            AchievComplite();
        }
    }
}

/// <summary>Done at the death after the twentieth.</summary>
public sealed class DieAchievment : Achievement
{
    public const int ACHIEVTARGERT = 20;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public override void PlayerDeadEvent(SuicideAchievment.DethType type)
    {
        // The comparison comes before the increment: twenty deaths bring the counter from 0 to 20,
        // and the next one completes without raising it.
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
        {
            AchievComplite();
        }
        else
        {
            achiveParams.achiveCounter++;
        }
    }
}

/// <summary>Done at the first level-up after level 20 was reached.</summary>
public sealed class GetLevellAchievement : Achievement
{
    public const int ACHIEVTARGERT = 20;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public override void GetLevelEvent(int level)
    {
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
        {
            AchievComplite();
        }
        else
        {
            // The counter holds the level itself, not a number of level-ups. Going from 19 to 20
            // stores 20, and the following event completes.
            achiveParams.achiveCounter = level;
        }
    }
}

/// <summary>Ten purchases.</summary>
public sealed class GetStoreAchievement : Achievement
{
    public const int ACHIEVTARGERT = 10;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public override void GetShopEvent()
    {
        // Counts the current purchase first, so the tenth one completes.
        if (++achiveParams.achiveCounter >= achiveParams.achiveTarget)
        {
            AchievComplite();
        }
    }
}

/// <summary>A tank driven into deep water.</summary>
public sealed class DrownTankAchievement : Achievement
{
    /// <summary>
    /// A target of 0 marks an achievement without countable progress; AchievementPanelItem hides
    /// the slider for it.
    /// </summary>
    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, 0);

    public override void VehicleDrawingEvent(IQuestVehicle vehicle)
    {
        if (vehicle.GetVehicleType() == VehicleType.Tank)
        {
            AchievComplite();
        }
    }
}

/// <summary>One get-in of each model on the list; a model listed twice needs two.</summary>
public sealed class CarThiefAchievement : Achievement
{
    public List<VehicleList> carsYouNeed = [];
    public List<VehicleList> vehicleList = [];

    public override void Init()
    {
        // Both fields refer to one list, so a model removed from carsYouNeed disappears from
        // vehicleList too.
        vehicleList = carsYouNeed;
        // The target is the list's length at this moment and does not shrink as models are
        // removed. With three models, one theft gives counter 1, target 3 and two models left.
        achiveParams = new SaveLoadAchievmentStruct(false, 0, carsYouNeed.Count);
    }

    public override void SaveAchiev()
    {
        base.SaveAchiev();
        // The remaining models go under their own key beside the record; LoadAchiev must build the
        // same key.
        BaseProfile.StoreArray([.. carsYouNeed], achievementName + "CarsList");
    }

    public override void LoadAchiev()
    {
        LoadRecord();
        // The record is loaded first because isDone decides whether the stored list matters. A
        // missing or empty array keeps the list already set.
        if (!achiveParams.isDone && BaseProfile.ResolveArray<VehicleList>(achievementName + "CarsList") is { Length: > 0 } stored)
        {
            carsYouNeed = [.. stored];
            // Loading creates a new list, so the second reference has to be moved to it as well.
            vehicleList = carsYouNeed;
        }
    }

    public override void GetIntoVehicleEvent(IQuestVehicle vehicle)
    {
        if (!carsYouNeed.Contains(vehicle.VehicleModel))
        {
            return;
        }
        if (Game.Managers.GameManager.ShowDebugs)
        {
            Skyline.Engine.Core.Log.Info("Dude, You stole my " + vehicle.VehicleModel);
        }
        // Removes a single occurrence, which is why a model listed twice takes two thefts.
        carsYouNeed.Remove(vehicle.VehicleModel);
        achiveParams.achiveCounter++;
        if (carsYouNeed.Count == 0)
        {
            AchievComplite();
        }
    }
}

/// <summary>Each kind of death on the list once.</summary>
public partial class SuicideAchievment
{
    public const int ACHIEVTARGERT = 20;

    public List<DethType> deathYouNeed = [];
    public List<DethType> DeathList = [];

    public override void Init()
    {
        DeathList = deathYouNeed;
        // The target is fixed at the starting number of listed deaths, while the list itself
        // shrinks.
        achiveParams = new SaveLoadAchievmentStruct(false, 0, deathYouNeed.Count);
    }

    public override void SaveAchiev()
    {
        base.SaveAchiev();
        BaseProfile.StoreArray([.. deathYouNeed], achievementName + "deathYouNeed");
    }

    public override void LoadAchiev()
    {
        LoadRecord();
        try
        {
            // An empty stored array is accepted, so a list that was already used up stays empty
            // after loading; only null keeps the current one.
            if (BaseProfile.ResolveArray<DethType>(achievementName + "deathYouNeed") is { } stored)
            {
                deathYouNeed = [.. stored];
                DeathList = deathYouNeed;
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The list is replaced only after a successful read, so a failed one leaves it as it
            // was.
            Skyline.Engine.Core.Log.Error("Oops, No dethYouNeed");
        }
    }

    public override void PlayerDeadEvent(DethType type)
    {
        Skyline.Engine.Core.Log.Debug("deth = " + type);
        // Remove both tests and strikes off the kind. A kind already struck off, or never listed,
        // returns false and leaves the progress alone.
        if (!deathYouNeed.Remove(type))
        {
            return;
        }
        achiveParams.achiveCounter++;
        if (deathYouNeed.Count == 0)
        {
            AchievComplite();
        }
    }
}

/// <summary>Ten minutes at the wheel of a taxi, over as many drives and sessions as it takes, counted in whole seconds.</summary>
public sealed class TaxiDriverAchievement : Achievement
{
    public const float StartTime = 600f;

    public float timeLeft = StartTime;
    public bool isTimerOn;

    public override void Init()
    {
        timeLeft = StartTime;
        achiveParams = new SaveLoadAchievmentStruct(false, 0, (int)StartTime);
    }

    public override void SaveAchiev()
    {
        // The counter is derived from the clock just before saving. With 450.4 seconds left, 149.6
        // have been driven and 149 is stored.
        achiveParams.achiveCounter = (int)(StartTime - timeLeft);
        base.SaveAchiev();
    }

    public override void LoadAchiev()
    {
        LoadRecord();
        // Reverses the sum in SaveAchiev: a stored 149 gives 451 seconds left, so the fraction of
        // a second is driven again.
        timeLeft = StartTime - achiveParams.achiveCounter;
    }

    /// <summary>
    /// Entering any other model also switches the clock off.
    /// </summary>
    public override void GetIntoVehicleEvent(IQuestVehicle vehicle) => isTimerOn = vehicle.VehicleModel == VehicleList.Taxi;

    public override void GetOutVehicleEvent(IQuestVehicle vehicle) => isTimerOn = false;

    public override void PlayerDeadEvent(SuicideAchievment.DethType type) => isTimerOn = false;

    protected override void LateUpdate()
    {
        if (!isTimerOn)
        {
            return;
        }
        // Uses scaled game time, so the clock slows or stops with the game's time scale.
        timeLeft -= Skyline.Engine.Core.Time.deltaTime;
        if (timeLeft <= 0f)
        {
            // Switched off before completing, so the next frame does not complete it again.
            isTimerOn = false;
            AchievComplite();
        }
    }

    protected override void OnDestroy() => isTimerOn = false;
}

/// <summary>A whole collectible set; the collectibles report it by the set's name.</summary>
public abstract class CollectionAchievement : Achievement
{
    public CollectionPickUpsManager.CollectionTypes collectionType;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, 0);

    public override void PickUpCollectionEvent(string collectionName)
    {
        // Matches the enum member's name exactly, case included, so renaming a member also changes
        // the name that must be reported.
        if (collectionName == collectionType.ToString())
        {
            AchievComplite();
        }
    }

    public void OnElementTaken(CollectionPickUpsManager.CollectionTypes type)
    {
        if (type == collectionType)
        {
            // Counts elements of this set for the record; completion does not depend on the number
            // but on the event above.
            achiveParams.achiveCounter++;
        }
    }
}

public sealed class GetTovrikCollectionAchievement : CollectionAchievement
{
    /// <summary>
    /// Chosen at construction, so the inherited handlers have their set before any event arrives.
    /// </summary>
    public GetTovrikCollectionAchievement() => collectionType = CollectionPickUpsManager.CollectionTypes.Musle;
}

public sealed class GetSkyvaneCollectionAchievement : CollectionAchievement
{
    public GetSkyvaneCollectionAchievement() => collectionType = CollectionPickUpsManager.CollectionTypes.Hook;
}

public sealed class GetVelkaCollectionAchievement : CollectionAchievement
{
    public GetVelkaCollectionAchievement() => collectionType = CollectionPickUpsManager.CollectionTypes.Rope;
}
