namespace Skyline.Engine.Mathematics;

public static partial class MathX
{
    private static readonly byte[] Permutation = BuildPermutation();

    /// <summary>
    /// Smooth 2-D gradient noise in [0, 1]. The same input always gives the same output;
    /// the value is 0.5 at whole-number coordinates.
    /// </summary>
    public static float PerlinNoise(float x, float y)
    {
        float fx = MathF.Floor(x);
        float fy = MathF.Floor(y);
        int ix = (int)fx & 255;
        int iy = (int)fy & 255;
        float rx = x - fx;
        float ry = y - fy;

        float u = Fade(rx);
        float v = Fade(ry);
        int a = Permutation[ix] + iy;
        int b = Permutation[(ix + 1) & 255] + iy;
        float n00 = Gradient(Permutation[a & 255], rx, ry);
        float n10 = Gradient(Permutation[b & 255], rx - 1f, ry);
        float n01 = Gradient(Permutation[(a + 1) & 255], rx, ry - 1f);
        float n11 = Gradient(Permutation[(b + 1) & 255], rx - 1f, ry - 1f);
        float n = LerpUnclamped(LerpUnclamped(n00, n10, u), LerpUnclamped(n01, n11, u), v);

        // Corner gradients are unit length, so |n| stays below about 0.71.
        return Clamp01(0.5f + n * 0.7f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Gradient(int hash, float x, float y)
    {
        const float diagonal = 0.70710678f;
        return (hash & 7) switch
        {
            0 => x,
            1 => -x,
            2 => y,
            3 => -y,
            4 => (x + y) * diagonal,
            5 => (x - y) * diagonal,
            6 => (-x + y) * diagonal,
            _ => (-x - y) * diagonal,
        };
    }

    // A fixed shuffle, so noise is identical on every run and machine.
    private static byte[] BuildPermutation()
    {
        var table = new byte[256];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = (byte)i;
        }

        uint state = 0x9E3779B9u;
        for (int i = table.Length - 1; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            int j = (int)((state >> 8) % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }

        return table;
    }
}
