using Game.Character;
using Game.Items;

namespace Game.Quests;

public sealed partial class GameEventManager
{
    // Receivers may resolve, fail or complete themselves mid-event, and an event may raise another (a reward's level-up):
    // each distribution walks its own copy, taken from a stack of reused lists so routing allocates nothing.
    private readonly ReusedCopies<Qwest> questCopies = new(16);
    private readonly ReusedCopies<Achievement> achievementCopies = new(64);

    /// <summary>The current task of a quest that may hear events now: while a timed quest runs, only its own.</summary>
    private BaseTask? Receiver(Qwest qwest) =>
        CurrentTimeQwest is not null && !ReferenceEquals(CurrentTimeQwest, qwest) ? null : qwest.GetCurrentTask();

    /// <summary>
    /// Tells an event to the current tasks of the quests, then to the achievements; a side given no hook hears nothing.
    /// The achievements are listed once the tasks have heard it, so one a task completed is left out.
    /// </summary>
    private void Broadcast<TArgs>(TArgs args, Action<IEvent, TArgs>? toTasks, Action<IEvent, TArgs>? toAchievements)
    {
        if (toTasks is not null)
        {
            var quests = questCopies.Rent(ActiveQwests);
            foreach (var qwest in quests)
            {
                if (Receiver(qwest) is { } task)
                {
                    toTasks(task, args);
                }
            }
            questCopies.Return(quests);
        }
        if (toAchievements is not null)
        {
            var achievements = achievementCopies.Rent(activeAchievements);
            foreach (var achievement in achievements)
            {
                toAchievements(achievement, args);
            }
            achievementCopies.Return(achievements);
        }
    }

    /// <summary>A stack of reused lists, one for each distribution under way.</summary>
    private sealed class ReusedCopies<T>(int capacity)
    {
        private readonly List<List<T>> lists = [];
        private int depth;

        public List<T> Rent(List<T> source)
        {
            if (depth == lists.Count)
            {
                lists.Add(new List<T>(capacity));
            }
            var copy = lists[depth++];
            copy.Clear();
            copy.AddRange(source);
            return copy;
        }

        public void Return(List<T> copy)
        {
            copy.Clear();
            depth--;
        }
    }

    /// <summary>Routes each event to the quests' current tasks, to the achievements, or to both (quests first).</summary>
    public sealed class GameEvent(GameEventManager hub) : IEvent
    {
        public void PlayerDeadEvent(SuicideAchievment.DethType type) =>
            hub.Broadcast(type, static (task, _) => task.PlayerDeadEvent(SuicideAchievment.DethType.None), static (achievement, death) => achievement.PlayerDeadEvent(death));

        public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity? victim, HitEntity? killer)
        {
            var heard = static (IEvent receiver, (Vector3 Position, Faction Faction, HitEntity? Victim, HitEntity? Killer) kill) =>
                receiver.NpcKilledEvent(kill.Position, kill.Faction, kill.Victim, kill.Killer);
            hub.Broadcast((position, npcFaction, victim, killer), heard, heard);
        }

        public void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
        {
            var heard = static (IEvent receiver, (Vector3 Position, QwestPickupType Type, BaseTask? Task) pickup) =>
                receiver.PickedQwestItemEvent(pickup.Position, pickup.Type, pickup.Task);
            hub.Broadcast((position, pickupType, relatedTask), heard, heard);
        }

        public void PointReachedEvent(Vector3 position, BaseTask? task)
        {
            var heard = static (IEvent receiver, (Vector3 Position, BaseTask? Task) point) => receiver.PointReachedEvent(point.Position, point.Task);
            hub.Broadcast((position, task), heard, heard);
        }

        public void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, IQuestVehicle? vehicle)
        {
            var heard = static (IEvent receiver, (Vector3 Position, BaseTask? Task, IQuestVehicle? Vehicle) point) =>
                receiver.PointReachedByVehicleEvent(point.Position, point.Task, point.Vehicle);
            hub.Broadcast((position, task, vehicle), heard, heard);
        }

        public void GetIntoVehicleEvent(IQuestVehicle vehicle)
        {
            hub.LastDrivableVehicle = vehicle;
            var heard = static (IEvent receiver, IQuestVehicle entered) => receiver.GetIntoVehicleEvent(entered);
            hub.Broadcast(vehicle, heard, heard);
        }

        public void GetOutVehicleEvent(IQuestVehicle vehicle)
        {
            var heard = static (IEvent receiver, IQuestVehicle left) => receiver.GetOutVehicleEvent(left);
            hub.Broadcast(vehicle, heard, heard);
        }

        public void PickUpCollectionEvent(string collectionName) =>
            hub.Broadcast(collectionName, null, static (achievement, collection) => achievement.PickUpCollectionEvent(collection));

        public void GetLevelEvent(int level) => hub.Broadcast(level, null, static (achievement, reached) => achievement.GetLevelEvent(reached));

        public void GetShopEvent() => hub.Broadcast(0, null, static (achievement, _) => achievement.GetShopEvent());

        public void VehicleDrawingEvent(IQuestVehicle vehicle) =>
            hub.Broadcast(vehicle, null, static (achievement, drowned) => achievement.VehicleDrawingEvent(drowned));

        public void BuyItemEvent(GameItem? item) => hub.Broadcast(item, static (task, bought) => task.BuyItemEvent(bought), null);
    }
}
