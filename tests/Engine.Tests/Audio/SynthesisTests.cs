/*
 * Checks generated sound by measuring it rather than comparing it with stored waves. Each test
 * builds a Signal, or an Envelope, and reduces it to a few numbers with the helpers at the end:
 * zero crossings for frequency, mean for offset, RMS for level and roughness for brightness.
 * Filters are judged by the ratio of levels after and before, and the mixing test follows a signal
 * through to a finished clip.
 */
using Skyline.Engine.Audio;

namespace Skyline.Engine.Tests.Audio;

public class SynthesisTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Saw, 440f)]
    [InlineData(Waveform.Triangle, 440f)]
    [InlineData(Waveform.Square, 5000f)]
    [InlineData(Waveform.Saw, 5000f)]
    public void Oscillators_RunAtTheirFrequency_FullScale_WithoutOffset(Waveform waveform, float frequency)
    {
        var tone = Signal.Tone(waveform, frequency, 1f);
        // The tone lasts one second, so its count of rising crossings is its frequency in Hz. The
        // margin of two covers cycles cut off at either end.
        Assert.InRange(RisingCrossings(tone.Samples), frequency - 2, frequency + 2);
        Assert.InRange(tone.Peak, 0.75f, 1.3f); // smoothed edges lower the peak of very high notes a little
        Assert.InRange(Mean(tone.Samples), -0.01f, 0.01f);
    }

    [Fact]
    public void Sweep_GlidesExponentially_WithoutLosingPhase()
    {
        var sweep = Signal.Sweep(Waveform.Sine, 200f, 800f, 1f);
        var s = sweep.Samples;
        var tenth = Signal.DefaultRate / 10;
        // The average frequency over the first and last tenth of a 200..800 Hz exponential glide.
        Assert.InRange(RisingCrossings(s[..tenth]), 20, 23);
        // The glide follows 200 × 4^t Hz, whose cycle count is the change in frequency divided by
        // ln 4. That gives about 21.4 cycles in the first tenth, 74.7 in the last and 600 / 1.386
        // = 433 overall.
        Assert.InRange(RisingCrossings(s[^tenth..]), 73, 77);
        Assert.InRange(RisingCrossings(s), 430, 435);
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }
        // A unit sine changes by at most 2π × frequency / rate per sample, so the top frequency of
        // 800 Hz sets the limit, with 1% to spare.
        Assert.True(largestStep < 2f * MathF.PI * 800f / Signal.DefaultRate * 1.01f, "a jump in the wave means the phase restarted");
    }

    [Fact]
    public void Noise_IsSeeded_Centred_AndDarkerForPinkAndBrown()
    {
        // The same seed must repeat the noise sample for sample, while a different seed must not.
        Assert.Equal(Signal.Noise(NoiseColor.Pink, 0.1f, 7).Samples.ToArray(), Signal.Noise(NoiseColor.Pink, 0.1f, 7).Samples.ToArray());
        Assert.NotEqual(Signal.Noise(NoiseColor.Pink, 0.1f, 7).Samples.ToArray(), Signal.Noise(NoiseColor.Pink, 0.1f, 8).Samples.ToArray());

        var roughness = new Dictionary<NoiseColor, float>();
        foreach (var color in Enum.GetValues<NoiseColor>())
        {
            var noise = Signal.Noise(color, 2f, 3).Samples;
            Assert.InRange(Mean(noise), -0.05f, 0.05f);
            Assert.InRange(Rms(noise), 0.05f, 0.7f);
            Assert.InRange(Signal.Noise(color, 2f, 3).Peak, 0.1f, 1f);
            // Roughness is divided by the level, so the colours can be compared although their
            // loudness differs.
            roughness[color] = Roughness(noise);
        }
        Assert.True(roughness[NoiseColor.White] > 2f * roughness[NoiseColor.Pink], $"white {roughness[NoiseColor.White]}, pink {roughness[NoiseColor.Pink]}");
        Assert.True(roughness[NoiseColor.Pink] > 2f * roughness[NoiseColor.Brown], $"pink {roughness[NoiseColor.Pink]}, brown {roughness[NoiseColor.Brown]}");
    }

    /// <summary>
    /// Release is counted back from the end of the sound. With a duration of 1 and a release of 0.3
    /// it starts at 0.7, so 0.85 is halfway down from 0.5, giving 0.25. In the short sound it
    /// starts at 0.4 - 0.3 = 0.1, when the attack has only reached 0.5, and falls from there.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, 0.5f, 0.3f, 1f, 0.05f, 0.5f)] // attack
    [InlineData(0.1f, 0.2f, 0.5f, 0.3f, 1f, 0.2f, 0.75f)] // decay
    [InlineData(0.1f, 0.2f, 0.5f, 0.3f, 1f, 0.5f, 0.5f)] // sustain
    [InlineData(0.1f, 0.2f, 0.5f, 0.3f, 1f, 0.85f, 0.25f)] // release
    [InlineData(0.1f, 0.2f, 0.5f, 0.3f, 1f, 1f, 0f)] // over
    [InlineData(0.2f, 0f, 1f, 0.3f, 0.4f, 0.1f, 0.5f)] // a short sound releases during its attack, from where it got to
    [InlineData(0.2f, 0f, 1f, 0.3f, 0.4f, 0.25f, 0.25f)]
    [InlineData(0f, 0f, 0.7f, 0f, 1f, 0f, 0.7f)] // zero-length stages
    public void Envelope_Levels(float attack, float decay, float sustain, float release, float duration, float t, float expected)
        => Assert.Equal(expected, new Envelope(attack, decay, sustain, release).Level(t, duration), 3);

    [Theory]
    [InlineData(FilterKind.LowPass, 100f, 0.95f, 1.05f)]
    [InlineData(FilterKind.LowPass, 10000f, 0f, 0.02f)]
    [InlineData(FilterKind.HighPass, 100f, 0f, 0.02f)]
    [InlineData(FilterKind.HighPass, 10000f, 0.95f, 1.05f)]
    [InlineData(FilterKind.BandPass, 1000f, 0.9f, 1.05f)]
    [InlineData(FilterKind.BandPass, 100f, 0f, 0.12f)]
    [InlineData(FilterKind.BandPass, 10000f, 0f, 0.12f)]
    public void Biquad_PassesItsBand(FilterKind kind, float toneHz, float minGain, float maxGain)
    {
        var tone = Signal.Tone(Waveform.Sine, toneHz, 0.5f);
        // Only the last 5000 samples are measured, so the filter's start-up transient does not
        // count. This level is taken before filtering, so the ratio holds whether or not Filter
        // changes the signal in place.
        var before = Rms(tone.Samples[^5000..]);
        var after = Rms(tone.Filter(kind, 1000f, 1f).Samples[^5000..]);
        Assert.InRange(after / before, minGain, maxGain);
    }

    /// <summary>
    /// A first-order filter one decade beyond its cutoff passes 1 / √(1 + 10²), about 0.1, which
    /// the range 0.05 to 0.15 surrounds.
    /// </summary>
    [Theory]
    [InlineData(FilterKind.LowPass, 100f, 0.95f, 1.01f)]
    [InlineData(FilterKind.LowPass, 10000f, 0.05f, 0.15f)] // 6 dB an octave: about a tenth a decade up
    [InlineData(FilterKind.HighPass, 10000f, 0.9f, 1.01f)]
    [InlineData(FilterKind.HighPass, 100f, 0.05f, 0.15f)]
    public void OnePole_FallsGently(FilterKind kind, float toneHz, float minGain, float maxGain)
    {
        var tone = Signal.Tone(Waveform.Sine, toneHz, 0.5f);
        var before = Rms(tone.Samples[^5000..]);
        var after = Rms(tone.OnePole(kind, 1000f).Samples[^5000..]);
        Assert.InRange(after / before, minGain, maxGain);
    }

    [Fact]
    public void SweptFilter_OpensOverTime()
    {
        // The cutoff rises from 200 Hz at the start to 8200 Hz after one second, so the last 4410
        // samples keep far more high frequencies than the first.
        var noise = Signal.Noise(NoiseColor.White, 1f, 1).Filter(FilterKind.LowPass, t => 200f + (8000f * t));
        var s = noise.Samples;
        Assert.True(Roughness(s[^4410..]) > 5f * Roughness(s[..4410]));
    }

    [Fact]
    public void Mixing_GrowsToFit_AndTheClipIsClamped()
    {
        var a = Signal.Tone(Waveform.Square, 100f, 0.5f).Gain(0.8f);
        var b = Signal.Silence(0.5f).Mix(Signal.Tone(Waveform.Square, 100f, 0.1f), 1f, atSeconds: 0.2f);
        // The square enters at 0.2 s, which is sample 8820 at 44100 Hz, so the first 8800 must be
        // untouched.
        Assert.Equal(0f, b.Samples[..8800].ToArray().Max(MathF.Abs));
        // Mix changes the signal it is called on, so the result need not be assigned. The 0.5 s of
        // b placed at 0.3 s stretches a to 0.8 s.
        a.Mix(b, 1f, atSeconds: 0.3f);
        Assert.Equal(0.8f, a.Duration, 3);
        var clip = a.ToClip("hit");
        // Tuple comparison is exact, so the length is rounded first.
        Assert.Equal(("hit", 1, 44100, 0.8f), (clip.Name, clip.Channels, clip.Frequency, MathF.Round(clip.Length, 3)));
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        Assert.Equal(1f, data.Max());
        Assert.Equal(-1f, data.Min());

        var driven = Signal.Tone(Waveform.Sine, 100f, 0.1f).Saturate(3f);
        Assert.InRange(driven.Peak, 0.99f, 1.0001f);
        // A full-scale sine has an RMS of about 0.71 and a square wave 1, so a level above 0.85
        // shows flattened tops.
        Assert.True(Rms(driven.Samples) > 0.85f, "driving squares the wave off");
        Assert.Equal(0.5f, Signal.Tone(Waveform.Saw, 300f, 0.1f).Normalize(0.5f).Peak, 4);
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, which is once per cycle. A wave that starts
    /// at zero gets no count for that first rise, and fewer than two samples give 0.
    /// </summary>
    private static int RisingCrossings(ReadOnlySpan<float> s)
    {
        var count = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// The sum is kept in double so that rounding errors over tens of thousands of samples do not
    /// pass for an offset. The span must not be empty, as the division would give NaN.
    /// </summary>
    private static float Mean(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s)
        {
            sum += x;
        }
        return (float)(sum / s.Length);
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s)
        {
            sum += x * x;
        }
        return (float)Math.Sqrt(sum / s.Length);
    }

    // How much of the energy sits in the highest frequencies: the step between samples against the level.
    private static float Roughness(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        for (var i = 1; i < s.Length; i++)
        {
            sum += Math.Abs(s[i] - s[i - 1]);
        }
        // There is one step fewer than there are samples, so at least two are needed, and they
        // must not be all silent. Samples alternating between 1 and -1 give 2 / 1 = 2; a constant
        // level gives 0.
        return (float)(sum / (s.Length - 1)) / Rms(s);
    }
}
