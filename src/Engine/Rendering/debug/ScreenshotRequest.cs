namespace Skyline.Engine.Rendering;

/// <summary>A screenshot asked for this frame: where to write it and at what multiple of the window size.</summary>
public sealed class ScreenshotRequest(string path, int superSize)
{
    /// <summary>Full path of the PNG to write.</summary>
    public string Path { get; } = path;

    /// <summary>1 for the window's size, 2 for twice it (3-D views only).</summary>
    public int SuperSize { get; } = superSize;

    /// <summary>Set once the file was written (or writing it failed and was logged).</summary>
    public bool Done { get; set; }

    /// <summary>True when the file was written.</summary>
    public bool Succeeded { get; set; }
}
