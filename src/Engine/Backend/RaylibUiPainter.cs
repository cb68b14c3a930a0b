using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;
using Raylib = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;
using Rlgl = Raylib_cs.Rlgl;
using Texture2D = Raylib_cs.Texture2D;

namespace Skyline.Engine.Backend;

/// <summary>
/// Paints the UI into the Raylib window, inside the frame the window backend draws. Turns the UI's bottom-left screen
/// pixels into Raylib's top-left ones, uploads UI textures on first use and after each change, and clips with the
/// scissor. Create it after the window is open.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter, IDisposable
{
    private readonly RaylibUiFonts fonts = new();
    private readonly RaylibUiBatch batch = new();
    private readonly List<Rect> clips = [];
    private readonly RaylibShaderSet shaders;
    private readonly bool ownsShaders;
    private bool inMaterial;
    private float height;

    /// <summary>A painter with programs of its own, for a window without the 3-D renderer.</summary>
    public RaylibUiPainter()
        : this(new RaylibShaderSet(), ownsShaders: true)
    {
    }

    internal RaylibUiPainter(RaylibShaderSet shaders, bool ownsShaders = false)
    {
        this.shaders = shaders;
        this.ownsShaders = ownsShaders;
    }

    /// <inheritdoc/>
    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <inheritdoc/>
    public void BeginFrame()
    {
        height = Raylib.GetScreenHeight();
        clips.Clear();
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        batch.Flush();
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    /// <inheritdoc/>
    public void FillRect(Rect rect, Color color)
    {
        if (!Shows(color))
        {
            return;
        }
        if (inMaterial)
        {
            Raylib.DrawRectangleRec(Flip(rect), ToRaylib(color));
        }
        else
        {
            batch.Fill(Flip(rect), ToRaylib(color));
        }
    }

    /// <inheritdoc/>
    public void DrawTexture(Rendering.Texture texture, Rect rect, Rect uv, Color tint)
    {
        if (!Shows(tint))
        {
            return;
        }
        var tex = RaylibRenderResources.Get(texture);
        // Pixel textures and render targets alike are stored bottom row first, so the source runs upward.
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, -uv.Height * texture.Height);
        if (inMaterial)
        {
            Raylib.DrawTexturePro(tex, source, Flip(rect), Vector2.Zero, 0f, ToRaylib(tint));
        }
        else
        {
            batch.Texture(tex, source, Flip(rect), ToRaylib(tint));
        }
    }

    /// <inheritdoc/>
    public void DrawFan(Rendering.Texture? texture, ReadOnlySpan<UiVertex> vertices, Color tint)
    {
        if (vertices.Length < 3 || !Shows(tint))
        {
            return;
        }
        batch.Flush();
        var id = texture is null ? Rlgl.GetTextureIdDefault() : RaylibRenderResources.Get(texture).Id;
        var c = ToRaylib(tint);
        Rlgl.CheckRenderBatchLimit((vertices.Length - 2) * 4);
        // Quads, each triangle with its last corner twice: a change of draw mode (to triangles) would start a draw call
        // with the default white texture, whatever was set before it.
        Rlgl.SetTexture(id);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 1; i + 1 < vertices.Length; i++)
        {
            var (a, b) = (vertices[i], vertices[i + 1]);
            // Raylib culls triangles that wind clockwise on screen; fills may come in either order.
            var cross = ((a.Position.X - vertices[0].Position.X) * (b.Position.Y - vertices[0].Position.Y))
                - ((a.Position.Y - vertices[0].Position.Y) * (b.Position.X - vertices[0].Position.X));
            if (cross < 0f)
            {
                (a, b) = (b, a);
            }
            Vertex(vertices[0]);
            Vertex(a);
            Vertex(b);
            Vertex(b);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <inheritdoc/>
    public void DrawText(UiFont font, string text, Vector2 topLeft, float pixelSize, Color color)
    {
        if (!Shows(color))
        {
            return;
        }
        var at = new Vector2(topLeft.X, height - topLeft.Y);
        if (inMaterial)
        {
            Raylib.DrawTextEx(fonts.Get(font, pixelSize), text, at, pixelSize, 0f, ToRaylib(color));
        }
        else
        {
            batch.Text(fonts.Get(font, pixelSize), text, at, pixelSize, ToRaylib(color));
        }
    }

    // A transparent panel (a touch area, a faded one) changes no pixel but still costs a blended fill of its whole
    // area, most of the screen on the city's HUD. Transparent is what the window stores: an alpha that rounds to 0 of
    // 255 (a fade's last steps). A custom shader may use the colour otherwise, so it still draws.
    private bool Shows(Color tint) => ((Color32)tint).A > 0 || inMaterial;

    /// <inheritdoc/>
    public Vector2 MeasureText(UiFont font, ReadOnlySpan<char> text, float pixelSize)
    {
        if (text.IsEmpty)
        {
            return new Vector2(0f, pixelSize);
        }
        var size = Raylib.MeasureTextEx(fonts.Get(font, pixelSize), new string(text), pixelSize, 0f);
        return new Vector2(size.X, pixelSize);
    }

    /// <inheritdoc/>
    public void BeginMaterial(Rendering.Material material, Rect graphicRect)
    {
        if (material.Shader.IsBuiltIn || !shaders.IsSupported(material.Shader))
        {
            return;
        }
        // Uniforms change at once, so what is batched under the previous values is drawn first.
        batch.Flush();
        Rlgl.DrawRenderBatchActive();
        var program = shaders.Get(material.Shader);
        Raylib.BeginShaderMode(program.Shader);
        program.ApplyUi(material, new Vector4(graphicRect.X, graphicRect.Y, graphicRect.Width, graphicRect.Height));
        inMaterial = true;
    }

    /// <inheritdoc/>
    public void EndMaterial()
    {
        if (inMaterial)
        {
            Raylib.EndShaderMode();
            inMaterial = false;
        }
    }

    /// <inheritdoc/>
    public void PushClip(Rect rect)
    {
        batch.Flush();
        clips.Add(clips.Count > 0 ? UiModule.Intersect(clips[^1], rect) : rect);
        Scissor(clips[^1]);
    }

    /// <inheritdoc/>
    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }
        batch.Flush();
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count > 0)
        {
            Scissor(clips[^1]);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        // Textures belong to the render resources, which release them with the window.
        fonts.Dispose();
        if (ownsShaders)
        {
            shaders.Dispose();
        }
    }

    private static RColor ToRaylib(Color color)
    {
        Color32 c = color;
        return new RColor(c.R, c.G, c.B, c.A);
    }

    private void Vertex(UiVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    private Rectangle Flip(Rect rect) => new(rect.X, height - rect.Y - rect.Height, rect.Width, rect.Height);

    private void Scissor(Rect rect)
    {
        var r = Flip(rect);
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }
}
