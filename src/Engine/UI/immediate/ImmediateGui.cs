using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>
/// The immediate-mode GUI, for use inside <see cref="Behaviour.OnGUI"/> only: each call draws its control now and
/// reports this frame's interaction. Rectangles are in pixels measured from the top-left of the screen (or of the
/// enclosing group, window or scroll view), y down. It is drawn after every canvas.
/// </summary>
public static partial class ImmediateGui
{
    private const float TitleHeight = 22f;
    private const float BarWidth = 14f;

    /// <summary>The styles used when none is given; may be set outside OnGUI too (in Awake or Start).</summary>
    public static GuiSkin Skin
    {
        get => EngineHost.Require().GetModule<UiModule>().Gui.Skin;
        set => EngineHost.Require().GetModule<UiModule>().Gui.Skin = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A tint multiplied into everything drawn after it is set, this frame.</summary>
    public static Color Color
    {
        get => State.Tint;
        set => State.Tint = value;
    }

    /// <summary>When false, controls drawn after it is set are dimmed and do not react, this frame.</summary>
    public static bool Enabled
    {
        get => State.Enabled;
        set => State.Enabled = value;
    }

    internal static GuiState State
    {
        get
        {
            var module = EngineHost.Require().GetModule<UiModule>();
            module.EnsureInput();
            var state = module.Gui;
            return state.InPass ? state : throw new InvalidOperationException("ImmediateGui is used only inside OnGUI");
        }
    }

    /// <summary>A box with a background and a title at the top.</summary>
    public static void Box(Rect rect, string text, GuiStyle? style = null)
    {
        var s = State;
        style ??= s.Skin.Box;
        s.Fill(rect, style.Background);
        s.Label(rect, text, style);
    }

    /// <summary>A text; draw it twice, offset and darker first, for a shadow.</summary>
    public static void Label(Rect rect, string text, GuiStyle? style = null)
    {
        var s = State;
        style ??= s.Skin.Label;
        s.Fill(rect, style.Background);
        s.Label(rect, text, style);
    }

    /// <summary>A texture stretched over the rectangle.</summary>
    public static void DrawTexture(Rect rect, Rendering.Texture texture) => State.Texture(rect, texture, Color.White);

    /// <summary>
    /// A texture stretched over the rectangle and turned about its centre by <paramref name="angleDegrees"/>; positive
    /// angles turn clockwise on screen, as GUI coordinates run downward.
    /// </summary>
    public static void DrawTexture(Rect rect, Rendering.Texture texture, float angleDegrees) => State.Texture(rect, texture, Color.White, angleDegrees);

    /// <summary>A button; true in the frame it is released over after being pressed on.</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        var s = State;
        style ??= s.Skin.Button;
        var id = s.NextId();
        var clicked = Press(s, id, rect);
        Background(s, id, rect, style, on: false);
        s.Label(rect, text, style);
        return clicked;
    }

    /// <summary>A check box with a label; returns the new state.</summary>
    public static bool Toggle(Rect rect, bool value, string text, GuiStyle? style = null)
    {
        var s = State;
        style ??= s.Skin.Button;
        var id = s.NextId();
        if (Press(s, id, rect))
        {
            value = !value;
        }
        var side = MathF.Min(rect.Height, 18f);
        var box = new Rect(rect.X, rect.Y + ((rect.Height - side) * 0.5f), side, side);
        Background(s, id, box, style, value);
        s.Label(new Rect(rect.X + side + 4f, rect.Y, rect.Width - side - 4f, rect.Height), text, style with { Alignment = Alignment.MiddleLeft });
        return value;
    }

