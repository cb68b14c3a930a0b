using System.Text.RegularExpressions;

namespace Skyline;

/// <summary>
/// Tells whether a window can open before the window library is asked: without a display it crashes inside its own
/// start-up instead of reporting the failure.
/// </summary>
internal static class DisplayCheck
{
    public const string Advice = """
        To run without a screen (a server, CI), start it under a virtual display:
          xvfb-run -a dotnet run --project src/Skyline -- --frames 120 --screenshot shot.png
        (xvfb-run comes with the xvfb package.)
        """;

    /// <summary>Null when a display is there to open a window on, else what is missing.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var wayland = environment("WAYLAND_DISPLAY");
        var x11 = environment("DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            return null;
        }
        if (string.IsNullOrEmpty(x11))
        {
            return "there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        }
        // A local display ":N" has its server's socket in /tmp/.X11-unix; without it the server is gone.
        var local = Regex.Match(x11, @"^:(\d+)(\.\d+)?$");
        if (local.Success && Directory.Exists("/tmp/.X11-unix") && !File.Exists("/tmp/.X11-unix/X" + local.Groups[1].Value))
        {
            return $"the display {x11} is not running (there is no /tmp/.X11-unix/X{local.Groups[1].Value})";
        }
        return null;
    }
}
