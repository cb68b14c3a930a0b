using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>The styles the immediate-mode controls use when none is given.</summary>
public sealed class GuiSkin
{
    /// <summary>Labels.</summary>
    public GuiStyle Label { get; set; } = new() { WordWrap = true };

    /// <summary>Boxes.</summary>
    public GuiStyle Box { get; set; } = new() { Alignment = Alignment.UpperCenter, Background = new Color(0f, 0f, 0f, 0.55f) };

    /// <summary>Buttons, toggles and selection-grid cells.</summary>
    public GuiStyle Button { get; set; } = new()
    {
        Alignment = Alignment.MiddleCenter,
        Background = new Color(0.25f, 0.25f, 0.25f, 0.9f),
        HoverBackground = new Color(0.35f, 0.35f, 0.35f, 0.95f),
        ActiveBackground = new Color(0.15f, 0.4f, 0.7f, 1f),
    };

    /// <summary>Text fields.</summary>
    public GuiStyle TextField { get; set; } = new()
    {
        Alignment = Alignment.MiddleLeft,
        Background = new Color(0.1f, 0.1f, 0.1f, 0.9f),
        HoverBackground = new Color(0.15f, 0.15f, 0.15f, 0.9f),
        ActiveBackground = new Color(0.05f, 0.05f, 0.2f, 1f),
        Padding = 4f,
    };

    /// <summary>Windows (the title uses the text settings).</summary>
    public GuiStyle Window { get; set; } = new()
    {
        Alignment = Alignment.UpperCenter,
        Background = new Color(0.12f, 0.12f, 0.14f, 0.92f),
        ActiveBackground = new Color(0.2f, 0.2f, 0.26f, 1f),
    };

    /// <summary>Slider tracks and scroll bars (background) and their thumbs (active background).</summary>
    public GuiStyle Slider { get; set; } = new()
    {
        Background = new Color(0.1f, 0.1f, 0.1f, 0.8f),
        HoverBackground = new Color(0.75f, 0.75f, 0.75f, 1f),
        ActiveBackground = new Color(0.6f, 0.6f, 0.6f, 1f),
    };
}
