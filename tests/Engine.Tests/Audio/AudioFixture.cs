using Skyline.Engine.Audio;

namespace Skyline.Engine.Tests.Audio;

/// <summary>A headless engine whose mixer writes into a recording, with a listener at the origin facing +z.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        Mixer = Harness.Host.GetModule<AudioMixer>();
        Mixer.UseOutput(Output);
        Listener = Harness.Create<AudioListener>("Camera");
    }

    public SceneHarness Harness { get; } = new();

    public AudioMixer Mixer { get; }

    public RecordingOutput Output { get; } = new();

    public AudioListener Listener { get; }

    /// <summary>A mono clip whose every sample is <paramref name="value"/>, so output levels read straight off as gains.</summary>
    public static AudioClip Constant(int frames, float value = 1f, int frequency = AudioMixer.SampleRate)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return AudioClip.Create("constant", data, 1, frequency);
    }

    /// <summary>A mono clip whose sample i is i × <paramref name="scale"/>, so the output tells where the source was reading.</summary>
    public static AudioClip Ramp(int frames, float scale = 1e-4f, int frequency = AudioMixer.SampleRate)
    {
        var data = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            data[i] = i * scale;
        }
        return AudioClip.Create("ramp", data, 1, frequency);
    }

    public AudioSource Source(AudioClip? clip, Vector3 position = default, float spatialBlend = 0f)
    {
        var source = Harness.Create<AudioSource>("Source");
        source.PlayOnAwake = false;
        source.Transform.Position = position;
        source.SpatialBlend = spatialBlend;
        source.Clip = clip;
        return source;
    }

    /// <summary>Mixes <paramref name="frames"/> frames and returns where the new ones start in the recording.</summary>
    public int Mix(int frames)
    {
        var start = Output.Frames;
        Mixer.MixFrames(frames);
        return start;
    }

    public void Dispose() => Harness.Dispose();
}
