using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

/// <summary>
/// The services the static facades forward to. The engine host assigns its own on the thread that ticks it;
/// a facade used with nothing assigned falls back to one process-wide default.
/// </summary>
internal static class PlatformServices
{
    [ThreadStatic] internal static SettingsStore? Settings;
    [ThreadStatic] internal static ResourceStore? Resources;
    [ThreadStatic] internal static ApplicationServices? App;
    [ThreadStatic] internal static Clock? Clock;

    private static readonly Lazy<Clock> DefaultClock = new(() => new Clock());
    private static readonly Lazy<ResourceStore> DefaultResources = new(() => new ResourceStore());
    private static readonly Lazy<ApplicationServices> DefaultApp = new(() => new ApplicationServices(DataFolder.Resolve(null)));
    private static readonly Lazy<SettingsStore> DefaultSettings = new(CreateDefaultSettings);

    internal static SettingsStore CurrentSettings => Settings ?? DefaultSettings.Value;

    internal static ResourceStore CurrentResources => Resources ?? DefaultResources.Value;

    internal static ApplicationServices CurrentApp => App ?? DefaultApp.Value;

    internal static Clock CurrentClock => Clock ?? DefaultClock.Value;

    private static SettingsStore CreateDefaultSettings()
    {
        // Lazy runs this once, so the warning is logged once per process.
        Log.Warning("StoredSettings: no engine host has assigned a settings store; settings are kept in memory only and will not be saved.");
        return SettingsStore.InMemory(CurrentClock);
    }
}
