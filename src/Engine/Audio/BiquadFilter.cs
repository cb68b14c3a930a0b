namespace Skyline.Engine.Audio;

/// <summary>Which band a filter lets through.</summary>
public enum FilterKind
{
    /// <summary>Keeps what is below the cut-off: muffles.</summary>
    LowPass,

    /// <summary>Keeps what is above the cut-off: thins.</summary>
    HighPass,

    /// <summary>Keeps a band around the centre frequency.</summary>
    BandPass,
}

/// <summary>A second-order resonant filter (12 dB an octave); <c>q</c> sets the resonance or the band's narrowness.</summary>
public struct BiquadFilter
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    /// <summary>A filter of that kind at <paramref name="cutoff"/> Hz.</summary>
    public BiquadFilter(FilterKind kind, float cutoff, float q, int sampleRate)
    {
        Kind = kind;
        SetCutoff(cutoff, q, sampleRate);
    }

    /// <summary>The band it passes.</summary>
    public FilterKind Kind { get; }

    /// <summary>Moves the cut-off (or centre) without losing the filter's state, for sweeps.</summary>
    public void SetCutoff(float cutoff, float q, int sampleRate)
    {
        var nyquist = sampleRate * 0.5f;
        var f = Math.Clamp(cutoff, 1f, nyquist * 0.98f);
        var w = 2f * MathF.PI * f / sampleRate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
        var a0 = 1f + alpha;
        float n0, n1, n2;
        switch (Kind)
        {
            case FilterKind.LowPass:
                n1 = 1f - cos;
                n0 = n2 = n1 * 0.5f;
                break;
            case FilterKind.HighPass:
                n1 = -(1f + cos);
                n0 = n2 = (1f + cos) * 0.5f;
                break;
            default:
                n0 = alpha;
                n1 = 0f;
                n2 = -alpha;
                break;
        }
        b0 = n0 / a0;
        b1 = n1 / a0;
        b2 = n2 / a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float x)
    {
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
