using Skyline.Engine.Core;

namespace Skyline.Engine.Rendering;

/// <summary>Parts of the frame that the frame benchmarks can leave out one at a time to weigh each one's share.</summary>
[Flags]
public enum FrameLayer
{
    None = 0,
    Sky = 1 << 0,
    Fog = 1 << 1,
    Opaque = 1 << 2,
    Transparent = 1 << 3,
    Particles = 1 << 4,
    Hud = 1 << 5,
    MapQuad = 1 << 6,
    MapView = 1 << 7,
    Post = 1 << 8,
}

/// <summary>
/// The layers left out of every frame, read once from SKYLINE_FRAME_LAYERS_OFF (names separated by commas), and the
/// frame cap lifted by SKYLINE_FRAME_UNCAPPED. Only benchmarks/render-frames.sh sets them; a player has no way to.
/// </summary>
public static class FrameLayers
{
    public const string Variable = "SKYLINE_FRAME_LAYERS_OFF";

    /// <summary>The layers left out.</summary>
    public static FrameLayer Off { get; } = Parse(System.Environment.GetEnvironmentVariable(Variable));

    /// <summary>Set to 1 by the same script so that a frame's time is its own work, not the wait for the 60 Hz cap.</summary>
    public const string UncappedVariable = "SKYLINE_FRAME_UNCAPPED";

    /// <summary>True when the window draws as fast as it can, whatever frame rate the game asks for.</summary>
    public static bool Uncapped { get; } = System.Environment.GetEnvironmentVariable(UncappedVariable) == "1";

    /// <summary>True unless <paramref name="layer"/> is left out.</summary>
    public static bool Draws(FrameLayer layer) => (Off & layer) == 0;

    /// <summary>The layers named in <paramref name="text"/>; an unknown name is logged and ignored.</summary>
    public static FrameLayer Parse(string? text)
    {
        var off = FrameLayer.None;
        foreach (var name in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Enum.TryParse<FrameLayer>(name, ignoreCase: true, out var layer) && layer != FrameLayer.None)
            {
                off |= layer;
            }
            else
            {
                Log.Error($"{Variable}: no frame layer is called '{name}'");
            }
        }
        if (off != FrameLayer.None)
        {
            Log.Warning($"Frames are drawn without: {off}");
        }
        return off;
    }
}
