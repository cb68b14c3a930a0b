using Game.Items;
using Game.Menus;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>The gems dialog, opened when the player is short of gems: its free slots pay gems for a rewarded video.</summary>
public sealed class BuyGemsDialogPanel : ShopDialogPanel
{
    public Sprite? FreeGemsIcon;

    private static MoneyAds? FreeGems => HelpfullAdsManager.Current?.GetAdsByType(HelpfullAdsType.FreeGems) as MoneyAds;

    public override bool CheckAvailable(DialogSlotHelper slot, GameItem? item) =>
        slot is DialogBuyGemsSlotHelper { ForFree: true } && FreeGems is not null && HelpfullAdsManager.Current!.IsReady;

    public override Sprite? GetImage(DialogSlotHelper slot)
    {
        if (slot is not DialogBuyGemsSlotHelper { ForFree: true } gems)
        {
            return null;
        }
        SetText(gems.PriceText, "FREE!");
        SetText(gems.ValueText, "X" + (FreeGems?.AddedMoney ?? 0));
        return FreeGemsIcon;
    }

    public override void ProceedSlot(DialogSlotHelper slot)
    {
        if (!CheckAvailable(slot, currItem) || HelpfullAdsManager.Instance is not { } ads)
        {
            return;
        }
        ads.OfferAssistance(HelpfullAdsType.FreeGems, Refresh);
        slot.UpdateSlot(false, GetImage(slot), CheckHighlighted(slot, currItem));
    }

    /// <summary>The offer's answer: gems paid show at once on the shop's buy panel.</summary>
    public void Refresh(bool granted)
    {
        if (granted)
        {
            ShopManager.Instance?.UpdateInfo();
        }
    }

    private static void SetText(Text? text, string content)
    {
        if (text.IsAlive())
        {
            text!.Content = content;
        }
    }
}

/// <summary>A slot of the gems dialog: an amount of gems and its price, free for a rewarded video.</summary>
public sealed class DialogBuyGemsSlotHelper : DialogSlotHelper
{
    public Text? ValueText;
    public Text? PriceText;
    public bool ForFree;
}
