/*
 * Fills an inactive manager object with one child for each help offer and switches it on only
 * after the messages and settings are in place. Help adds the child and its component and hands
 * the component back, so Build can go on to set fields on the free-money and gem offers.
 */
using Game.Menus;
using Skyline.Content.Scenes;

namespace Skyline.Content.Menus;

/// <summary>The city's rewarded help offers: the manager and one help of each kind under it.</summary>
public static class HelpOffersStage
{
    public const float HelpTimerLength = 60f;

    public static void Build(GameSceneContext context)
    {
        var root = new SceneObject("HelpfullAdsManager");
        root.SetActive(false);
        root.AddComponent<HelpfullAdsManager>().HelpTimerLength = HelpTimerLength;
        Help<HealingAds>(root, "Watch a video to get a quarter of your health back?");
        Help<TimeAds>(root, "Time is running out. Watch a video for more time?");
        Help<SecondBreathAds>(root, "Out of breath? Watch a video to get half your stamina back.");
        Help<RepairAds>(root, "Your car is about to blow up. Watch a video to repair it?");
        Help<MoneyAds>(root, "Watch a video to get $300?");
        Help<AmmoAds>(root, "Out of ammo? Watch a video for another clip.");
        var free = Help<MoneyAds>(root, "Watch a video for free money?");
        free.AdsType = HelpfullAdsType.FreeMoney;
        var gems = Help<MoneyAds>(root, "Watch a video for 10 free gems?");
        gems.AdsType = HelpfullAdsType.FreeGems;
        gems.ByGems = true;
        // The amount and the number in the message are set separately, so a change to one needs
        // the same change in the other.
        gems.AddedMoney = 10;
        root.SetActive(true);
    }

    /// <summary>
    /// Children are named after their component type, so the three MoneyAds children share one name
    /// and only AdsType and the message tell them apart.
    /// </summary>
    private static T Help<T>(SceneObject root, string message) where T : HelpfulAds, new()
    {
        var child = Hierarchy.Child(root.Transform, typeof(T).Name);
        var help = child.AddComponent<T>();
        help.Message = message;
        return help;
    }
}
