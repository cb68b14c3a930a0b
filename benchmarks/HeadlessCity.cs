using Skyline.Content;
using Skyline.Engine.Backend;
using Skyline.Engine.UI;

namespace Skyline.Benchmarks;

/// <summary>The "Game" scene for the benchmarks that weigh its screens: laid out and painted for a full-HD screen without keeping the draws.</summary>
internal static class HeadlessCity
{
    /// <summary>A fresh harness with the city loaded and ten frames run.</summary>
    public static SceneHarness Load()
    {
        var harness = new SceneHarness(seed: 5, captureLog: false);
        harness.Host.GetModule<UiModule>().Painter = new HeadlessUiPainter(new Vector2(1920, 1080)) { Recording = false };
        ContentRegistry.Register(harness.Host);
        harness.Host.Scenes.LoadNow("Game");
        harness.StepFrames(10);
        return harness;
    }
}
