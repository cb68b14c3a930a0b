using Game.Character;
using Game.GlobalComponent;
using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Engine.Physics;

namespace Skyline.Content.World;

/// <summary>The city's colliders: one box per piece of ground, building tier, step, structure and prop, grouped under their sector.</summary>
internal sealed class CityColliders
{
    private readonly CityLayout city;
    private readonly Func<int, Transform> sectorParent;

    public CityColliders(CityLayout city, Func<int, Transform> sectorParent)
    {
        this.city = city;
        this.sectorParent = sectorParent;
    }

    public int Count { get; private set; }

    /// <summary>The objects of the lamp posts' colliders.</summary>
    public List<SceneObject> LampPosts { get; } = [];

    /// <summary>The benches and bins, which the sector furniture draws while they stand in place.</summary>
    public List<(PseudoDynamicObject Prop, PropKind Kind)> Furniture { get; } = [];

    public void Build()
    {
        foreach (var piece in city.Ground)
        {
            var tag = piece.Surface == GroundSurface.PierDeck ? "wood" : "concrete";
            Box($"Ground {piece.Surface}", LayerTable.Terrain, tag, piece.Area, piece.Bottom, piece.Top);
        }
        var skyHeight = city.Buildings.Max(b => b.Height) + SkyMargin;
        for (var n = 0; n < city.Buildings.Count; n++)
        {
            var building = city.Buildings[n];
            var tag = building.Use == BuildingUse.Tower ? "glass" : "concrete";
            foreach (var tier in building.Tiers)
            {
                var box = Box($"Building {n} {building.Use}", LayerTable.SimpleStaticObject, tag, tier.Footprint, tier.Bottom, tier.Top);
                Inside(box, tier, skyHeight);
            }
            foreach (var unit in building.RoofUnits)
            {
                Box($"Building {n} roof unit", LayerTable.ComplexStaticObject, "metal", unit.Footprint, unit.Bottom, unit.Top);
            }
        }
        foreach (var metro in city.MetroEntrances)
        {
            foreach (var step in metro.Steps)
            {
                Box($"{metro.Name} step", LayerTable.ComplexStaticObject, "concrete", step.Footprint, step.Bottom, step.Top);
            }
        }
        foreach (var structure in city.Structures)
        {
            Box("Structure", LayerTable.ComplexStaticObject, "metal", structure.Footprint, structure.Bottom, structure.Top);
        }
        foreach (var prop in city.Props)
        {
            var (size, height) = PropShapes.Footprint(prop.Kind);
            // Trees stay put; street furniture is small stuff that cars and ragdolls knock about.
            var (layer, tag) = prop.Kind == PropKind.Tree ? (LayerTable.ComplexStaticObject, "wood")
                : prop.Kind == PropKind.Bench ? (LayerTable.SmallDynamic, "wood")
                : (LayerTable.SmallDynamic, "metal");
            var obj = Box(prop.Kind.ToString(), layer, tag, Area.FromCenter(prop.Position.X, prop.Position.Z, size.X, size.Y),
                prop.Position.Y, prop.Position.Y + height);
            obj.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, prop.Yaw, 0f);
            if (StreetFurniture.Of(prop.Kind) is { } looseness)
            {
                var loose = StreetFurniture.MakeLoose(obj, looseness);
                if (prop.Kind != PropKind.LampPost)
                {
                    Furniture.Add((loose, prop.Kind));
                }
            }
            if (prop.Kind == PropKind.LampPost)
            {
                LampPosts.Add(obj);
            }
        }
    }

    // Over the tallest roof, so a rescue ray never starts inside a building.
    private const float SkyMargin = 10f;

    // Inset from the walls and the roof by more than a character's width, so a hero climbing a wall, standing on a
    // roof or on a setback ledge is not inside.
    private const float InsideInset = 1f;

    private static void Inside(SceneObject tier, BuildingTier shape, float skyHeight)
    {
        var size = new Vector3(shape.Footprint.Width - (2f * InsideInset), shape.Top - shape.Bottom - InsideInset, shape.Footprint.Depth - (2f * InsideInset));
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
        {
            return;
        }
        var volume = Hierarchy.Child(tier.Transform, "Inside", new Vector3(0f, -InsideInset * 0.5f, 0f), LayerTable.BuildingInside);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        volume.AddComponent<DontGoTrowBuilding>().SkyHeight = skyHeight;
    }

    private SceneObject Box(string name, int layer, string tag, Area area, float bottom, float top)
    {
        var centre = area.Center;
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Parent = sectorParent(CityBatcher.SectorOf(centre.X, centre.Y));
        obj.Transform.Position = new Vector3(centre.X, (bottom + top) * 0.5f, centre.Y);
        obj.AddComponent<BoxCollider>().Size = new Vector3(area.Width, top - bottom, area.Depth);
        Count++;
        return obj;
    }
}
