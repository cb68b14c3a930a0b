namespace Game.GlobalComponent;

/// <summary>Screen-rectangle geometry for pinning marks of off-screen targets to the border.</summary>
public static class FastMath
{
    /// <summary>True when the point's x and y lie within the rectangle, edges included.</summary>
    public static bool PointInRect(Vector3 viewportPos, Rect rect) =>
        viewportPos.X >= rect.XMin && viewportPos.X <= rect.XMax && viewportPos.Y >= rect.YMin && viewportPos.Y <= rect.YMax;

    /// <summary>The vector scaled to the length; a zero vector stays zero.</summary>
    public static Vector3 SetVectorLength(Vector3 vector, float size) => vector.Normalized() * size;

    /// <summary>The crossing of segments a1–a2 and b1–b2 in the x-y plane, ends included.</summary>
    public static bool Intersects(Vector3 a1, Vector3 a2, Vector3 b1, Vector3 b2, out Vector3 intersection)
    {
        intersection = Vector3.Zero;
        var b = new Vector2(a2.X - a1.X, a2.Y - a1.Y);
        var d = new Vector2(b2.X - b1.X, b2.Y - b1.Y);
        var den = (b.X * d.Y) - (b.Y * d.X);
        if (den == 0f)
        {
            return false;
        }
        var c = new Vector2(b1.X - a1.X, b1.Y - a1.Y);
        var t = ((c.X * d.Y) - (c.Y * d.X)) / den;
        if (t is < 0f or > 1f)
        {
            return false;
        }
        var u = ((c.X * b.Y) - (c.Y * b.X)) / den;
        if (u is < 0f or > 1f)
        {
            return false;
        }
        intersection = a1 + (t * new Vector3(b, 0f));
        return true;
    }

    /// <summary>Where the segment crosses the border: right, left, top, then bottom edge; zero when it crosses none.</summary>
    public static Vector3 LineIntersectionRect(Vector3 start, Vector3 end, Rect rect)
    {
        if (Intersects(start, end, new Vector3(rect.XMax, rect.YMin, 0f), new Vector3(rect.XMax, rect.YMax, 0f), out var hit)
            || Intersects(start, end, new Vector3(rect.XMin, rect.YMin, 0f), new Vector3(rect.XMin, rect.YMax, 0f), out hit)
            || Intersects(start, end, new Vector3(rect.XMin, rect.YMax, 0f), new Vector3(rect.XMax, rect.YMax, 0f), out hit)
            || Intersects(start, end, new Vector3(rect.XMin, rect.YMin, 0f), new Vector3(rect.XMax, rect.YMin, 0f), out hit))
        {
            return hit;
        }
        return Vector3.Zero;
    }
}
