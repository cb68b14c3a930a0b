using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// Lines and boxes drawn over the world for a frame or for a while (in cameras with <see cref="Camera.DrawDebug"/>), in a
/// development build only.
/// </summary>
public static class DebugLines
{
    private static RenderModule Module => EngineHost.Require().GetModule<RenderModule>();

    /// <summary>A line for <paramref name="duration"/> seconds (0: this frame).</summary>
    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f) => Module.AddDebugLine(new DebugLine(from, to, color), duration);

    /// <summary>A ray of its direction's length.</summary>
    public static void Ray(Vector3 from, Vector3 direction, Color color, float duration = 0f) => Line(from, from + direction, color, duration);

    /// <summary>The twelve edges of a box.</summary>
    public static void Box(Bounds bounds, Color color, float duration = 0f)
    {
        Vector3 a = bounds.Min, b = bounds.Max;
        Span<Vector3> c =
        [
            new(a.X, a.Y, a.Z), new(b.X, a.Y, a.Z), new(b.X, a.Y, b.Z), new(a.X, a.Y, b.Z),
            new(a.X, b.Y, a.Z), new(b.X, b.Y, a.Z), new(b.X, b.Y, b.Z), new(a.X, b.Y, b.Z),
        ];
        for (var i = 0; i < 4; i++)
        {
            Line(c[i], c[(i + 1) % 4], color, duration);
            Line(c[i + 4], c[((i + 1) % 4) + 4], color, duration);
            Line(c[i], c[i + 4], color, duration);
        }
    }
}
