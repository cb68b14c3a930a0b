namespace Skyline.Engine.Platform;

/// <summary>What an advertisement event names: the network that showed it and the placement asked for.</summary>
public readonly record struct AdEvent(string Network, string Placement);

/// <summary>
/// An advertising service: interstitials and rewarded videos. Its events may be raised on any thread; the engine's
/// <see cref="AdsChannel"/> hands them to the main thread before the game hears them.
/// </summary>
public interface IAdsService
{
    /// <summary>The network's name, passed with every event.</summary>
    string Network { get; }

    /// <summary>True once <see cref="Initialize"/> ran.</summary>
    bool IsInitialized { get; }

    /// <summary>True when an interstitial can be shown now.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>True when a rewarded video can be shown now.</summary>
    bool IsRewardedReady { get; }

    /// <summary>A rewarded video was watched to its end.</summary>
    event Action<AdEvent>? RewardedCompleted;

    /// <summary>A rewarded video ended before its end, or could not be shown.</summary>
    event Action<AdEvent>? RewardedSkipped;

    /// <summary>An interstitial closed.</summary>
    event Action<AdEvent>? InterstitialCompleted;

    /// <summary>Prepares the service; calling it again does nothing.</summary>
    void Initialize();

    /// <summary>Asks for the next interstitial to be made ready.</summary>
    void LoadInterstitial();

    /// <summary>Shows an interstitial when one is ready; otherwise nothing.</summary>
    void ShowInterstitial(string placement);

    /// <summary>Shows a rewarded video; one that cannot show ends as skipped.</summary>
    void ShowRewarded(string placement);
}
