using Game.Items;
using Game.Shop;

namespace Game.Quests;

/// <summary>Buy a catalogue item; a unique item already owned completes the task at once.</summary>
public class BuyGameItemTask : BaseTask, IEvent
{
    public int ItemID;
    public int AddMoneyBeforeStartTask;
    public bool InGems;

    public override void TaskStart()
    {
        base.TaskStart();
        var item = ItemsManager.Instance?.GetItem(ItemID);
        if (item is not null && ShopManager.BoughtAlredy(item) && item.ShopVariables.MaxAmount == 1)
        {
            MoveOn();
            return;
        }
        if (AddMoneyBeforeStartTask > 0)
        {
            UniversalReward.PayMoney(AddMoneyBeforeStartTask, InGems);
        }
        if (UIHighlightsManager.Instance is { } highlights)
        {
            highlights.SetTargetItem(item);
            highlights.ActivateShopButtonsHighlights(true);
        }
    }

    public virtual void BuyItemEvent(GameItem? item)
    {
        if (item is not null && item.ID == ItemID)
        {
            DeactivateHighLights();
            MoveOn();
        }
    }

    public override void Finished()
    {
        DeactivateHighLights();
        base.Finished();
    }

    /// <summary>The shop's rings stop leading to the item; the close button's ring leads back to the game.</summary>
    public void DeactivateHighLights()
    {
        if (UIHighlightsManager.Instance is { } highlights)
        {
            highlights.ActivateShopButtonsHighlights(false);
            highlights.SetTargetItem(null);
            highlights.ActivateExitShopButtonsHighlights(true);
        }
    }
}
