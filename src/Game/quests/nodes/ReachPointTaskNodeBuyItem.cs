/*
 * Fills a ReachPointTaskBuyTask with the point values its base authors.
 */
namespace Game.Quests;

public sealed class ReachPointTaskNodeBuyItem : ReachPointTaskNode
{
    public override BaseTask ToPo() => Fill(new ReachPointTaskBuyTask());
}
