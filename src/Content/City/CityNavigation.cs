using Skyline.Engine.Navigation;

namespace Skyline.Content.City;

/// <summary>The navigation grid of the city's walkable areas: streets, sidewalks, parks, roofs, stairs, piers, and the water as its own area.</summary>
public static class CityNavigation
{
    /// <summary>The area of the harbour's surface; traffic's autopilot masks it by this name.</summary>
    public const string WaterArea = "Water";

    /// <summary>Builds the grid at 1 m cells over the sector grid.</summary>
    public static NavGrid Build(CityLayout city)
    {
        var areas = new NavAreas();
        var water = areas.Define(WaterArea, 4f);
        var settings = new NavBuildSettings
        {
            Min = new Vector2(-CityPlan.HalfExtent, -CityPlan.HalfExtent),
            Max = new Vector2(CityPlan.HalfExtent, CityPlan.HalfExtent),
            CellSize = 1f,
            AgentRadius = 0.4f,
        };
        return NavGrid.Build(settings, new CitySurfaceSampler(city, water), areas);
    }

    /// <summary>The mask of every area but the water: where a walker goes on foot.</summary>
    public static int OnFootMask(NavGrid grid) => ~(1 << grid.Areas.IndexOf(WaterArea));

    /// <summary>A reach test for the content check: a complete on-foot path exists on the grid.</summary>
    public static Func<Vector3, Vector3, bool> OnFoot(NavGrid grid)
    {
        var path = new NavPath();
        var mask = OnFootMask(grid);
        return (from, to) => grid.CalculatePath(from, to, mask, path) && path.Status == NavPathStatus.Complete;
    }
}