    /// <summary>A horizontal slider; returns the value, dragged between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static float HorizontalSlider(Rect rect, float value, float min, float max)
    {
        var s = State;
        var id = s.NextId();
        if (s.Enabled && s.Pressed && s.Hover(rect))
        {
            s.ActiveId = id;
        }
        if (s.ActiveId == id && s.Down && rect.Width > 0f)
        {
            var t = Math.Clamp((s.LocalMouse.X - rect.X) / rect.Width, 0f, 1f);
            value = min + ((max - min) * t);
        }
        value = Math.Clamp(value, MathF.Min(min, max), MathF.Max(min, max));
        var style = s.Skin.Slider;
        s.Fill(new Rect(rect.X, rect.Y + (rect.Height * 0.4f), rect.Width, rect.Height * 0.2f), style.Background);
        var fraction = max == min ? 0f : (value - min) / (max - min);
        var thumb = MathF.Min(rect.Height, 14f);
        var thumbRect = new Rect(rect.X + ((rect.Width - thumb) * fraction), rect.Y + ((rect.Height - thumb) * 0.5f), thumb, thumb);
        s.Fill(thumbRect, s.ActiveId == id || s.Hover(rect) ? style.HoverBackground : style.ActiveBackground);
        return value;
    }

    /// <summary>A horizontal slider over whole numbers.</summary>
    public static int IntSlider(Rect rect, int value, int min, int max)
        => (int)MathF.Round(HorizontalSlider(rect, value, min, max), MidpointRounding.AwayFromZero);

    /// <summary>A one-line text field; a click focuses it, typing edits it, Enter or a click elsewhere ends the edit.</summary>
    public static string TextField(Rect rect, string text, int maxLength = -1, GuiStyle? style = null)
    {
        var s = State;
        style ??= s.Skin.TextField;
        var id = s.NextId();
        if (s.Pressed)
        {
            if (s.Enabled && s.Hover(rect))
            {
                s.FocusId = id;
            }
            else if (s.FocusId == id)
            {
                s.FocusId = 0;
            }
        }
        if (s.FocusId == id && s.Typed.Length > 0)
        {
            text = Edit(s, text, maxLength);
        }
        Background(s, id, rect, style, s.FocusId == id);
        s.Label(rect, s.FocusId == id ? text + "|" : text, style);
        return text;
    }

    /// <summary>A list of buttons in rows of <paramref name="columns"/>; returns the selected index.</summary>
    public static int SelectionGrid(Rect rect, int selected, IReadOnlyList<string> texts, int columns, GuiStyle? style = null)
    {
        var s = State;
        style ??= s.Skin.Button;
        if (texts.Count == 0)
        {
            return selected;
        }
        columns = Math.Max(1, Math.Min(columns, texts.Count));
        var rows = (texts.Count + columns - 1) / columns;
        const float gap = 2f;
        var cell = new Vector2((rect.Width - (gap * (columns - 1))) / columns, (rect.Height - (gap * (rows - 1))) / rows);
        for (var i = 0; i < texts.Count; i++)
        {
            var cellRect = new Rect(rect.X + ((i % columns) * (cell.X + gap)), rect.Y + ((i / columns) * (cell.Y + gap)), cell.X, cell.Y);
            var id = s.NextId();
            if (Press(s, id, cellRect))
            {
                selected = i;
            }
            Background(s, id, cellRect, style, i == selected);
            s.Label(cellRect, texts[i], style);
        }
        return selected;
    }

    private static string Edit(GuiState s, string text, int maxLength)
    {
        foreach (var c in s.Typed)
        {
            if (c == '\b')
            {
                text = text.Length > 0 ? text[..^1] : text;
            }
            else if (c is '\n' or '\r')
            {
                s.FocusId = 0;
                break;
            }
            else if (!char.IsControl(c) && (maxLength < 0 || text.Length < maxLength))
            {
                text += c;
            }
        }
        return text;
    }

    /// <summary>Press-and-release handling shared by buttons: true when released over the control that was pressed.</summary>
    private static bool Press(GuiState s, int id, Rect rect)
    {
        var over = s.Enabled && s.Hover(rect);
        if (over && s.Pressed)
        {
            s.ActiveId = id;
        }
        var clicked = s.Released && s.ActiveId == id && over;
        if (s.Released && s.ActiveId == id)
        {
            s.ActiveId = 0;
        }
        return clicked;
    }

    private static void Background(GuiState s, int id, Rect rect, GuiStyle style, bool on)
    {
        var color = on || (s.ActiveId == id && s.Down) ? style.ActiveBackground
            : s.Enabled && s.Hover(rect) ? style.HoverBackground
            : style.Background;
        s.Fill(rect, color.A > 0f ? color : style.Background);
    }
}
