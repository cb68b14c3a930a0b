/*
 * Exercises the game's sound settings and its one-shot sounds inside a simulated scene. The
 * settings tests drive the shared sound manager and compare three places that must agree: the
 * value it returns, the value its events carry and the value kept in the profile. The one-shot
 * tests first build a pool and a point sound manager, then ask for a sound by kind, name or clip
 * and inspect the playing audio source that results. The switch tests join the two sides of the
 * settings screen, checking that mute and volume changes move the toggle and slider.
 */
using Game.GlobalComponent;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Runtime;

public sealed class SoundTests : HarnessFixture
{
    public SoundTests()
    {
        // The pool builds its sources from this template. Waking must not start playback, because
        // the tests take a playing source as proof that a manager started it.
        Templates.Register("PointSound", () =>
        {
            var holder = new SceneObject("PointSound");
            var source = holder.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            return holder;
        });
    }

    /// <summary>
    /// The sample count is length times rate, in mono at 8000 samples a second, so the default half
    /// second gives 4000 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.5f) => new(name, (int)(seconds * 8000), 1, 8000);

    /// <summary>
    /// The pool must exist before a one-shot is requested, since its sources are borrowed from
    /// there. The manager's volume of 0.5 is not neutral: it halves an entry's own volume in the
    /// assertions below.
    /// </summary>
    private PointSoundManager Scene()
    {
        harness.Create<PoolManager>("Pools");
        var sounds = harness.Create<PointSoundManager>("Sounds");
        sounds.pointSound = "PointSound";
        sounds.Volume = 0.5f;
        return sounds;
    }

    /// <summary>
    /// "Last" means last in the order the scene search returns, not latest in time, so the answer
    /// is only unambiguous while a single source plays. It is null when nothing plays.
    /// </summary>
    private AudioSource? LastPlayed() =>
        SceneObject.FindAllOfType<AudioSource>().Where(s => s.IsPlaying).LastOrDefault();

