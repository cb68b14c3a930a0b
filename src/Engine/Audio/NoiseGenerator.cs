using Skyline.Engine.Core;

namespace Skyline.Engine.Audio;

/// <summary>The colour of a noise: how its energy spreads over the frequencies.</summary>
public enum NoiseColor
{
    /// <summary>Flat: hiss, sparks.</summary>
    White,

    /// <summary>Falling 3 dB an octave: rain, wind, crowds.</summary>
    Pink,

    /// <summary>Falling 6 dB an octave: rumble, engines, surf.</summary>
    Brown,
}

/// <summary>A seeded noise source, so a synthesised sound comes out the same on every run.</summary>
public sealed class NoiseGenerator
{
    private readonly RandomStream random;
    private float b0, b1, b2, b3, b4, b5, b6;
    private float brown;

    /// <summary>A generator of that colour from <paramref name="seed"/>.</summary>
    public NoiseGenerator(NoiseColor color, int seed)
    {
        Color = color;
        random = new RandomStream(seed);
    }

    /// <summary>The noise colour.</summary>
    public NoiseColor Color { get; }

    /// <summary>The next sample, roughly in -1..1.</summary>
    public float Next()
    {
        var white = (random.NextFloat() * 2f) - 1f;
        switch (Color)
        {
            case NoiseColor.White:
                return white;
            case NoiseColor.Pink:
                // A sum of one-pole filters whose slopes add up to -3 dB an octave across the audible band.
                b0 = (0.99886f * b0) + (white * 0.0555179f);
                b1 = (0.99332f * b1) + (white * 0.0750759f);
                b2 = (0.96900f * b2) + (white * 0.1538520f);
                b3 = (0.86650f * b3) + (white * 0.3104856f);
                b4 = (0.55000f * b4) + (white * 0.5329522f);
                b5 = (-0.7616f * b5) - (white * 0.0168980f);
                var pink = b0 + b1 + b2 + b3 + b4 + b5 + b6 + (white * 0.5362f);
                b6 = white * 0.115926f;
                return pink * 0.11f;
            default:
                // Integrated white noise, leaking slowly so it never drifts away from zero.
                brown = (brown + (0.02f * white)) / 1.02f;
                return Math.Clamp(brown * 3.5f, -1f, 1f);
        }
    }
}
