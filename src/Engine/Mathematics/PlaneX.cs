namespace Skyline.Engine.Mathematics;

/// <summary>Helpers for <see cref="Plane"/>, where a point P lies on the plane when Normal·P + D = 0.</summary>
public static class PlaneX
{
    /// <summary>The plane through point with the given normal (normalised here).</summary>
    public static Plane FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        Vector3 n = normal.Normalized();
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>The plane through three points; its normal is cross(b - a, c - a), normalised (zero when the points are in a line).</summary>
    public static Plane FromPoints(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a).Normalized();
        return new Plane(n, -Vector3.Dot(n, a));
    }

    /// <summary>Signed distance from the plane to point, positive on the normal's side.</summary>
    public static float GetDistanceToPoint(this Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    /// <summary>True when point is strictly on the normal's side.</summary>
    public static bool GetSide(this Plane plane, Vector3 point) => plane.GetDistanceToPoint(point) > 0f;

    /// <summary>True when both points are on the same side.</summary>
    public static bool SameSide(this Plane plane, Vector3 a, Vector3 b) => plane.GetSide(a) == plane.GetSide(b);

    /// <summary>The point of the plane nearest to point.</summary>
    public static Vector3 ClosestPointOnPlane(this Plane plane, Vector3 point) =>
        point - plane.Normal * plane.GetDistanceToPoint(point);

    /// <summary>The same plane facing the other way.</summary>
    public static Plane Flipped(this Plane plane) => new(-plane.Normal, -plane.D);

    /// <summary>
    /// True when the ray crosses the plane ahead of its origin; enter is the distance along the ray
    /// (negative when the crossing is behind, 0 when the ray runs parallel).
    /// </summary>
    public static bool Raycast(this Plane plane, Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.Direction, plane.Normal);
        float distance = -plane.GetDistanceToPoint(ray.Origin);
        if (MathF.Abs(along) < 1e-6f)
        {
            enter = 0f;
            return false;
        }

        enter = distance / along;
        return enter > 0f;
    }
}