    [Fact]
    public void A_first_run_has_full_volumes_and_changes_are_stored()
    {
        var sounds = SoundManager.instance;
        Assert.Equal(1f, sounds.GetSoundValue());
        Assert.Equal(1f, sounds.GetMusicValue());

        sounds.SetSoundValue(0.25f);
        sounds.SetMusicValue(0.75f);

        // The stored text is pinned exactly, including the type tag: the sound volume is written
        // as a double and the music volume as a single. Both numbers are exact in binary, so no
        // rounding digits appear in either text.
        Assert.Equal("{\"$content\":0.25,\"$type\":\"System.Double\"}", Skyline.Engine.Platform.StoredSettings.GetString("v1_3_SoundVolume"));
        Assert.Equal("{\"$content\":0.75,\"$type\":\"System.Single\"}", Skyline.Engine.Platform.StoredSettings.GetString("v1_3_MusicVolume"));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.25f, 0f)]
    public void A_volume_outside_its_range_is_clamped_with_a_warning_whether_stored_or_set(float volume, float sane)
    {
        // The bad values go into the profile before this test touches the manager, so the first
        // assertion covers clamping of stored values and the later calls cover clamping of set
        // ones. NaN counts as full volume, not silence.
        BaseProfile.SoundVolume = volume;
        BaseProfile.MusicVolume = volume;
        var sounds = SoundManager.instance;
        Assert.Equal((sane, sane), (sounds.GetSoundValue(), sounds.GetMusicValue()));

        var heard = new List<float>();
        sounds.SoundChanged += heard.Add;
        sounds.MusicChanged += heard.Add;
        sounds.SetSoundValue(volume);
        sounds.SetMusicValue(volume);

        // One list serves both events because both channels are given the same volume. Handlers
        // must receive the clamped number, not the one passed in.
        Assert.Equal([sane, sane], heard);
        Assert.Equal((sane, sane), (BaseProfile.SoundVolume, BaseProfile.MusicVolume));
        // Two warnings come from the stored values and two from the setters, one for each channel.
        Assert.Equal(4, harness.Logs.Count(entry => entry.Level == LogLevel.Warning && entry.Message.Contains("volume", StringComparison.Ordinal)));
    }

    [Fact]
    public void Muting_reaches_handlers_as_zero_and_keeps_the_stored_value()
    {
        var sounds = SoundManager.instance;
        sounds.SetSoundValue(0.6f);
        var game = new List<float>();
        var plain = new List<float>();
        // Subscribing after the volume is set keeps that change out of the lists, leaving only
        // what the two mute switches raise.
        sounds.GameSoundChanged += game.Add;
        sounds.SoundChanged += plain.Add;

        sounds.GameSoundMuted = true;
        Assert.Equal(0.6f, sounds.GetSoundValue());
        sounds.GameSoundMuted = false;

        // Each flip of the mute raises both events. Game sound handlers hear 0 and then 0.6, while
        // plain sound handlers hear the unmuted 0.6 twice.
        Assert.Equal([0f, 0.6f], game);
        Assert.Equal([0.6f, 0.6f], plain);
    }

    [Theory]
    [InlineData(SoundManager.SoundType.Sound, 0.3f)]
    [InlineData(SoundManager.SoundType.GameSound, 0.3f)]
    [InlineData((SoundManager.SoundType)7, 0.3f)]
    [InlineData(SoundManager.SoundType.Music, 0.9f)]
    public void Only_music_selects_the_music_value(SoundManager.SoundType type, float expected)
    {
        var sounds = SoundManager.instance;
        sounds.SetSoundValue(0.3f);
        sounds.SetMusicValue(0.9f);
        // The undefined value 7 takes the same path as the two sound kinds, so an unknown type
        // yields 0.3 and does not throw.
        Assert.Equal(expected, sounds.GetValueByType(type));
    }

    [Fact]
    public void A_channel_muted_for_a_while_shows_its_switch_off_but_keeps_its_stored_value()
    {
        var sounds = SoundManager.instance;
        sounds.SetMusicValue(0.7f);
        var holder = harness.Create("MusicSwitch");
        var toggle = holder.AddComponent<Toggle>();
        var button = holder.AddComponent<SoundButtonToggle>();
        button.Type = SoundManager.SoundType.Music;
        // With the listener wired, a switch moved by the mute may call back into ToggleAction. The
        // stored 0.7 has to survive that round trip.
        toggle.OnValueChanged.AddListener(button.ToggleAction);
        harness.StepFrames(1);

        sounds.MusicMuted = true;
        Assert.False(toggle.IsOn);
        sounds.MusicMuted = false;

        Assert.True(toggle.IsOn);
        Assert.Equal(0.7f, sounds.GetMusicValue());
        Assert.Equal(0.7f, BaseProfile.MusicVolume);
    }

    [Fact]
    public void Switching_on_a_silent_channel_sets_half_and_moves_the_slider()
    {
        // Zero is set before the switch is created so that it starts in the off position.
        SoundManager.instance.SetMusicValue(0f);
        var holder = harness.Create("MusicSwitch");
        var toggle = holder.AddComponent<Toggle>();
        var button = holder.AddComponent<SoundButtonToggle>();
        button.Type = SoundManager.SoundType.Music;
        button.ValueSlider = harness.Create<Slider>();
        harness.StepFrames(1);
        Assert.False(toggle.IsOn);

        // There is no earlier volume to return to, so switching on picks 0.5 and passes it to the
        // manager, the slider and the toggle.
        button.ToggleAction(true);

        Assert.Equal(0.5f, SoundManager.instance.GetMusicValue());
        Assert.Equal(0.5f, button.ValueSlider.Value);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void One_shots_by_kind_pick_evenly_among_that_kind()
    {
        var sounds = Scene();
        var clips = new[] { Clip("a"), Clip("b"), Clip("c") };
        foreach (var clip in clips)
        {
            sounds.AudioClips.Add(new PointSoundManager.AudioClipConfig { clip = clip, type = TypeOfSound.Explosion });
        }
        // A clip of another kind sits in the same list. If the choice ignored the kind, "horn"
        // would turn up among the picked names.
        sounds.AudioClips.Add(new PointSoundManager.AudioClipConfig { clip = Clip("horn"), type = TypeOfSound.Klaxon });
        var picks = new Dictionary<string, int>();

        for (var i = 0; i < 300; i++)
        {
            sounds.PlaySoundAtPoint(Vector3.Zero, TypeOfSound.Explosion);
            var name = LastPlayed()!.Clip!.Name;
            picks[name] = picks.GetValueOrDefault(name) + 1;
            // Returning the source each round leaves no older one playing, so the next LastPlayed
            // finds the newly started sound.
            PoolManager.Instance.ReturnToPool(LastPlayed());
        }

        Assert.Equal(["a", "b", "c"], picks.Keys.Order());
        // An even choice gives about 100 picks each from 300. The standard deviation is about 8,
        // so the margin of 30 rarely fails by chance yet still exposes a skewed choice.
        Assert.All(picks.Values, n => Assert.InRange(n, 70, 130));
    }

    [Theory]
    [InlineData(TypeOfSound.Fail)]
    [InlineData((TypeOfSound)99)]
    public void A_kind_without_clips_logs_and_plays_nothing(TypeOfSound kind)
    {
        var sounds = Scene();
        sounds.AudioClips.Add(new PointSoundManager.AudioClipConfig { clip = Clip("horn"), type = TypeOfSound.Klaxon });

        sounds.PlaySoundAtPoint(Vector3.Zero, kind);

        Assert.True(harness.Logged(LogLevel.Error, "Wrong type"));
        // No pooled source may stay borrowed when there is no clip to play, whether the kind is
        // defined without clips or not defined at all.
        Assert.Equal(0, PoolManager.Instance.ItemInUseCount);
    }

    [Fact]
    public void By_name_the_last_entry_wins_and_its_source_goes_back_after_the_clip()
    {
        var sounds = Scene();
        sounds.AudioClips.Add(new PointSoundManager.AudioClipConfig { name = "Hit", clip = Clip("first"), volume = 1f });
        sounds.AudioClips.Add(new PointSoundManager.AudioClipConfig { name = "Hit", clip = Clip("second", 0.25f), volume = 0.5f });

        sounds.PlaySoundAtPoint(new Vector3(1, 2, 3), "Hit");
        var source = LastPlayed()!;
        Assert.Equal("second", source.Clip!.Name);
        // The entry's 0.5 times the manager's 0.5 gives 0.25. The first "Hit" entry would have
        // given 0.5, so this also confirms which one was used.
        Assert.Equal(0.25f, source.Volume, 4);
        Assert.Equal(new Vector3(1, 2, 3), source.Transform.Position);

        sounds.PlaySoundAtPoint(Vector3.Zero, "Missing");
        Assert.True(harness.Logged(LogLevel.Error, "Wrong sound name"));

        // Half a second outlasts the quarter-second clip, after which its source must be back in
        // the pool. The count also shows that the missing name borrowed nothing.
        harness.StepSeconds(0.5f);
        Assert.Equal(0, PoolManager.Instance.ItemInUseCount);
    }

    [Fact]
    public void Muted_game_sound_makes_new_one_shots_silent_but_not_play_at_position()
    {
        var sounds = Scene();
        SoundManager.instance.GameSoundMuted = true;

        sounds.PlayCustomClipAtPoint(Vector3.Zero, Clip("quiet"), null);
        Assert.Equal(0f, LastPlayed()!.Volume);

        SoundManager.instance.SetSoundValue(0.8f);
        // This route reads the volume of the type it is given. Type Sound is untouched by the game
        // sound mute, hence 0.8 where the one-shot above got 0.
        SoundManager.PlaySoundAtPosition(Clip("loud"), Vector3.Zero, SoundManager.SoundType.Sound);
        // The source is looked up by clip name because the silent one-shot may still be in the
        // scene.
        Assert.Equal(0.8f, SceneObject.FindAllOfType<AudioSource>().Single(s => s.Clip?.Name == "loud").Volume, 4);
    }

    [Fact]
    public void Without_a_manager_the_instance_logs()
    {
        // Scene() is deliberately not called here. Reading the instance must then give null and
        // log an error, not throw.
        Assert.Null(PointSoundManager.Instance);
        Assert.True(harness.Logged(LogLevel.Error, "PointSoundManager is no initialized"));
    }
}
