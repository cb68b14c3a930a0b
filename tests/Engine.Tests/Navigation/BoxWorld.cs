/*
 * Answers a grid build's column queries from a list of boxes standing on an endless ground at
 * height 0. Wall and Floor return the same instance, so calls chain into Build, which hands this
 * object over as the sampler. Boxes changed after that reach a built grid only when it samples
 * again.
 */
using Skyline.Engine.Navigation;

namespace Skyline.Engine.Tests.Navigation;

/// <summary>A tiny world of axis-aligned boxes on a flat ground, for building grids without physics.</summary>
internal sealed class BoxWorld : INavSurfaceSampler
{
    private readonly List<(Vector3 Min, Vector3 Max, bool Walkable, int Area)> boxes = [];

    public int GroundArea { get; set; } = NavAreas.Walkable;

    public BoxWorld Wall(float x0, float z0, float x1, float z1, float height = 3f)
    {
        boxes.Add((new Vector3(x0, 0, z0), new Vector3(x1, height, z1), false, 0));
        return this;
    }

    public BoxWorld Floor(float x0, float z0, float x1, float z1, int area, float top = 0.01f)
    {
        boxes.Add((new Vector3(x0, 0, z0), new Vector3(x1, top, z1), true, area));
        return this;
    }

    public void Clear() => boxes.Clear();

    public int SampleColumn(float x, float z, Span<NavSurface> surfaces)
    {
        var n = 0;
        // Highest top first: a strip with top 0.02 is reported before an overlapping one at 0.01.
        foreach (var b in boxes.OrderByDescending(b => b.Max.Y))
        {
            // Stopping at Length - 1 keeps one slot free for the ground, written last.
            if (x >= b.Min.X && x <= b.Max.X && z >= b.Min.Z && z <= b.Max.Z && n < surfaces.Length - 1)
            {
                surfaces[n++] = new NavSurface(b.Max.Y, b.Min.Y, b.Walkable, b.Area);
            }
        }
        surfaces[n++] = new NavSurface(0f, float.NegativeInfinity, true, GroundArea);
        return n;
    }

    public NavGrid Build(float half = 20f, float cell = 0.5f, NavAreas? areas = null) => NavGrid.Build(
        new NavBuildSettings { Min = new Vector2(-half, -half), Max = new Vector2(half, half), CellSize = cell, AgentRadius = 0.3f },
        this,
        areas);
}
