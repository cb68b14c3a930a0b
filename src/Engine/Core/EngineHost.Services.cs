using Skyline.Engine.Platform;

namespace Skyline.Engine.Core;

public sealed partial class EngineHost
{
    /// <summary>The resolved data folder (settings, log).</summary>
    public string DataFolder { get; private set; } = "";

    /// <summary>The stored settings.</summary>
    public SettingsStore Settings { get; private set; } = null!;

    /// <summary>The text assets.</summary>
    public ResourceStore Resources { get; private set; } = null!;

    /// <summary>Application services: quit, links, frame rate.</summary>
    public ApplicationServices App { get; private set; } = null!;

    /// <summary>The wall clock for dates (daily bonuses); tests inject a manual one.</summary>
    public Clock WallClock { get; private set; } = null!;

    /// <summary>Work handed to the main thread from other threads, run at the start of each frame.</summary>
    public MainThreadDispatcher MainThread { get; } = new();

    /// <summary>The advertising service and its hand-off of events to the main thread.</summary>
    public AdsChannel Ads { get; private set; } = null!;

    /// <summary>The publisher's bridge: web views, sharing, rating, promo codes, toasts.</summary>
    public IPublisherBridge Publisher { get; private set; } = null!;

    private void InitializeServices()
    {
        DataFolder = Skyline.Engine.Platform.DataFolder.Resolve(Options.DataFolder);
        if (Options.LogToFile)
        {
            Log.OpenFile(Path.Combine(DataFolder, "skyline.log"));
        }
        WallClock = Options.WallClock ?? new Clock();
        Settings = new SettingsStore(Path.Combine(DataFolder, "settings.json"), WallClock);
        Resources = new ResourceStore(Options.AssetsFolder);
        App = new ApplicationServices(DataFolder, Options.UrlLauncher, Options.Reachability) { IsDevelopmentBuild = Options.DevelopmentBuild };
        Ads = new AdsChannel(Options.AdsService ?? new HouseAdsService(() => App.Reachability.IsReachable), MainThread);
        Publisher = Options.PublisherBridge ?? new DesktopPublisherBridge();
        BindServices();
    }

    private void BindServices()
    {
        PlatformServices.Settings = Settings;
        PlatformServices.Resources = Resources;
        PlatformServices.App = App;
        PlatformServices.Clock = WallClock;
    }

    private void ShutdownServices()
    {
        App.IsQuitting = true;
        if (Settings.IsDirty)
        {
            Settings.Flush();
        }
        if (Options.LogToFile)
        {
            Log.CloseFile();
        }
        PlatformServices.Settings = null;
        PlatformServices.Resources = null;
        PlatformServices.App = null;
        PlatformServices.Clock = null;
    }

    private void RunPlatformQueue()
    {
        MainThread.RunPending();
        Settings.RetryFailedWrite(Clock.UnscaledTimePrecise);
    }
}
