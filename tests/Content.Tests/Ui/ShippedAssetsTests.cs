/*
 * Runs the touch layouts and the processor test sample against the real assets folder instead of
 * objects built in code. The folder is located first, because the harness takes it when
 * constructed. A layout must then load its expected number of controls and draw without a warning,
 * and the sample must keep its exact length.
 */
using Game.GlobalComponent;
using Game.Input.Mobile;
using Skyline.Engine.Platform;

namespace Skyline.Content.Tests.Ui;

public sealed class ShippedAssetsTests : IDisposable
{
    private readonly SceneHarness harness = new(assetsFolder: AssetsFolder());

    public void Dispose() => harness.Dispose();

    private static string AssetsFolder()
    {
        // Climbs from the test binaries towards the root, where Parent is null and the loop ends
        // in the exception. Asking for Config/MobileLayouts passes over an unrelated folder that
        // is merely called assets.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Config", "MobileLayouts")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("assets/Config/MobileLayouts not found above the test folder");
    }

    [Theory]
    [InlineData(MobileControls.Layout.ThirdPerson, 4)]
    [InlineData(MobileControls.Layout.FPS, 5)]
    [InlineData(MobileControls.Layout.RPG, 5)]
    [InlineData(MobileControls.Layout.RTS, 3)]
    [InlineData(MobileControls.Layout.Orbit, 4)]
    public void Every_touch_layout_loads_all_its_controls_and_draws_them(MobileControls.Layout layout, int count)
    {
        var set = new SceneObject("MobileControls").AddComponent<MobileControls>();
        set.LoadLayout(layout);
        Assert.Equal(count, set.GetControls().Count);
        Assert.All(set.GetControls(), c => Assert.NotEqual("", c.InputKey0));
        harness.StepFrames(2);
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_processor_test_sample_is_shipped_at_its_fixed_size()
    {
        Assert.True(Resources.TryLoadText(CPUTest.SamplePath, out var text));
        Assert.Equal(23428, text.Length);
        Assert.True(CPUTest.CountRegexes(text).Sum() > 0);
    }
}
