namespace Skyline.Engine.Mathematics;

public static partial class VectorX
{
    /// <summary>
    /// Spherical interpolation of directions: the direction turns from a to b while the length
    /// goes linearly from |a| to |b|. t is clamped to [0, 1].
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, MathX.Clamp01(t));

    /// <summary>Like <see cref="Slerp"/> without clamping t.</summary>
    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float lengthA = a.Length();
        float lengthB = b.Length();
        if (lengthA <= NormalizeEpsilon || lengthB <= NormalizeEpsilon)
        {
            return LerpUnclamped(a, b, t);
        }

        Vector3 dirA = a / lengthA;
        Vector3 dirB = b / lengthB;
        float angle = Angle(dirA, dirB) * MathX.Deg2Rad;
        Vector3 direction = TurnAbout(dirA, TurningAxis(dirA, dirB), angle * t);
        return direction * MathX.LerpUnclamped(lengthA, lengthB, t);
    }

    /// <summary>
    /// Turns current toward target by at most maxRadiansDelta and changes its length toward
    /// the target's by at most maxMagnitudeDelta. A zero vector only changes length.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float lengthCurrent = current.Length();
        float lengthTarget = target.Length();
        if (lengthCurrent <= NormalizeEpsilon || lengthTarget <= NormalizeEpsilon)
        {
            return MoveTowards(current, target, maxMagnitudeDelta);
        }

        Vector3 dirCurrent = current / lengthCurrent;
        Vector3 dirTarget = target / lengthTarget;
        float angle = Angle(dirCurrent, dirTarget) * MathX.Deg2Rad;

        // A negative delta turns away, but never past the opposite direction.
        float turn = MathX.Clamp(maxRadiansDelta, angle - MathF.PI, angle);
        Vector3 direction = turn >= angle ? dirTarget : TurnAbout(dirCurrent, TurningAxis(dirCurrent, dirTarget), turn);
        return direction * MathX.MoveTowards(lengthCurrent, lengthTarget, maxMagnitudeDelta);
    }

    // Axis that turns unit vector a toward unit vector b; any perpendicular axis when they are (anti)parallel.
    private static Vector3 TurningAxis(Vector3 a, Vector3 b)
    {
        Vector3 axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() > 1e-12f)
        {
            return Vector3.Normalize(axis);
        }

        return Perpendicular(a);
    }

    /// <summary>A unit vector perpendicular to the given direction (any one; zero for a zero vector).</summary>
    public static Vector3 Perpendicular(Vector3 direction)
    {
        Vector3 axis = Vector3.Cross(direction, Vector3.UnitX);
        if (axis.LengthSquared() < 1e-6f * direction.LengthSquared())
        {
            axis = Vector3.Cross(direction, Vector3.UnitY);
        }

        return axis.Normalized();
    }

    private static Vector3 TurnAbout(Vector3 v, Vector3 unitAxis, float radians) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(unitAxis, radians));
}
