namespace Skyline.Engine.Audio;

/// <summary>How a clip keeps its samples in memory.</summary>
public enum AudioSampleFormat
{
    /// <summary>32-bit float, exactly as given.</summary>
    Float32,

    /// <summary>16-bit integers, half the memory: for long clips such as music, where the precision of a CD is plenty.</summary>
    Pcm16,
}

/// <summary>
/// A sound held in memory as PCM, 32-bit float or 16-bit, interleaved when it has two channels.
/// Clips are made in code (see <see cref="Signal"/>); the mixer resamples them to its own rate.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The value of a 16-bit sample at full scale.</summary>
    internal const float Pcm16FullScale = 32767f;

    private float[]? floats;
    private short[]? pcm16;
    private Action<AudioClip>? loader;

    /// <summary>A silent clip of <paramref name="samples"/> sample frames, keeping its samples as <paramref name="format"/> says.</summary>
    public AudioClip(string name, int samples, int channels, int frequency, AudioSampleFormat format = AudioSampleFormat.Float32)
        : this(name, samples, channels, frequency, format, null)
    {
    }

    private AudioClip(string name, int samples, int channels, int frequency, AudioSampleFormat format, Action<AudioClip>? loader)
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
        Format = format;
        this.loader = loader;
        if (loader is null)
        {
            Allocate();
        }
    }

    /// <summary>The clip's name, as the content registered it.</summary>
    public string Name { get; set; }

    /// <summary>Sample frames in the clip (one frame holds a value per channel).</summary>
    public int Samples { get; }

    /// <summary>One (mono) or two (stereo, interleaved left then right).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>How the samples are kept.</summary>
    public AudioSampleFormat Format { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>Bytes the samples take; none while a clip loaded on demand holds nothing yet.</summary>
    public long SampleBytes => floats?.LongLength * sizeof(float) ?? pcm16?.LongLength * sizeof(short) ?? 0;

    /// <summary>The interleaved float samples, read by the mixer without copying; null for a 16-bit clip.</summary>
    internal float[]? FloatData => floats;

    /// <summary>The interleaved 16-bit samples, read by the mixer without copying; null for a float clip.</summary>
    internal short[]? Pcm16Data => pcm16;

    /// <summary>
    /// A clip of its final length that holds nothing (and takes no memory) until it is first played or
    /// <see cref="LoadAudioData"/> is called: then <paramref name="load"/> runs, once, on that thread, and is to fill
    /// the clip with <see cref="SetData"/>, at once or later from any thread. Until then the clip plays as silence.
    /// </summary>
    public static AudioClip OnDemand(string name, int samples, int channels, int frequency, AudioSampleFormat format, Action<AudioClip> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        return new AudioClip(name, samples, channels, frequency, format, load);
    }

    /// <summary>Runs the loader of a clip made <see cref="OnDemand"/> if it has not run yet; nothing for any other clip.</summary>
    public void LoadAudioData() => Interlocked.Exchange(ref loader, null)?.Invoke(this);

    /// <summary>Makes a clip from interleaved samples (copied).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency, AudioSampleFormat format = AudioSampleFormat.Float32)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels");
        }
        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames", nameof(interleaved));
        }
        var clip = new AudioClip(name, interleaved.Length / channels, channels, frequency, format);
        clip.SetData(interleaved, 0);
        return clip;
    }

    /// <summary>Copies interleaved samples out, starting at sample frame <paramref name="offsetSamples"/>; returns the frames copied.</summary>
    public int GetData(Span<float> destination, int offsetSamples)
    {
        var length = Samples * Channels;
        var start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        var count = Math.Min(destination.Length - (destination.Length % Channels), length - start);
        if (floats is null && pcm16 is null)
        {
            destination[..count].Clear();
        }
        else if (floats is not null)
        {
            floats.AsSpan(start, count).CopyTo(destination);
        }
        else
        {
            var from = pcm16.AsSpan(start, count);
            for (var i = 0; i < count; i++)
            {
                destination[i] = from[i] / Pcm16FullScale;
            }
        }
        return count / Channels;
    }

    /// <summary>
    /// Overwrites interleaved samples from sample frame <paramref name="offsetSamples"/>; whatever runs past the end is
    /// dropped. A 16-bit clip clamps them to -1..1 (a value that is not a number is silence).
    /// </summary>
    public void SetData(ReadOnlySpan<float> source, int offsetSamples)
    {
        var length = Samples * Channels;
        var start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        var count = Math.Min(source.Length, length - start);
        // A clip that holds nothing is filled before its storage is published, so a mixer (or anyone) reading it on
        // another thread finds silence or the whole write, never a part of it.
        if (floats is null && pcm16 is null && Publish(source[..count], start))
        {
            return;
        }
        if (floats is not null)
        {
            source[..count].CopyTo(floats.AsSpan(start));
            return;
        }
        ToPcm16(source[..count], pcm16.AsSpan(start, count));
    }

    private bool Publish(ReadOnlySpan<float> source, int start)
    {
        if (Format == AudioSampleFormat.Pcm16)
        {
            var filled = new short[Samples * Channels];
            ToPcm16(source, filled.AsSpan(start));
            return Interlocked.CompareExchange(ref pcm16, filled, null) is null;
        }
        var data = new float[Samples * Channels];
        source.CopyTo(data.AsSpan(start));
        return Interlocked.CompareExchange(ref floats, data, null) is null;
    }

    private static void ToPcm16(ReadOnlySpan<float> from, Span<short> to)
    {
        for (var i = 0; i < from.Length; i++)
        {
            var value = from[i];
            to[i] = float.IsNaN(value) ? (short)0 : (short)MathF.Round(Math.Clamp(value, -1f, 1f) * Pcm16FullScale);
        }
    }

    private void Allocate()
    {
        if (Format == AudioSampleFormat.Pcm16)
        {
            pcm16 = new short[Samples * Channels];
        }
        else
        {
            floats = new float[Samples * Channels];
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
