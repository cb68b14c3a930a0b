using Skyline.Engine.Navigation;

namespace Skyline.Benchmarks;

/// <summary>A path across a 1 km × 1 km grid of 1 m cells laid out as city blocks (80 m blocks, 20 m streets).</summary>
[MemoryDiagnoser]
public class NavigationPathBenchmark
{
    private readonly NavPath path = new();
    private NavGrid grid = null!;

    /// <summary>Samples the block city into a grid.</summary>
    [GlobalSetup]
    public void Setup() => grid = NavGrid.Build(
        new NavBuildSettings { Min = new Vector2(-500, -500), Max = new Vector2(500, 500), CellSize = 1f, AgentRadius = 0.4f },
        new BlockCity());

    /// <summary>Corner to corner, diagonally across the city.</summary>
    [Benchmark]
    public int AcrossTheCity()
    {
        grid.CalculatePath(new Vector3(-490, 0, -490), new Vector3(410, 0, 410), NavAreas.AllAreas, path);
        return path.Corners.Count;
    }

    /// <summary>Across the city along one avenue and back down a side street.</summary>
    [Benchmark]
    public int AlongTheStreets()
    {
        grid.CalculatePath(new Vector3(-490, 0, 10), new Vector3(410, 0, -390), NavAreas.AllAreas, path);
        return path.Corners.Count;
    }

    /// <summary>To a point inside a building: the reachable street cell nearest to it.</summary>
    [Benchmark]
    public int IntoABuilding()
    {
        grid.CalculatePath(new Vector3(-490, 0, -490), new Vector3(450, 0, 450), NavAreas.AllAreas, path);
        return path.Corners.Count;
    }

    private sealed class BlockCity : INavSurfaceSampler
    {
        public int SampleColumn(float x, float z, Span<NavSurface> surfaces)
        {
            var n = 0;
            if (InBlock(x) && InBlock(z))
            {
                surfaces[n++] = new NavSurface(30f, 0f, false, NavAreas.Walkable);
            }
            surfaces[n++] = new NavSurface(0f, float.NegativeInfinity, true, NavAreas.Walkable);
            return n;
        }

        private static bool InBlock(float v)
        {
            var m = ((v % 100f) + 100f) % 100f;
            return m > 20f;
        }
    }
}
