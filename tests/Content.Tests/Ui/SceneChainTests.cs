using Game.GlobalComponent;
using Game.Menus;

namespace Skyline.Content.Tests.Ui;

public sealed class SceneChainTests : ContentHarnessFixture
{
    private void StepUntil(string scene, float seconds)
    {
        // A scene loaded in steps is active before its objects have all woken and started: wait for them too.
        for (var t = 0f; t < seconds && (SceneManager.ActiveSceneName != scene || harness.Host.Scenes.IsWaking); t += 0.1f)
        {
            harness.StepSeconds(0.1f);
        }
        Assert.Equal(scene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_first_run_offline_goes_from_the_splash_straight_through_the_menu_and_the_benchmark_into_the_city()
    {
        // Offline the cross-promotion has nothing to fetch and hands over to the menu at once, before the splash's timer.
        harness.Host.Scenes.LoadNow("Splash");
        StepUntil("Menu", 0.5f);
        // The menu hands over at once: a cover, not a menu without its buttons, is what shows meanwhile.
        Assert.NotNull(SceneObject.Find("MenuUI/Canvas/FirstStartCover"));
        StepUntil("PerformanceDetecting", 2f);
        Assert.NotNull(SceneObject.Find("Benchmark/Canvas/MemoryRow/Caption"));
        var benchmark = SceneObject.FindFirstOfType<PerformanceDetecting>()!;
        Assert.Equal(3, benchmark.TestGroups.Sum(g => g.PerformanceTests.Length));

        // The city is built over frames whose number follows the machine's load; the chain, not the speed, is checked.
        StepUntil("Game", 600f);
        Assert.True(PerformanceDetecting.PerformanceDetected);
        Assert.InRange(QualityManager.QualityLevel, 6, 9);
        Assert.NotNull(SceneObject.Find("UI/Canvas/Game/Controls"));
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void With_a_stored_result_the_menu_stays_and_play_passes_the_gun_selection_and_the_benchmark_as_a_loading_screen()
    {
        PerformanceDetecting.PerformanceDetected = true;
        QualityManager.ChangeQuality(QualityLvls.Mid, false);
        harness.Host.Scenes.LoadNow("Menu");
        harness.StepSeconds(2f);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.Null(SceneObject.Find("MenuUI/Canvas/FirstStartCover"));

        MainMenuScript.mms!.GamePlay();
        StepUntil("gunselect", 1f);
        GunSelectionScript.gss!.GamePlay();
        StepUntil("PerformanceDetecting", 1f);
        Assert.Null(SceneObject.Find("City"));
        StepUntil("Game", 10f);
        Assert.Equal(7, QualityManager.QualityLevel);
        Assert.Equal(250f, Skyline.Engine.Rendering.Camera.Main!.FarClipPlane);
    }
}
