/*
 * Checks when the notice about unreadable settings appears, that it outlives a scene change, and
 * when it goes away.
 */
using Game.GlobalComponent;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Runtime;

public sealed class SettingsProblemNoticeTests : HarnessFixture
{
    [Fact]
    public void Nothing_is_shown_when_the_settings_loaded_cleanly()
    {
        Assert.Null(SettingsProblemNotice.Show(null));
        Assert.Null(SettingsProblemNotice.Show(""));
    }

    [Fact]
    public void The_notice_stays_across_a_scene_load_and_goes_after_its_time_even_while_paused()
    {
        SceneManager.Register("Next", _ => { });
        var notice = SettingsProblemNotice.Show("\"settings.json\" is not valid; moved to \"settings.json.corrupt-1\"")!;
        // With game time stopped, the notice can disappear only if its countdown runs on unscaled
        // time.
        Time.timeScale = 0f;

        SceneManager.LoadScene("Next");
        harness.StepSeconds(SettingsProblemNotice.ShowSeconds - 1f);
        Assert.True(notice.IsAlive());
        Assert.Equal("Next", SceneManager.ActiveSceneName);

        // Total stepped time is now ShowSeconds + 1, one second past the limit.
        harness.StepSeconds(2f);
        Assert.False(notice.IsAlive());
    }
}
