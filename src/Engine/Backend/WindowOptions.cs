namespace Skyline.Engine.Backend;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Skyline";

    /// <summary>Width of the drawing area in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Height of the drawing area in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Full screen at the monitor's size.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Frames a second aimed for.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Shows the frame-time overlay from the start.</summary>
    public bool ShowFrameTime { get; init; }
}
