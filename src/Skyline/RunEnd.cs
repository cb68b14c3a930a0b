using Skyline.Engine.Core;
using Skyline.Engine.Platform;

namespace Skyline;

/// <summary>The one log line each end of the game writes, naming what asked for it, so that no end is silent.</summary>
internal static class RunEnd
{
    /// <summary>
    /// Writes the line for the frame loop's last frame: the window closed, a quit the game asked for (the menu's Quit),
    /// or the frame count of <c>--frames</c> reached. A signal's handler writes its own line as the signal comes.
    /// </summary>
    public static void Write(bool windowClosed, bool signalled, int? frames)
    {
        if (signalled)
        {
            return;
        }
        var asked = windowClosed ? "the window was closed" : Application.QuitReason ?? $"--frames {frames} reached";
        Log.Info($"Ending the game: {asked}.");
    }
}
