namespace Skyline.Content.City;

/// <summary>What a building is used for; the named ones carry a place of the same name.</summary>
public enum BuildingUse
{
    Shop,
    Office,
    Housing,
    Tower,
    PoliceStation,
    Hospital,
    Garage,
    ShopBuilding,
    Warehouse,
}

/// <summary>One box of a building: setback tiers stack, each standing on the roof of the one below.</summary>
public readonly record struct BuildingTier(Area Footprint, float Bottom, float Top);

/// <summary>A building: stacked tiers with a ledge at each setback and a flat roof.</summary>
/// <param name="Style">Index of the façade style (colour and window pattern).</param>
/// <param name="RoofUnits">Small boxes on the top roof (plant rooms, water tanks).</param>
public sealed record Building(int Block, BuildingUse Use, IReadOnlyList<BuildingTier> Tiers, int Style, IReadOnlyList<BuildingTier> RoofUnits)
{
    public Area Footprint => Tiers[0].Footprint;

    public float Height => Tiers[^1].Top;
}
