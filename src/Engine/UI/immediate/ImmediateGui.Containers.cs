using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

public static partial class ImmediateGui
{
    /// <summary>Starts a group: later rectangles are measured from its top-left, and drawing is clipped to it.</summary>
    public static void BeginGroup(Rect rect) => State.BeginGroup(rect, Vector2.Zero);

    /// <summary>Ends the group begun last.</summary>
    public static void EndGroup() => State.EndGroup();

    /// <summary>
    /// A window with an id: a background, a title bar that drags it, and <paramref name="contents"/> drawn inside
    /// (measured from the window's top-left, clipped to it). Returns the rectangle, moved by a drag.
    /// </summary>
    public static Rect Window(int id, Rect rect, Action<int> contents, string title, GuiStyle? style = null)
    {
        var s = State;
        style ??= s.Skin.Window;
        var controlId = s.NextId();
        var bar = new Rect(rect.X, rect.Y, rect.Width, TitleHeight);
        if (s.Enabled && s.Pressed && s.Hover(bar))
        {
            s.ActiveId = controlId;
        }
        else if (s.ActiveId == controlId && s.Down)
        {
            rect = new Rect(rect.Position + s.MouseDelta, rect.Size);
            bar = new Rect(rect.X, rect.Y, rect.Width, TitleHeight);
        }
        s.Fill(rect, style.Background);
        s.Fill(bar, style.ActiveBackground);
        s.Label(bar, title, style);
        s.BeginGroup(rect, Vector2.Zero);
        try
        {
            contents(id);
        }
        finally
        {
            s.EndGroup();
        }
        return rect;
    }

    /// <summary>
    /// Starts a scroll view showing part of <paramref name="viewRect"/> inside <paramref name="position"/>, with scroll
    /// bars where the view is larger; the wheel and the bars move it. Returns the clamped scroll position.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scroll, Rect viewRect)
    {
        var s = State;
        var id = s.NextId();
        var needsV = viewRect.Height > position.Height;
        var needsH = viewRect.Width > position.Width - (needsV ? BarWidth : 0f);
        var visible = new Vector2(position.Width - (needsV ? BarWidth : 0f), position.Height - (needsH ? BarWidth : 0f));
        var range = Vector2.Max(Vector2.Zero, viewRect.Size - visible);
        if (s.Hover(position) && s.Scroll != 0f)
        {
            scroll.Y -= s.Scroll * 30f;
        }
        if (needsV)
        {
            scroll.Y = ScrollBar(s, id * 2, new Rect(position.XMax - BarWidth, position.Y, BarWidth, visible.Y), scroll.Y, range.Y, visible.Y, vertical: true);
        }
        if (needsH)
        {
            scroll.X = ScrollBar(s, (id * 2) + 1, new Rect(position.X, position.YMax - BarWidth, visible.X, BarWidth), scroll.X, range.X, visible.X, vertical: false);
        }
        scroll = Vector2.Clamp(scroll, Vector2.Zero, range);
        s.BeginGroup(new Rect(position.Position, visible), -scroll - viewRect.Position);
        return scroll;
    }

    /// <summary>Ends the scroll view begun last.</summary>
    public static void EndScrollView() => State.EndGroup();

    private static float ScrollBar(GuiState s, int id, Rect bar, float value, float range, float visible, bool vertical)
    {
        var style = s.Skin.Slider;
        s.Fill(bar, style.Background);
        var length = vertical ? bar.Height : bar.Width;
        var thumbLength = MathF.Max(16f, length * visible / (visible + range));
        var travel = MathF.Max(1f, length - thumbLength);
        if (s.Enabled && s.Pressed && s.Hover(bar))
        {
            s.ActiveId = -id - 1;
        }
        if (s.ActiveId == -id - 1 && s.Down)
        {
            var along = vertical ? s.LocalMouse.Y - bar.Y : s.LocalMouse.X - bar.X;
            value = Math.Clamp((along - (thumbLength * 0.5f)) / travel, 0f, 1f) * range;
        }
        var at = range > 0f ? Math.Clamp(value / range, 0f, 1f) * travel : 0f;
        var thumb = vertical ? new Rect(bar.X, bar.Y + at, bar.Width, thumbLength) : new Rect(bar.X + at, bar.Y, thumbLength, bar.Height);
        s.Fill(thumb, style.ActiveBackground);
        return value;
    }
}
