namespace Game.Menus;

/// <summary>The rewarded videos the help offers pay with; the ads facade by default, which never has one ready.</summary>
public interface IRewardedAds
{
    bool IsRewardReady();

    /// <summary>Shows a video; <paramref name="callback"/> may be called on another thread.</summary>
    void ShowRewardAd(Action<AdsResult> callback);
}
