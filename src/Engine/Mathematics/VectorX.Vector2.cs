namespace Skyline.Engine.Mathematics;

public static partial class VectorX
{
    /// <summary>The unit vector in the same direction, or zero for a vector shorter than 1e-5.</summary>
    public static Vector2 Normalized(this Vector2 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector2.Zero;
    }

    /// <summary>Length of the vector.</summary>
    public static float Magnitude(this Vector2 v) => v.Length();

    /// <summary>Squared length of the vector.</summary>
    public static float SqrMagnitude(this Vector2 v) => v.LengthSquared();

    /// <summary>The vector shortened to at most maxLength.</summary>
    public static Vector2 ClampMagnitude(this Vector2 v, float maxLength) =>
        v.LengthSquared() > maxLength * maxLength ? v.Normalized() * maxLength : v;

    /// <summary>True when no component is infinite or NaN.</summary>
    public static bool IsFinite(this Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>The 2-D vector (x, y) placed on the ground plane as (x, 0, y).</summary>
    public static Vector3 FromXZ(this Vector2 v) => new(v.X, 0f, v.Y);

    /// <summary>Interpolates from a to b with t clamped to [0, 1].</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * MathX.Clamp01(t);

    /// <summary>Interpolates or extrapolates from a to b.</summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <summary>Moves current toward target by at most maxDistanceDelta, never past it.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector3 result = MoveTowards(new Vector3(current, 0f), new Vector3(target, 0f), maxDistanceDelta);
        return new Vector2(result.X, result.Y);
    }

    /// <summary>Critically damped spring toward target; the speed is capped at maxSpeed and it never overshoots.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var velocity3 = new Vector3(velocity, 0f);
        Vector3 result = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref velocity3, smoothTime, maxSpeed, deltaTime);
        velocity = new Vector2(velocity3.X, velocity3.Y);
        return new Vector2(result.X, result.Y);
    }

    /// <summary>Critically damped spring toward target with no speed cap.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>Unsigned angle between two vectors in degrees, in [0, 180]; 0 when either is zero.</summary>
    public static float Angle(Vector2 from, Vector2 to) => MathF.Abs(SignedAngle(from, to));

    /// <summary>Angle from one vector to another in degrees, positive counter-clockwise (x toward y).</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float cross = from.X * to.Y - from.Y * to.X;
        float dot = Vector2.Dot(from, to);
        return MathF.Atan2(cross, dot) * MathX.Rad2Deg;
    }

    /// <summary>Reflects a direction off a line with the given unit normal.</summary>
    public static Vector2 Reflect(Vector2 direction, Vector2 normal) => direction - 2f * Vector2.Dot(direction, normal) * normal;

    /// <summary>The vector turned 90 degrees counter-clockwise.</summary>
    public static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);

    /// <summary>Component-wise product.</summary>
    public static Vector2 Scale(Vector2 a, Vector2 b) => a * b;

    /// <summary>Distance between two points.</summary>
    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    /// <summary>Dot product.</summary>
    public static float Dot(Vector2 a, Vector2 b) => Vector2.Dot(a, b);
}
