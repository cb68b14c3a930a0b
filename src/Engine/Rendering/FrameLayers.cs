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
/// The layers left out of every frame, read once from SKYLINE_FRAME_LAYERS_OFF (names separated by commas). Only
/// benchmarks/render-frames.sh sets it; a player has no way to.
/// </summary>
public static class FrameLayers
{
    public const string Variable = "SKYLINE_FRAME_LAYERS_OFF";

    /// <summary>The layers left out.</summary>
    public static FrameLayer Off { get; } = Parse(System.Environment.GetEnvironmentVariable(Variable));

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
