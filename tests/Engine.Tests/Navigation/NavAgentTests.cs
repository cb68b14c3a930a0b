/*
 * Checks how agents and obstacles use a navigation grid inside a running scene. Each test creates
 * a SceneHarness, builds a grid from a BoxWorld and stores it in the static NavQuery.Grid before
 * adding the component that relies on it. Time passes only through the harness, so an assertion
 * with no step before it checks an immediate effect.
 */
using Skyline.Engine.Navigation;

namespace Skyline.Engine.Tests.Navigation;

public class NavAgentTests
{
    [Fact]
    public void Agent_WalksAroundAWall_AndStopsAtTheStoppingDistance()
    {
        using var h = new SceneHarness();
        // The wall leaves a gap only from z = 15 to the grid edge at 20. The detour is about 32 m,
        // some 6.5 s at speed 5, so 15 s also covers speeding up and braking.
        NavQuery.Grid = new BoxWorld().Wall(-0.5f, -20f, 0.5f, 15f).Build();
        var agent = h.Create("Walker").AddComponent(new NavAgent { Speed = 5f, Acceleration = 20f, StoppingDistance = 1f });
        agent.Warp(new Vector3(-5, 0, 0));

        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        h.StepSeconds(15f);

        var p = agent.Transform.Position;
        Assert.InRange(Vector3.Distance(p, new Vector3(5, 0, 0)), 0.7f, 1.3f);
        Assert.True(agent.Velocity.Length() < 0.2f);
        Assert.True(agent.RemainingDistance <= 1.05f);
    }

    [Fact]
    public void Agent_WithoutPositionUpdates_OnlyPlans()
    {
        using var h = new SceneHarness();
        NavQuery.Grid = new BoxWorld().Build();
        var agent = h.Create("Car").AddComponent(new NavAgent { UpdatePosition = false });
        agent.SetDestination(new Vector3(10, 0, 0));
        h.StepFrames(30);
        // The plan moves NextPosition on while the transform stays put, leaving the movement to
        // other code.
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.True(agent.DesiredVelocity.X > 0f);
        Assert.True(agent.NextPosition.X > 0f);
    }

    [Fact]
    public void Obstacle_CarvesWhileItStands_AndUncarvesCleanly()
    {
        using var h = new SceneHarness();
        // A corridor 3 m wide between two walls.
        var grid = new BoxWorld().Wall(-20f, 1.5f, 20f, 2.5f).Wall(-20f, -2.5f, 20f, -1.5f).Build();
        NavQuery.Grid = grid;
        var open = grid.WalkableCellCount;
        var path = new NavPath();
        var from = new Vector3(-10, 0, 0);
        var to = new Vector3(10, 0, 0);

        var block = h.Create("Crate");
        // Centred on the origin, the crate spans z = -2 to 2 and plugs the corridor, which spans
        // -1.5 to 1.5. The drop in open cells is checked before any step.
        var obstacle = block.AddComponent(new NavObstacle { Size = new Vector3(1f, 2f, 4f) });
        Assert.True(grid.WalkableCellCount < open);
        grid.CalculatePath(from, to, NavAreas.AllAreas, path);
        Assert.NotEqual(NavPathStatus.Complete, path.Status);

        // z = 30 lies beyond the grid, which ends at 20, so the whole carve must be undone. The
        // steps give the obstacle time to notice the move.
        block.Transform.Position = new Vector3(0, 0, 30);
        h.StepSeconds(0.5f);
        grid.CalculatePath(from, to, NavAreas.AllAreas, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);

        block.Transform.Position = Vector3.Zero;
        h.StepSeconds(0.5f);
        obstacle.Enabled = false;
        // Equality with the first count shows that repeated carving leaves no cell closed behind
        // it.
        Assert.Equal(open, grid.WalkableCellCount);
    }

    [Fact]
    public void Obstacle_ResizedAfterItWasAdded_CarvesItsNewBox()
    {
        using var h = new SceneHarness();
        var grid = new BoxWorld().Build();
        NavQuery.Grid = grid;
        var open = grid.WalkableCellCount;
        var wall = h.Create("Wall").AddComponent<NavObstacle>();
        var small = grid.WalkableCellCount;

        // Half of 10 reaches z = 5, so the cell at z = 4 must close, with no step in between.
        wall.Size = new Vector3(0.4f, 2f, 10f);
        Assert.True(grid.WalkableCellCount < small, "the longer box closes more cells");
        Assert.False(grid.IsWalkable(grid.CellOf(new Vector3(0f, 0f, 4f)).X, grid.CellOf(new Vector3(0f, 0f, 4f)).Z));

        wall.Size = Vector3.One;
        Assert.Equal(small, grid.WalkableCellCount);
        wall.Enabled = false;
        Assert.Equal(open, grid.WalkableCellCount);
    }

    [Fact]
    public void SamplePathPosition_ReportsThePointFiftyMetresOn_AndTheAreaThatStopsIt()
    {
        using var h = new SceneHarness();
        var areas = new NavAreas();
        var water = areas.Define("Water");
        NavQuery.Grid = new BoxWorld().Floor(60f, -5f, 70f, 5f, water).Build(half: 80f, cell: 1f, areas: areas);
        var agent = h.Create("Walker").AddComponent<NavAgent>();
        agent.Warp(new Vector3(-40, 0, 0));
        agent.SetDestination(new Vector3(75, 0, 0));

        // False means nothing stopped the look-ahead: 50 m on from x = -40 is x = 10.
        Assert.False(agent.SamplePathPosition(NavAreas.AllAreas, 50f, out var hit));
        Assert.InRange(hit.Position.X, 9.5f, 10.5f);
        Assert.Equal(50f, hit.Distance, 3);

        // With water masked out the walk ends at its near edge, x = 60, give or take a cell, and
        // the hit's mask names the area that stopped it.
        Assert.True(agent.SamplePathPosition(~(1 << water), 500f, out var stopped));
        Assert.InRange(stopped.Position.X, -41f, 61f);
        Assert.Equal(1 << water, stopped.Mask);
    }
}
