/*
 * Turns the program's arguments into an immutable settings record or a single error message. Parse
 * walks the arguments from left to right, and each known flag replaces the record with a changed
 * copy, so a repeated flag overrides its earlier value while --hold adds to a list. The helpers
 * each check and convert one value and throw FormatException on bad input, which Parse catches and
 * hands back as the error text. Settings that are not given keep the defaults of their properties.
 */
using System.Globalization;
using System.Numerics;
using Game.Traffic;
using Skyline.Engine.Input;

namespace Skyline;

/// <summary>The executable's parsed command line.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// Separate from the parsing: a new option needs a line here as well as an arm in the switch of
    /// Parse.
    /// </summary>
    public const string Usage = """
        Usage: Skyline [options]
          --frames N              quit after N frames
          --screenshot PATH       write the last frame to PATH (PNG)
          --screenshot-scale N    write it at N times the window size (1 or 2)
          --scene NAME            start in the scene NAME
          --seed N                seed of the random stream
          --data-dir DIR          folder for settings and the log
          --windowed WxH          window size, e.g. 1280x720
          --fullscreen            full screen at the monitor's size
          --view x,y,z,yaw,pitch  hold the main camera at this pose (metres, degrees)
          --quality NAME          run at the quality preset NAME (Low, Mid, High, Ultra); stores nothing
          --overlay               show the frame-time overlay
          --offline               run as if the network could not be reached (no downloads, no advertisements)
          --debug                 the game's debug switch: debug log lines, and Reset brings the hero back in place
          --hold NAME[=VALUE]     hold a named input from the first frame (an axis at VALUE, default 1, or a button); repeatable
          --help                  show this text
        """;

    // What --hold can hold: every named input with a desktop binding, and the few the game reads only from its
    // on-screen controls (the large map's pan pad).
    private static readonly string[] HoldableNames =
        [.. InputBindings.Desktop.Select(b => b.Name), MiniMap.HorizontalScrollAxis, MiniMap.VerticalScrollAxis];

    /// <summary>
    /// Null when not given, otherwise at least 1.
    /// </summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public int ScreenshotScale { get; init; } = 1;

    public string? Scene { get; init; }

    public int Seed { get; init; } = 1;

    public string? DataDir { get; init; }

    /// <summary>
    /// Without --windowed the size is 1280 by 720; WithSize sets width and height together.
    /// </summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public (Vector3 Position, float Yaw, float Pitch)? View { get; init; }

    public bool Overlay { get; init; }

    public bool Debug { get; init; }

    public bool Offline { get; init; }

    public string? Quality { get; init; }

    public bool Help { get; init; }

    /// <summary>Named inputs held from the first frame: axes at their value, buttons pressed.</summary>
    public IReadOnlyList<(string Name, float Value)> Holds { get; init; } = [];

    /// <summary>Parses the arguments; on a fault returns null with the message in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Shares i with the loop, so ++i consumes the value and the loop continues behind it:
            // in "--frames 60 --debug" i moves from 0 to 1 here and the loop goes on at 2.
            string Value()
            {
                // A following "--" argument counts as the next flag, not as a value. A single dash
                // passes, so "--seed -5" works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{flag} needs a value");
                }
                return args[++i];
            }
            try
            {
                result = flag switch
                {
                    "--frames" => result with { Frames = PositiveInt(flag, Value()) },
                    "--screenshot" => result with { Screenshot = NonEmpty(flag, Value()) },
                    "--screenshot-scale" => result with { ScreenshotScale = Scale(flag, Value()) },
                    "--scene" => result with { Scene = NonEmpty(flag, Value()) },
                    "--seed" => result with { Seed = Int(flag, Value()) },
                    "--data-dir" => result with { DataDir = NonEmpty(flag, Value()) },
                    "--windowed" => WithSize(result, flag, Value()),
                    "--fullscreen" => result with { Fullscreen = true },
                    "--view" => result with { View = Pose(flag, Value()) },
                    "--overlay" => result with { Overlay = true },
                    "--debug" => result with { Debug = true },
                    "--offline" => result with { Offline = true },
                    "--quality" => result with { Quality = NonEmpty(flag, Value()) },
                    "--hold" => result with { Holds = [.. result.Holds, Hold(flag, Value())] },
                    "--help" or "-h" => result with { Help = true },
                    _ => throw new FormatException($"unknown option '{flag}'"),
                };
            }
            catch (FormatException ex)
            {
                // The first fault ends the parsing, and the settings read so far are discarded.
                error = ex.Message;
                return null;
            }
        }
        return result;
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces. A number beyond the int range, such as 3000000000,
    /// fails like any other bad text.
    /// </summary>
    private static int Int(string flag, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"{flag} takes a whole number, not '{text}'");

    private static int PositiveInt(string flag, string text)
    {
        var v = Int(flag, text);
        return v > 0 ? v : throw new FormatException($"{flag} takes a number above 0, not '{text}'");
    }

    private static int Scale(string flag, string text)
    {
        var v = Int(flag, text);
        return v is 1 or 2 ? v : throw new FormatException($"{flag} takes 1 or 2, not '{text}'");
    }

    private static (string, float) Hold(string flag, string text)
    {
        // Splits at the first '='. Text such as "=1" leaves an empty name and is refused below.
        var at = text.IndexOf('=');
        var name = at < 0 ? text : text[..at];
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new FormatException($"{flag} takes NAME or NAME=VALUE, not '{text}'");
        }
        // Names are compared by case; the message lists the accepted ones.
        if (!HoldableNames.Contains(name, StringComparer.Ordinal))
        {
            throw new FormatException($"{flag}: no input is called '{name}' (there are {string.Join(", ", HoldableNames)})");
        }
        if (at < 0)
        {
            return (name, 1f);
        }
        // "NAME=" is refused, as empty text is no number. The finite test is needed for NaN, which
        // would pass the comparison with 1. Both -1 and 1 are allowed.
        if (!float.TryParse(text[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || MathF.Abs(value) > 1f)
        {
            throw new FormatException($"{flag} takes a value between -1 and 1 after '=', not '{text}'");
        }
        return (name, value);
    }

    private static string NonEmpty(string flag, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new FormatException($"{flag} needs a value") : text;

    private static CommandLine WithSize(CommandLine c, string flag, string text)
    {
        var parts = text.Split('x', 'X');
        // NumberStyles.None admits digits only, so signs and spaces are refused. Both limits are
        // inclusive, and "1280x720x2" fails on its three parts.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 160 || h < 120 || w > 16384 || h > 16384)
        {
            throw new FormatException($"{flag} takes WIDTHxHEIGHT between 160x120 and 16384x16384, not '{text}'");
        }
        // Clears full screen, so the later flag wins: --fullscreen then --windowed gives a window,
        // while the reverse order gives full screen and keeps the size.
        return c with { Width = w, Height = h, Fullscreen = false };
    }

    private static (Vector3, float, float) Pose(string flag, string text)
    {
        var parts = text.Split(',');
        var values = new float[5];
        // Checked before the loop, which reads exactly five parts.
        if (parts.Length != 5)
        {
            throw new FormatException($"{flag} takes x,y,z,yaw,pitch, not '{text}'");
        }
        for (var k = 0; k < 5; k++)
        {
            // The comma separates the parts, so decimals need a point in any locale. Infinity and
            // NaN are refused, because they would give an unusable pose.
            if (!float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out values[k]) || !float.IsFinite(values[k]))
            {
                throw new FormatException($"{flag} takes five numbers x,y,z,yaw,pitch, not '{text}'");
            }
        }
        // "1,2,3,90,-10" becomes the position (1, 2, 3) with yaw 90 and pitch -10; the angles have
        // no range check.
        return (new Vector3(values[0], values[1], values[2]), values[3], values[4]);
    }
}
