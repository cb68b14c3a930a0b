/*
 * Starts the game through its first scenes while every settings write fails, then lifts the fault
 * and waits for the pending settings to reach the file. The fault is set before the content is
 * registered and the notice's watch before any scene loads, so that the earliest failed write is
 * covered too.
 */
using Game.GlobalComponent;
using Skyline.Content.Menus;
using Skyline.Content.Scenes;

namespace Skyline.Content.Tests.Scenes;

/// <summary>A start on a disk that takes no write (full, or read-only): the game comes up, says so once, and saves when it can.</summary>
public sealed class StartWithWritesFailingTests
{
    [Fact]
    public void The_menu_and_the_city_start_with_one_notice_and_everything_is_written_once_the_disk_takes_it()
    {
        using var harness = new SceneHarness();
        harness.Host.Settings.WriteFault = () => new IOException("No space left on device", 28);
        ContentRegistry.Register(harness.Host);
        SaveProblemNotice.Watch();

        foreach (var scene in new[] { MenuScenes.FirstScene, "Menu", GameScene.Name })
        {
            harness.Host.Scenes.LoadNow(scene);
            harness.StepFrames(30);
        }

        Assert.DoesNotContain(harness.Logs, line => line.Message.Contains("Exception", StringComparison.Ordinal));
        // Exactly one notice after three scene loads: it has to outlive the changes of scene
        // without being doubled. Hidden ones are counted as well.
        var notice = Assert.Single(SceneObject.FindAllOfType<SettingsProblemNotice>(includeInactive: true));
        Assert.Equal("Could not save: the disk is full", notice.Heading);
        Assert.True(harness.Host.Settings.IsDirty);

        harness.Host.Settings.WriteFault = null;
        // Stepping moves game time past the retry delay, while the spin waits in real time, up to
        // 5 s, for the write to finish. At most five rounds are tried.
        for (var i = 0; i < 5 && harness.Host.Settings.IsDirty; i++)
        {
            harness.StepSeconds(Engine.Platform.SettingsStore.RetrySeconds);
            SpinWait.SpinUntil(() => !harness.Host.Settings.IsDirty, TimeSpan.FromSeconds(5));
        }
        // Gives the notice a frame in which to go away.
        harness.StepFrames(1);
        Assert.False(harness.Host.Settings.IsDirty);
        Assert.Contains("v1_3_QualityLevel", File.ReadAllText(Path.Combine(harness.DataFolder, "settings.json")));
        Assert.Empty(SceneObject.FindAllOfType<SettingsProblemNotice>(includeInactive: true));
    }
}
