using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline.Engine.Backend;

/// <summary>What a headless paint call was.</summary>
public enum UiPaintKind
{
    /// <summary>A filled rectangle.</summary>
    Fill,

    /// <summary>A textured rectangle.</summary>
    Texture,

    /// <summary>A triangle fan.</summary>
    Fan,

    /// <summary>A line of text.</summary>
    Text,
}

/// <summary>
/// One recorded paint call: its kind, the bounds painted, the colour, the text, the clip in force, and the graphic's
/// own material as it was when painted (a copy), or null for the default drawing.
/// </summary>
public readonly record struct UiPaintCall(UiPaintKind Kind, Rect Bounds, Color Color, string? Text, float PixelSize, Rendering.Texture? Texture, Rect? Clip, Rendering.Material? Material = null);

/// <summary>
/// A painter that draws nothing and records what it was asked to paint this frame. Text is measured with a fixed
/// advance (half the pixel size per character, one pixel size per line), so layouts are the same on every machine.
/// </summary>
public sealed class HeadlessUiPainter : IUiPainter
{
    /// <summary>Advance of one character, as a fraction of the pixel size.</summary>
    public const float Advance = 0.5f;

    private readonly List<UiPaintCall> calls = [];
    private readonly List<Rect> clips = [];
    private Rendering.Material? material;

    /// <summary>A painter for a screen of that size (1920×1080 when not given).</summary>
    public HeadlessUiPainter(Vector2? screenSize = null) => ScreenSize = screenSize ?? new Vector2(1920f, 1080f);

    /// <inheritdoc/>
    public Vector2 ScreenSize { get; set; }

    /// <summary>The calls of the frame being painted, or of the last frame once it ended.</summary>
    public IReadOnlyList<UiPaintCall> Calls => calls;

    /// <summary>Whether calls are kept (benchmarks switch it off).</summary>
    public bool Recording { get; set; } = true;

    /// <summary>The clip depth now.</summary>
    public int ClipDepth => clips.Count;

    /// <inheritdoc/>
    public void BeginFrame()
    {
        calls.Clear();
        clips.Clear();
        material = null;
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        if (clips.Count != 0)
        {
            throw new InvalidOperationException($"{clips.Count} UI clip(s) were pushed and not popped");
        }
    }

    /// <inheritdoc/>
    public void FillRect(Rect rect, Color color) => Add(new UiPaintCall(UiPaintKind.Fill, rect, color, null, 0f, null, Clip));

    /// <inheritdoc/>
    public void DrawTexture(Rendering.Texture texture, Rect rect, Rect uv, Color tint) => Add(new UiPaintCall(UiPaintKind.Texture, rect, tint, null, 0f, texture, Clip));

    /// <inheritdoc/>
    public void DrawFan(Rendering.Texture? texture, ReadOnlySpan<UiVertex> vertices, Color tint)
    {
        if (vertices.Length < 3)
        {
            return;
        }
        var min = vertices[0].Position;
        var max = min;
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        Add(new UiPaintCall(UiPaintKind.Fan, Rect.MinMaxRect(min.X, min.Y, max.X, max.Y), tint, null, vertices.Length, texture, Clip));
    }

    /// <inheritdoc/>
    public void DrawText(UiFont font, string text, Vector2 topLeft, float pixelSize, Color color)
    {
        var size = MeasureText(font, text, pixelSize);
        Add(new UiPaintCall(UiPaintKind.Text, new Rect(topLeft.X, topLeft.Y - size.Y, size.X, size.Y), color, text, pixelSize, null, Clip));
    }

    /// <inheritdoc/>
    public Vector2 MeasureText(UiFont font, ReadOnlySpan<char> text, float pixelSize) => new(text.Length * pixelSize * Advance, pixelSize);

    /// <inheritdoc/>
    public void BeginMaterial(Rendering.Material material, Rect graphicRect) => this.material = Recording ? new Rendering.Material(material) : null;

    /// <inheritdoc/>
    public void EndMaterial() => material = null;

    /// <inheritdoc/>
    public void PushClip(Rect rect) => clips.Add(clips.Count > 0 ? UiModule.Intersect(clips[^1], rect) : rect);

    /// <inheritdoc/>
    public void PopClip()
    {
        if (clips.Count == 0)
        {
            throw new InvalidOperationException("UI clip popped with none pushed");
        }
        clips.RemoveAt(clips.Count - 1);
    }

    private Rect? Clip => clips.Count > 0 ? clips[^1] : null;

    private void Add(UiPaintCall call)
    {
        if (Recording)
        {
            calls.Add(call with { Material = material });
        }
    }
}
