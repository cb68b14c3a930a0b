/*
 * Checks that the waiting panel is shown before a slow action runs, and stays up for some frames
 * afterwards so the pause is covered.
 */
using Game.GlobalComponent;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Runtime;

public sealed class WaitingPanelTests
{
    [Fact]
    public void TheSlowChangeRunsBehindThePanel_WhichGoesTenFramesOn()
    {
        using var harness = new SceneHarness();
        var panel = harness.Create("Waiting");
        panel.SetActive(false);
        var waiting = harness.Create<WaitingPanelController>();
        waiting.PanelWaiting = panel;
        harness.StepFrames(1);
        var ran = 0;

        WaitingPanelController.Instance!.StartWaiting(() => ran++);

        Assert.True(panel.ActiveSelf);
        harness.StepFrames(1);
        Assert.Equal(0, ran);
        harness.StepFrames(1);
        Assert.Equal(1, ran);
        // The action ran on the second frame. The panel is still up after eight frames and gone
        // after eleven, and the action has not run again.
        harness.StepFrames(6);
        Assert.True(panel.ActiveSelf);
        harness.StepFrames(3);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, ran);
    }
}
