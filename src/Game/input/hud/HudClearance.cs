using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>
/// Where a box drawn over the screen's canvases (a notice of the immediate GUI) goes so that it hides neither a button
/// nor the player's values (money, gems, level): it is drawn at the HUD's own scale, as wide a share of the screen as
/// the HUD's widgets are, at the place asked for when that is clear, else at the clear place nearest to it, row by row
/// from the top; where no place is clear at that size it is drawn smaller until one is.
/// </summary>
public static class HudClearance
{
    /// <summary>The screen the HUD's canvases are laid out for: their units are this size's pixels.</summary>
    public static readonly Vector2 Reference = new(1920f, 1080f);

    // Smaller than this share of its size a box is not made: its words could not be read.
    private const float SmallestShare = 0.2f;
    private const float Shrink = 0.85f;

    /// <summary>Pixels per HUD unit on a screen of this size: the canvases match the screen's width.</summary>
    public static float Scale(Vector2 screen) => screen.X / Reference.X;

    /// <summary>
    /// The box for a screen of <paramref name="screen"/> pixels, in the immediate GUI's pixels (from the top left, y
    /// down): <paramref name="size"/> and <paramref name="preferred"/> (its top left corner) are in HUD units; the
    /// scale it is drawn at, one at the HUD's own, comes with it.
    /// </summary>
    public static (Rect Box, float Scale) Place(Vector2 screen, Vector2 size, Vector2 preferred, IReadOnlyList<Rect> keepClear)
    {
        var hud = Scale(screen);
        var at = preferred * hud;
        for (var share = 1f; share >= SmallestShare; share *= Shrink)
        {
            var scale = hud * share;
            // Never larger than the screen.
            scale = MathF.Min(scale, MathF.Min(screen.X / size.X, screen.Y / size.Y));
            var box = size * scale;
            if (Clear(new Rect(at.X, at.Y, box.X, box.Y), screen, keepClear) is { } asked)
            {
                return (asked, scale / hud);
            }
            if (Nearest(screen, box, at, keepClear) is { } found)
            {
                return (found, scale / hud);
            }
        }
        return (new Rect(MathF.Min(at.X, screen.X - (size.X * hud)), at.Y, size.X * hud, size.Y * hud), 1f);
    }

    /// <summary>
    /// What a box on screen keeps clear of, in the immediate GUI's pixels: every control that shows on a screen-space
    /// canvas (buttons, toggles, sliders) and every display of the player's values.
    /// </summary>
    public static List<Rect> Occupied(Vector2 screen)
    {
        var found = new List<Rect>();
        foreach (var control in SceneObject.FindAllOfType<Selectable>())
        {
            if (control.IsActiveAndEnabled)
            {
                Add(found, control.SceneObject, screen);
            }
        }
        foreach (var display in SceneObject.FindAllOfType<PlayerInfoDisplayBase>())
        {
            if (display.IsActiveAndEnabled)
            {
                Add(found, display.SceneObject, screen);
            }
        }
        return found;
    }

    private static void Add(List<Rect> found, SceneObject obj, Vector2 screen)
    {
        if (obj.GetComponent<RectTransform>() is not { } rt || rt.Canvas is not { RenderMode: CanvasRenderMode.ScreenSpace })
        {
            return;
        }
        var r = rt.WorldRect;
        if (r.Width > 0f && r.Height > 0f)
        {
            // The canvases measure from the bottom left, y up.
            found.Add(new Rect(r.XMin, screen.Y - r.YMax, r.Width, r.Height));
        }
    }

    // The clear place nearest the asked one: rows from the top, in each the place nearest the asked column first.
    private static Rect? Nearest(Vector2 screen, Vector2 box, Vector2 at, IReadOnlyList<Rect> keepClear)
    {
        var step = MathF.Max(2f, MathF.Min(box.X, box.Y) / 4f);
        var x0 = Math.Clamp(at.X, 0f, MathF.Max(0f, screen.X - box.X));
        for (var y = 0f; y + box.Y <= screen.Y; y += step)
        {
            for (var d = 0f; d <= screen.X; d += step)
            {
                for (var side = -1; side <= 1; side += 2)
                {
                    if (Clear(new Rect(x0 + (side * d), y, box.X, box.Y), screen, keepClear) is { } clear)
                    {
                        return clear;
                    }
                }
            }
        }
        return null;
    }

    private static Rect? Clear(Rect box, Vector2 screen, IReadOnlyList<Rect> keepClear)
    {
        if (box.XMin < 0f || box.YMin < 0f || box.XMax > screen.X || box.YMax > screen.Y)
        {
            return null;
        }
        foreach (var area in keepClear)
        {
            if (box.Overlaps(area))
            {
                return null;
            }
        }
        return box;
    }
}
