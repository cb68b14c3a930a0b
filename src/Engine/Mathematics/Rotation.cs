namespace Skyline.Engine.Mathematics;

/// <summary>
/// Rotations as <see cref="Quaternion"/>. A positive angle about an axis turns by the right-hand rule:
/// about +y, +z turns toward +x. Euler angles are degrees applied z, then x, then y.
/// </summary>
public static partial class Rotation
{
    // Rotations closer than this read as equal.
    private const double EqualAngleDegrees = 0.001;

    /// <summary>The rotation that changes nothing.</summary>
    public static Quaternion Identity => Quaternion.Identity;

    /// <summary>Rotation of the given degrees about axis (normalised here; a zero axis gives identity).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 unit = axis.Normalized();
        return unit == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(unit, degrees * MathX.Deg2Rad);
    }

    /// <summary>The angle in degrees, in [0, 360], and unit axis of a rotation; the axis is +x for identity.</summary>
    public static void ToAngleAxis(Quaternion rotation, out float degrees, out Vector3 axis)
    {
        Quaternion q = Normalize(rotation);
        float w = MathX.Clamp(q.W, -1f, 1f);
        degrees = 2f * MathF.Acos(w) * MathX.Rad2Deg;
        var vector = new Vector3(q.X, q.Y, q.Z);
        float sin = vector.Length();
        axis = sin < 1e-6f ? Vector3.UnitX : vector / sin;
    }

    /// <summary>
    /// Rotation whose forward (+z) is along forward and whose up is as near to up as possible.
    /// A zero forward gives identity; a forward along up still gives a rotation with that forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = forward.Normalized();
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        Vector3 right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-10f * MathX.Max(up.LengthSquared(), 1f))
        {
            return FromToRotation(Vector3.UnitZ, f);
        }

        right = Vector3.Normalize(right);
        Vector3 trueUp = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Rotation whose forward (+z) is along forward, with world up (+y) as up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation that turns direction from into direction to; opposite directions turn half a turn about a perpendicular axis.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.Normalized();
        Vector3 b = to.Normalized();
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            Vector3 axis = VectorX.Perpendicular(a);
            return new Quaternion(axis, 0f);
        }

        Vector3 cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>
    /// Angle in degrees between two rotations, in [0, 180]. q and -q are the same rotation,
    /// and rotations within about 0.001 degrees read 0.
    /// </summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // Relative rotation conj(a) * b in double, read through atan2 so small angles keep their precision.
        double ax = a.X, ay = a.Y, az = a.Z, aw = a.W;
        double bx = b.X, by = b.Y, bz = b.Z, bw = b.W;
        double w = aw * bw + ax * bx + ay * by + az * bz;
        double x = aw * bx - ax * bw - ay * bz + az * by;
        double y = aw * by - ay * bw - az * bx + ax * bz;
        double z = aw * bz - az * bw - ax * by + ay * bx;
        double sin = Math.Sqrt(x * x + y * y + z * z);
        double degrees = 2.0 * Math.Atan2(sin, Math.Abs(w)) * (180.0 / Math.PI);
        return degrees < EqualAngleDegrees ? 0f : (float)degrees;
    }

    /// <summary>Turns from toward to by at most maxDegreesDelta, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f)
        {
            return to;
        }

        return SlerpUnclamped(from, to, MathX.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>Spherical interpolation the short way round; t is clamped and the result normalised.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, MathX.Clamp01(t));

    /// <summary>Spherical interpolation the short way round without clamping t; the result is normalised.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => Normalize(Quaternion.Slerp(a, b, t));

    /// <summary>Normalised linear interpolation the short way round; t is clamped.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, MathX.Clamp01(t));

    /// <summary>Normalised linear interpolation the short way round without clamping t.</summary>
    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t) => Normalize(Quaternion.Lerp(a, b, t));

    /// <summary>The opposite rotation.</summary>
    public static Quaternion Inverse(Quaternion rotation) => Quaternion.Inverse(rotation);

    /// <summary>The unit quaternion for the rotation; identity for a (near) zero quaternion.</summary>
    public static Quaternion Normalize(Quaternion rotation)
    {
        float length = rotation.Length();
        return length > 1e-6f ? rotation * (1f / length) : Quaternion.Identity;
    }

    /// <summary>Dot product of two quaternions.</summary>
    public static float Dot(Quaternion a, Quaternion b) => Quaternion.Dot(a, b);

    /// <summary>Applies the rotation to a vector.</summary>
    public static Vector3 Rotate(Quaternion rotation, Vector3 v) => Vector3.Transform(v, rotation);

    /// <summary>The rotated forward axis (+z).</summary>
    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>The rotated up axis (+y).</summary>
    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>The rotated right axis (+x).</summary>
    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);
}
