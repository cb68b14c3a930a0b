using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>
/// Automatic layout for the immediate-mode GUI: controls placed one after another in vertical and horizontal groups
/// (a column by default), each control as wide as given, or as its text, or as its column. Use inside OnGUI only.
/// </summary>
public static class GuiLayout
{
    private const float LineHeight = 22f;

    /// <summary>Starts placing from the top-left of <paramref name="rect"/>, in a column as wide as it.</summary>
    public static void BeginArea(Rect rect) => ImmediateGui.State.Layout.BeginArea(rect);

    /// <summary>Ends the area begun last.</summary>
    public static void EndArea() => ImmediateGui.State.Layout.EndArea();

    /// <summary>Starts a column; with a width every item in it defaults to that width.</summary>
    public static void BeginVertical(float width = float.NaN) => ImmediateGui.State.Layout.Begin(vertical: true, width);

    /// <summary>Ends the column begun last; it takes its place in the enclosing group.</summary>
    public static void EndVertical() => ImmediateGui.State.Layout.End(vertical: true);

    /// <summary>Starts a row.</summary>
    public static void BeginHorizontal(float width = float.NaN) => ImmediateGui.State.Layout.Begin(vertical: false, width);

    /// <summary>Ends the row begun last; it takes its place in the enclosing group.</summary>
    public static void EndHorizontal() => ImmediateGui.State.Layout.End(vertical: false);

    /// <summary>The next rectangle of that size.</summary>
    public static Rect GetRect(float width, float height) => ImmediateGui.State.Layout.Next(width, height);

    /// <summary>An empty gap.</summary>
    public static void Space(float pixels) => GetRect(pixels, pixels);

    /// <summary>A label; the width defaults to the column's, or to the text's in a row.</summary>
    public static void Label(string text, float width = float.NaN, GuiStyle? style = null)
        => ImmediateGui.Label(Place(text, width, style ?? ImmediateGui.Skin.Label), text, style);

    /// <summary>A box.</summary>
    public static void Box(string text, float width = float.NaN, float height = LineHeight, GuiStyle? style = null)
        => ImmediateGui.Box(Place(text, width, style ?? ImmediateGui.Skin.Box, height), text, style);

    /// <summary>A button; true when clicked.</summary>
    public static bool Button(string text, float width = float.NaN, GuiStyle? style = null)
        => ImmediateGui.Button(Place(text, width, style ?? ImmediateGui.Skin.Button), text, style);

    /// <summary>A check box with a label; returns the new state.</summary>
    public static bool Toggle(bool value, string text, float width = float.NaN)
        => ImmediateGui.Toggle(Place(text, width, ImmediateGui.Skin.Button, extraWidth: 22f), value, text);

    /// <summary>A horizontal slider.</summary>
    public static float HorizontalSlider(float value, float min, float max, float width = float.NaN)
        => ImmediateGui.HorizontalSlider(Place("", float.IsNaN(width) ? ImmediateGui.State.Layout.DefaultWidth(120f) : width, ImmediateGui.Skin.Slider), value, min, max);

    /// <summary>A text field.</summary>
    public static string TextField(string text, float width = float.NaN)
        => ImmediateGui.TextField(Place(text, float.IsNaN(width) ? ImmediateGui.State.Layout.DefaultWidth(160f) : width, ImmediateGui.Skin.TextField), text);

    private static Rect Place(string text, float width, GuiStyle style, float height = LineHeight, float extraWidth = 0f)
    {
        var state = ImmediateGui.State;
        if (float.IsNaN(width))
        {
            width = state.Layout.DefaultWidth(state.Measure(text, style).X + 8f + extraWidth);
        }
        return state.Layout.Next(width, MathF.Max(height, style.FontSize + (2f * style.Padding)));
    }
}
