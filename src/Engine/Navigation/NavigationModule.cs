using Skyline.Engine.Core;

namespace Skyline.Engine.Navigation;

/// <summary>The engine's navigation: the active grid, and each frame the agents' movement and the obstacles' carving.</summary>
public sealed class NavigationModule : EngineModule
{
    private readonly List<NavAgent> agents = [];
    private readonly List<NavObstacle> obstacles = [];
    private NavGrid? grid;

    /// <inheritdoc/>
    public override int Order => (int)ModuleOrder.Navigation;

    /// <summary>The grid agents walk on; replacing it moves every carving obstacle onto the new grid.</summary>
    public NavGrid? Grid
    {
        get => grid;
        set
        {
            foreach (var o in obstacles)
            {
                o.Uncarve();
            }
            grid = value;
            foreach (var o in obstacles)
            {
                o.Recarve(grid);
            }
        }
    }

    internal void Add(NavAgent agent) => agents.Add(agent);

    internal void Remove(NavAgent agent) => agents.Remove(agent);

    internal void Add(NavObstacle obstacle) => obstacles.Add(obstacle);

    internal void Remove(NavObstacle obstacle) => obstacles.Remove(obstacle);

    /// <inheritdoc/>
    protected internal override void AfterUpdate(float deltaSeconds)
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            obstacles[i].Refresh(grid);
        }
        if (grid is null || deltaSeconds <= 0f)
        {
            return;
        }
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Step(grid, deltaSeconds);
        }
    }
}

/// <summary>Static queries on the current engine's navigation grid.</summary>
public static class NavQuery
{
    /// <summary>The mask of every area.</summary>
    public const int AllAreas = NavAreas.AllAreas;

    /// <summary>The active grid, or null when the scene has none.</summary>
    public static NavGrid? Grid
    {
        get => Module.Grid;
        set => Module.Grid = value;
    }

    private static NavigationModule Module => EngineHost.Require().GetModule<NavigationModule>();

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>; false when none or no grid.</summary>
    public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        return Grid?.SamplePosition(point, out hit, maxDistance, areaMask) ?? false;
    }

    /// <summary>True when the straight walk from source to target is blocked; see <see cref="NavGrid.Raycast"/>.</summary>
    public static bool Raycast(Vector3 source, Vector3 target, out NavHit hit, int areaMask)
    {
        hit = new NavHit { Position = source, Hit = true };
        return Grid?.Raycast(source, target, out hit, areaMask) ?? true;
    }

    /// <summary>Plans a path; false when it is invalid or there is no grid.</summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavPath path)
    {
        var g = Grid;
        if (g is null)
        {
            path.Clear();
            return false;
        }
        return g.CalculatePath(source, target, areaMask, path);
    }

    /// <summary>The index of a named area of the active grid, or -1.</summary>
    public static int GetAreaFromName(string name) => Grid?.Areas.IndexOf(name) ?? -1;
}
