/*
 * Runs a frame's drawing in a fixed order: BeginFrame picks the screen or a scaled offscreen
 * target, then each view goes through BeginView, its draws and EndView. BeginView replaces
 * Raylib's camera with the view's own matrices and sets the scissor, winding and blend state that
 * EndView later undoes. The sky is put off until opaque geometry is down, and text is queued until
 * the 3D part is over. Raylib batches immediate-mode draws, so the batch is flushed before state
 * they depend on changes.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyline.Engine.Rendering;
using Color = Skyline.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Skyline.Engine.Backend;

/// <summary>
/// Draws through Raylib: the built-in lit and unlit GLSL 330 shaders, custom shaders, sky gradients, viewports,
/// render targets, an offscreen scene target for post effects and supersized captures.
/// Matrices arrive in the row-vector convention and are transposed for Raylib here.
/// </summary>
internal sealed unsafe partial class RaylibRenderDevice : IRenderDevice
{
    private const uint GlDepthBufferBit = 0x00000100;
    private readonly RaylibShaderSet shaders = new();
    /// <summary>
    /// Labels queued by DrawText for the current view, drawn and cleared in EndView.
    /// </summary>
    private readonly List<(string Text, System.Numerics.Vector2 Position, float Height, Color Color)> texts = [];
    private RenderTexture2D sceneTarget;
    private RenderTexture2D[] pingPong = new RenderTexture2D[2];
    private bool sceneActive;
    /// <summary>
    /// Scene pixels per window pixel, used for views drawn to the screen or scene target but not
    /// for those with a target of their own.
    /// </summary>
    private float scale = 1f;
    /// <summary>
    /// Set between BeginView and EndView; DrawPendingSky and EndView rely on it not being null.
    /// </summary>
    private RenderView? current;
    private bool viewOnTexture;
    /// <summary>
    /// Raised by Clear for a skybox view and lowered by DrawPendingSky, so the sky is drawn once
    /// per view.
    /// </summary>
    private bool skyPending;
    private string? name;

    /// <summary>
    /// At least 1, so a window reporting zero size still yields valid targets and viewports.
    /// </summary>
    public int Width => Math.Max(1, Raylib.GetScreenWidth());

    public int Height => Math.Max(1, Raylib.GetScreenHeight());

    public int DrawCalls { get; private set; }

    /// <summary>
    /// Asked once and then cached. The first read needs a current OpenGL context; a null answer
    /// falls back to "OpenGL".
    /// </summary>
    public string Name => name ??= Marshal.PtrToStringUTF8(GlGetString(GlRenderer)) ?? "OpenGL";

    private const uint GlClockwise = 0x0900;
    private const uint GlCounterClockwise = 0x0901;

    private const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    private const uint GlDepthFunc = 0x0B74;
    private const uint GlLessOrEqual = 0x0203;

    [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static extern void GlGetIntegerv(uint name, out int value);

    [DllImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static extern void GlDepthFuncSet(uint func);

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);

    // The view matrix mirrors the left-handed world, which turns front faces clockwise on screen.
    [DllImport("libGL.so.1", EntryPoint = "glFrontFace")]
    private static extern void GlFrontFace(uint mode);

    public void BeginFrame(float resolutionScale, bool offscreen)
    {
        DrawCalls = 0;
        scale = Math.Clamp(resolutionScale, 0.25f, 4f);
        RaylibRenderResources.ReleaseOrphans();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        // Any scale differing from 1 by more than 0.001 needs the offscreen target, even if the
        // caller didn't ask for one.
        sceneActive = offscreen || MathF.Abs(scale - 1f) > 1e-3f;
        if (sceneActive)
        {
            EnsureTarget(ref sceneTarget, (int)(Width * scale), (int)(Height * scale));
            Raylib.BeginTextureMode(sceneTarget);
            Raylib.ClearBackground(RlColor.Black);
        }
    }

    public void BeginView(RenderView view)
    {
        current = view;
        viewOnTexture = view.Target is not null;
        var s = 1f;
        if (viewOnTexture)
        {
            // Raylib's texture modes don't nest, so the scene target is left here and entered
            // again in EndView.
            if (sceneActive)
            {
                Raylib.EndTextureMode();
            }
            Raylib.BeginTextureMode(RaylibRenderResources.GetTarget(view.Target!));
        }
        else
        {
            s = scale;
        }
        var r = view.Viewport;
        // The casts truncate: at scale 1.5 an x of 101 becomes 151. Width and height stay at least
        // 1.
        int x = (int)(r.X * s), y = (int)(r.Y * s), w = Math.Max(1, (int)(r.Width * s)), h = Math.Max(1, (int)(r.Height * s));
        // Draws still queued from before must not be clipped by the new scissor.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        // Comes after the scissor is set, which limits the clear to this viewport and spares views
        // beside it.
        Clear(view);
        // Called for the 3D state it sets up, such as depth testing; its camera is a placeholder
        // whose matrices are replaced just below.
        Raylib.BeginMode3D(new Camera3D(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Transpose(view.View));
        Rlgl.EnableBackfaceCulling();
        GlFrontFace(GlClockwise);
        // Blending reads back every pixel; opaque draws need none, which a software rasteriser feels most.
        Rlgl.DisableColorBlend();
        shaders.SetView(view);
    }

    public void Draw(in MeshDrawItem item)
    {
        var mesh = RaylibRenderResources.Get(item.Mesh);
        var material = item.Material;
        var program = shaders.Get(material.Shader);
        program.Apply(material);
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        if (material.IsTransparent)
        {
            // Transparent surfaces write no depth, so a sky drawn after them would cover them;
            // they also need it behind them to blend with.
            DrawPendingSky();
            Rlgl.EnableColorBlend();
            // Depth is still tested, so walls hide the surface, but it can't hide other
            // transparent surfaces drawn later.
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(material.BlendMode == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        }
        Raylib.DrawMesh(mesh, program.Material, System.Numerics.Matrix4x4.Transpose(item.LocalToWorld));
        if (material.IsTransparent)
        {
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
            // Back to the opaque state that BeginView set, which the next draw expects.
            Rlgl.DisableColorBlend();
        }
        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        DrawCalls++;
    }

    public void DrawLines(ReadOnlySpan<DebugLine> lines)
    {
        DrawPendingSky();
        foreach (var l in lines)
        {
            Raylib.DrawLine3D(l.From, l.To, ToRl(l.Color));
        }
        // Flushed here while the view's matrices are still active.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Position is the label's centre in unscaled pixels, measured from the bottom of the target.
    /// </summary>
    public void DrawText(string text, System.Numerics.Vector2 position, float pixelHeight, Color color) =>
        texts.Add((text, position, pixelHeight, color));

    public void EndView()
    {
        // Covers views in which no transparent mesh or line has brought the sky forward; it needs
        // the 3D state, so it precedes EndMode3D.
        DrawPendingSky();
        Rlgl.DrawRenderBatchActive();
        // Winding and blending return to what Raylib's 2D drawing expects, for the text below and
        // whatever follows the view.
        GlFrontFace(GlCounterClockwise);
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        var view = current!;
        var s = viewOnTexture ? 1f : scale;
        var targetWidth = viewOnTexture ? view.Target!.Width : (int)(Width * s);
        var targetHeight = viewOnTexture ? view.Target!.Height : (int)(Height * s);
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        foreach (var (text, position, height, color) in texts)
        {
            var size = height * s;
            var font = Raylib.GetFontDefault();
            var measured = Raylib.MeasureTextEx(font, text, size, size / 10f);
            // Text is placed by its top left corner with y downwards, so y is flipped and half the
            // measured size taken off. With a height of 720, y 700 and text 20 high, the top lands
            // at 720 - 700 - 10 = 10.
            var at = new System.Numerics.Vector2(position.X * s - measured.X / 2f, targetHeight - position.Y * s - measured.Y / 2f);
            // A dark copy one pixel down and right keeps the label readable on bright ground.
            Raylib.DrawTextEx(font, text, at + new System.Numerics.Vector2(1f, 1f), size, size / 10f, new RlColor(0, 0, 0, 160));
            Raylib.DrawTextEx(font, text, at, size, size / 10f, ToRl(color));
        }
        texts.Clear();
        // Flushed before the scissor goes, so labels are clipped to their viewport.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (viewOnTexture)
        {
            Raylib.EndTextureMode();
            if (sceneActive)
            {
                // Later views without a target continue in the scene.
                Raylib.BeginTextureMode(sceneTarget);
            }
        }
        current = null;
    }

    public bool IsSupported(Rendering.Shader shader) => shaders.IsSupported(shader);

    /// <summary>The compiled programs, shared with the UI painter so a shader compiles once.</summary>
    internal RaylibShaderSet Shaders => shaders;

    public void Release(Rendering.Mesh mesh) => RaylibRenderResources.Release(mesh);

    public void Release(Rendering.Texture texture) => RaylibRenderResources.Release(texture);

    /// <summary>Frees shaders and targets (the window is closing).</summary>
    public void Shutdown()
    {
        // Everything below frees OpenGL objects, so the window and its context must still exist.
        shaders.Dispose();
        ReleaseMerges();
        foreach (var t in (ReadOnlySpan<RenderTexture2D>)[sceneTarget, pingPong[0], pingPong[1]])
        {
            // Id 0 means the target was never created.
            if (t.Id != 0)
            {
                Raylib.UnloadRenderTexture(t);
            }
        }
        RaylibRenderResources.ReleaseAll();
    }

    /// <summary>
    /// Components above 1 are capped rather than wrapped: 1.2 gives 306 and ends as 255, while 0.5
    /// gives 127.5 and rounds to 128.
    /// </summary>
    internal static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>
    /// Makes the target or replaces it when the size differs, which loses its contents, so callers
    /// draw into it afresh. Bilinear filtering is there because Blit may resize it.
    /// </summary>
    private static void EnsureTarget(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    private void Clear(RenderView view)
    {
        switch (view.Clear)
        {
            case CameraClearFlags.SolidColor:
                // Clears depth along with colour.
                Raylib.ClearBackground(ToRl(view.Background));
                break;
            case CameraClearFlags.Skybox:
                // The sky fills every pixel the opaque geometry leaves, so only depth needs clearing now.
                GlClear(GlDepthBufferBit);
                skyPending = true;
                break;
            case CameraClearFlags.Depth:
                GlClear(GlDepthBufferBit);
                break;
        }
    }

    // Drawn after the opaque geometry at the far plane, so the depth test skips every pixel a building or the street
    // already covers: drawn first, the sky filled the whole view and most of it was painted over.
    private void DrawPendingSky()
    {
        if (!skyPending)
        {
            return;
        }
        // Lowered before drawing; the later calls in this view then return at once.
        skyPending = false;
        var view = current!;
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        // With identity matrices the sky's vertices are clip coordinates: -1 to 1 spans the
        // viewport and z = 1 is the far plane.
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        GlGetIntegerv(GlDepthFunc, out var depthFunc);
        // The sky's depth equals the cleared value of 1, so a strict "less" test would reject it
        // everywhere. The previous function is read first and restored below.
        GlDepthFuncSet(GlLessOrEqual);
        // The sky quads wind counterclockwise, which counts as back-facing while the view is
        // drawn.
        Rlgl.DisableBackfaceCulling();
        // Without a skybox material, or when its shader yields no program, the plain gradient is
        // drawn.
        if (view.Skybox is { } sky && shaders.GetSky(sky.Shader) is { } program)
        {
            DrawSkyMaterial(view, sky, program);
        }
        else
        {
            DrawSkyGradient(view);
        }
        Rlgl.EnableBackfaceCulling();
        GlDepthFuncSet((uint)depthFunc);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    // One quad over the view, its shader working out each pixel from the direction through it.
    private static void DrawSkyMaterial(RenderView view, Rendering.Material sky, RaylibProgram program)
    {
        Raylib.BeginShaderMode(program.Shader);
        program.SetSky(view);
        // Follows SetSky so that the material has the last word, for instance when it turns fog
        // off.
        program.Apply(sky);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        // The quad is merely queued until now and must be drawn before the shader is left.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    private static void DrawSkyGradient(RenderView view)
    {
        // Heights 0..1 from the viewport's bottom, the ground band a third of the view below the horizon.
        var horizon = Math.Clamp(view.Horizon, -1f, 2f);
        // Limits extreme camera pitches to -1..2. Heights outside 0..1 are allowed, because
        // clipping cuts the band while its colours still blend at the right rate.
        var zenith = Math.Clamp(view.Zenith, -1f, 2f);
        var groundEnd = horizon - (1f / 3f);
        var top = ToRl(view.SkyTop);
        var mid = ToRl(view.SkyHorizon);
        var ground = ToRl(view.SkyGround);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        // With horizon 0.5 and zenith 0.9, the bands are 0.9 to 1 in the top colour, 0.5 to 0.9
        // blending down to the horizon, 0.167 to 0.5 blending to the ground, and 0 to 0.167 in
        // plain ground colour.
        if (zenith < 1f)
        {
            // A zenith below the view starts the band at the bottom edge, so the top colour fills
            // the viewport.
            SkyBand(MathF.Max(zenith, 0f), 1f, top, top);
        }
        if (zenith > horizon)
        {
            SkyBand(horizon, zenith, mid, top);
        }
        SkyBand(groundEnd, horizon, ground, mid);
        if (groundEnd > 0f)
        {
            SkyBand(0f, groundEnd, ground, ground);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    // A full-width band of the sky from height <paramref name="from"/> to <paramref name="to"/>, at the far plane.
    private static void SkyBand(float from, float to, RlColor bottom, RlColor top)
    {
        // Maps height 0..1 to clip space -1..1, so 0.5 becomes 0.
        float y0 = (from * 2f) - 1f, y1 = (to * 2f) - 1f;
        // The colour holds for the vertices that follow, so the lower pair gets one and the upper
        // pair the other, and the rasteriser blends between them.
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, y0, 1f);
        Rlgl.Vertex3f(1f, y0, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, y1, 1f);
        Rlgl.Vertex3f(-1f, y1, 1f);
    }
}
