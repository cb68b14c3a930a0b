/*
 * Checks that the static facades pass their calls to whatever services PlatformServices holds at
 * the time.
 */
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class FacadeTests : IDisposable
{
    /// <summary>
    /// The services are static and would outlive the test, so they are cleared for the next one.
    /// </summary>
    public void Dispose()
    {
        PlatformServices.Settings = null;
        PlatformServices.Clock = null;
        PlatformServices.Resources = null;
    }

    [Fact]
    public void The_facades_reach_the_services_the_host_assigned()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 2, 23, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(1));
        var settings = SettingsStore.InMemory(clock);
        var resources = new ResourceStore(Path.GetTempPath());
        resources.RegisterText("dialogs/intro", "hello");
        PlatformServices.Settings = settings;
        PlatformServices.Clock = clock;
        PlatformServices.Resources = resources;

        StoredSettings.SetInt("coins", 5);
        // 23:30 plus 45 minutes crosses midnight, so both the date and the 00:15 below must follow
        // the assigned clock.
        clock.Advance(TimeSpan.FromMinutes(45));

        // The integer is stored as text, readable from the store behind the facade.
        Assert.Equal("5", settings.GetString("coins"));
        Assert.Equal(["coins"], StoredSettings.Keys);
        Assert.True(StoredSettings.Save());
        Assert.Equal(new DateTime(2026, 1, 3), GameClock.Today);
        Assert.Equal(new DateTime(2026, 1, 3, 0, 15, 0), GameClock.UtcNow);
        Assert.Equal("hello", Resources.LoadText("dialogs/intro"));
    }
}
