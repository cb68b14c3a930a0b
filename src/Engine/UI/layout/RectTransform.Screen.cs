using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

public sealed partial class RectTransform
{
    /// <summary>
    /// Converts a screen point (pixels from the bottom-left) into this rectangle's own units, measured from its pivot
    /// as <see cref="Rect"/> is; false (and zero) when the rectangle has no area on screen.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetWorldCorners(corners);
        var n = Normalized(corners, screenPoint);
        if (float.IsNaN(n.X))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        var rect = Rect;
        localPoint = rect.Position + (n * rect.Size);
        return true;
    }

    /// <summary>Converts a point in this rectangle's own units (from its pivot) into screen pixels.</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 localPoint)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetWorldCorners(corners);
        var rect = Rect;
        var n = new Vector2(
            rect.Width != 0f ? (localPoint.X - rect.X) / rect.Width : 0f,
            rect.Height != 0f ? (localPoint.Y - rect.Y) / rect.Height : 0f);
        return corners[0] + ((corners[3] - corners[0]) * n.X) + ((corners[1] - corners[0]) * n.Y);
    }

    /// <summary>True when the screen point lies inside the rectangle as it stands now.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetWorldCorners(corners);
        var n = Normalized(corners, screenPoint);
        return n.X >= 0f && n.X <= 1f && n.Y >= 0f && n.Y <= 1f;
    }

    /// <summary>
    /// The pivot's position on screen, in pixels from the bottom-left. Setting it moves <see cref="AnchoredPosition"/> so
    /// the pivot lands there, whatever the parents' scale and rotation; a rectangle with no parent rectangle stays put.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get => LocalPointToScreenPoint(Vector2.Zero);
        set
        {
            if (ParentRect is not { } parent || CanvasHere is { IsRoot: true })
            {
                return;
            }
            if (parent.ScreenPointToLocalPoint(value, out var target) && parent.ScreenPointToLocalPoint(ScreenPosition, out var now))
            {
                anchoredPosition += target - now;
            }
        }
    }

    /// <summary>Where a point falls among four corners (lower-left, upper-left, upper-right, lower-right), as fractions; NaN when they have no area.</summary>
    private static Vector2 Normalized(ReadOnlySpan<Vector2> corners, Vector2 point)
    {
        var origin = corners[0];
        var across = corners[3] - origin;
        var up = corners[1] - origin;
        var det = (across.X * up.Y) - (across.Y * up.X);
        if (MathF.Abs(det) < 1e-9f)
        {
            return new Vector2(float.NaN, float.NaN);
        }
        var d = point - origin;
        return new Vector2(((d.X * up.Y) - (d.Y * up.X)) / det, ((across.X * d.Y) - (across.Y * d.X)) / det);
    }
}
