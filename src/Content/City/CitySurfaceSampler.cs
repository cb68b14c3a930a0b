/*
 * Answers which surfaces lie above and below a point, for the navigation grid that CityNavigation
 * builds. The constructor turns the layout's pieces into surfaces, and Add files each one under
 * every 10 m tile it touches. SampleColumn then tests only the pieces of the point's own tile
 * instead of the whole city. The tiles are filled once, so pieces added to the layout afterwards
 * are not seen.
 */
using Skyline.Engine.Navigation;

namespace Skyline.Content.City;

/// <summary>Reads the city's solid pieces column by column for a navigation build, straight from the layout.</summary>
public sealed class CitySurfaceSampler : INavSurfaceSampler
{
    /// <summary>
    /// With 1 m cells, about 100 columns share one tile's list; the 1000 m city makes 100 × 100
    /// tiles.
    /// </summary>
    private const float Tile = 10f;
    private const int Tiles = (int)(CityPlan.HalfExtent * 2f / Tile);

    private readonly List<(Area Area, NavSurface Surface)>[] tiles = new List<(Area, NavSurface)>[Tiles * Tiles];

    /// <param name="waterArea">The navigation area the harbour's surface gets.</param>
    public CitySurfaceSampler(CityLayout city, int waterArea)
    {
        for (var i = 0; i < tiles.Length; i++)
        {
            tiles[i] = [];
        }
        foreach (var piece in city.Ground)
        {
            Add(piece.Area, piece.Top, piece.Bottom, true, NavAreas.Walkable);
        }
        foreach (var tier in city.Buildings.SelectMany(b => b.Tiers.Concat(b.RoofUnits)))
        {
            Add(tier.Footprint, tier.Top, tier.Bottom, true, NavAreas.Walkable);
        }
        foreach (var step in city.MetroEntrances.SelectMany(m => m.Steps))
        {
            Add(step.Footprint, step.Top, step.Bottom, true, NavAreas.Walkable);
        }
        // Railings, posts and canopies stand in the way but nobody is meant to walk on them.
        foreach (var structure in city.Structures)
        {
            Add(structure.Footprint, structure.Top, structure.Bottom, false, NavAreas.Walkable);
        }
        foreach (var prop in city.Props)
        {
            // The footprint's Y is the depth along z. A bin standing at y 0.15 blocks from there
            // up to 1.05.
            var (size, height) = PropShapes.Footprint(prop.Kind);
            Add(Area.FromCenter(prop.Position.X, prop.Position.Z, size.X, size.Y), prop.Position.Y + height, prop.Position.Y, false, NavAreas.Walkable);
        }
        var harbour = city.Harbour;
        // Water counts as walkable but under its own area, so a path search can leave it out by
        // mask, as CityNavigation.OnFootMask does.
        Add(harbour.Water, harbour.Surface, harbour.Bottom, true, waterArea);
    }

    /// <inheritdoc/>
    public int SampleColumn(float x, float z, Span<NavSurface> surfaces)
    {
        var tx = (int)((x + CityPlan.HalfExtent) / Tile);
        var tz = (int)((z + CityPlan.HalfExtent) / Tile);
        // As uint a negative index becomes huge, so one comparison rejects both ends; x = 500
        // gives tile 100 and is rejected too.
        if ((uint)tx >= Tiles || (uint)tz >= Tiles)
        {
            return 0;
        }
        var count = 0;
        foreach (var (area, surface) in tiles[tz * Tiles + tx])
        {
            if (area.Contains(x, z) && count < surfaces.Length)
            {
                surfaces[count++] = surface;
            }
        }
        // Highest top first, as the grid reads them.
        surfaces[..count].Sort((a, b) => b.Top.CompareTo(a.Top));
        return count;
    }

    private void Add(Area area, float top, float bottom, bool walkable, int navArea)
    {
        var surface = new NavSurface(top, bottom, walkable, navArea);
        // Both ends are inclusive: a piece from x = -12 to 3 goes into tiles 48, 49 and 50.
        // Clamping keeps a piece that overhangs the city from indexing outside the array.
        var x0 = Math.Max(0, (int)((area.MinX + CityPlan.HalfExtent) / Tile));
        var x1 = Math.Min(Tiles - 1, (int)((area.MaxX + CityPlan.HalfExtent) / Tile));
        var z0 = Math.Max(0, (int)((area.MinZ + CityPlan.HalfExtent) / Tile));
        var z1 = Math.Min(Tiles - 1, (int)((area.MaxZ + CityPlan.HalfExtent) / Tile));
        for (var tz = z0; tz <= z1; tz++)
        {
            for (var tx = x0; tx <= x1; tx++)
            {
                tiles[tz * Tiles + tx].Add((area, surface));
            }
        }
    }
}
