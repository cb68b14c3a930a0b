/*
 * Turns kills of TargetFaction into pooled pickups and counts those the player picks up until
 * InitialCountToCollect is reached. TaskStart hangs two searches, one marking pickups and one
 * marking members of the faction, and Finished destroys them. NpcKilledEvent ties each drop to
 * this task through RelatedTask, which PickedQwestItemEvent checks before counting.
 */
using System.Globalization;
using Game.Character;
using Game.GlobalComponent;
using Game.Npc;

namespace Game.Quests;

/// <summary>Collect items that the kills of a faction drop; dying loses what was collected.</summary>
public class CollectItemsTask : BaseTask, IEvent
{
    public int InitialCountToCollect = 1;
    public QwestPickupType PickupType;
    public Faction TargetFaction;
    public int MarksCount = 2;
    public string MarksTypeNPC = "Kill";
    public string MarksTypePickUp = "Pickup";
    private int itemsCollected;
    private SceneObject? searchGo;

    public int ItemsCollected => itemsCollected;

    public override void TaskStart()
    {
        searchGo = SearchProcessing.Create(this,
            new SearchProcess<QuestPickUp>(p => p.PickupType == PickupType) { countMarks = MarksCount, markType = MarksTypePickUp },
            new SearchProcess<HumanoidStatusNPC>(n => n.Faction == TargetFaction) { countMarks = MarksCount, markType = MarksTypeNPC });
        base.TaskStart();
        itemsCollected = 0;
    }

    public override void Finished()
    {
        base.Finished();
        QuestPlacing.DestroySearch(ref searchGo);
    }

    public virtual void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity? victim, HitEntity? killer)
    {
        if (npcFaction != TargetFaction || GameEventManager.Current is not { } hub)
        {
            return;
        }
        var template = Array.Find(hub.questPickUps, p => p.Kind == PickupType).Template;
        // A kind with no template is logged and the kill drops nothing.
        if (string.IsNullOrEmpty(template))
        {
            Log.Error($"No quest item template of kind {PickupType}.");
            return;
        }
        // The drop lands up to one unit to the side of the kill and one unit above it.
        var offset = Rand.InsideUnitCircle;
        var pickUp = PoolManager.Instance.GetFromPool<QuestPickUp>(template, position + new Vector3(offset.X, 1f, offset.Y), Quaternion.Identity);
        if (pickUp is null)
        {
            return;
        }
        // Has DeInit run on the pickup before the pool takes it back.
        PoolManager.Instance.AddBeforeReturnEvent(pickUp, _ => pickUp.DeInit());
        pickUp.Transform.SetParent(hub.Transform, true);
        pickUp.PickupType = PickupType;
        pickUp.RelatedTask = this;
    }

    public virtual void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
        // The count rises only after both checks pass, so another task's item never adds to it.
        // With a goal of 3, the third item gives 3 >= 3 and moves on.
        if (ReferenceEquals(relatedTask, this) && pickupType == PickupType && ++itemsCollected >= InitialCountToCollect)
        {
            MoveOn();
        }
    }

    /// <summary>
    /// Dying at 2 of 3 means that three more items are needed.
    /// </summary>
    public virtual void PlayerDeadEvent(SuicideAchievment.DethType type) => itemsCollected = 0;

    public override string TaskStatus() =>
        TaskText + "\nItem collected " + itemsCollected.ToString(CultureInfo.InvariantCulture) + "/" + InitialCountToCollect.ToString(CultureInfo.InvariantCulture);
}
