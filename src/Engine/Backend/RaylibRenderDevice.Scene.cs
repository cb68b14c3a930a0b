/*
 * Ends the offscreen scene, runs its post effects onto the window and saves screenshots. EndScene
 * filters the effects, then chains them through two alternating targets, with the last one drawn
 * straight to the screen. Supersized captures are read from the scene target before any effect,
 * while WriteScreen reads the finished screen; both finish in Export, which owns the image and
 * completes the request.
 */
using Raylib_cs;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Skyline.Engine.Backend;

internal sealed unsafe partial class RaylibRenderDevice
{
    /// <summary>
    /// Kept between frames so that filtering needs no new list each time.
    /// </summary>
    private readonly List<PostEffect> activeEffects = [];

    public void EndScene(IReadOnlyList<PostEffect> effects, ScreenshotRequest? capture)
    {
        // Without an offscreen scene the views went directly to the screen, so there is nothing to
        // copy and no effect runs.
        if (!sceneActive)
        {
            return;
        }
        Raylib.EndTextureMode();
        sceneActive = false;
        if (capture is { Done: false, SuperSize: > 1 })
        {
            WriteTexture(sceneTarget.Texture, capture);
        }
        var source = sceneTarget.Texture;
        var active = activeEffects;
        active.Clear();
        // Filtering comes first so that the last entry is one that really draws; a disabled effect
        // in last place would otherwise leave the window without a picture.
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i].Enabled && shaders.IsSupported(effects[i].Shader))
            {
                active.Add(effects[i]);
            }
        }
        // With three effects, the first reads the scene and writes target 0, the second reads 0
        // and writes 1, and the third reads 1 and draws to the window. No pass reads the target it
        // writes.
        for (var i = 0; i < active.Count; i++)
        {
            var last = i == active.Count - 1;
            var program = shaders.Get(active[i].Shader);
            if (!last)
            {
                EnsureTarget(ref pingPong[i % 2], Width, Height);
                Raylib.BeginTextureMode(pingPong[i % 2]);
            }
            Raylib.BeginShaderMode(program.Shader);
            program.ApplyUniforms(active[i].UniformTable);
            Blit(source);
            // The blit is batched, and leaving shader mode flushes it while this effect's shader
            // and uniforms still apply.
            Raylib.EndShaderMode();
            if (!last)
            {
                Raylib.EndTextureMode();
                source = pingPong[i % 2].Texture;
            }
        }
        if (active.Count == 0)
        {
            Blit(source);
        }
    }

    /// <summary>Writes the current screen (after the UI) for a 1x capture.</summary>
    internal static void WriteScreen(ScreenshotRequest capture)
    {
        // Queued draws must reach the framebuffer before its pixels are read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Export(image, capture);
    }

    private static void WriteTexture(Texture2D texture, ScreenshotRequest capture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageFlipVertical(ref image);
        Export(image, capture);
    }

    private static void Export(Image image, ScreenshotRequest capture)
    {
        try
        {
            var folder = Path.GetDirectoryName(capture.Path);
            // A bare file name has an empty folder part, which CreateDirectory would reject.
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            capture.Succeeded = Raylib.ExportImage(image, capture.Path);
            if (!capture.Succeeded)
            {
                Log.Error($"Screenshot '{capture.Path}' could not be written");
            }
        }
        catch (IOException ex)
        {
            Log.Error($"Screenshot '{capture.Path}' could not be written: {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            Log.Error($"Screenshot '{capture.Path}' could not be written: {ex.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
            // Set on failure too, so a request can't stay pending; Succeeded tells the outcomes
            // apart.
            capture.Done = true;
        }
    }

    // Render targets are stored bottom-up; a negative source height draws them the right way up.
    private void Blit(Texture2D texture)
    {
        var src = new Rectangle(0, 0, texture.Width, -texture.Height);
        // The source may be larger or smaller than the window, so this step also undoes the
        // resolution scale.
        var dst = new Rectangle(0, 0, Width, Height);
        Raylib.DrawTexturePro(texture, src, dst, System.Numerics.Vector2.Zero, 0f, RlColor.White);
    }
}
