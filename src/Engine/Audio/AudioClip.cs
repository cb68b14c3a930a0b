namespace Skyline.Engine.Audio;

/// <summary>
/// A sound held in memory as 32-bit float PCM, interleaved when it has two channels.
/// Clips are made in code (see <see cref="Signal"/>); the mixer resamples them to its own rate.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;

    /// <summary>A silent clip of <paramref name="samples"/> sample frames.</summary>
    public AudioClip(string name, int samples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels");
        }
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        data = new float[samples * channels];
    }

    /// <summary>The clip's name, as the content registered it.</summary>
    public string Name { get; set; }

    /// <summary>Sample frames in the clip (one frame holds a value per channel).</summary>
    public int Samples { get; }

    /// <summary>One (mono) or two (stereo, interleaved left then right).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved samples, read by the mixer without copying.</summary>
    internal float[] Data => data;

    /// <summary>Makes a clip from interleaved samples (copied).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels");
        }
        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames", nameof(interleaved));
        }
        var clip = new AudioClip(name, interleaved.Length / channels, channels, frequency);
        interleaved.CopyTo(clip.data);
        return clip;
    }

    /// <summary>Copies interleaved samples out, starting at sample frame <paramref name="offsetSamples"/>; returns the frames copied.</summary>
    public int GetData(Span<float> destination, int offsetSamples)
    {
        var start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        var count = Math.Min(destination.Length - (destination.Length % Channels), data.Length - start);
        data.AsSpan(start, count).CopyTo(destination);
        return count / Channels;
    }

    /// <summary>Overwrites interleaved samples from sample frame <paramref name="offsetSamples"/>; whatever runs past the end is dropped.</summary>
    public void SetData(ReadOnlySpan<float> source, int offsetSamples)
    {
        var start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        var count = Math.Min(source.Length, data.Length - start);
        source[..count].CopyTo(data.AsSpan(start));
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
