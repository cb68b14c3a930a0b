using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Platform;

namespace Game.Menus;

/// <summary>An unlock the menus sell for money or for rewarded videos, owned while its plain key holds 1.</summary>
public static class PaidUnlock
{
    /// <summary>Buys when the money is strictly more than the price; exactly the price is taken. False when not bought.</summary>
    public static bool TryBuy(int price, string ownedKey)
    {
        var info = PlayerInfoManager.Current;
        if (info is null || price >= info.GetInfoValue(PlayerInfoType.Money))
        {
            return false;
        }
        // The charge and the unlock reach the disk together, in one write, or neither counts: a crash between two
        // writes would keep the money and lose the unlock.
        return BaseProfile.SaveOrUndo(Game.Shop.ShopManager.PurchaseUndone, () =>
        {
            // The VIP bonus is for earnings: applied to a payment it would charge more than the price shown.
            info.ChangeInfoValue(PlayerInfoType.Money, -price, false);
            StoredSettings.SetInt(ownedKey, 1);
            return true;
        });
    }

    /// <summary>Asks for a rewarded video for the requester; false while one is already showing.</summary>
    public static bool RequestVideo(string requester)
    {
        if (AdManager.adshowing)
        {
            return false;
        }
        AdManager.adshowing = true;
        AdManager.from = requester;
        AdManager.ShowRewardedAd();
        return true;
    }

    /// <summary>A watched video counts the views left down and unlocks at the one that finds 1 or less; true when it unlocked.</summary>
    public static bool CountWatchedVideo(string videosKey, string ownedKey)
    {
        var left = StoredSettings.GetInt(videosKey);
        var unlocked = left <= 1;
        if (unlocked)
        {
            StoredSettings.SetInt(ownedKey, 1);
        }
        else
        {
            StoredSettings.SetInt(videosKey, left - 1);
        }
        // Plain keys are otherwise written only at shutdown; a crash must not take a paid unlock with it.
        StoredSettings.SaveInBackground();
        return unlocked;
    }
}
