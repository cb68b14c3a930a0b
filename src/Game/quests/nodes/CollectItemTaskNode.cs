/*
 * Turns the authored pickup type, count, faction and mark settings into a CollectItemsTask when
 * the quest is built; ItemCount becomes the task's initial count, and ToPoBase adds the shared
 * texts and timer.
 */
using Game.Character;

namespace Game.Quests;

public sealed class CollectItemTaskNode : TaskNode
{
    public QwestPickupType QwestPickupType;
    public int ItemCount;
    public Faction TagetFaction;
    public string MarksTypeNPC = "Kill";
    public string MarksTypePickUp = "Pickup";
    public int MarksCount = 2;

    public override BaseTask ToPo() => ToPoBase(new CollectItemsTask
    {
        PickupType = QwestPickupType,
        InitialCountToCollect = ItemCount,
        TargetFaction = TagetFaction,
        MarksTypeNPC = MarksTypeNPC,
        MarksTypePickUp = MarksTypePickUp,
        MarksCount = MarksCount,
    });
}
