namespace Game.Menus;

/// <summary>The ads facade as the help offers see it.</summary>
public sealed class FacadeRewardedAds : IRewardedAds
{
    public bool IsRewardReady() => AdsManager.IsRewardReady();

    public void ShowRewardAd(Action<AdsResult> callback) => AdsManager.ShowRewardAd(callback);
}
