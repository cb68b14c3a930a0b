using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Skyline.Engine.Core;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Skyline.Engine.Backend;

/// <summary>
/// Raylib's own log, through the engine's: its warnings and errors keep their level, except the font atlas's
/// notes on glyphs taller than their size (accented capitals do that at every size), which are debug detail.
/// </summary>
internal static class RaylibLog
{
    private const string TallGlyph = "FONT: Character";

    /// <summary>Raylib reports warnings and errors from now on, into <see cref="Log"/>.</summary>
    public static unsafe void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>The engine's level for a Raylib line.</summary>
    internal static LogLevel LevelOf(TraceLogLevel level, string message) => level switch
    {
        >= TraceLogLevel.Error => LogLevel.Error,
        TraceLogLevel.Warning when !message.StartsWith(TallGlyph, StringComparison.Ordinal) => LogLevel.Warning,
        _ => LogLevel.Debug,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Write(int level, sbyte* text, sbyte* args)
    {
        var message = Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
        var line = "Raylib: " + message;
        switch (LevelOf((TraceLogLevel)level, message))
        {
            case LogLevel.Error:
                Log.Error(line);
                break;
            case LogLevel.Warning:
                Log.Warning(line);
                break;
            default:
                Log.Debug(line);
                break;
        }
    }
}
