using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

/// <summary>The desktop's own advertisements when none can be shown.</summary>
public sealed class HouseAdsServiceTests
{
    [Fact]
    public void An_interstitial_that_cannot_show_puts_no_line_before_the_player()
    {
        var service = new HouseAdsService(() => false);
        service.Initialize();
        using var log = Log.Capture();

        service.ShowInterstitial("default");

        // The reason goes to the debug log, which is written only with the debug flag on.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Info);
    }
}
