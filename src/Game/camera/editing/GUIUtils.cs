/*
 * Draws labelled editor rows in immediate mode. Each editing method opens a horizontal group,
 * draws the label and control, closes the group, writes the result back through its ref parameter
 * and reports whether it differs. The vector rows copy their parts into a span and share
 * Components.
 */
using System.Globalization;
using Skyline.Engine.UI;

namespace Game.CameraSystem.Utils;

/// <summary>Rows of the live camera-parameter editor: a label followed by its control; each says whether the value changed.</summary>
public static class GUIUtils
{
    /// <summary>
    /// Shared label width, so that the controls of different rows start at the same place; the int
    /// slider does not pass it.
    /// </summary>
    public const float labelMaxWidth = 130f;

    /// <summary>
    /// The bounds may come in either order, since Math.Clamp throws when its minimum exceeds its
    /// maximum. A value outside them counts as a change even if untouched: 12 in a range of 0 to 10
    /// becomes 10 and returns true.
    /// </summary>
    public static bool SliderEdit(string label, float min, float max, ref float value)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(label, labelMaxWidth);
        var next = System.Math.Clamp(GuiLayout.HorizontalSlider(value, min, max), MathF.Min(min, max), MathF.Max(min, max));
        GuiLayout.EndHorizontal();
        var changed = next != value;
        value = next;
        return changed;
    }

    public static bool SliderEdit(string label, int min, int max, ref int value)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(label);
        // The cast drops the fraction toward zero, so a slider position of 4.9 gives 4 and -4.9
        // gives -4.
        var next = System.Math.Clamp((int)GuiLayout.HorizontalSlider(value, min, max), System.Math.Min(min, max), System.Math.Max(min, max));
        GuiLayout.EndHorizontal();
        var changed = next != value;
        value = next;
        return changed;
    }

    public static bool Toggle(string label, ref bool value)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(label, labelMaxWidth);
        var next = GuiLayout.Toggle(value, string.Empty);
        GuiLayout.EndHorizontal();
        var changed = next != value;
        value = next;
        return changed;
    }

    public static bool String(string label, ref string input)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(label, labelMaxWidth);
        var next = GuiLayout.TextField(input);
        GuiLayout.EndHorizontal();
        var changed = next != input;
        input = next;
        return changed;
    }

    public static bool Vector2(string label, ref Vector2 value)
    {
        // A span lets Components edit the parts in place; the vector is then rebuilt whether or
        // not anything changed.
        Span<float> parts = [value.X, value.Y];
        var changed = Components(label, parts);
        value = new Vector2(parts[0], parts[1]);
        return changed;
    }

    public static bool Vector3(string label, ref Vector3 value)
    {
        Span<float> parts = [value.X, value.Y, value.Z];
        var changed = Components(label, parts);
        value = new Vector3(parts[0], parts[1], parts[2]);
        return changed;
    }

    public static void Separator(string label, float height) => GuiLayout.Box(label, float.NaN, height);

    public static bool Selection(string label, string[] labels, ref int index) => false;

    public static object? EnumSelection(string label, Enum selected, ref bool changed) => null;

    /// <summary>One text field per component; the first text that does not parse leaves that component and the following ones.</summary>
    private static bool Components(string label, Span<float> parts)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(label, labelMaxWidth);
        var changed = false;
        var parsing = true;
        // The loop goes on after a failed parse so that every field is still drawn. With the texts
        // "1", "x" and "3", the first part becomes 1 and the other two keep their values.
        for (var i = 0; i < parts.Length; i++)
        {
            // Formatting and parsing both use the invariant culture, so the decimal point survives
            // on systems that write a comma.
            var text = GuiLayout.TextField(parts[i].ToString(CultureInfo.InvariantCulture));
            if (parsing && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            {
                changed |= v != parts[i];
                parts[i] = v;
            }
            else
            {
                parsing = false;
            }
        }
        GuiLayout.EndHorizontal();
        return changed;
    }
}
