namespace Skyline.Engine.Mathematics;

/// <summary>
/// The six inward-facing planes of a view volume, taken from a view-projection matrix in the
/// row-vector convention (clip = v * M).
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;
    private readonly Plane _near;
    private readonly Plane _far;

    /// <summary>
    /// Planes of the matrix's view volume. Clip depth runs 0..w, as the <see cref="Matrix4x4"/> projection
    /// builders make it; pass <paramref name="depthMinusOneToOne"/> for a matrix whose depth runs -w..w.
    /// </summary>
    public Frustum(Matrix4x4 viewProjection, bool depthMinusOneToOne = false)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = ToPlane(w + x);
        _right = ToPlane(w - x);
        _bottom = ToPlane(w + y);
        _top = ToPlane(w - y);
        _near = ToPlane(depthMinusOneToOne ? w + z : z);
        _far = ToPlane(w - z);
    }

    /// <summary>Number of planes.</summary>
    public const int PlaneCount = 6;

    /// <summary>Plane by index: left, right, bottom, top, near, far. Normals point inward.</summary>
    public Plane this[int index] => index switch
    {
        0 => _left,
        1 => _right,
        2 => _bottom,
        3 => _top,
        4 => _near,
        5 => _far,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A frustum has planes 0 to 5."),
    };

    /// <summary>True when point is inside or on the volume.</summary>
    public bool ContainsPoint(Vector3 point)
    {
        for (int i = 0; i < PlaneCount; i++)
        {
            if (this[i].GetDistanceToPoint(point) < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// False only when the box is wholly outside one plane. Conservative: a box near a corner of the
    /// volume may pass without touching it, but a box that touches it never fails.
    /// </summary>
    public bool TestBounds(Bounds bounds)
    {
        Vector3 center = bounds.Center;
        Vector3 extents = bounds.Extents;
        for (int i = 0; i < PlaneCount; i++)
        {
            Plane plane = this[i];
            float reach = Vector3.Dot(extents, Vector3.Abs(plane.Normal));
            if (plane.GetDistanceToPoint(center) + reach < 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static Plane ToPlane(Vector4 coefficients) =>
        Plane.Normalize(new Plane(coefficients.X, coefficients.Y, coefficients.Z, coefficients.W));
}
