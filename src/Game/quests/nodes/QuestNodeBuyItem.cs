namespace Game.Quests;

/// <summary>A quest that ends with the offer of the spontaneous branch's car or weapon.</summary>
public sealed class QuestNodeBuyItem : QwestNode
{
    public BuyItemReward BuyItemReward = new();

    public override Qwest GetTask(BaseTask[] tasks, int markIndex)
    {
        var quest = new QuestForBuyItem(base.GetTask(tasks, markIndex)) { buyItemReward = BuyItemReward };
        quest.SetTasks(tasks);
        return quest;
    }
}
