using System.Globalization;
using Game.Input;

namespace Game.Quests;

/// <summary>A quest that ends with an offer to buy the spontaneous branch's car or weapon.</summary>
public class QuestForBuyItem : Qwest
{
    public BuyItemReward buyItemReward = new();

    public QuestForBuyItem()
    {
    }

    public QuestForBuyItem(BaseTask[] tasks)
        : base(tasks)
    {
    }

    public QuestForBuyItem(Qwest source)
    {
        QwestTitle = source.QwestTitle;
        Rewards = source.Rewards;
        ShowQwestCompletePanel = source.ShowQwestCompletePanel;
        TimerValue = source.TimerValue;
        RepeatableQuest = source.RepeatableQuest;
        StartDialog = source.StartDialog;
        EndDialog = source.EndDialog;
        MMMarkId = source.MMMarkId;
        StartPosition = source.StartPosition;
        AdditionalStartPointRadius = source.AdditionalStartPointRadius;
    }

    /// <summary>Once the quest is done, the branch's car or weapon is offered for sale on the complete panel (the yes/no dialog without one).</summary>
    public override void MoveToTask(BaseTask? task)
    {
        base.MoveToTask(task);
        if (task is null && buyItemReward.IsHaveBuyReward() && Items.ItemsManager.Instance?.GetItem(buyItemReward.takeRewardId()) is { } item
            && !(Shop.ShopManager.BoughtAlredy(item) && item.ShopVariables.MaxAmount == 1))
        {
            if (QwestCompletePanel.Current is { } panel)
            {
                panel.ShowBuyItemPanel(QwestTitle + ": " + item.ShopVariables.Name + " for sale", buyItemReward);
                return;
            }
            var price = buyItemReward.price.ToString(CultureInfo.InvariantCulture);
            UniversalYesNoPanel.Instance?.DisplayOffer("For sale", "Buy the " + item.ShopVariables.Name + " for " + price + "?", () => buyItemReward.BuyItem());
        }
    }
}
