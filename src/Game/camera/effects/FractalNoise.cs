/*
 * Builds layered noise from a Perlin source: the constructor fixes the weights and the octave
 * count, and HybridMultifractal samples the source at ever finer scale and adds the samples up.
 * Each octave is scaled by the product of the signals before it, so detail shows where the coarser
 * noise is strong and fades where it is weak.
 */
namespace Game.CameraSystem.Effects;

/// <summary>Octaves of gradient noise summed as a hybrid multifractal.</summary>
public sealed class FractalNoise
{
    private readonly float[] m_Exponent;
    private readonly int m_IntOctaves;
    private readonly float m_Lacunarity;
    private readonly Perlin m_Noise;
    private readonly float m_Octaves;

    public FractalNoise(float inH, float inLacunarity, float inOctaves)
        : this(inH, inLacunarity, inOctaves, null)
    {
    }

    public FractalNoise(float inH, float inLacunarity, float inOctaves, Perlin? noise)
    {
        m_Lacunarity = inLacunarity;
        m_Octaves = inOctaves;
        m_IntOctaves = (int)inOctaves;
        m_Exponent = new float[m_IntOctaves + 1];
        var weight = (float)System.Math.Pow(inLacunarity, -inH);
        for (var i = 0; i < m_Exponent.Length; i++)
        {
            m_Exponent[i] = weight;
        }
        m_Noise = noise ?? new Perlin();
    }

    public IReadOnlyList<float> Exponents => m_Exponent;

    public float HybridMultifractal(float x, float y, float offset)
    {
        var value = (m_Noise.Noise(x, y) + offset) * m_Exponent[0];
        var weight = value;
        x *= m_Lacunarity;
        y *= m_Lacunarity;
        var i = 1;
        for (; i < m_IntOctaves; i++)
        {
            // Capped at 1 so that strong signals can't make the later octaves grow without bound.
            weight = MathF.Min(weight, 1f);
            var signal = (m_Noise.Noise(x, y) + offset) * m_Exponent[i];
            value += weight * signal;
            weight *= signal;
            x *= m_Lacunarity;
            y *= m_Lacunarity;
        }
        // The fraction of an octave left over scales one last sample: with 8.36 octaves the loop
        // ends at i = 8, and that sample counts 0.36.
        var remainder = m_Octaves - m_IntOctaves;
        value += remainder * m_Noise.Noise(x, y) * m_Exponent[i];
        return value;
    }
}
