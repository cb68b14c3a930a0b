/*
 * Turns the input source's pointers into one top-left mouse and draws immediate-mode controls
 * through the painter. Begin samples the input and resets the per-pass state, controls then take
 * ids, test hovering and draw, and End closes groups left open. Rectangles arrive in the current
 * group's coordinates; the group stack adds its offset, and a last step flips them to the
 * painter's bottom-left origin. ActiveId and FocusId outlive the pass while ids are dealt out
 * afresh, so a control keeps its id only if the calls come in the same order each frame.
 */
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>
/// The immediate-mode GUI of one engine for one frame: the mouse (pointer 0, or the first touch) in top-left
/// coordinates, the pressed and focused controls, and the stack of groups (offset and clip) being drawn into.
/// </summary>
internal sealed class GuiState
{
    private readonly UiModule module;
    private readonly List<PointerSample> samples = [];
    /// <summary>
    /// Offset and clip are both in whole-screen top-left pixels, already combined with those of the
    /// enclosing groups, so only the last entry is needed.
    /// </summary>
    private readonly List<(Vector2 Offset, Rect Clip)> groups = [];
    private readonly TextLayout scratch = new();
    private bool wasDown;
    private Vector2 lastMouse;

    public GuiState(UiModule module) => this.module = module;

    public bool InPass { get; private set; }

    public IUiPainter Painter => module.Painter;

