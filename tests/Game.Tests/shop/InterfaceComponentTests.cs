/*
 * Checks two small components on stepped time: a world stat bar that scales its front and writes a
 * label, and a timer that switches its own object off.
 */
using Game.Shop;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Shop;

public sealed class InterfaceComponentTests : HarnessFixture
{
    [Fact]
    public void A_world_stat_bar_shows_37_of_100_and_hides_its_children_once_when_empty_or_full()
    {
        var bar = harness.Create<WorldStatBar>();
        var front = harness.Create("Front");
        front.Transform.SetParent(bar.Transform, false);
        var label = harness.Create<WorldText>("Label");
        label.Transform.SetParent(bar.Transform, false);
        bar.SpriteFrontTrf = front.Transform;
        // Stepped only after the front is assigned and the label is a child, so the bar starts
        // with both in place.
        harness.StepFrames(1);

        bar.SetCurrent(37f);
        Assert.Equal("37/100", label.Text);
        Assert.Equal(0.37f, front.Transform.LocalScale.X, 3);
        bar.SetCurrent(100f);
        Assert.False(front.ActiveSelf);
        // Hidden already: a second hide switches nothing, so a child shown by hand meanwhile stays shown.
        front.SetActive(true);
        bar.SetCurrent(0f);
        Assert.True(front.ActiveSelf);
        Assert.False(bar.isSetActive);
    }

    [Fact]
    public void Switched_on_again_the_timed_switch_off_runs_its_whole_delay_again()
    {
        var timed = harness.Create<TurnOffIn10sec>();
        harness.StepSeconds(4f);
        timed.SceneObject.SetActive(false);
        timed.SceneObject.SetActive(true);
        // 8 s have passed in all but only 4 since switching on again. With the 1.2 s below, this
        // puts the delay between 4 and 5.2 s, whatever the class name says.
        harness.StepSeconds(4f);
        Assert.True(timed.SceneObject.ActiveSelf);
        harness.StepSeconds(1.2f);
        Assert.False(timed.SceneObject.ActiveSelf);
    }
}
