using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

public sealed partial class Image
{
    /// <summary>The outline of a radial fill in fractions of the box: the centre first, then the rim in sweep order.</summary>
    internal static int RadialOutline(float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        var start = (origin & 3) switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var sweep = clockwise ? -1f : 1f;
        var total = 360f * Math.Clamp(amount, 0f, 1f);
        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start);
        // The origins lie mid-edge, so the corners come every 90 degrees from 45 on.
        for (var d = 45f; d < total; d += 90f)
        {
            points[n++] = OnSquare(start + (sweep * d));
        }
        points[n++] = OnSquare(start + (sweep * total));
        return n;
    }

    private static Vector2 OnSquare(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reach = 1f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return new Vector2(0.5f, 0.5f) + (dir * reach * 0.5f);
    }

    private void PaintRadial(IUiPainter painter, RectTransform rt, Rect box, Rect uv, Color color)
    {
        Span<Vector2> outline = stackalloc Vector2[8];
        var n = RadialOutline(FillAmount, FillOrigin, FillClockwise, outline);
        Span<UiVertex> fan = stackalloc UiVertex[8];
        for (var i = 0; i < n; i++)
        {
            fan[i] = Vertex(rt, box, uv, outline[i]);
        }
        painter.DrawFan(Sprite?.Texture, fan[..n], color);
    }
}
