/*
 * Tests grid building, path search, region labels, point sampling and raycasts directly on
 * NavGrid, with no scene or physics. Surfaces come from BoxWorld or from the two small samplers
 * nested here. Most expected numbers follow from the cell layout: by default the grid starts at
 * -20 with 0.5 m cells, so cell i covers -20 + 0.5i to the next half metre, and cells too near a
 * wall for the agent's radius are closed as well.
 */
using Skyline.Engine.Navigation;

namespace Skyline.Engine.Tests.Navigation;

public class NavGridTests
{
    [Fact]
    public void Path_GoesAroundAWall_WithCornersOutsideIt()
    {
        // A wall across x = 0 from z = -20 to z = 15 leaves a gap at the far end.
        var grid = new BoxWorld().Wall(-0.5f, -20f, 0.5f, 15f).Build();
        var path = new NavPath();

        Assert.True(grid.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), NavAreas.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The straight line is 10 m; going round the wall's end at z = 15 takes at least 2 *
        // sqrt(4.5² + 15²), about 31.3 m.
        Assert.True(path.Length > 30f, $"length {path.Length}");
        Assert.Contains(path.Corners, c => c.Z > 15f);
        Assert.All(path.Corners, c => Assert.False(MathF.Abs(c.X) < 0.5f && c.Z < 15f, $"corner {c} inside the wall"));
        Assert.Equal(new Vector3(5, 0, 0), path.Corners[^1]);
    }

