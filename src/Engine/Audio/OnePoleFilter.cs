namespace Skyline.Engine.Audio;

/// <summary>A gentle first-order filter (6 dB an octave), low- or high-pass.</summary>
public struct OnePoleFilter
{
    private float coefficient;
    private float state;

    /// <summary>A filter at <paramref name="cutoff"/> Hz; <see cref="FilterKind.BandPass"/> is not a one-pole shape and is refused.</summary>
    public OnePoleFilter(FilterKind kind, float cutoff, int sampleRate)
    {
        if (kind == FilterKind.BandPass)
        {
            throw new ArgumentException("A one-pole filter is low- or high-pass", nameof(kind));
        }
        Kind = kind;
        SetCutoff(cutoff, sampleRate);
    }

    /// <summary>Low- or high-pass.</summary>
    public FilterKind Kind { get; }

    /// <summary>Moves the cut-off without losing the filter's state.</summary>
    public void SetCutoff(float cutoff, int sampleRate)
    {
        var f = Math.Clamp(cutoff, 1f, sampleRate * 0.49f);
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * f / sampleRate);
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float x)
    {
        state += coefficient * (x - state);
        return Kind == FilterKind.LowPass ? state : x - state;
    }
}
