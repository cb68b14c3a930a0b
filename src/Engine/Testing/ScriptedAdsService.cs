using Skyline.Engine.Platform;

namespace Skyline.Engine.Testing;

/// <summary>An advertising service for tests: readiness set by hand, requests recorded, events raised on demand.</summary>
public sealed class ScriptedAdsService : IAdsService
{
    /// <inheritdoc/>
    public string Network => "Scripted";

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    public bool IsInterstitialReady { get; set; }

    /// <inheritdoc/>
    public bool IsRewardedReady { get; set; }

    /// <summary>Placements of the interstitials shown.</summary>
    public List<string> Interstitials { get; } = [];

    /// <summary>Placements of the rewarded videos asked for.</summary>
    public List<string> Rewarded { get; } = [];

    /// <summary>How many times the next interstitial was asked to load.</summary>
    public int Loads { get; private set; }

    /// <inheritdoc/>
    public event Action<AdEvent>? RewardedCompleted;

    /// <inheritdoc/>
    public event Action<AdEvent>? RewardedSkipped;

    /// <inheritdoc/>
    public event Action<AdEvent>? InterstitialCompleted;

    /// <inheritdoc/>
    public void Initialize() => IsInitialized = true;

    /// <inheritdoc/>
    public void LoadInterstitial() => Loads++;

    /// <inheritdoc/>
    public void ShowInterstitial(string placement) => Interstitials.Add(placement);

    /// <inheritdoc/>
    public void ShowRewarded(string placement) => Rewarded.Add(placement);

    /// <summary>Raises "rewarded completed" on a worker thread and waits until it was raised.</summary>
    public void CompleteRewardedOnWorker(string placement = "") => OnWorker(() => RewardedCompleted?.Invoke(new AdEvent(Network, placement)));

    /// <summary>Raises "rewarded skipped" on a worker thread and waits until it was raised.</summary>
    public void SkipRewardedOnWorker(string placement = "") => OnWorker(() => RewardedSkipped?.Invoke(new AdEvent(Network, placement)));

    /// <summary>Raises "interstitial completed" on a worker thread and waits until it was raised.</summary>
    public void CompleteInterstitialOnWorker(string placement = "") => OnWorker(() => InterstitialCompleted?.Invoke(new AdEvent(Network, placement)));

    private static void OnWorker(Action raise)
    {
        var thread = new Thread(() => raise()) { IsBackground = true, Name = "Scripted ads" };
        thread.Start();
        thread.Join();
    }
}
