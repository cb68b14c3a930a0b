namespace Game.Character;

/// <summary>
/// Builds the rope's spiral: a cone-shaped helix around the line to the target, widest at the hand and narrowing to
/// nothing at <see cref="maxL"/>, then one straight last segment to the target on the axis.
/// </summary>
public sealed class RopePointsMaker : List<CPoint>
{
    public readonly float phiSpeed;
    public readonly float maxR;
    public readonly float maxL;
    public readonly float dz;
    public float curR;
    public float curPhi;
    public float curZ;

    // One buffer for every curve, so a shot allocates nothing once it has grown.
    private Vector3[] points;
    private int count;

    public RopePointsMaker(float phiSpeed, float maxR, float maxL, float dz)
    {
        this.phiSpeed = phiSpeed;
        this.maxR = maxR;
        this.maxL = maxL;
        this.dz = dz;
        points = new Vector3[MaxVertices];
    }

    /// <summary>The most vertices a curve can have: the spiral's steps and its two ends.</summary>
    public int MaxVertices => (int)(maxL / dz) + 2;

    /// <summary>The vertices of the last curve built.</summary>
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, count);

    /// <summary>The spiral's vertices for a target <paramref name="distance"/> away along +z.</summary>
    public ReadOnlySpan<Vector3> CreateCurve(float distance)
    {
        var k = MathF.Tan(maxR / maxL);
        var l = MathF.Min(distance, maxL);
        var n = (int)(l / dz);
        Clear();
        curR = 0f;
        curPhi = 0f;
        curZ = 0f;
        Add(new CPoint(0f, 0f, 0f));
        for (var i = 0; i < n; i++)
        {
            curZ += dz;
            curPhi += phiSpeed;
            curR = curR < 0f ? 0f : k * (l - curZ);
            Add(new CPoint(curR, curPhi, curZ));
        }
        Add(new CPoint(0f, 0f, distance));
        count = Count;
        if (points.Length < count)
        {
            points = new Vector3[count];
        }
        for (var i = 0; i < count; i++)
        {
            points[i] = this[i].Cartesian;
        }
        return Points;
    }

    /// <summary>The last curve with every radius scaled by 1 − <paramref name="progress"/>.</summary>
    public ReadOnlySpan<Vector3> straighteningPoints(float progress)
    {
        count = Count;
        for (var i = 0; i < count; i++)
        {
            points[i] = this[i].decreaseR(progress).Cartesian;
        }
        return Points;
    }
}
