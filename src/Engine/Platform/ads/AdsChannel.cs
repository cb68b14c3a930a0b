namespace Skyline.Engine.Platform;

/// <summary>
/// The engine's side of the advertising service: calls go straight to the service, and the service's events,
/// raised on whatever thread it likes, are posted to the main thread and heard there on the next frame.
/// </summary>
public sealed class AdsChannel
{
    private readonly MainThreadDispatcher mainThread;

    /// <summary>Listens to <paramref name="service"/> and hands its events to <paramref name="mainThread"/>.</summary>
    public AdsChannel(IAdsService service, MainThreadDispatcher mainThread)
    {
        Service = service;
        this.mainThread = mainThread;
        service.RewardedCompleted += e => mainThread.Post(() => RewardedCompleted?.Invoke(e));
        service.RewardedSkipped += e => mainThread.Post(() => RewardedSkipped?.Invoke(e));
        service.InterstitialCompleted += e => mainThread.Post(() => InterstitialCompleted?.Invoke(e));
    }

    /// <summary>The service behind the channel.</summary>
    public IAdsService Service { get; }

    /// <summary>A rewarded video was watched to its end; raised on the main thread.</summary>
    public event Action<AdEvent>? RewardedCompleted;

    /// <summary>A rewarded video ended early or could not show; raised on the main thread.</summary>
    public event Action<AdEvent>? RewardedSkipped;

    /// <summary>An interstitial closed; raised on the main thread.</summary>
    public event Action<AdEvent>? InterstitialCompleted;

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action) => mainThread.Post(action);
}
