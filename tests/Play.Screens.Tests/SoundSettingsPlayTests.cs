/*
 * Checks that the pause screen's sound and music rows and the stored volumes stay in step in both
 * directions. The test sets volumes through SoundManager, opens the pause screen, works the switch
 * and slider by mouse, and reads BaseProfile after each action. The game fixture is shared with
 * the rest of its collection, so the test must leave the pause screen and put the volumes back
 * even when a check fails.
 */
using Game.Menus;
using Skyline.Content.Ui;

namespace Skyline.Play.Tests;

/// <summary>The pause screen's sound rows: the switch and the slider of each stored volume read and write it.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class SoundSettingsPlayTests(GamePlayFixture game)
{
    private const string Rows = "UI/Canvas/Pause/" + SoundControls.Name;

    [Fact]
    public void The_pause_screen_switches_and_slides_the_sound_and_the_music_and_the_stored_values_follow()
    {
        var sounds = SoundManager.instance;
        // Taken before anything changes, for the finally block to restore.
        var (keptSound, keptMusic) = (sounds.GetSoundValue(), sounds.GetMusicValue());
        var mouse = new ScreenMouse(game.Harness);
        try
        {
            sounds.SetSoundValue(0.8f);
            sounds.SetMusicValue(0.6f);
            mouse.Click("UI/Canvas/Game/PauseButton");
            Assert.True(GameplayUtils.OnPause);
            var musicSwitch = ScreenMouse.Find(Rows + "/Music/Switch").GetComponent<Toggle>()!;
            var musicSlider = ScreenMouse.Find(Rows + "/Music/Volume").GetComponent<Slider>()!;
            var soundSlider = ScreenMouse.Find(Rows + "/Sound/Volume").GetComponent<Slider>()!;
            Assert.True(musicSwitch.IsOn);
            Assert.Equal(0.6f, musicSlider.Value, 3);
            Assert.Equal(0.8f, soundSlider.Value, 3);
            // The pause mutes the game sounds: the switches show it without storing a silent value.
            Assert.True(ScreenMouse.Find(Rows + "/Sound/Switch").GetComponent<Toggle>()!.IsOn);
            Assert.Equal(0.8f, BaseProfile.SoundVolume, 3);

            mouse.Click(musicSwitch.GetComponent<RectTransform>()!);
            Assert.False(musicSwitch.IsOn);
            Assert.Equal(0f, BaseProfile.MusicVolume);
            Assert.Equal(0f, musicSlider.Value);

            mouse.Click(musicSwitch.GetComponent<RectTransform>()!);
            Assert.True(musicSwitch.IsOn);
            // Switching on again does not bring back the earlier 0.6: from a stored zero the
            // volume becomes 0.5.
            Assert.Equal(0.5f, BaseProfile.MusicVolume, 3);
            Assert.Equal(0.5f, musicSlider.Value, 3);

            var track = soundSlider.GetComponent<RectTransform>()!.WorldRect;
            // A quarter of the way along the track should give about 0.25; the range below allows
            // for the handle's size and rounding. Moving, pressing and releasing each get their
            // own frame so the UI sees them in order.
            mouse.Device.MousePosition = new Vector2(track.X + (track.Width * 0.25f), track.Center.Y);
            game.Harness.StepFrames(1);
            mouse.Device.SetMouseButton(MouseButton.Left, true);
            game.Harness.StepFrames(1);
            mouse.Device.SetMouseButton(MouseButton.Left, false);
            game.Harness.StepFrames(2);
            Assert.InRange(BaseProfile.SoundVolume, 0.2f, 0.3f);

            Escape();
            Assert.False(GameplayUtils.OnPause);
            Assert.Equal(PointSoundManager.Instance!.Volume * BaseProfile.SoundVolume, PointSoundManager.Instance.currentVolume, 3);

            // Shown again, the sliders show what is stored now, not what they showed the first time.
            sounds.SetMusicValue(0.3f);
            mouse.Click("UI/Canvas/Game/PauseButton");
            Assert.Equal(0.3f, musicSlider.Value, 3);
            Assert.Equal(BaseProfile.SoundVolume, soundSlider.Value, 3);
        }
        finally
        {
            // A failed check can leave the game paused, which would spoil the next test on this
            // fixture.
            if (GameplayUtils.OnPause)
            {
                Escape();
            }
            sounds.SetSoundValue(keptSound);
            sounds.SetMusicValue(keptMusic);
        }
    }

    private void Escape() => new ScreenMouse(game.Harness).TapKey(Key.Escape);
}
