namespace Skyline.Content.City;

/// <summary>What fills a block.</summary>
public enum BlockUse
{
    Buildings,
    Park,
    Plaza,
    Quay,
}

/// <summary>The land between carriageways: a raised slab with a sidewalk ring and an inner lot.</summary>
/// <param name="Slab">Everything between the kerbs.</param>
/// <param name="Lot">The slab without its sidewalk ring: where buildings, parks and plazas go.</param>
public sealed record CityBlock(int Column, int Row, BlockUse Use, Area Slab, Area Lot)
{
    /// <summary>The four sidewalk strips of the ring (south, north, west, east); empty for a quay.</summary>
    public IEnumerable<Area> Sidewalks()
    {
        if (Use == BlockUse.Quay)
        {
            yield break;
        }
        yield return new Area(Slab.MinX, Slab.MinZ, Slab.MaxX, Lot.MinZ);
        yield return new Area(Slab.MinX, Lot.MaxZ, Slab.MaxX, Slab.MaxZ);
        yield return new Area(Slab.MinX, Lot.MinZ, Lot.MinX, Lot.MaxZ);
        yield return new Area(Lot.MaxX, Lot.MinZ, Slab.MaxX, Lot.MaxZ);
    }
}
