using Skyline.Engine.Core;

namespace Skyline.Engine.Navigation;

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
