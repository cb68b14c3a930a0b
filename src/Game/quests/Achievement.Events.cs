/*
 * Keeps one achievement's progress record, loads and stores it under the achievement's name, and
 * pays out on completion. The event methods are empty, so a derived kind overrides just those it
 * counts. GameEventManager calls them on a copy of activeAchievements, after the quests' current
 * tasks have heard the same event.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Quests;
using Skyline.Engine.Core;

/// <summary>The record, its storing under the achievement's name, the completion and the events it may count.</summary>
public abstract partial class Achievement : IEvent
{
    /// <summary>
    /// Doubles as the storage key: two achievements with the same name would share one record, and
    /// renaming one leaves its old progress behind.
    /// </summary>
    public string achievementName = "NoNameAchievment";
    public SaveLoadAchievmentStruct achiveParams;
    public UniversalReward Rewards = new();

    /// <summary>Sets the initial record.</summary>
    public virtual void Init()
    {
    }

    public virtual void SaveAchiev() => BaseProfile.StoreValue(achiveParams, achievementName);

    /// <summary>Reads the stored record; an unreadable one is logged, initialised again and stored.</summary>
    public virtual void LoadAchiev()
    {
        // OutOfMemoryException passes through, so a passing memory shortage does not overwrite a
        // good record with a fresh one.
        try
        {
            achiveParams = BaseProfile.ResolveValue(achievementName, achiveParams);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Error($"The stored achievement {achievementName} cannot be read ({error.Message}); it starts again.");
            // The failed read assigned nothing, so a kind that does not override Init stores the
            // record it already held in memory.
            Init();
            SaveAchiev();
        }
    }

    /// <summary>Done: it hears no more events, is stored and pays.</summary>
    public virtual void AchievComplite()
    {
        // Set before SaveAchiev, otherwise the stored record would still say unfinished.
        achiveParams.isDone = true;
        GameEventManager.Current?.activeAchievements.Remove(this);
        SaveAchiev();
        // Paid last: if the reward raises another event, such as a level-up, that distribution
        // copies a list this achievement has already left.
        Rewards.GiveReward();
    }

    /// <summary>
    /// Achievements receive the real kind of death, while the hub hands tasks DethType.None.
    /// </summary>
    public virtual void PlayerDeadEvent(SuicideAchievment.DethType type)
    {
    }

    public virtual void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity? victim, HitEntity? killer)
    {
    }

    public virtual void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
    }

    public virtual void PointReachedEvent(Vector3 position, BaseTask? task)
    {
    }

    public virtual void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, IQuestVehicle? vehicle)
    {
    }

    public virtual void GetIntoVehicleEvent(IQuestVehicle vehicle)
    {
    }

    public virtual void GetOutVehicleEvent(IQuestVehicle vehicle)
    {
    }

    public virtual void PickUpCollectionEvent(string collectionName)
    {
    }

    public virtual void GetLevelEvent(int level)
    {
    }

    public virtual void GetShopEvent()
    {
    }

    public virtual void VehicleDrawingEvent(IQuestVehicle vehicle)
    {
    }

    /// <summary>
    /// The hub routes purchases to tasks alone, so an override here is not reached through its
    /// broadcast.
    /// </summary>
    public virtual void BuyItemEvent(GameItem? item)
    {
    }
}
