namespace Skyline.Engine.Backend;

/// <summary>The open game window, as the executable's frame loop sees it.</summary>
public sealed class GameWindow
{
    private readonly RaylibWindow window;

    internal GameWindow(RaylibWindow window) => this.window = window;

    /// <summary>True once the user closed the window.</summary>
    public bool CloseRequested => window.CloseRequested;

    /// <summary>Whether the frame-time overlay is drawn.</summary>
    public bool ShowFrameTime
    {
        get => window.ShowFrameTime;
        set => window.ShowFrameTime = value;
    }
}
