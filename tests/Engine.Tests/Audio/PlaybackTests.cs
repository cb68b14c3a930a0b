/*
 * Checks how sources play clips over time: one-shots, looping, seeking, pitch, pausing, clip
 * swaps, on-demand loading and 16-bit storage. A typical test builds an AudioFixture, starts a
 * source, pushes an exact number of frames through Mix, then compares the recorded samples and
 * TimeSamples with values worked out by hand. Constant clips show which sounds are active, since
 * their levels add up, while ramp clips show which sample was read. The headless and
 * PlayClipAtPoint tests step the whole harness instead, and the tests of threaded filling and full
 * scale read clip data directly.
 */
using Skyline.Engine.Audio;
using Skyline.Engine.Backend;

namespace Skyline.Engine.Tests.Audio;

public class PlaybackTests
{
    [Fact]
    public void OneShots_OverlapOnOneSource_AndEachEndsOnItsOwn()
    {
        using var f = new AudioFixture();
        var source = f.Source(null);
        source.PlayOneShot(AudioFixture.Constant(100, 0.25f));
        // The second argument scales the clip, so this one-shot adds 0.25 × 2 = 0.5 for 300
        // frames.
        source.PlayOneShot(AudioFixture.Constant(300, 0.25f), 2f);
        var at = f.Mix(50);
        // Starting 50 frames into the recording, this one sounds over frames 50 to 149, so it
        // overlaps both others until the first ends at frame 100.
        source.PlayOneShot(AudioFixture.Constant(100, 0.25f));
        f.Mix(350);

        Assert.Equal(0.75f, f.Output.Left(at + 10), 4);
        Assert.Equal(1f, f.Output.Left(at + 60), 4); // three at once
        Assert.Equal(0.75f, f.Output.Left(at + 120), 4); // the first has ended
        Assert.Equal(0.5f, f.Output.Left(at + 200), 4);
        Assert.Equal(0f, f.Output.Left(at + 320), 4);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// After 250 frames a looping 100-frame clip stands at 250 % 100 = 50. After exactly 100 it has
    /// already wrapped to 0, and a clip that ended also reports 0, so only IsPlaying tells those
    /// two apart.
    /// </summary>
    [Theory]
    [InlineData(true, 250, true, 50)]
    [InlineData(false, 250, false, 0)]
    [InlineData(true, 100, true, 0)]
    public void TheClipLoopsOrEnds(bool loop, int mixed, bool playingAfter, int timeSamplesAfter)
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Ramp(100));
        source.Loop = loop;
        source.Play();
        var at = f.Mix(mixed);
        Assert.Equal(playingAfter, source.IsPlaying);
        Assert.Equal(timeSamplesAfter, source.TimeSamples);
        // The remainder binds before the addition, so this reads frame 205 of a 250-frame mix or
        // frame 5 of a 100-frame one. Both are sample 5 of the loop, worth 5 × 0.0001 = 0.0005;
        // without looping, frame 205 lies past the end and is silent.
        Assert.Equal(loop ? 0.0005f : 0f, f.Output.Left(at + 205 % mixed), 4);
    }

    [Theory]
    [InlineData(false, 0.5f, 22050)]
    [InlineData(true, 0.5f, 22050)]
    [InlineData(false, 2f, 88200 - 1)] // past the end: held at the last frame
    [InlineData(false, -1f, 0)]
    public void Seeking_SetsWhereTheClipReads(bool whilePlaying, float seconds, int expectedSample)
    {
        using var f = new AudioFixture();
        // The clip lasts 2 s, and the small step keeps its last sample at about 0.88, below the
        // level where the output clips.
        var source = f.Source(AudioFixture.Ramp(88200, 1e-5f));
        if (whilePlaying)
        {
            source.Play();
            f.Mix(1000);
        }
        source.Time = seconds;
        Assert.Equal(expectedSample, source.TimeSamples);
        // Play on a source that is already playing restarts it from 0 and would discard the seek,
        // so it is called only for the stopped cases, where the position set beforehand is kept.
        if (!source.IsPlaying)
        {
            source.Play();
        }
        var at = f.Mix(1);
        Assert.Equal(expectedSample * 1e-5f, f.Output.Left(at), 4);
        // The last frame has no successor to move on to, so the advance by one is checked only for
        // earlier positions.
        if (expectedSample < 88199)
        {
            Assert.Equal(expectedSample + 1, source.TimeSamples);
        }
    }

    [Theory]
    [InlineData(1f, 44100, 1f)]
    [InlineData(2f, 44100, 0.5f)]
    [InlineData(0.5f, 44100, 2f)]
    [InlineData(1f, 22050, 1f)] // a clip at another rate is resampled, not sped up
    [InlineData(1.5f, 22050, 2f / 3f)]
    public void Pitch_ChangesHowLongTheClipPlays(float pitch, int frequency, float seconds)
    {
        using var f = new AudioFixture();
        // As many frames as the clip's own rate makes it one second long, so it should last 1 /
        // pitch seconds whatever that rate is. Pitch 1.5 at 22050 Hz gives 2/3 s, or 29400 output
        // frames.
        var source = f.Source(AudioFixture.Constant(frequency, 1f, frequency));
        source.Pitch = pitch;
        source.Play();
        var frames = (int)MathF.Round(seconds * AudioMixer.SampleRate);
        // Stopping two frames short and then going two past brackets the end, leaving room for
        // rounding in the resampled read position.
        f.Mix(frames - 2);
        Assert.True(source.IsPlaying);
        f.Mix(4);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SwappingTheClip_StopsThePlayingSource_AndPlayStartsTheNewOneFromItsStart()
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Ramp(1000));
        source.Play();
        source.PlayOneShot(AudioFixture.Constant(5000, 0.5f));
        f.Mix(400);

        // Assigning a clip ends the main playback and rewinds it, but one-shots hold their own
        // clip and carry on.
        source.Clip = AudioFixture.Constant(1000, 0.25f);
        Assert.Equal(0, source.TimeSamples);
        var at = f.Mix(10);
        Assert.Equal(0.5f, f.Output.Left(at), 4); // only the one-shot is left
        source.Play();
        at = f.Mix(10);
        // The one-shot's 0.5 plus the new clip's 0.25.
        Assert.Equal(0.75f, f.Output.Left(at), 4);
        Assert.Equal(10, source.TimeSamples);
    }

    [Fact]
    public void PauseHoldsAndPlayRestarts_DelayedPlayStartsOnTheSample()
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Ramp(10000));
        source.Play();
        f.Mix(100);
        source.Pause();
        // A one-shot started while the source is paused is held too: the next mix is silent, and
        // it begins only after UnPause.
        source.PlayOneShot(AudioFixture.Constant(1000, 0.5f));
        var held = f.Mix(100);
        Assert.False(source.IsPlaying);
        Assert.Equal(100, source.TimeSamples);
        Assert.Equal(0f, f.Output.Left(held + 50));
        source.UnPause();
        var resumed = f.Mix(100);
        Assert.Equal(200, source.TimeSamples);
        // The ramp resumes at sample 100, so 50 frames later it reads sample 150, worth 0.0150, on
        // top of the one-shot's 0.5.
        Assert.Equal(0.5f + 0.0150f, f.Output.Left(resumed + 50), 4); // the held one-shot joins in
        source.Play();
        f.Mix(10);
        Assert.Equal(10, source.TimeSamples);

        // Stop also ends the one-shot, which still had most of its 1000 frames left and would
        // otherwise break the silence expected below.
        source.Stop();
        source.PlayDelayed(100f / AudioMixer.SampleRate);
        // A source waiting out its delay already counts as playing.
        Assert.True(source.IsPlaying);
        var at = f.Mix(150);
        Assert.Equal(0f, f.Output.Left(at + 99));
        // The clip starts at frame 100, but a ramp's sample 0 is itself silent, so frame 101 is
        // the first that can show a level. Of the 150 frames mixed, 100 were delay, leaving a
        // position of 50.
        Assert.Equal(0.0001f, f.Output.Left(at + 101), 5);
        Assert.Equal(50, source.TimeSamples);
    }

    [Fact]
    public void ListenerPause_HoldsSourcesThatDoNotIgnoreIt()
    {
        using var f = new AudioFixture();
        var world = f.Source(AudioFixture.Ramp(10000));
        var menu = f.Source(AudioFixture.Ramp(10000));
        menu.IgnoreListenerPause = true;
        world.Play();
        menu.Play();
        // The pause is static, so it reaches both sources at once. The world source advances only
        // in the second mix (100), the menu source in both (500 + 100).
        AudioListener.Pause = true;
        f.Mix(500);
        AudioListener.Pause = false;
        f.Mix(100);
        Assert.Equal(100, world.TimeSamples);
        Assert.Equal(600, menu.TimeSamples);
    }

    [Fact]
    public void Headless_TheMixerFollowsRealTime_EvenWhenGameTimeStops()
    {
        // A bare harness keeps its headless output, which AudioFixture would replace with a
        // recording.
        using var h = new Skyline.Engine.Testing.SceneHarness();
        var output = Assert.IsType<HeadlessAudioOutput>(h.Host.GetModule<AudioMixer>().Output);
        var source = h.Create<AudioSource>();
        source.Clip = AudioFixture.Constant(44100 * 3);
        source.Play();
        h.StepFrames(60);
        Skyline.Engine.Core.Time.timeScale = 0f;
        h.StepFrames(30);
        // Ninety steps at 60 a second are 1.5 s, and 1.5 × 44100 = 66150. The 30 steps taken at
        // time scale 0 count in full, and the 3 s clip is still running.
        Assert.Equal(66150, output.FramesWritten);
        Assert.Equal(1.5f, source.Time, 3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void DisabledSources_DoNotPlay_AndDisablingStops()
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Constant(1000));
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(f.Harness.Logged(LogLevel.Warning, "Can not play a disabled audio source"));
    }

    [Fact]
    public void PlayClipAtPoint_RemovesItsObjectOnceTheClipEnds()
    {
        using var f = new AudioFixture();
        var source = AudioSource.PlayClipAtPoint(AudioFixture.Constant(1000), new Vector3(3f, 0f, 0f))!;
        var obj = source.SceneObject;
        // One step mixes 44100 / 60 = 735 frames, fewer than the clip's 1000; the second step
        // reaches 1470 and passes its end.
        f.Harness.StepFrames(1);
        Assert.True(obj.IsAlive());
        f.Harness.StepFrames(1);
        Assert.False(obj.IsAlive());
    }

    [Theory]
    [InlineData(AudioSampleFormat.Float32)]
    [InlineData(AudioSampleFormat.Pcm16)]
    public void A_clip_loaded_on_demand_holds_nothing_until_played_then_loads_once_and_sounds_once_filled(AudioSampleFormat format)
    {
        using var f = new AudioFixture();
        var loads = 0;
        // The callback only counts requests and supplies no data, so the clip stays empty until
        // SetData is called below.
        var clip = AudioClip.OnDemand("later", 200, 1, AudioMixer.SampleRate, format, _ => loads++);
        var source = f.Source(clip);
        f.Mix(50);
        Assert.Equal(0, loads);
        Assert.Equal(0, clip.SampleBytes);

        source.Play();
        var silent = f.Mix(50);
        Assert.Equal(1, loads);
        Assert.Equal(0f, f.Output.Left(silent + 10));
        // Missing data is heard as silence and does not end the playback.
        Assert.True(source.IsPlaying);

        clip.SetData(Enumerable.Repeat(0.5f, 200).ToArray(), 0);
        var heard = f.Mix(50);
        // Restarting the filled clip and playing it as a one-shot must not request another load.
        source.Play();
        source.PlayOneShot(clip);
        Assert.Equal(1, loads);
        Assert.True(clip.SampleBytes > 0);
        Assert.Equal(0.5f, f.Output.Left(heard + 10), 3);
    }

    [Theory]
    [InlineData(AudioSampleFormat.Float32)]
    [InlineData(AudioSampleFormat.Pcm16)]
    public async Task A_clip_filled_on_another_thread_is_read_as_silence_or_whole_never_in_part(AudioSampleFormat format)
    {
        var whole = Enumerable.Repeat(0.5f, 1 << 16).ToArray();
        var read = new float[whole.Length];
        for (var trial = 0; trial < 40; trial++)
        {
            var clip = AudioClip.OnDemand("filled", whole.Length, 1, AudioMixer.SampleRate, format, _ => { });
            var filling = Task.Run(() => clip.SetData(whole, 0));
            bool done;
            do
            {
                // Completion is sampled before the read. Taken afterwards, a fill finishing
                // between the two could end the loop on a silent read and fail the check without
                // any partial data.
                done = filling.IsCompleted;
                clip.GetData(read, 0);
            }
            while (read[0] == 0f && read[^1] == 0f && !done);

            Assert.All(read, s => Assert.Equal(0.5f, s, 3));
            // Awaiting the task brings out an exception thrown inside SetData.
            await filling;
        }
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.7f)]
    public void A_16_bit_clip_sounds_as_its_float_original_to_within_a_16_bit_step_in_half_the_memory(int channels, float pitch)
    {
        var samples = new float[400 * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            // Each channel gets its own step per index, 0.05 for the left and 0.08 for the right,
            // so swapped or merged channels would show up in the comparison.
            samples[i] = 0.8f * MathF.Sin(i * (0.05f + (i % channels * 0.03f)));
        }
        var exact = AudioClip.Create("tone", samples, channels, AudioMixer.SampleRate);
        var compact = AudioClip.Create("tone", samples, channels, AudioMixer.SampleRate, AudioSampleFormat.Pcm16);
        Assert.Equal(exact.SampleBytes / 2, compact.SampleBytes);

        var heard = new List<(float Left, float Right)>[2];
        foreach (var (clip, index) in new[] { (exact, 0), (compact, 1) })
        {
            using var f = new AudioFixture();
            var source = f.Source(clip);
            source.Pitch = pitch;
            source.Play();
            var at = f.Mix(300);
            // The spread copies the values into a list at once, before the fixture is disposed at
            // the end of the iteration. At 300 frames the 400-frame clip has not ended at either
            // pitch.
            heard[index] = [.. Enumerable.Range(at, 300).Select(i => (f.Output.Left(i), f.Output.Right(i)))];
        }
        // Two silent recordings would also match each other, so this rules out an empty
        // comparison.
        Assert.True(heard[0].Max(s => MathF.Abs(s.Left)) > 0.5f, "the tone is heard");
        var step = 1f / 32767f;
        Assert.All(heard[0].Zip(heard[1]), p =>
        {
            Assert.InRange(MathF.Abs(p.First.Left - p.Second.Left), 0f, step);
            Assert.InRange(MathF.Abs(p.First.Right - p.Second.Right), 0f, step);
        });
    }

    /// <summary>
    /// Values beyond ±1 are held at the limit and NaN becomes 0. Comparing to four decimals leaves
    /// room for the 16-bit step of about 0.00003.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void A_16_bit_clip_keeps_its_samples_within_full_scale(float given, float kept)
    {
        var clip = new AudioClip("one", 1, 1, AudioMixer.SampleRate, AudioSampleFormat.Pcm16);
        clip.SetData([given], 0);
        var back = new float[1];
        clip.GetData(back, 0);
        Assert.Equal(kept, back[0], 4);
    }
}