    [Fact]
    public void Path_ToAnEnclosedPoint_IsPartial_AndEndsBesideTheEnclosure()
    {
        // Four walls form a closed ring from 4 to 10 around a hollow from 5 to 9, with the goal at
        // its centre.
        var grid = new BoxWorld()
            .Wall(4f, 4f, 10f, 5f).Wall(4f, 9f, 10f, 10f).Wall(4f, 4f, 5f, 10f).Wall(9f, 4f, 10f, 10f)
            .Build();
        var path = new NavPath();

        // A partial path still returns true, so callers must read Status to learn whether the goal
        // was reached.
        Assert.True(grid.CalculatePath(new Vector3(-10, 0, -10), new Vector3(7, 0, 7), NavAreas.AllAreas, path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The ring's outer face is 3 m from the goal; the rest of the 4.5 m allows for the agent's
        // margin and the cell size.
        Assert.True(Vector3.Distance(path.Corners[^1], new Vector3(7, 0, 7)) < 4.5f);
    }

    [Fact]
    public void A_short_path_on_a_large_grid_keeps_search_state_only_for_the_cells_near_it()
    {
        // This counter adds up what the current thread allocates and never drops on collection, so
        // short-lived build buffers count too, while tests on other threads do not.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var grid = NavGrid.Build(new NavBuildSettings { Min = new Vector2(-500, -500), Max = new Vector2(500, 500), CellSize = 1f }, new OpenGround());
        var path = new NavPath();
        Assert.True(grid.CalculatePath(new Vector3(-3, 0, -3), new Vector3(30, 0, 20), NavAreas.AllAreas, path));
        // The grid has 1000 x 1000 cells, so the 2 bytes left between 14 and the limit of 16 give
        // the path search about 2 MB in all.
        var perCell = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(grid.Width * grid.Depth);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The grid itself keeps 9 bytes a cell, and its build 5 more while it runs; search state for every cell would
        // add 16.
        Assert.True(perCell < 16, $"{perCell:0.0} bytes a cell");
    }

    [Fact]
    public void Rebuilding_a_region_closes_and_reopens_the_cells_beside_it_within_the_agents_radius()
    {
        var world = new BoxWorld();
        var grid = world.Build(cell: 0.5f);
        // The cells either side of a post in x = [-0.5, 0.5] lie outside the rebuilt cells but within the erosion's reach.
        bool SideCellsOpen() => Enumerable.Range(0, 16).All(z => grid.IsWalkable(38, 32 + z) && grid.IsWalkable(41, 32 + z));

        world.Wall(-0.5f, -4f, 0.5f, 4f);
        // The bounds touch only columns 39 and 40, so closing 38 and 41 depends on the rebuild
        // reaching past the box it is given.
        grid.RebuildRegion(new Vector3(-0.2f, 0, -3.9f), new Vector3(0.2f, 0, 3.9f));
        Assert.False(grid.IsWalkable(39, 40));
        // Written out because negating SideCellsOpen would pass with a single closed cell; here
        // all 32 must be closed.
        Assert.True(Enumerable.Range(0, 16).All(z => !grid.IsWalkable(38, 32 + z) && !grid.IsWalkable(41, 32 + z)), "cells beside the new post stay open");
        // Centres of columns 37 and 42 are 0.75 m from the post, so the rebuild must leave them
        // open.
        Assert.True(grid.IsWalkable(37, 40) && grid.IsWalkable(42, 40));

        world.Clear();
        grid.RebuildRegion(new Vector3(-0.2f, 0, -3.9f), new Vector3(0.2f, 0, 3.9f));
        Assert.True(SideCellsOpen(), "cells beside the removed post stay closed");
        Assert.True(grid.IsWalkable(39, 40));
    }

    [Fact]
    public void A_grid_of_more_regions_than_sixteen_bits_label_keeps_each_apart()
    {
        // A checkerboard of single cells: no two touch, since a diagonal step needs both side cells open.
        var grid = NavGrid.Build(new NavBuildSettings { Min = new Vector2(-200, -200), Max = new Vector2(200, 200), CellSize = 1f, AgentRadius = 0.5f }, new Checkerboard());
        var open = new List<Vector3>();
        // Both loops stop once 65,537 cells are collected, which makes index 65536 the last valid
        // one.
        for (var z = 0; z < grid.Depth && open.Count <= 65536; z++)
        {
            for (var x = 0; x < grid.Width && open.Count <= 65536; x++)
            {
                if (grid.IsWalkable(x, z))
                {
                    open.Add(grid.CellCenter(x, z));
                }
            }
        }

        // Half of the 400 x 400 cells are open, and each is a region of its own.
        Assert.Equal(80_000, grid.RegionCount);
        // The first region and the 65,537th would share a label cut to 16 bits.
        Assert.False(grid.SameRegion(open[0], open[65536]));
        Assert.True(grid.SameRegion(open[65536], open[65536]));
    }

    private sealed class Checkerboard : INavSurfaceSampler
    {
        public int SampleColumn(float x, float z, Span<NavSurface> surfaces)
        {
            // Floor keeps the pattern regular across zero: a plain cast would turn both -0.5 and
            // 0.5 into 0 and give two neighbouring columns the same colour. The low bit also works
            // for negative sums.
            var even = (((int)MathF.Floor(x) + (int)MathF.Floor(z)) & 1) == 0;
            surfaces[0] = new NavSurface(0f, float.NegativeInfinity, even, NavAreas.Walkable);
            return 1;
        }
    }

    private sealed class OpenGround : INavSurfaceSampler
    {
        public int SampleColumn(float x, float z, Span<NavSurface> surfaces)
        {
            surfaces[0] = new NavSurface(0f, float.NegativeInfinity, true, NavAreas.Walkable);
            return 1;
        }
    }

    [Fact]
    public void Path_FromOffTheGrid_IsInvalid()
    {
        var grid = new BoxWorld().Build(half: 5f);
        var path = new NavPath();
        // A start off the grid returns false, unlike an unreachable goal, which still yields a
        // partial path.
        Assert.False(grid.CalculatePath(new Vector3(100, 0, 100), Vector3.Zero, NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
    }

    /// <summary>
    /// In the third case the rows up to z = 1 are closed, because the centre at 0.75 is only 0.25 m
    /// from the wall face. The nearest open point is therefore at z = 1, 0.8 m away: within a limit
    /// of 2 but not within 0.3, as the fourth case shows.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 1.5f, 1.7f, 5f, true, 2.3f, 1.7f)] // above the grid: x and z kept exactly
    [InlineData(2.3f, 0f, 1.7f, 0.1f, true, 2.3f, 1.7f)]
    [InlineData(0f, 0f, 0.2f, 2f, true, 0f, 1f)] // inside the wall: the nearest open cell, past the agent-radius margin
    [InlineData(0f, 0f, 0.2f, 0.3f, false, 0f, 0f)] // too far from any open cell
    [InlineData(2f, 10f, 2f, 5f, false, 0f, 0f)] // too high above
    public void SamplePosition_Cases(float x, float y, float z, float maxDistance, bool found, float hx, float hz)
    {
        var grid = new BoxWorld().Wall(-20f, -0.5f, 20f, 0.5f).Build(cell: 0.5f);
        var ok = grid.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance, NavAreas.AllAreas);
        Assert.Equal(found, ok);
        if (found)
        {
            Assert.Equal(hx, hit.Position.X, 3);
            // Rounding to one decimal accepts a hit placed slightly inside the open cell instead
            // of exactly on its edge.
            Assert.Equal(hz, MathF.Round(hit.Position.Z, 1), 3);
            Assert.True(hit.Distance <= maxDistance);
        }
    }

    [Fact]
    public void AreaMasks_AndCosts_SteerPathsOffTheRoad()
    {
        var areas = new NavAreas();
        var road = areas.Define("Road", 1f);
        // A road strip across the middle, with a narrow walkway crossing it far to the side.
        var world = new BoxWorld().Floor(-20f, -2f, 20f, 2f, road).Floor(14f, -2f, 16f, 2f, NavAreas.Walkable, top: 0.02f);
        var grid = world.Build(areas: areas);
        var path = new NavPath();
        var from = new Vector3(0, 0, -8);
        var to = new Vector3(0, 0, 8);

        grid.CalculatePath(from, to, NavAreas.AllAreas, path);
        var direct = path.Length;
        // Clearing the road's bit forbids it outright. The way over the crossing at x = 14 is
        // about 34 m, against 16 m straight across.
        grid.CalculatePath(from, to, ~(1 << road), path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length > direct + 15f, $"masked {path.Length} vs direct {direct}");
        Assert.Contains(path.Corners, c => c.X > 13f);

        // The new cost applies to the grid already built. At 100, the 4 m of road outweigh the
        // roughly 18 m of extra walking, so the path avoids the road although the mask allows it.
        areas.SetCost(road, 100f);
        grid.CalculatePath(from, to, NavAreas.AllAreas, path);
        Assert.Contains(path.Corners, c => c.X > 13f);
        Assert.Equal("Road", areas.NameOf(road));
    }

    [Fact]
    public void Raycast_StopsAtAWall_AndPassesOpenGround()
    {
        var grid = new BoxWorld().Wall(-0.5f, -20f, 0.5f, 20f).Build();
        // True means blocked. The ray ends before the wall face at -0.5 because the column next to
        // it is closed for the agent's radius.
        Assert.True(grid.Raycast(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), out var hit, NavAreas.AllAreas));
        Assert.InRange(hit.Position.X, -1.5f, -0.5f);
        Assert.False(grid.Raycast(new Vector3(-5, 0, 3), new Vector3(-5, 0, 10), out _, NavAreas.AllAreas));
    }
}
