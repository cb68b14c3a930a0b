namespace Game.Quests;

/// <summary>The massacre of the spontaneous branch: the weapon is the branch's, not the node's.</summary>
public sealed class MassacareBuyItemNode : MassacreTaskNode
{
    public override BaseTask ToPo() => ToPoBase(new MassacreTaskBuyItem
    {
        RequiredVictimsCount = RequiredVictimsCount,
        MarksTypeNPC = MarksTypeNPC,
        MarksCount = MarksCount,
    });
}
