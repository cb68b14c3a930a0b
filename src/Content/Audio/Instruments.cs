/*
 * Synthesises single notes sample by sample from oscillators, noise, filters and level curves.
 * Each call makes its own generators and filters, whose state carries from one sample to the next,
 * so samples must be computed in order and calls share nothing. The pitched instruments return
 * more samples than the length asked for, because the release is appended; the Composer mixes that
 * tail over whatever follows. The drums have fixed lengths and take a seed, so their noise is
 * repeatable.
 */
using Skyline.Engine.Audio;

namespace Skyline.Content.Audio;

/// <summary>The composer's instruments: each renders one note into a new buffer, at the tracks' sample rate.</summary>
internal static class Instruments
{
    private const int Rate = TrackSpec.SampleRate;

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz: 12 notes up doubles the frequency, and note 60
    /// gives about 261.6 Hz.
    /// </summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A 150 → 45 Hz sine sweep with a noise pluck on top, saturated.</summary>
    public static float[] Kick(int seed)
    {
        var s = new float[(int)(0.4f * Rate)];
        var osc = new Oscillator(Waveform.Sine);
        var click = new NoiseGenerator(NoiseColor.White, seed);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            // The pitch settles much faster than the level fades: after 0.1 s it is near 51 Hz
            // while the level is still about half.
            var body = osc.Next(45f + (105f * MathF.Exp(-t * 28f)), Rate) * MathF.Exp(-t * 7f);
            var pluck = t < 0.006f ? click.Next() * (1f - (t / 0.006f)) * 0.5f : 0f;
            // Tanh keeps the driven sum within ±1, so the kick stays within ±0.9.
            s[i] = MathF.Tanh((body + pluck) * 2.2f) * 0.9f;
        }
        return s;
    }

    /// <summary>Band-passed white noise over a 190 Hz triangle.</summary>
    public static float[] Snare(int seed)
    {
        var s = new float[(int)(0.25f * Rate)];
        var osc = new Oscillator(Waveform.Triangle);
        var noise = new NoiseGenerator(NoiseColor.White, seed);
        var band = new BiquadFilter(FilterKind.BandPass, 2200f, 0.8f, Rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            // The triangle dies away faster than the noise: after 0.1 s their decay factors are
            // about 0.05 and 0.17.
            s[i] = (band.Process(noise.Next()) * MathF.Exp(-t * 18f) * 1.3f) + (osc.Next(190f, Rate) * MathF.Exp(-t * 30f) * 0.6f);
        }
        return s;
    }

    /// <summary>High-passed noise, 45 ms.</summary>
    public static float[] Hat(int seed)
    {
        var s = new float[(int)(0.045f * Rate)];
        var noise = new NoiseGenerator(NoiseColor.White, seed);
        var high = new BiquadFilter(FilterKind.HighPass, 7000f, 0.7f, Rate);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = high.Process(noise.Next()) * (1f - ((float)i / s.Length));
        }
        return s;
    }

    /// <summary>A low-passed saw, held for the note and released in 30 ms.</summary>
    public static float[] Bass(int midi, int length, float cutoff)
    {
        var release = (int)(0.03f * Rate);
        var s = new float[length + release];
        var osc = new Oscillator(Waveform.Saw);
        var low = new BiquadFilter(FilterKind.LowPass, cutoff, 1.1f, Rate);
        var hz = Hz(midi);
        var attack = 0.005f * Rate;
        for (var i = 0; i < s.Length; i++)
        {
            // Rises from zero over 5 ms, sinks slowly while held, then falls in a line from 0.7
            // towards zero; starting or stopping at full level would click.
            var level = i < attack ? i / attack : i < length ? 1f - (0.3f * i / s.Length) : 0.7f * (1f - ((float)(i - length) / release));
            s[i] = low.Process(osc.Next(hz, Rate)) * level;
        }
        return s;
    }

    /// <summary>Three saws a few cents apart for each chord tone, through a low-pass, swelling in and fading out slowly.</summary>
    public static float[] Pad(ReadOnlySpan<int> chord, int length, float cutoff)
    {
        var release = (int)(0.4f * Rate);
        var s = new float[length + release];
        // Three oscillators per chord tone, nine for a triad. They are values in the span and must
        // be advanced in place, as oscs[o].Next does; a copy would not move the stored one on.
        Span<Oscillator> oscs = stackalloc Oscillator[chord.Length * 3];
        Span<float> hz = stackalloc float[oscs.Length];
        for (var i = 0; i < oscs.Length; i++)
        {
            // Gives -0.006, 0 and 0.006 for each tone's three voices, about 10 cents either side.
            var detune = ((i % 3) - 1) * 0.006f;
            oscs[i] = new Oscillator(Waveform.Saw, i * 0.37f);
            hz[i] = Hz(chord[i / 3]) * (1f + detune);
        }
        var low = new BiquadFilter(FilterKind.LowPass, cutoff, 0.7f, Rate);
        // The swell is limited to 30% of the held length: 0.6 s for a 2 s pad, but 0.3 s for a 1 s
        // one.
        var envelope = new Envelope(Math.Min(0.6f, length * 0.3f / Rate), 0.5f, 0.75f, release / (float)Rate);
        var duration = (float)s.Length / Rate;
        // Averages the voices, so the level going into the filter does not grow with the number of
        // chord tones.
        var scale = 1f / oscs.Length;
        for (var i = 0; i < s.Length; i++)
        {
            var sum = 0f;
            for (var o = 0; o < oscs.Length; o++)
            {
                sum += oscs[o].Next(hz[o], Rate);
            }
            s[i] = low.Process(sum * scale) * envelope.Level((float)i / Rate, duration);
        }
        return s;
    }

    /// <summary>A square or triangle pluck; <paramref name="cutoff"/> above zero darkens it.</summary>
    public static float[] Pluck(Waveform wave, int midi, int length, float decay, float cutoff)
    {
        var s = new float[length + (int)(0.02f * Rate)];
        var osc = new Oscillator(wave);
        // Without a cutoff the filter sits at 0.45 of the sample rate, just below the Nyquist
        // limit of half.
        var low = new BiquadFilter(FilterKind.LowPass, cutoff > 0f ? cutoff : Rate * 0.45f, 0.7f, Rate);
        // The release matches the 0.02 s appended to the buffer; change both together.
        var envelope = Envelope.Pluck(decay) with { Sustain = 0.25f, Release = 0.02f };
        var duration = (float)s.Length / Rate;
        var hz = Hz(midi);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = low.Process(osc.Next(hz, Rate)) * envelope.Level((float)i / Rate, duration);
        }
        return s;
    }
}
