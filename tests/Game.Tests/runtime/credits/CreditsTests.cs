/*
 * Checks how the credits roll times its lines, lists the music in use and moves the lines up the
 * panel. Tests that need a roll get it from Roll, which wires the panel while the object is
 * inactive and then switches it on, so any music has to exist before that call. After it the list
 * of lines can be read at once, while positions need the harness to step time.
 */
using Game.GlobalComponent;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Runtime.Credits;

public sealed class CreditsTests : HarnessFixture
{
    private static AudioClip Clip(string name) => new(name, 400, 1, 100);

    /// <summary>
    /// Speed counts as 60 units a second, so 840 units at 1.5 take 840 / 90, about 9.33 seconds. At
    /// zero or below a line would never reach the top, so its life is infinite, not zero or
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(840f, 1.5f, 840f / 90f)]
    [InlineData(840f, 0f, float.PositiveInfinity)]
    [InlineData(840f, -2f, float.PositiveInfinity)]
    public void A_line_lives_as_long_as_it_takes_to_rise_and_never_dies_at_once(float distance, float speed, float expected)
    {
        Assert.Equal(expected, CreditsManager.LifeTime(distance, speed), 3);
    }

    /// <summary>
    /// The clip a is one object shared by the menu and a station and is named once, while the two C
    /// clips are separate objects and both stay in the list. Without menu music the stations alone
    /// give the order, so A comes after C.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { " ", "Used music:", "A", "B", "C", "C", "D", " " })]
    [InlineData(false, new[] { " ", "Used music:", "C", "C", "A", "D", " " })]
    public void The_music_section_names_the_playing_clip_first_then_the_menu_and_the_stations(bool withMusic, string[] expected)
    {
        var a = Clip("A");
        if (withMusic)
        {
            var root = new SceneObject("BackgroundMusic");
            root.SetActive(false);
            var source = root.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            root.AddComponent<BackgroundMusic>().Clips = [a, Clip("B")];
            root.SetActive(true);
            source.Clip = a;
        }
        var stations = new SceneObject("Stations");
        stations.SetActive(false);
        var radio = stations.AddComponent<RadioManager>();
        radio.Stations.Add(new RadioManager.RadioStation { Name = "One", AudioClips = withMusic ? [a, Clip("C"), Clip("C")] : [Clip("C"), Clip("C")] });
        radio.Stations.Add(new RadioManager.RadioStation { Name = "Two", AudioClips = withMusic ? [Clip("D")] : [a, Clip("D")] });

        var credits = Roll(radio, speed: 1f);

        Assert.Equal(["Thanks", .. expected], credits.CreditsLines);
        Assert.True(float.IsFinite(credits.TextLifeTime) && credits.TextLifeTime > 0f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void Lines_rise_as_fast_and_one_height_apart_at_any_frame_rate_and_fade_out_on_the_way_up(float frame)
    {
        var credits = Roll(null, speed: 1f);
        // At speed 1 a line rises 60 units a second: after 1.6 seconds the first line stands at 96
        // and the second, started a second later, at 36.
        harness.StepSeconds(1.6f, frame);
        var lines = credits.Lines.OrderByDescending(l => l.AnchoredPosition.Y).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal(60.0, lines[0].AnchoredPosition.Y - lines[1].AnchoredPosition.Y, 0.05);
        Assert.Equal(96.0, lines[0].AnchoredPosition.Y, 0.05);

        var first = lines[0];
        // The roll pauses after its last line; the fade resumes after the pause.
        harness.StepSeconds(credits.TextLifeTime + CreditsManager.WaitTimeAfterFinishedLines);
        Assert.DoesNotContain(first, credits.Lines);
    }

    private CreditsManager Roll(RadioManager? radio, float speed)
    {
        var panel = new SceneObject("Panel");
        RectTransform Rect(string name, float y)
        {
            var rect = new SceneObject(name).AddComponent<RectTransform>();
            rect.Transform.SetParent(panel.Transform, false);
            rect.AnchoredPosition = new Vector2(0f, y);
            rect.SizeDelta = new Vector2(400f, 60f);
            return rect;
        }
        var sample = Rect("Sample", 0f);
        sample.SceneObject.AddComponent<Text>();
        var roll = new SceneObject("Roll");
        // Held inactive until the fields are set, since the music lines are added when the object
        // is switched on.
        roll.SetActive(false);
        var credits = roll.AddComponent<CreditsManager>();
        credits.CreditsLines.Add("Thanks");
        credits.ScrollSpeed = speed;
        credits.TextSample = sample;
        credits.StartTextPosition = Rect("Start", 0f);
        credits.EndTextPosition = Rect("End", 600f);
        credits.CreditsPanel = panel;
        credits.RadioManagerPrefub = radio;
        roll.SetActive(true);
        return credits;
    }
}
