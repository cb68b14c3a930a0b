namespace Skyline.Engine.Audio;

/// <summary>The shape of an oscillator's wave.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>Hollow and buzzy: odd harmonics.</summary>
    Square,

    /// <summary>Bright: every harmonic.</summary>
    Saw,

    /// <summary>Soft: odd harmonics falling off fast.</summary>
    Triangle,
}

/// <summary>
/// A phase-continuous oscillator, so the frequency may change every sample (sweeps, vibrato) without clicks.
/// Square and saw jumps are smoothed to keep high notes from aliasing into noise.
/// </summary>
public struct Oscillator
{
    private double phase;

    /// <summary>An oscillator of that wave, starting at phase 0 (0..1 of a cycle).</summary>
    public Oscillator(Waveform waveform, float startPhase = 0f)
    {
        Waveform = waveform;
        phase = startPhase - Math.Floor(startPhase);
    }

    /// <summary>The wave shape.</summary>
    public Waveform Waveform { get; }

    /// <summary>The next sample, in -1..1, at <paramref name="frequency"/> Hz for a rate of <paramref name="sampleRate"/>.</summary>
    public float Next(float frequency, int sampleRate)
    {
        var dt = Math.Clamp(frequency / (double)sampleRate, 0.0, 0.5);
        var p = phase;
        float value;
        switch (Waveform)
        {
            case Waveform.Sine:
                value = MathF.Sin((float)(p * 2.0 * Math.PI));
                break;
            case Waveform.Saw:
                value = (float)((2.0 * p) - 1.0 - Blep(p, dt));
                break;
            case Waveform.Square:
                value = SmoothSquare(p, dt);
                break;
            default:
                // Its harmonics fall off fast enough that the plain shape does not audibly alias.
                value = (float)(1.0 - (4.0 * Math.Abs(p - 0.5)));
                break;
        }
        phase = p + dt;
        if (phase >= 1.0)
        {
            phase -= 1.0;
        }
        return value;
    }

    private static float SmoothSquare(double p, double dt)
    {
        var half = p + 0.5;
        if (half >= 1.0)
        {
            half -= 1.0;
        }
        return (float)((p < 0.5 ? 1.0 : -1.0) + Blep(p, dt) - Blep(half, dt));
    }

    // A polynomial band-limited step: corrects the two samples around each jump of the wave.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0.0)
        {
            return 0.0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }
        return 0.0;
    }
}
