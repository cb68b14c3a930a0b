using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite (or colour) over the rectangle.</summary>
    Simple,

    /// <summary>A part of it, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A sweep about the centre starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>A sprite or a plain colour in a rectangle, optionally filled part-way (bars, cool-downs, the mini-map).</summary>
public sealed partial class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>What is shown; null shows the colour alone.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The texture shown; setting one shows the whole of it.</summary>
    public Rendering.Texture? Texture
    {
        get => Sprite?.Texture;
        set => Sprite = value is null ? null : new Sprite(value);
    }

    /// <summary>Simple or filled.</summary>
    public ImageType Type { get; set; }

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for each method's origins.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much is shown, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's shape, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of the rectangle the sprite covers, in fractions of it (the whole, or less with <see cref="PreserveAspect"/>).</summary>
    public Rect ContentBox(Vector2 size)
    {
        if (!PreserveAspect || Sprite is null || size.X <= 0f || size.Y <= 0f)
        {
            return new Rect(0f, 0f, 1f, 1f);
        }
        var rectAspect = size.X / size.Y;
        var spriteAspect = Sprite.Aspect;
        if (rectAspect > spriteAspect)
        {
            var w = spriteAspect / rectAspect;
            return new Rect((1f - w) * 0.5f, 0f, w, 1f);
        }
        var h = rectAspect / spriteAspect;
        return new Rect(0f, (1f - h) * 0.5f, 1f, h);
    }

    internal override void Paint(IUiPainter painter, float alpha)
    {
        var rt = RectTransform;
        var color = Faded(Color, alpha);
        var box = ContentBox(rt.LaidSize);
        var uv = Sprite?.Uv ?? new Rect(0f, 0f, 1f, 1f);
        if (Type == ImageType.Simple)
        {
            PaintQuad(painter, rt, box, uv, color);
            return;
        }
        if (fillAmount <= 0f)
        {
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var from = FillOrigin == 1 ? 1f - fillAmount : 0f;
                    PaintQuad(painter, rt, Part(box, from, fillAmount, 0), Part(uv, from, fillAmount, 0), color);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var from = FillOrigin == 1 ? 1f - fillAmount : 0f;
                    PaintQuad(painter, rt, Part(box, from, fillAmount, 1), Part(uv, from, fillAmount, 1), color);
                    break;
                }
            default:
                PaintRadial(painter, rt, box, uv, color);
                break;
        }
    }

    private static Rect Part(Rect r, float from, float amount, int axis) => axis == 0
        ? new Rect(r.X + (r.Width * from), r.Y, r.Width * amount, r.Height)
        : new Rect(r.X, r.Y + (r.Height * from), r.Width, r.Height * amount);

    private void PaintQuad(IUiPainter painter, RectTransform rt, Rect box, Rect uv, Color color)
    {
        if (rt.LaidAxisAligned)
        {
            var a = rt.NormalizedToScreen(box.Position);
            var b = rt.NormalizedToScreen(box.Position + box.Size);
            var screen = Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            if (Sprite is null)
            {
                painter.FillRect(screen, color);
            }
            else
            {
                painter.DrawTexture(Sprite.Texture, screen, uv, color);
            }
            return;
        }
        Span<UiVertex> quad =
        [
            Vertex(rt, box, uv, new Vector2(0f, 0f)),
            Vertex(rt, box, uv, new Vector2(0f, 1f)),
            Vertex(rt, box, uv, new Vector2(1f, 1f)),
            Vertex(rt, box, uv, new Vector2(1f, 0f)),
        ];
        painter.DrawFan(Sprite?.Texture, quad, color);
    }

    private static UiVertex Vertex(RectTransform rt, Rect box, Rect uv, Vector2 f)
        => new(rt.NormalizedToScreen(box.Position + (box.Size * f)), uv.Position + (uv.Size * f));
}
