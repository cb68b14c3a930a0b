using Skyline.Engine.Core;
using Skyline.Engine.UI;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Skyline.Engine.Backend;

/// <summary>
/// Shows an engine's UI alone in a Raylib window for a number of frames and writes the last one to a PNG file:
/// for looking at canvases and fonts without the game's window and renderer.
/// </summary>
public static class RaylibUiPreview
{
    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="host"/> in a window of that size and saves the last to <paramref name="pngPath"/>.</summary>
    public static void Run(EngineHost host, int width, int height, int frames, string pngPath)
    {
        RaylibLog.Install();
        Raylib.InitWindow(width, height, "Skyline UI preview");
        Raylib.SetExitKey(Raylib_cs.KeyboardKey.Null);
        try
        {
            using var painter = new RaylibUiPainter();
            var ui = host.GetModule<UiModule>();
            var previous = ui.Painter;
            ui.Painter = painter;
            for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(40, 48, 60, 255));
                host.Tick(1f / 60f);
                if (i == frames - 1)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, Path.GetFullPath(pngPath));
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }
            ui.Painter = previous;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
