/*
 * Fills a FinishDrivingBuyTask with the point values its base authors.
 */
namespace Game.Quests;

public sealed class FinishDrivingAndBuyingQuestNode : ReachPointTaskNode
{
    public override BaseTask ToPo() => Fill(new FinishDrivingBuyTask());
}
