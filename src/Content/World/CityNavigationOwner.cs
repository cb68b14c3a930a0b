using Skyline.Engine.Navigation;

namespace Skyline.Content.World;

/// <summary>Makes the city's navigation grid the active one while the city exists, and takes it away with the city.</summary>
public sealed class CityNavigationOwner : Behaviour
{
    /// <summary>The grid of the city's walkable areas.</summary>
    public NavGrid? Grid { get; set; }

    protected override void OnEnable()
    {
        if (Grid is not null)
        {
            NavQuery.Grid = Grid;
        }
    }

    protected override void OnDestroy()
    {
        // A later scene may have set its own grid already.
        if (Grid is not null && NavQuery.Grid == Grid)
        {
            NavQuery.Grid = null;
        }
    }
}
