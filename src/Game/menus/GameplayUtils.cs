using Game.GlobalComponent;
using Skyline.Engine.Input;
using Skyline.Engine.Platform;
using Skyline.Engine.Rendering;

namespace Game.Menus;

/// <summary>Pausing and resuming the game (time and game sounds) and screenshots into the data folder.</summary>
public static class GameplayUtils
{
    private static float rememberedTimeScale = 1f;

    /// <summary>True while time stands still.</summary>
    public static bool OnPause => Time.timeScale == 0f;

    /// <summary>Stops time and mutes the game sounds; the running time scale is remembered.</summary>
    public static void PauseGame()
    {
        if (Time.timeScale > 0f)
        {
            rememberedTimeScale = Time.timeScale;
        }
        Time.timeScale = 0f;
        SoundManager.instance.GameSoundMuted = true;
        GC.Collect();
    }

    /// <summary>Unmutes the game sounds and restores the remembered time scale.</summary>
    public static void ResumeGame()
    {
        SoundManager.instance.GameSoundMuted = false;
        Time.timeScale = rememberedTimeScale;
    }

    /// <summary>Saves a screenshot at the screen's size.</summary>
    public static string PerformScreenshot() => PerformScreenshot(1);

    /// <summary>Saves a screenshot at <paramref name="scale"/> times the screen's size (below 2 counts as 1); returns its path.</summary>
    public static string PerformScreenshot(int scale)
    {
        scale = Math.Max(1, scale < 2 ? 1 : scale);
        var path = ScreenshotPath(Application.DataPath, InputDevice.screenWidth, InputDevice.screenHeight, scale, GameClock.Now);
        ScreenCapture.CaptureScreenshot(path, scale);
        Log.Info("Screenshot saved to location: " + path);
        return path;
    }

    /// <summary>The file name of a screenshot taken at <paramref name="localTime"/>; the hours run 00–23 so names sort by time.</summary>
    public static string ScreenshotPath(string folder, int width, int height, int scale, DateTime localTime) =>
        $"{folder}/screen-{width * scale}x{height * scale}-{localTime:yyMMdd-HHmmss}.png";
}
