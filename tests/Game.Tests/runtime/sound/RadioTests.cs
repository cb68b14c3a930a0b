/*
 * Checks the radio, the background music and the sound settings, which meet in one shared audio
 * source. Music() builds the component that owns the source, and Radio() fills a manager with
 * stations of two clips each. Tests that need the radio to play call Music() before EnableRadio(),
 * because without background music the radio stays off and logs a warning.
 */
using Game.GlobalComponent;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Runtime.Sound;

public sealed class RadioTests : HarnessFixture
{
    /// <summary>
    /// One channel at 100 samples a second, so the sample count is the length times 100: 10 s gives
    /// 1000 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, (int)(seconds * 100), 1, 100);

    private BackgroundMusic Music()
    {
        var root = new SceneObject("BackgroundMusic");
        // Inactive until the source and the quest clip are in place, so the component is switched
        // on with both set.
        root.SetActive(false);
        root.AddComponent<AudioSource>().PlayOnAwake = false;
        var music = root.AddComponent<BackgroundMusic>();
        music.TimeQuestClip = Clip("Loop", 10f);
        root.SetActive(true);
        return music;
    }

    private RadioManager Radio(int stations)
    {
        var radio = harness.Create<RadioManager>();
        for (var i = 0; i < stations; i++)
        {
            radio.Stations.Add(new RadioManager.RadioStation { Name = "S" + i, AudioClips = [Clip("A" + i, 200f), Clip("B" + i, 200f)] });
        }
        return radio;
    }

    [Fact]
    public void A_station_left_and_come_back_to_resumes_where_it_would_be_now()
    {
        var source = Music().GetAudioSource();
        var radio = Radio(3);
        radio.EnableRadio();
        var first = radio.CurrentStationIndex;
        var clip = source.Clip;
        // 30 s here plus the 20 s stepped on the other station gives about 50 s; the clip lasts
        // 200 s, so it does not end meanwhile.
        source.Time = 30f;

        radio.NextStation();
        Assert.Equal((first + 1) % 3, radio.CurrentStationIndex);
        harness.StepSeconds(20f);
        radio.PrevStation();

        Assert.Equal(first, radio.CurrentStationIndex);
        Assert.Same(clip, source.Clip);
        Assert.InRange(source.Time, 49.9f, 50.1f);
        Assert.True(source.IsPlaying);
        Assert.False(source.Loop);
    }

    [Fact]
    public void The_timed_quest_blocks_the_radio_and_its_loop_is_cleared_when_it_stops()
    {
        var music = Music();
        var radio = Radio(2);
        radio.EnableRadio();
        music.PlayTimeQuestClip();
        Assert.False(radio.IsPlaying);
        Assert.True(music.GetAudioSource().Loop);
        radio.EnableRadio();
        Assert.False(radio.IsPlaying);

        music.StopTimeQuestClip();
        Assert.False(music.GetAudioSource().Loop);
        radio.EnableRadio();
        Assert.True(radio.IsPlaying);
        Assert.False(music.GetAudioSource().Loop);
    }

    [Fact]
    public void Without_background_music_the_radio_stays_off()
    {
        var radio = Radio(2);
        radio.EnableRadio();
        Assert.False(radio.IsPlaying);
        Assert.True(harness.Logged(LogLevel.Warning, "no music source"));
    }

    [Fact]
    public void The_music_volume_and_mute_of_the_settings_set_the_source()
    {
        var source = Music().GetAudioSource();
        var sound = SoundManager.instance;
        sound.SetMusicValue(0.8f);
        // The source plays at half the setting, 0.8 giving 0.4, and muting must leave the setting
        // alone so that unmuting brings 0.4 back.
        Assert.Equal(0.4f, source.Volume, 3);
        sound.MusicMuted = true;
        Assert.Equal(0f, source.Volume);
        sound.MusicMuted = false;
        Assert.Equal(0.4f, source.Volume, 3);
    }
}
