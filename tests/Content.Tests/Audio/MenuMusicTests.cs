/*
 * Loads the menu scene, checks that a menu track is playing without looping, then opens the
 * credits through their button and compares the listed music with the table.
 */
using Game.GlobalComponent;
using Skyline.Content.Audio;
using Skyline.Engine.UI;

namespace Skyline.Content.Tests.Audio;

public sealed class MenuMusicTests : ContentHarnessFixture
{
    [Fact]
    public void The_menu_plays_its_music_and_its_credits_list_every_track_of_the_table()
    {
        // Set before the scene loads, so the menu's objects find it already true when they start.
        PerformanceDetecting.PerformanceDetected = true;
        harness.Host.Scenes.LoadNow("Menu");
        harness.StepSeconds(0.5f);

        var source = BackgroundMusic.instance!.GetAudioSource();
        Assert.True(source.IsPlaying);
        Assert.Contains(source.Clip!.Name, MusicTable.Menu.Select(t => t.Name));
        Assert.False(source.Loop);

        SceneObject.Find("MenuUI/Canvas/Pages/MainPage/CreditsButton")!.GetComponent<UiButton>()!.OnClick.Invoke();
        harness.StepSeconds(0.5f);
        var credits = SceneObject.FindFirstOfType<CreditsManager>()!;
        Assert.True(credits.SceneObject.ActiveInHierarchy);
        Assert.NotEmpty(credits.Lines);
        // Takes what follows the heading and drops the spacer lines, which hold a single space. As
        // sets, the names are compared without regard to order or repeats.
        var music = credits.CreditsLines.SkipWhile(l => l != "Used music:").Skip(1).Where(l => l != " ").ToHashSet();
        Assert.Equal(MusicTable.Menu.Concat(MusicTable.Stations.SelectMany(s => s.Tracks)).Select(t => t.Name).ToHashSet(), music);
    }
}
