using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Platform;

/// <summary>One of the game's own advertisements: a headline, a line of text and a colour.</summary>
public sealed record HouseAd(string Title, string Text, Color Colour);

/// <summary>
/// The desktop's advertising service: the game's own advertisements on a full-screen panel that survives scene loads.
/// While it is up, scaled time stops and the sound is muted; its close button shows after
/// <see cref="CloseDelay"/> seconds of real time, and closing restores both. It shows nothing while it is told it is offline.
/// </summary>
public sealed class HouseAdsService : IAdsService
{
    /// <summary>Real seconds before the close button shows.</summary>
    public const float CloseDelay = 5f;

    private readonly Func<bool> online;
    private HouseAdPanel? panel;
    private int next;

    /// <summary>A service showing <paramref name="ads"/> in turn; <paramref name="online"/> says whether it may show anything.</summary>
    public HouseAdsService(Func<bool> online, IReadOnlyList<HouseAd>? ads = null)
    {
        this.online = online;
        HouseAds = ads ?? [new HouseAd("Skyline", "A super-hero in the city.", new Color(0.12f, 0.2f, 0.45f, 1f))];
    }

    /// <summary>The advertisements shown in turn; the content sets them.</summary>
    public IReadOnlyList<HouseAd> HouseAds { get; set; }

    /// <inheritdoc/>
    public string Network => "House";

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>True while the panel is up.</summary>
    public bool IsShowing => panel.IsAlive() && panel!.SceneObject.ActiveSelf;

    /// <inheritdoc/>
    public bool IsInterstitialReady => IsInitialized && HouseAds.Count > 0 && !IsShowing && online();

    /// <inheritdoc/>
    public bool IsRewardedReady => IsInterstitialReady;

    /// <inheritdoc/>
    public event Action<AdEvent>? RewardedCompleted;

    /// <inheritdoc/>
    public event Action<AdEvent>? RewardedSkipped;

    /// <inheritdoc/>
    public event Action<AdEvent>? InterstitialCompleted;

    /// <inheritdoc/>
    public void Initialize() => IsInitialized = true;

    /// <inheritdoc/>
    public void LoadInterstitial()
    {
        // The pictures are the game's own; there is nothing to fetch.
    }

    /// <inheritdoc/>
    public void ShowInterstitial(string placement)
    {
        if (!IsInterstitialReady)
        {
            // Expected at every loading screen until a configuration host answers: nothing the player needs to read.
            Log.Debug($"Ads: no interstitial for \"{placement}\" ({Reason()})");
            return;
        }
        Show(placement, () => InterstitialCompleted?.Invoke(new AdEvent(Network, placement)));
    }

    /// <inheritdoc/>
    public void ShowRewarded(string placement)
    {
        if (!IsRewardedReady)
        {
            Log.Info($"Ads: no rewarded video for \"{placement}\" ({Reason()})");
            RewardedSkipped?.Invoke(new AdEvent(Network, placement));
            return;
        }
        Show(placement, () => RewardedCompleted?.Invoke(new AdEvent(Network, placement)));
    }

    private string Reason() => !IsInitialized ? "not initialised" : IsShowing ? "one is on screen" : online() ? "none to show" : "no configuration host has answered";

    private void Show(string placement, Action closed)
    {
        if (!panel.IsAlive())
        {
            panel = HouseAdPanel.Create();
        }
        var ad = HouseAds[next];
        next = (next + 1) % HouseAds.Count;
        Log.Info($"Ads: showing \"{ad.Title}\" for \"{placement}\"");
        panel!.Open(ad, CloseDelay, closed);
    }
}
