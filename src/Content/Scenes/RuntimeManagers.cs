using Game.GlobalComponent;
using Skyline.Content.City;

namespace Skyline.Content.Scenes;

/// <summary>The world runtime's managers in the "Game" scene: the pools, the sectors over the city and the main-thread queue.</summary>
public static class RuntimeManagers
{
    /// <summary>Builds them first, so everything after them finds their instances from its first frame; returns the pools.</summary>
    public static PoolManager Build(GameSceneContext context)
    {
        var root = new SceneObject("Managers");
        var pools = root.AddComponent<PoolManager>();
        var sectors = new SceneObject("SectorManager");
        sectors.Transform.Parent = root.Transform;
        var grid = sectors.AddComponent<SectorManager>();
        grid.SectorSize = CityPlan.SectorSize;
        grid.SectorLineCount = CityPlan.SectorLineCount;
        if (MainThreadExecuter.Instance is null)
        {
            new SceneObject("MainThreadExecuter").AddComponent<MainThreadExecuter>();
        }
        return pools;
    }
}
