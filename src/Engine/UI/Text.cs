using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>What text does at the sides of its rectangle.</summary>
public enum HorizontalOverflow
{
    /// <summary>Lines break between words to fit the width.</summary>
    Wrap,

    /// <summary>Lines run past the sides.</summary>
    Overflow,
}

/// <summary>What text does below its rectangle.</summary>
public enum VerticalOverflow
{
    /// <summary>Lines that do not fit the height are not drawn.</summary>
    Truncate,

    /// <summary>Every line is drawn.</summary>
    Overflow,
}

/// <summary>
/// A string drawn in its rectangle with a font, size, colour and alignment, wrapped or not. The size scales with the
/// canvas; the text stays upright in the bounds of a rotated rectangle.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();
    private string content = "";

    /// <summary>The string; "\n" starts a new line.</summary>
    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>The font.</summary>
    public UiFont Font { get; set; } = UiFont.Default;

    /// <summary>The size in canvas units (pixels at scale 1).</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public Alignment Alignment { get; set; } = Alignment.UpperLeft;

    /// <summary>Wrapping at the sides.</summary>
    public HorizontalOverflow HorizontalOverflow { get; set; } = HorizontalOverflow.Wrap;

    /// <summary>Cutting below the rectangle.</summary>
    public VerticalOverflow VerticalOverflow { get; set; } = VerticalOverflow.Truncate;

    /// <summary>The distance between lines, in font sizes.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The colour of an outline around the glyphs, so the text reads over any background; transparent draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The outline's thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>The lines of the last painted layout.</summary>
    internal IReadOnlyList<TextLayout.Line> Lines => layout.Lines;

    internal override void Paint(IUiPainter painter, float alpha)
    {
        var rt = RectTransform;
        var pixelSize = FontSize * rt.LaidPixelScale;
        if (pixelSize < 0.5f || Content.Length == 0)
        {
            return;
        }
        var rect = rt.LaidRect;
        var lineHeight = pixelSize * LineSpacing;
        layout.Update(painter, Content, Font, pixelSize, rect.Size, lineHeight, HorizontalOverflow, VerticalOverflow);
        if (OutlineColor.A > 0f && OutlineWidth > 0f)
        {
            // The text in the outline colour at the eight whole-pixel offsets around it, then itself on top.
            var d = MathF.Max(1f, MathF.Round(OutlineWidth * rt.LaidPixelScale));
            var shade = Faded(OutlineColor, alpha);
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dy != 0)
                    {
                        layout.Paint(painter, rect, Alignment, shade, new Vector2(dx * d, dy * d));
                    }
                }
            }
        }
        layout.Paint(painter, rect, Alignment, Faded(Color, alpha));
    }
}
