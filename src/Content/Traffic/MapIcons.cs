using Skyline.Content.World;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Traffic;

/// <summary>The map's icons, painted white on clear so each mark tints them its own colour.</summary>
internal static class MapIcons
{
    private const int Size = 64;

    /// <summary>An arrow pointing up (north on the map, forward for the player's icon).</summary>
    public static Texture Arrow { get; } = Paint("Map arrow", (x, y) =>
    {
        var half = (Size - 1 - y) * 0.42f;
        var notch = y < 18 && MathF.Abs(x - 31.5f) < (18 - y) * 0.9f;
        return MathF.Abs(x - 31.5f) <= half && !notch && y > 2;
    });

    /// <summary>A round pin with a dot, for placed marks.</summary>
    public static Texture Flag { get; } = Paint("Map flag", (x, y) =>
    {
        var d = MathF.Sqrt(((x - 31.5f) * (x - 31.5f)) + ((y - 31.5f) * (y - 31.5f)));
        return d < 30f && (d > 11f || d < 6f);
    });

    /// <summary>A cone opening upward from the bottom centre: what the camera sees.</summary>
    public static Texture ViewCone { get; } = Paint("Map view cone", (x, y) => MathF.Abs(x - 31.5f) <= y * 0.55f);

    private static Texture Paint(string name, Func<int, int, bool> inside)
    {
        var p = new Pixels(Size, Size);
        p.Paint((x, y) => inside(x, y) ? Color.White : Color.Clear);
        var texture = new Texture(Size, Size, name) { Repeat = false };
        texture.SetPixels32(p.Data);
        texture.Apply();
        return texture;
    }
}
