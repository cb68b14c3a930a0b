using Skyline.Engine.Core;

namespace Skyline.Engine.Rendering;

/// <summary>Screenshots of the finished frame.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Writes this frame to a PNG at <paramref name="path"/> (made absolute against the working folder).
    /// A <paramref name="superSize"/> of 2 renders the 3-D views at twice the window size; the UI is in 1x shots only.
    /// </summary>
    public static ScreenshotRequest CaptureScreenshot(string path, int superSize = 1) =>
        EngineHost.Require().GetModule<RenderModule>().RequestScreenshot(path, superSize);
}
