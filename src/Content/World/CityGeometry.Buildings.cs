/*
 * Draws each building of the city into the shared batcher: walls and a roof per tier, then the
 * roof units, then a sign for some uses. The building's use picks the wall material, while its
 * Style number varies tint, roof colour and window offset, so the same layout always looks the
 * same. Roof units and signs go through Solid and so land in the props material, apart from the
 * walls and roofs.
 */
using Skyline.Content.City;

namespace Skyline.Content.World;

internal sealed partial class CityGeometry
{
    /// <summary>One façade repeat: four bays of 3 m across, four floors of 3.5 m up.</summary>
    private static readonly Vector2 FacadeRepeat = new(12f, 14f);

    /// <summary>Wall tints of the punched-window styles and of the glass towers.</summary>
    private static readonly Color[] WallColors =
    [
        new(0.93f, 0.86f, 0.72f), new(0.72f, 0.42f, 0.33f), new(0.78f, 0.78f, 0.76f), new(1f, 1f, 0.97f),
        new(0.85f, 0.75f, 0.58f), new(0.62f, 0.55f, 0.5f), new(0.9f, 0.8f, 0.8f), new(0.7f, 0.76f, 0.82f),
    ];

    /// <summary>
    /// Indexed by a remainder over WallColors.Length, so this table needs at least as many entries
    /// as that one; both hold eight.
    /// </summary>
    private static readonly Color[] GlassColors =
    [
        new(0.75f, 0.85f, 1f), new(0.7f, 0.95f, 0.9f), new(0.85f, 0.85f, 0.9f), new(0.95f, 0.85f, 0.7f),
        new(0.6f, 0.7f, 0.85f), new(0.8f, 0.9f, 1f), new(0.9f, 0.95f, 1f), new(0.65f, 0.8f, 0.8f),
    ];

    private void AddBuildings()
    {
        foreach (var building in city.Buildings)
        {
            var glass = building.Use == BuildingUse.Tower;
            var material = glass ? CityMaterial.Glass : CityMaterial.Facade;
            // Four uses have a fixed colour and ignore Style; the rest wrap around a table, so
            // Style 10 takes entry 2.
            var color = building.Use switch
            {
                BuildingUse.PoliceStation => new Color(0.55f, 0.62f, 0.8f),
                BuildingUse.Hospital => new Color(1f, 1f, 1f),
                BuildingUse.Garage or BuildingUse.Warehouse => new Color(0.6f, 0.6f, 0.58f),
                _ => (glass ? GlassColors : WallColors)[building.Style % WallColors.Length],
            };
            // Texture height is measured from the building's foot, not each tier's, so floors run
            // on across setbacks: a tier starting 28 m up begins at repeat 2.
            var ground = building.Tiers[0].Bottom;
            // Shift the window pattern per building, so neighbours do not line up.
            var shift = building.Style * 0.25f;
            foreach (var tier in building.Tiers)
            {
                batcher.Sides(material, color, tier.Footprint, tier.Bottom, tier.Top, FacadeRepeat, ground, shift);
                // Each tier is roofed over its whole footprint, which also covers the ledge left
                // around a narrower tier above.
                batcher.Top(CityMaterial.Roof, RoofColor(building.Style), tier.Footprint, tier.Top);
            }
            foreach (var unit in building.RoofUnits)
            {
                var c = unit.Footprint.Center;
                batcher.Solid(new Color(0.55f, 0.56f, 0.58f), new Vector3(c.X, (unit.Bottom + unit.Top) * 0.5f, c.Y),
                    new Vector3(unit.Footprint.Width, unit.Top - unit.Bottom, unit.Footprint.Depth));
            }
            AddMarker(building);
        }
    }

    private static Color RoofColor(int style) => (style % 3) switch
    {
        0 => new Color(0.8f, 0.8f, 0.8f),
        1 => new Color(0.65f, 0.6f, 0.55f),
        _ => new Color(0.55f, 0.6f, 0.62f),
    };

    /// <summary>Signs that tell the named buildings apart from the street: a coloured band over the entrance.</summary>
    private void AddMarker(Building building)
    {
        var sign = building.Use switch
        {
            BuildingUse.PoliceStation => new Color(0.1f, 0.2f, 0.75f),
            BuildingUse.Hospital => new Color(0.85f, 0.1f, 0.1f),
            BuildingUse.ShopBuilding => new Color(0.95f, 0.6f, 0.1f),
            BuildingUse.Garage => new Color(0.9f, 0.8f, 0.1f),
            _ => (Color?)null,
        };
        if (sign is not { } color)
        {
            return;
        }
        var f = building.Footprint;
        var bottom = building.Tiers[0].Bottom;
        // Half the 0.3 m depth puts the sign's back flush with the MinZ wall; it spans 3.6 to 4.8
        // m above the foot.
        batcher.Solid(color, new Vector3(f.Center.X, bottom + 4.2f, f.MinZ - 0.15f), new Vector3(f.Width * 0.6f, 1.2f, 0.3f));
    }
}
