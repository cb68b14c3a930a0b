using Game.Menus;

namespace Skyline.Game.Tests.Menus.Ads;

/// <summary>Rewarded videos that are ready unless told otherwise and end when the test says how.</summary>
internal sealed class ScriptedVideos : IRewardedAds
{
    private Action<AdsResult>? pending;

    public bool Ready { get; set; } = true;

    public bool IsRewardReady() => Ready;

    public void ShowRewardAd(Action<AdsResult> callback) => pending = callback;

    public void Finish(AdsResult result) => pending?.Invoke(result);

    /// <summary>The callback of the last video shown, to call late.</summary>
    public Action<AdsResult> Taken() => pending!;
}
