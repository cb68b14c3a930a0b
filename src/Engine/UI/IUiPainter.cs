using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>
/// Paints the UI in screen pixels (origin bottom-left, y up). The UI module calls it on the main thread between
/// <see cref="BeginFrame"/> and <see cref="EndFrame"/>; clips nest with <see cref="PushClip"/> and <see cref="PopClip"/>.
/// </summary>
public interface IUiPainter
{
    /// <summary>The size of the screen in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Starts painting one frame's UI, after the 3-D view.</summary>
    void BeginFrame();

    /// <summary>Ends the frame's UI; every pushed clip has been popped.</summary>
    void EndFrame();

    /// <summary>A filled axis-aligned rectangle.</summary>
    void FillRect(Rect rect, Color color);

    /// <summary>A textured axis-aligned rectangle; <paramref name="uv"/> is the part of the texture shown (0..1, v up).</summary>
    void DrawTexture(Rendering.Texture texture, Rect rect, Rect uv, Color tint);

    /// <summary>A triangle fan around <c>vertices[0]</c> (rotated quads, radial fills); a null texture fills with the tint.</summary>
    void DrawFan(Rendering.Texture? texture, ReadOnlySpan<UiVertex> vertices, Color tint);

    /// <summary>One line of text whose line box has its top-left corner at <paramref name="topLeft"/>, <paramref name="pixelSize"/> tall.</summary>
    void DrawText(UiFont font, string text, Vector2 topLeft, float pixelSize, Color color);

    /// <summary>The width and height of one line of text at that pixel size.</summary>
    Vector2 MeasureText(UiFont font, ReadOnlySpan<char> text, float pixelSize);

    /// <summary>Paints with <paramref name="material"/> until <see cref="EndMaterial"/>; <paramref name="graphicRect"/> is the graphic's screen rectangle.</summary>
    void BeginMaterial(Rendering.Material material, Rect graphicRect);

    /// <summary>Returns to the default UI drawing after <see cref="BeginMaterial"/>.</summary>
    void EndMaterial();

    /// <summary>Restricts painting to the intersection of <paramref name="rect"/> and the current clip.</summary>
    void PushClip(Rect rect);

    /// <summary>Restores the clip that was current before the matching <see cref="PushClip"/>.</summary>
    void PopClip();
}
