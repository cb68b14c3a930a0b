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
