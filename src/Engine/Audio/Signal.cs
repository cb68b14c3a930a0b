namespace Skyline.Engine.Audio;

/// <summary>
/// A mono sound being synthesised: start from tones, sweeps, noise or silence, then shape, filter and mix,
/// and finally turn it into an <see cref="AudioClip"/>. Each operation changes this signal and returns it, so steps chain.
/// </summary>
public sealed class Signal
{
    /// <summary>The mixer's rate, used when no other is given.</summary>
    public const int DefaultRate = AudioMixer.SampleRate;

    // Filter sweeps recompute coefficients this often; finer gains nothing audible.
    private const int SweepBlock = 32;

    private float[] samples;

    private Signal(float[] samples, int sampleRate)
    {
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The samples.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Length in seconds.</summary>
    public float Duration => (float)samples.Length / SampleRate;

    /// <summary>The largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in samples)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            return peak;
        }
    }

    /// <summary>Silence of that length, to mix other signals into.</summary>
    public static Signal Silence(float seconds, int sampleRate = DefaultRate) => new(new float[Frames(seconds, sampleRate)], sampleRate);

    /// <summary>A steady tone of <paramref name="frequency"/> Hz at full amplitude.</summary>
    public static Signal Tone(Waveform waveform, float frequency, float seconds, int sampleRate = DefaultRate)
        => Tone(waveform, _ => frequency, seconds, sampleRate);

    /// <summary>A pitch sweep from <paramref name="startHz"/> to <paramref name="endHz"/>, even in musical steps (exponential).</summary>
    public static Signal Sweep(Waveform waveform, float startHz, float endHz, float seconds, int sampleRate = DefaultRate)
    {
        var start = MathF.Max(startHz, 1f);
        var ratio = MathF.Max(endHz, 1f) / start;
        return Tone(waveform, t => start * MathF.Pow(ratio, seconds > 0f ? t / seconds : 0f), seconds, sampleRate);
    }

    /// <summary>A tone whose frequency in Hz follows <paramref name="frequencyAt"/> (seconds from the start), for vibrato and custom sweeps.</summary>
    public static Signal Tone(Waveform waveform, Func<float, float> frequencyAt, float seconds, int sampleRate = DefaultRate)
    {
        var signal = Silence(seconds, sampleRate);
        var oscillator = new Oscillator(waveform);
        var s = signal.samples;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = oscillator.Next(frequencyAt((float)i / sampleRate), sampleRate);
        }
        return signal;
    }

    /// <summary>Noise of that colour; the same seed gives the same sound.</summary>
    public static Signal Noise(NoiseColor color, float seconds, int seed, int sampleRate = DefaultRate)
    {
        var signal = Silence(seconds, sampleRate);
        var noise = new NoiseGenerator(color, seed);
        var s = signal.samples;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = noise.Next();
        }
        return signal;
    }

    /// <summary>Shapes the loudness with an envelope over the whole signal.</summary>
    public Signal Apply(Envelope envelope)
    {
        var duration = Duration;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= envelope.Level((float)i / SampleRate, duration);
        }
        return this;
    }

    /// <summary>Multiplies the loudness by <paramref name="gainAt"/> (seconds from the start): tremolo, custom fades.</summary>
    public Signal Shape(Func<float, float> gainAt)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gainAt((float)i / SampleRate);
        }
        return this;
    }

    /// <summary>Scales every sample.</summary>
    public Signal Gain(float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
        return this;
    }

    /// <summary>Scales so the peak is <paramref name="peak"/>; silence stays silent.</summary>
    public Signal Normalize(float peak = 1f)
    {
        var current = Peak;
        return current > 0f ? Gain(peak / current) : this;
    }

    /// <summary>Soft clipping: grit for explosions and engines; <paramref name="drive"/> above 1 pushes harder. Full scale stays full scale.</summary>
    public Signal Saturate(float drive)
    {
        var d = MathF.Max(drive, 1e-3f);
        var norm = 1f / MathF.Tanh(d);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * d) * norm;
        }
        return this;
    }

    /// <summary>A resonant (biquad) filter at a fixed cut-off.</summary>
    public Signal Filter(FilterKind kind, float cutoff, float q = 0.7071f)
    {
        var filter = new BiquadFilter(kind, cutoff, q, SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = filter.Process(samples[i]);
        }
        return this;
    }

    /// <summary>A resonant filter whose cut-off in Hz follows <paramref name="cutoffAt"/> (seconds from the start): whooshes, wah.</summary>
    public Signal Filter(FilterKind kind, Func<float, float> cutoffAt, float q = 0.7071f)
    {
        var filter = new BiquadFilter(kind, cutoffAt(0f), q, SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            if (i % SweepBlock == 0)
            {
                filter.SetCutoff(cutoffAt((float)i / SampleRate), q, SampleRate);
            }
            samples[i] = filter.Process(samples[i]);
        }
        return this;
    }

    /// <summary>A gentle one-pole low- or high-pass filter.</summary>
    public Signal OnePole(FilterKind kind, float cutoff)
    {
        var filter = new OnePoleFilter(kind, cutoff, SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = filter.Process(samples[i]);
        }
        return this;
    }

    /// <summary>Adds <paramref name="other"/>, scaled by <paramref name="gain"/>, starting <paramref name="atSeconds"/> in; grows to fit it.</summary>
    public Signal Mix(Signal other, float gain = 1f, float atSeconds = 0f)
    {
        if (other.SampleRate != SampleRate)
        {
            throw new ArgumentException($"Cannot mix a {other.SampleRate} Hz signal into a {SampleRate} Hz one", nameof(other));
        }
        var offset = Frames(atSeconds, SampleRate);
        var end = offset + other.samples.Length;
        if (end > samples.Length)
        {
            Array.Resize(ref samples, end);
        }
        var source = other.samples;
        for (var i = 0; i < source.Length; i++)
        {
            samples[offset + i] += source[i] * gain;
        }
        return this;
    }

    /// <summary>A copy, to branch a sound into variants.</summary>
    public Signal Copy() => new((float[])samples.Clone(), SampleRate);

    /// <summary>A mono clip of this signal (samples copied, clamped to -1..1).</summary>
    public AudioClip ToClip(string name)
    {
        var clip = new AudioClip(name, samples.Length, 1, SampleRate);
        var data = clip.FloatData!;
        for (var i = 0; i < samples.Length; i++)
        {
            data[i] = Math.Clamp(samples[i], -1f, 1f);
        }
        return clip;
    }

    private static int Frames(float seconds, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * sampleRate) : 0;
    }
}
