namespace Skyline.Content.City;

/// <summary>Stairs down into a station: a pit in a block's slab, stairs from Top down to the landing at Bottom.</summary>
/// <param name="Pit">The opening in the ground.</param>
/// <param name="Top">The head of the stairs at sidewalk height.</param>
/// <param name="Bottom">The landing at the foot of the stairs.</param>
/// <param name="Steps">The treads, top first.</param>
/// <param name="Sign">The foot of the post beside the head of the stairs that carries the station's sign.</param>
public sealed record MetroEntrance(string Name, Area Pit, Vector3 Top, Vector3 Bottom, IReadOnlyList<BuildingTier> Steps, Vector3 Sign)
{
    /// <summary>The sign's height above the sidewalk, over the parked cars and the park's hedges.</summary>
    public const float SignHeight = 4.6f;

    /// <summary>The square sign's side.</summary>
    public const float SignSize = 1.4f;
}
