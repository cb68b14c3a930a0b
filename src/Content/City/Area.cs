namespace Skyline.Content.City;

/// <summary>An axis-aligned rectangle on the ground plane (x, z), in metres.</summary>
public readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public bool IsEmpty => Width <= 0f || Depth <= 0f;

    public static Area FromCenter(float x, float z, float width, float depth) =>
        new(x - width * 0.5f, z - depth * 0.5f, x + width * 0.5f, z + depth * 0.5f);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public bool Contains(Area other) =>
        other.MinX >= MinX && other.MaxX <= MaxX && other.MinZ >= MinZ && other.MaxZ <= MaxZ;

    /// <summary>True when the interiors overlap by more than <paramref name="tolerance"/> on both axes.</summary>
    public bool Overlaps(Area other, float tolerance = 0.01f) =>
        MathF.Min(MaxX, other.MaxX) - MathF.Max(MinX, other.MinX) > tolerance &&
        MathF.Min(MaxZ, other.MaxZ) - MathF.Max(MinZ, other.MinZ) > tolerance;

    public Area Inset(float amount) => new(MinX + amount, MinZ + amount, MaxX - amount, MaxZ - amount);

    /// <summary>True when the segment from a to b passes through the interior.</summary>
    public bool Crosses(Vector2 a, Vector2 b)
    {
        // Slab clipping of the segment against the rectangle.
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        return Clip(-d.X, a.X - MinX, ref t0, ref t1) && Clip(d.X, MaxX - a.X, ref t0, ref t1) &&
               Clip(-d.Y, a.Y - MinZ, ref t0, ref t1) && Clip(d.Y, MaxZ - a.Y, ref t0, ref t1) && t1 - t0 > 1e-4f;
    }

    /// <summary>This rectangle minus a hole, as up to four pieces that cover the rest exactly.</summary>
    public IEnumerable<Area> Subtract(Area hole)
    {
        if (!Overlaps(hole, 0f))
        {
            yield return this;
            yield break;
        }
        var h = new Area(MathF.Max(MinX, hole.MinX), MathF.Max(MinZ, hole.MinZ), MathF.Min(MaxX, hole.MaxX), MathF.Min(MaxZ, hole.MaxZ));
        var pieces = new[]
        {
            new Area(MinX, MinZ, MaxX, h.MinZ),
            new Area(MinX, h.MaxZ, MaxX, MaxZ),
            new Area(MinX, h.MinZ, h.MinX, h.MaxZ),
            new Area(h.MaxX, h.MinZ, MaxX, h.MaxZ),
        };
        foreach (var piece in pieces)
        {
            if (!piece.IsEmpty)
            {
                yield return piece;
            }
        }
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (MathF.Abs(p) < 1e-9f)
        {
            return q > 0f;
        }
        var r = q / p;
        if (p < 0f)
        {
            if (r > t1)
            {
                return false;
            }
            t0 = MathF.Max(t0, r);
        }
        else
        {
            if (r < t0)
            {
                return false;
            }
            t1 = MathF.Min(t1, r);
        }
        return true;
    }
}
