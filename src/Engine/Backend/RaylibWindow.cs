/*
 * Opens the Raylib window and closes out each frame drawn in it. Open must succeed first: it sets
 * IsOpen as its last step, and until then Present and Shutdown return at once. Present records the
 * frame's time, draws the overlay if wanted, serves a pending screenshot and ends the drawing.
 * Shutdown clears IsOpen, so a second call does nothing.
 */
using Raylib_cs;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Skyline.Engine.Backend;

/// <summary>
/// The window's end of the frame (Present, order 1000): the frame-time overlay, 1x screenshots read back from the
/// screen, and the buffer swap. Shuts the window at engine shutdown.
/// </summary>
internal sealed class RaylibWindow : EngineModule
{
    /// <summary>
    /// Ring of the latest 60 frame times in seconds; frameIndex counts frames and is wrapped only
    /// when indexing.
    /// </summary>
    private readonly float[] frameTimes = new float[60];
    private int frameIndex;
    private RenderModule? renderer;

    public override int Order => (int)ModuleOrder.Window;

    public RaylibRenderDevice? Device { get; set; }

    public bool ShowFrameTime { get; set; }

    public bool IsOpen { get; private set; }

    public void Open(WindowOptions options)
    {
        RaylibLog.Install();
        // Raylib reads this flag while creating the window, so it must be set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display? try xvfb-run -a)");
        }
        if (options.Fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Zero tells Raylib not to limit the frame rate.
        Raylib.SetTargetFPS(FrameLayers.Uncapped ? 0 : options.TargetFrameRate);
        ShowFrameTime = options.ShowFrameTime;
        IsOpen = true;
    }

    /// <summary>True once the user asked the window to close.</summary>
    public bool CloseRequested => IsOpen && Raylib.WindowShouldClose();

    protected internal override void Present()
    {
        if (!IsOpen)
        {
            return;
        }
        renderer ??= Host.GetModule<RenderModule>();
        // The 61st frame has index 60, and 60 % 60 = 0, so it overwrites the oldest entry.
        frameTimes[frameIndex++ % frameTimes.Length] = Host.Clock.UnscaledDeltaTime;
        if (ShowFrameTime)
        {
            DrawOverlay();
        }
        // Must come before EndDrawing, which swaps the buffers.
        if (renderer.PendingScreenshot is { Done: false } shot)
        {
            RaylibRenderDevice.WriteScreen(shot);
        }
        Raylib.EndDrawing();
    }

    protected internal override void Shutdown()
    {
        if (!IsOpen)
        {
            return;
        }
        // The device goes first, while the graphics context still exists; CloseWindow destroys it.
        Device?.Shutdown();
        Raylib.CloseWindow();
        IsOpen = false;
    }

    private void DrawOverlay()
    {
        // Before 60 frames have passed, only the filled slots count, so empty ones don't lower the
        // mean.
        var count = Math.Min(frameIndex, frameTimes.Length);
        float sum = 0f, worst = 0f;
        for (var i = 0; i < count; i++)
        {
            sum += frameTimes[i];
            worst = MathF.Max(worst, frameTimes[i]);
        }
        var mean = count > 0 ? sum / count : 0f;
        // A mean of 0.02 s shows as 20.0 ms and 50 fps; a zero mean gives 0 instead of dividing by
        // zero.
        var fps = mean > 0f ? 1f / mean : 0f;
        var text = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{mean * 1000f:F1} ms  {fps:F0} fps  worst {worst * 1000f:F1} ms  draws {renderer!.LastDrawCalls}");
        var width = Raylib.MeasureText(text, 16);
        Raylib.DrawRectangle(8, 8, width + 16, 26, new RlColor(0, 0, 0, 150));
        Raylib.DrawText(text, 16, 13, 16, new RlColor(235, 240, 245, 255));
    }
}
