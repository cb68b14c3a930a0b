using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>Screen pixels to a rectangle's anchored position, for widgets that move their parts under a finger.</summary>
internal static class UiPoint
{
    /// <summary>Screen pixels per unit of the rectangle's parent (its canvas scale; 1 before the first layout).</summary>
    public static float PixelsPerUnit(RectTransform rect)
    {
        var local = rect.Rect.Width;
        var screen = rect.WorldRect.Width;
        return local > 1e-3f && screen > 1e-3f ? screen / local : 1f;
    }

    /// <summary>Where the rectangle's pivot is on the screen now.</summary>
    public static Vector2 PivotOnScreen(RectTransform rect)
    {
        var world = rect.WorldRect;
        return new Vector2(world.X + (world.Width * rect.Pivot.X), world.Y + (world.Height * rect.Pivot.Y));
    }

    /// <summary>The anchored position that puts the rectangle's pivot on the screen point.</summary>
    public static Vector2 AnchoredAt(RectTransform rect, Vector2 screen) =>
        rect.AnchoredPosition + ((screen - PivotOnScreen(rect)) / PixelsPerUnit(rect));
}
