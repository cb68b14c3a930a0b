using Skyline.Engine.Platform;

namespace Game.Menus;

/// <summary>The game's side of the rewarded videos: whether an offer is under way and who asked for it.</summary>
public static class AdManager
{
    /// <summary>A rewarded-video offer is under way; gated powers ignore their presses meanwhile.</summary>
    public static bool adshowing { get; set; }

    /// <summary>The tag of the last requester.</summary>
    public static string from { get; set; } = "";

    /// <summary>Requests a rewarded video for <see cref="from"/>.</summary>
    public static void ShowRewardedAd() => Ads.ShowRewarded(from);
}
