using Game.Character;
using Game.Items;
using Game.Shop;

namespace Game.Quests;

/// <summary>The offer after a quest to buy the spontaneous branch's car or weapon for money.</summary>
public sealed class BuyItemReward
{
    public bool isBuyRewardActive;
    public bool rewardIsACarNotAWeapon;
    public int price;

    public int takeRewardId()
    {
        var branch = StartSpontaiousQuest.Current;
        GameItem? item = rewardIsACarNotAWeapon ? branch?.rewardItemCar : branch?.rewardItemWeapon;
        return item?.ID ?? 0;
    }

    public bool IsHaveBuyReward() => ItemsManager.Instance?.GetItem(takeRewardId()) is not null;

    /// <summary>
    /// Buys the offered item when the player has more money than the price and does not own it already; otherwise
    /// nothing is charged.
    /// </summary>
    public bool BuyItem()
    {
        if (PlayerInfoManager.Money <= price)
        {
            Log.Info("not enougth money");
            return false;
        }
        if (ItemsManager.Instance?.GetItem(takeRewardId()) is not { } item || ShopManager.Instance is not { } shop
            || (ShopManager.BoughtAlredy(item) && item.ShopVariables.MaxAmount == 1))
        {
            return false;
        }
        PlayerInfoManager.Money -= price;
        var hub = GameEventManager.Current;
        hub?.Event.GetShopEvent();
        hub?.Event.BuyItemEvent(item);
        shop.Give(item, true);
        return true;
    }
}
