using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>How an immediate-mode control looks: text size, colour and alignment, background, padding.</summary>
public sealed record GuiStyle
{
    /// <summary>Text size in pixels.</summary>
    public int FontSize { get; init; } = 14;

    /// <summary>Text colour.</summary>
    public Color TextColor { get; init; } = Color.White;

    /// <summary>Where the text sits.</summary>
    public Alignment Alignment { get; init; } = Alignment.UpperLeft;

    /// <summary>Whether text wraps at the sides.</summary>
    public bool WordWrap { get; init; }

    /// <summary>Background colour; transparent paints none.</summary>
    public Color Background { get; init; } = new(0f, 0f, 0f, 0f);

    /// <summary>Background under the pointer.</summary>
    public Color HoverBackground { get; init; } = new(0f, 0f, 0f, 0f);

    /// <summary>Background while pressed or on.</summary>
    public Color ActiveBackground { get; init; } = new(0f, 0f, 0f, 0f);

    /// <summary>Space between the rectangle's edges and the text.</summary>
    public float Padding { get; init; } = 2f;

    /// <summary>The font.</summary>
    public UiFont Font { get; init; } = UiFont.Default;
}
