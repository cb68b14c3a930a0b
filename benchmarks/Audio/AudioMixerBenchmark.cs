using Skyline.Engine.Audio;

namespace Skyline.Benchmarks;

/// <summary>
/// One 60 Hz frame of the audio mixer: 32 looping 3-D sources (mono and stereo clips, two sample rates, both roll-offs,
/// pitches from 0.8 to 1.42, so every voice is resampled) around a listener that turns every frame; the clips keep
/// float or 16-bit samples.
/// </summary>
[MemoryDiagnoser]
public class AudioMixerBenchmark : HarnessBenchmark
{
    private const int Sources = 32;
    private const int FrameSamples = AudioMixer.SampleRate / 60;

    private AudioMixer mixer = null!;
    private AudioListener listener = null!;
    private float yaw;

    /// <summary>How every clip keeps its samples.</summary>
    [Params(AudioSampleFormat.Float32, AudioSampleFormat.Pcm16)]
    public AudioSampleFormat Format { get; set; }

    /// <summary>Builds the sources and starts them.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: true);
        mixer = Harness.Host.GetModule<AudioMixer>();
        listener = Harness.Create<AudioListener>("Camera");
        var engineSound = Signal.Sweep(Waveform.Saw, 80f, 400f, 1.3f).Filter(FilterKind.LowPass, 2000f);
        var engine = AudioClip.Create("engine", engineSound.Samples, 1, engineSound.SampleRate, Format);
        var music = AudioClip.Create("music", Signal.Tone(Waveform.Triangle, 220f, 2f).Samples.ToArray().SelectMany(s => new[] { s, -s }).ToArray(), 2, AudioMixer.SampleRate, Format);
        var windSound = Signal.Noise(NoiseColor.Pink, 0.7f, 3, 22050);
        var wind = AudioClip.Create("wind", windSound.Samples, 1, windSound.SampleRate, Format);
        AudioClip[] clips = [engine, music, wind];
        for (var i = 0; i < Sources; i++)
        {
            var source = Harness.Create<AudioSource>("Source" + i);
            var angle = i * MathF.Tau / Sources;
            source.Transform.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (2f + i);
            source.SpatialBlend = 1f;
            source.MaxDistance = 60f;
            source.RolloffMode = i % 2 == 0 ? AudioRolloffMode.Logarithmic : AudioRolloffMode.Linear;
            source.Pitch = 0.8f + (0.02f * i);
            source.Loop = true;
            source.Clip = clips[i % clips.Length];
            source.Play();
        }
    }

    /// <summary>Turns the listener and mixes one frame's worth of sound.</summary>
    [Benchmark]
    public void MixOneFrame()
    {
        yaw += 0.01f;
        listener.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        mixer.MixFrames(FrameSamples);
    }
}
