/*
 * Computes repeatable gradient noise from tables filled once in the constructor and only read
 * afterwards. Noise finds the lattice cell around the point with Setup, hashes its four corners
 * through the permutation p to pick gradients from g2, and blends the four dot products with
 * SCurve. The same instance gives the same value for the same point, while a new instance draws
 * new tables.
 */
namespace Game.CameraSystem.Effects;

/// <summary>Two-dimensional gradient noise over a lattice of 256 random gradients, with s-curve interpolation.</summary>
public sealed class Perlin
{
    private const int B = 256;
    private const int BM = 255;
    private const int N = 4096;

    /// <summary>
    /// The tables hold B entries, then a copy of their start, so a sum such as p[i] + by0, at most
    /// 255 + 255 = 510, can index p without another wrap.
    /// </summary>
    private readonly float[] g1 = new float[B + B + 2];
    private readonly float[,] g2 = new float[B + B + 2, 2];
    private readonly float[,] g3 = new float[B + B + 2, 3];
    private readonly int[] p = new int[B + B + 2];

    /// <summary>Builds the tables from the engine's seeded random stream, so a seeded run shakes the same way.</summary>
    public Perlin()
    {
        for (var i = 0; i < B; i++)
        {
            p[i] = i;
            g1[i] = Draw();
            var x = Draw();
            var y = Draw();
            var l2 = MathF.Sqrt((x * x) + (y * y));
            // A draw of all zeros has no direction, so it becomes the unit vector along the first
            // axis instead of a division by zero.
            g2[i, 0] = l2 > 0f ? x / l2 : 1f;
            g2[i, 1] = l2 > 0f ? y / l2 : 0f;
            var a = Draw();
            var b = Draw();
            var c = Draw();
            var l3 = MathF.Sqrt((a * a) + (b * b) + (c * c));
            g3[i, 0] = l3 > 0f ? a / l3 : 1f;
            g3[i, 1] = l3 > 0f ? b / l3 : 0f;
            g3[i, 2] = l3 > 0f ? c / l3 : 0f;
        }
        // Swaps keep p a permutation of 0..255, so each gradient stays reachable.
        for (var i = B - 1; i > 0; i--)
        {
            var j = Rand.Range(0, B);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Must follow the shuffle, or the copy would hold the unshuffled order.
        for (var i = 0; i < B + 2; i++)
        {
            p[B + i] = p[i];
            g1[B + i] = g1[i];
            g2[B + i, 0] = g2[i, 0];
            g2[B + i, 1] = g2[i, 1];
            g3[B + i, 0] = g3[i, 0];
            g3[B + i, 1] = g3[i, 1];
            g3[B + i, 2] = g3[i, 2];
        }
    }

    /// <summary>A gradient of g2 (for checks of the tables).</summary>
    public Vector2 Gradient2(int i) => new(g2[i, 0], g2[i, 1]);

    public Vector3 Gradient3(int i) => new(g3[i, 0], g3[i, 1], g3[i, 2]);

    /// <summary>Noise at a point, about −1..1; 0 at the lattice points.</summary>
    public float Noise(float x, float y)
    {
        Setup(x, out var bx0, out var bx1, out var rx0, out var rx1);
        Setup(y, out var by0, out var by1, out var ry0, out var ry1);
        var i = p[bx0];
        var j = p[bx1];
        var b00 = p[i + by0];
        var b10 = p[j + by0];
        var b01 = p[i + by1];
        var b11 = p[j + by1];
        var sx = SCurve(rx0);
        var sy = SCurve(ry0);
        var u = (rx0 * g2[b00, 0]) + (ry0 * g2[b00, 1]);
        var v = (rx1 * g2[b10, 0]) + (ry0 * g2[b10, 1]);
        var a = u + (sx * (v - u));
        u = (rx0 * g2[b01, 0]) + (ry1 * g2[b01, 1]);
        v = (rx1 * g2[b11, 0]) + (ry1 * g2[b11, 1]);
        var b = u + (sx * (v - u));
        return a + (sy * (b - a));
    }

    private static float Draw() => (Rand.Range(0, B + B) - B) / (float)B;

    /// <summary>
    /// Its slope is 0 at t = 0 and t = 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float SCurve(float t) => t * t * (3f - (2f * t));

    private static void Setup(float v, out int b0, out int b1, out float r0, out float r1)
    {
        // Adding N keeps t positive for v above −4096, where the cast then rounds down: v = −0.25
        // gives t = 4095.75, b0 = 255, b1 = 0, r0 = 0.75 and r1 = −0.25.
        var t = v + N;
        b0 = (int)t & BM;
        b1 = (b0 + 1) & BM;
        r0 = t - (int)t;
        r1 = r0 - 1f;
    }
}
