/*
 * Compares the percentage text of a stat bar with the same share formatted directly, first for
 * picked values and then in small steps across the bar. Each check sets the bar up, asks for the
 * display to be updated and reads the text mesh.
 */
using System.Globalization;
using Game.Shop;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Shop;

public sealed class WorldStatBarTests : HarnessFixture
{
    // The shared texts must read exactly as formatting the share with no decimals did, halves included.
    [Theory]
    [InlineData(12.5f, 100f)]
    [InlineData(0.5f, 100f)]
    [InlineData(2.5f, 100f)]
    [InlineData(99.5f, 100f)]
    [InlineData(0.4f, 100f)]
    [InlineData(1f, 3f)]
    [InlineData(2f, 3f)]
    [InlineData(0.001f, 1f)]
    public void TheText_IsTheShareInWholePercent(float current, float max)
    {
        var bar = harness.Create("Bar").AddComponent<WorldStatBar>();
        bar.TextMesh = harness.Create("Text").AddComponent<WorldText>();
        // Setup takes the maximum first, the reverse of the order in the test's own parameters.
        bar.Setup(max, current);

        bar.UpdateDisplayValue();

        Assert.Equal(Formatted(current, max), bar.TextMesh.Text);
    }

    [Fact]
    public void TheText_MatchesTheFormattedShare_AcrossTheWholeBar()
    {
        var bar = harness.Create("Bar").AddComponent<WorldStatBar>();
        bar.TextMesh = harness.Create("Text").AddComponent<WorldText>();
        // Steps of 0.05 run from 0.05 to 99.95, so they cross each rounding border but leave out
        // an empty and a full bar.
        for (var i = 1; i < 2000; i++)
        {
            var current = i * 0.05f;
            bar.Setup(100f, current);
            bar.UpdateDisplayValue();
            Assert.Equal(Formatted(current, 100f), bar.TextMesh.Text);
        }
    }

    /// <summary>
    /// The division comes before the multiplication, in floats, since another order could push a
    /// half to the other side. One of three gives 33/100.
    /// </summary>
    private static string Formatted(float current, float max) => (current / max * 100f).ToString("F0", CultureInfo.InvariantCulture) + "/100";
}
