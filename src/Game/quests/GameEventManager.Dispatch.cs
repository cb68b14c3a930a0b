using Game.Character;
using Game.Items;

namespace Game.Quests;

public sealed partial class GameEventManager
{
    // Receivers may resolve, fail or complete themselves mid-event, and an event may raise another (a reward's level-up):
    // each distribution walks its own copy, taken from a stack of reused lists so routing allocates nothing.
    private readonly List<List<Qwest>> questCopies = [];
    private readonly List<List<Achievement>> achievementCopies = [];
    private int questDepth;
    private int achievementDepth;

    private List<Qwest> RentQuests()
    {
        if (questDepth == questCopies.Count)
        {
            questCopies.Add(new List<Qwest>(16));
        }
        var copy = questCopies[questDepth++];
        copy.Clear();
        copy.AddRange(ActiveQwests);
        return copy;
    }

    private void ReturnQuests(List<Qwest> copy)
    {
        copy.Clear();
        questDepth--;
    }

    private List<Achievement> RentAchievements()
    {
        if (achievementDepth == achievementCopies.Count)
        {
            achievementCopies.Add(new List<Achievement>(64));
        }
        var copy = achievementCopies[achievementDepth++];
        copy.Clear();
        copy.AddRange(activeAchievements);
        return copy;
    }

    private void ReturnAchievements(List<Achievement> copy)
    {
        copy.Clear();
        achievementDepth--;
    }

    /// <summary>The current task of a quest that may hear events now: while a timed quest runs, only its own.</summary>
    private BaseTask? Receiver(Qwest qwest) =>
        CurrentTimeQwest is not null && !ReferenceEquals(CurrentTimeQwest, qwest) ? null : qwest.GetCurrentTask();

    /// <summary>Routes each event to the quests' current tasks, to the achievements, or to both (quests first).</summary>
    public sealed class GameEvent(GameEventManager hub) : IEvent
    {
        public void PlayerDeadEvent(SuicideAchievment.DethType type)
        {
            var quests = hub.RentQuests();
            foreach (var qwest in quests)
            {
                hub.Receiver(qwest)?.PlayerDeadEvent(SuicideAchievment.DethType.None);
            }
            hub.ReturnQuests(quests);
            var achievements = hub.RentAchievements();
            foreach (var achievement in achievements)
            {
                achievement.PlayerDeadEvent(type);
            }
            hub.ReturnAchievements(achievements);
        }

        public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity? victim, HitEntity? killer)
        {
            var quests = hub.RentQuests();
            foreach (var qwest in quests)
            {
                hub.Receiver(qwest)?.NpcKilledEvent(position, npcFaction, victim, killer);
            }
            hub.ReturnQuests(quests);
            var achievements = hub.RentAchievements();
            foreach (var achievement in achievements)
            {
                achievement.NpcKilledEvent(position, npcFaction, victim, killer);
            }
            hub.ReturnAchievements(achievements);
        }

        public void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
        {
            var quests = hub.RentQuests();
            foreach (var qwest in quests)
            {
                hub.Receiver(qwest)?.PickedQwestItemEvent(position, pickupType, relatedTask);
            }
            hub.ReturnQuests(quests);
            var achievements = hub.RentAchievements();
            foreach (var achievement in achievements)
            {
                achievement.PickedQwestItemEvent(position, pickupType, relatedTask);
            }
            hub.ReturnAchievements(achievements);
        }

        public void PointReachedEvent(Vector3 position, BaseTask? task)
        {
            var quests = hub.RentQuests();
            foreach (var qwest in quests)
            {
                hub.Receiver(qwest)?.PointReachedEvent(position, task);
            }
            hub.ReturnQuests(quests);
            var achievements = hub.RentAchievements();
            foreach (var achievement in achievements)
            {
                achievement.PointReachedEvent(position, task);
            }
            hub.ReturnAchievements(achievements);
        }

        public void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, IQuestVehicle? vehicle)
        {
            var quests = hub.RentQuests();
            foreach (var qwest in quests)
            {
                hub.Receiver(qwest)?.PointReachedByVehicleEvent(position, task, vehicle);
            }
            hub.ReturnQuests(quests);
            var achievements = hub.RentAchievements();
            foreach (var achievement in achievements)
            {
                achievement.PointReachedByVehicleEvent(position, task, vehicle);
            }
            hub.ReturnAchievements(achievements);
        }

        public void GetIntoVehicleEvent(IQuestVehicle vehicle)
        {
            hub.LastDrivableVehicle = vehicle;
            var quests = hub.RentQuests();
            foreach (var qwest in quests)
            {
                hub.Receiver(qwest)?.GetIntoVehicleEvent(vehicle);
            }
            hub.ReturnQuests(quests);
            var achievements = hub.RentAchievements();
            foreach (var achievement in achievements)
            {
                achievement.GetIntoVehicleEvent(vehicle);
            }
            hub.ReturnAchievements(achievements);
        }

        public void GetOutVehicleEvent(IQuestVehicle vehicle)
        {
            var quests = hub.RentQuests();
            foreach (var qwest in quests)
            {
                hub.Receiver(qwest)?.GetOutVehicleEvent(vehicle);
            }
            hub.ReturnQuests(quests);
            var achievements = hub.RentAchievements();
            foreach (var achievement in achievements)
            {
                achievement.GetOutVehicleEvent(vehicle);
            }
            hub.ReturnAchievements(achievements);
        }

        public void PickUpCollectionEvent(string collectionName)
        {
            var achievements = hub.RentAchievements();
            foreach (var achievement in achievements)
            {
                achievement.PickUpCollectionEvent(collectionName);
            }
            hub.ReturnAchievements(achievements);
        }

        public void GetLevelEvent(int level)
        {
            var achievements = hub.RentAchievements();
            foreach (var achievement in achievements)
            {
                achievement.GetLevelEvent(level);
            }
            hub.ReturnAchievements(achievements);
        }

        public void GetShopEvent()
        {
            var achievements = hub.RentAchievements();
            foreach (var achievement in achievements)
            {
                achievement.GetShopEvent();
            }
            hub.ReturnAchievements(achievements);
        }

        public void VehicleDrawingEvent(IQuestVehicle vehicle)
        {
            var achievements = hub.RentAchievements();
            foreach (var achievement in achievements)
            {
                achievement.VehicleDrawingEvent(vehicle);
            }
            hub.ReturnAchievements(achievements);
        }

        public void BuyItemEvent(GameItem? item)
        {
            var quests = hub.RentQuests();
            foreach (var qwest in quests)
            {
                hub.Receiver(qwest)?.BuyItemEvent(item);
            }
            hub.ReturnQuests(quests);
        }
    }
}