    /// <summary>Mouse position, from the top-left of the screen.</summary>
    public Vector2 Mouse { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public bool Down { get; private set; }

    public bool Pressed { get; private set; }

    public bool Released { get; private set; }

    public string Typed { get; private set; } = "";

    public float Scroll { get; private set; }

    /// <summary>The control being pressed or dragged, 0 for none; kept across frames.</summary>
    public int ActiveId { get; set; }

    /// <summary>The text field with keyboard focus, 0 for none.</summary>
    public int FocusId { get; set; }

    public GuiSkin Skin { get; set; } = new();

    public Color Tint { get; set; } = Color.White;

    public bool Enabled { get; set; } = true;

    internal GuiLayoutState Layout { get; } = new();

    private int nextId;

    private Vector2 Offset => groups.Count > 0 ? groups[^1].Offset : Vector2.Zero;

    public void Begin(IUiInputSource input)
    {
        samples.Clear();
        input.ReadPointers(samples);
        var found = false;
        foreach (var s in samples)
        {
            // The first pointer is taken unless one with id 0 turns up, which replaces it: ids 3,
            // 0, 5 give 0.
            if (!found || s.Id == 0)
            {
                Mouse = new Vector2(s.Position.X, module.ScreenSize.Y - s.Position.Y);
                Down = s.Pressed;
                found = true;
            }
        }
        // With no pointer the position stays where it was, and a held press counts as released.
        if (!found)
        {
            Down = false;
        }
        Pressed = Down && !wasDown;
        Released = !Down && wasDown;
        // Both edges compare with the previous pass, so this may change only after they are worked
        // out.
        wasDown = Down;
        MouseDelta = Mouse - lastMouse;
        lastMouse = Mouse;
        Typed = input.TypedText;
        Scroll = input.ScrollDelta;
        nextId = 0;
        groups.Clear();
        Layout.Reset(module.ScreenSize);
        Tint = Color.White;
        Enabled = true;
        InPass = true;
    }

    public void End()
    {
        if (groups.Count > 0)
        {
            Log.Error($"ImmediateGui: {groups.Count} group(s) begun in OnGUI were not ended");
            // Each EndGroup also pops the painter's clip, which keeps its pushes and pops paired.
            while (groups.Count > 0)
            {
                EndGroup();
            }
        }
        // Cleared only at the end of the pass, so on the release frame controls can still see
        // which one was held.
        if (!Down)
        {
            ActiveId = 0;
        }
        InPass = false;
    }

    /// <summary>
    /// Counts from 1 each pass, as 0 means no control.
    /// </summary>
    public int NextId() => ++nextId;

    /// <summary>True when the mouse is inside a rectangle given in the current group's coordinates and inside the clip.</summary>
    public bool Hover(Rect rect)
    {
        var local = Mouse - Offset;
        // The clip is in screen coordinates, so it is tested against the unshifted mouse.
        return rect.Contains(local) && (groups.Count == 0 || groups[^1].Clip.Contains(Mouse));
    }

    /// <summary>The pointer in the current group's coordinates.</summary>
    public Vector2 LocalMouse => Mouse - Offset;

    public void BeginGroup(Rect rect, Vector2 contentOffset)
    {
        var absolute = new Rect(rect.Position + Offset, rect.Size);
        var clip = groups.Count > 0 ? UiModule.Intersect(groups[^1].Clip, absolute) : absolute;
        // The content offset moves what is inside but not the clip: a group at y 70 with a content
        // offset of -30 puts an item at y 30 on screen at 40 + 30 = 70.
        groups.Add((absolute.Position + contentOffset, clip));
        Painter.PushClip(ToScreen(clip));
    }

    public void EndGroup()
    {
        if (groups.Count == 0)
        {
            Log.Error("ImmediateGui: a group was ended that was not begun");
            return;
        }
        groups.RemoveAt(groups.Count - 1);
        Painter.PopClip();
    }

    public void Fill(Rect rect, Color color)
    {
        if (color.A > 0f)
        {
            Painter.FillRect(ToScreen(Absolute(rect)), Tinted(color));
        }
    }

    public void Texture(Rect rect, Rendering.Texture texture, Color color) => Painter.DrawTexture(texture, ToScreen(Absolute(rect)), new Rect(0f, 0f, 1f, 1f), Tinted(color));

    public void Texture(Rect rect, Rendering.Texture texture, Color color, float angleDegrees)
    {
        // Whole turns look the same as no turn, and a non-finite angle would spoil the corners, so
        // both draw unrotated.
        if (!float.IsFinite(angleDegrees) || angleDegrees % 360f == 0f)
        {
            Texture(rect, texture, color);
            return;
        }
        var screen = ToScreen(Absolute(rect));
        var centre = screen.Center;

        // Screen space runs upward, so a clockwise turn is a negative angle here.
        var turn = Matrix3x2.CreateRotation(-angleDegrees * (MathF.PI / 180f), centre);
        Span<UiVertex> quad =
        [
            new(Vector2.Transform(new Vector2(screen.XMin, screen.YMin), turn), new Vector2(0f, 0f)),
            new(Vector2.Transform(new Vector2(screen.XMin, screen.YMax), turn), new Vector2(0f, 1f)),
            new(Vector2.Transform(new Vector2(screen.XMax, screen.YMax), turn), new Vector2(1f, 1f)),
            new(Vector2.Transform(new Vector2(screen.XMax, screen.YMin), turn), new Vector2(1f, 0f)),
        ];
        Painter.DrawFan(texture, quad, Tinted(color));
    }

    public void Label(Rect rect, string text, GuiStyle style)
    {
        if (text.Length == 0)
        {
            return;
        }
        var inner = new Rect(rect.X + style.Padding, rect.Y + style.Padding, rect.Width - (2f * style.Padding), rect.Height - (2f * style.Padding));
        var screen = ToScreen(Absolute(inner));
        scratch.Update(Painter, text, style.Font, style.FontSize, screen.Size, style.FontSize, style.WordWrap ? HorizontalOverflow.Wrap : HorizontalOverflow.Overflow, VerticalOverflow.Overflow);
        scratch.Paint(Painter, screen, style.Alignment, Tinted(style.TextColor));
    }

    public Vector2 Measure(string text, GuiStyle style) => Painter.MeasureText(style.Font, text, style.FontSize) + new Vector2(2f * style.Padding);

    private Rect Absolute(Rect rect) => new(rect.Position + Offset, rect.Size);

    /// <summary>
    /// Flips y and measures to the lower edge: on a screen 600 high, y 10 with height 20 becomes
    /// 600 - 10 - 20 = 570.
    /// </summary>
    private Rect ToScreen(Rect topLeft) => new(topLeft.X, module.ScreenSize.Y - topLeft.Y - topLeft.Height, topLeft.Width, topLeft.Height);

    /// <summary>
    /// Disabled drawing keeps its colour at half the alpha, so 0.8 becomes 0.4 under an opaque
    /// tint.
    /// </summary>
    private Color Tinted(Color c) => new(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A * Tint.A * (Enabled ? 1f : 0.5f));
}
