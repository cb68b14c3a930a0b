/*
 * Checks that UpdateDistanceLabel drops the fraction instead of rounding, so 40.7 reads "40 M" and
 * not "41 M", and that distances beyond 2000 keep the same form.
 */
using Game.Input;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Input;

public sealed class MarkDistanceLabelTests : HarnessFixture
{
    [Theory]
    [InlineData(0f, "0 M")]
    [InlineData(40.7f, "40 M")]
    [InlineData(2000.5f, "2000 M")]
    [InlineData(2500.2f, "2500 M")]
    public void TheLabel_ShowsWholeMetres_NearAndFar(float distance, string shown)
    {
        var view = harness.Create("Mark").AddComponent<UIMarkView>();
        view.m_DistanceLabel = harness.Create("Distance").AddComponent<Text>();

        view.UpdateDistanceLabel(distance);

        Assert.Equal(shown, view.m_DistanceLabel.Content);
    }
}
