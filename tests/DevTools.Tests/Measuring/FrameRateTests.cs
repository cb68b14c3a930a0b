using Skyline.Engine.Backend;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline.DevTools.Tests.Measuring;

public class FrameRateTests
{
    [Theory]
    [InlineData(29, "red")]
    [InlineData(30, "yellow")]
    [InlineData(50, "yellow")]
    [InlineData(51, "green")]
    public void FPS_ColoursTheCountOfAnInterval(int framesInInterval, string colour)
    {
        using var harness = new SceneHarness(developmentBuild: true);
        var text = harness.Create<Text>("FPS");
        var fps = text.SceneObject.AddComponent<FPS>();
        harness.StepFrames(1);
        fps.frames = framesInInterval;

        fps.UpdateFPS();

        Assert.Equal("FPS: " + framesInInterval, text.Content);
        Assert.Equal(colour switch { "red" => Color.Red, "yellow" => Color.Yellow, _ => Color.Green }, text.Color);
        Assert.Equal(0, fps.frames);
    }

    [Fact]
    public void FPS_ShowsTheFramesOfEachSecond()
    {
        using var harness = new SceneHarness(developmentBuild: true);
        var text = harness.Create<Text>("FPS");
        text.SceneObject.AddComponent<FPS>();

        // The first interval counts from the frame the counter started in; the later ones are whole seconds.
        harness.StepFrames(100, 1f / 32f);

        Assert.Equal("FPS: 32", text.Content);
        Assert.Equal(Color.Yellow, text.Color);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DebugController_ShowsTheRateInADevelopmentBuildOnly_WhateverTheSceneSet(bool developmentBuild, bool shown)
    {
        using var harness = new SceneHarness(developmentBuild: developmentBuild);
        var painter = (HeadlessUiPainter)harness.Host.GetModule<UiModule>().Painter;
        var overlay = harness.Create<DebugController>();
        overlay.DebugMode = true;

        harness.StepFrames(90, 1f / 30f);

        var label = painter.Calls.Where(c => c.Kind == UiPaintKind.Text).Select(c => c.Text).ToList();
        Assert.Equal(shown, overlay.DebugMode);
        Assert.Equal(shown ? ["30"] : [], label);
    }

    [Fact]
    public void DebugController_AdvancedMode_NamesInputAndScreen()
    {
        using var harness = new SceneHarness(developmentBuild: true);
        var overlay = harness.Create<DebugController>();
        overlay.AdvancedMode = true;

        harness.StepFrames(45, 1f / 30f);

        Assert.StartsWith("30 fps \n XInput: 0.00 \n YInput: 0.00 \nScreen: ", overlay.Text);
        Assert.Contains(" DPI: ", overlay.Text);
    }
}
