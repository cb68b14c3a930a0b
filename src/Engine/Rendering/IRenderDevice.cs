using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// The seam between the renderer and a graphics backend. The renderer culls and sorts; the device only draws.
/// A frame is BeginFrame, then for each camera BeginView, draws, EndView, then EndScene (post effects, 2x captures).
/// All calls come from the main thread.
/// </summary>
public interface IRenderDevice
{
    /// <summary>Width of the window's drawing area in pixels.</summary>
    int Width { get; }

    /// <summary>Height of the window's drawing area in pixels.</summary>
    int Height { get; }

    /// <summary>The graphics adapter's name as its driver reports it ("llvmpipe …" for Mesa's software rasteriser).</summary>
    string Name { get; }

    /// <summary>Meshes drawn since the frame began.</summary>
    int DrawCalls { get; }

    /// <summary>
    /// Starts a frame. With a <paramref name="resolutionScale"/> other than 1 (a supersized capture, or a quality level
    /// that draws fewer pixels) or with <paramref name="offscreen"/> (post effects), the 3-D views go to an offscreen
    /// target of that scale, shown scaled to the window.
    /// </summary>
    void BeginFrame(float resolutionScale, bool offscreen);

    /// <summary>Starts one camera's view: target, viewport, clear, matrices and lighting.</summary>
    void BeginView(RenderView view);

    /// <summary>Draws a mesh with a material.</summary>
    void Draw(in MeshDrawItem item);

    /// <summary>
    /// Draws several meshes as one draw (more only where they pass what one draw holds). Their materials are plain and
    /// alike but for their colour: the first one's is drawn with, each mesh in its own material's colour. <paramref name="kept"/>
    /// belongs to this merge from frame to frame: where it matches the items, the device may draw what it kept of them.
    /// </summary>
    void DrawMerged(ReadOnlySpan<MeshDrawItem> items, MergedGeometry kept);

    /// <summary>Draws world-space lines in the current view.</summary>
    void DrawLines(ReadOnlySpan<DebugLine> lines);

    /// <summary>Draws text centred at a position in the view's target pixels (origin bottom-left).</summary>
    void DrawText(string text, Vector2 position, float pixelHeight, Color color);

    /// <summary>Ends the current view.</summary>
    void EndView();

    /// <summary>Ends the 3-D part of the frame: applies the post effects and writes a supersized capture if one is asked for.</summary>
    void EndScene(IReadOnlyList<PostEffect> effects, ScreenshotRequest? capture);

    /// <summary>Whether the device can run the shader.</summary>
    bool IsSupported(Shader shader);

    /// <summary>Frees the device copy of a mesh.</summary>
    void Release(Mesh mesh);

    /// <summary>Frees the device copy of a texture.</summary>
    void Release(Texture texture);

    /// <summary>Frees what the device kept of a merged draw that is drawn no more.</summary>
    void Release(MergedGeometry kept);
}
