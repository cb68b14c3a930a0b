using Game.GlobalComponent;
using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.World;

/// <summary>The city in a scene: sector objects holding the merged geometry and the colliders, the harbour's water and the named places.</summary>
public sealed class CityWorld
{
    private readonly Transform[] sectors = new Transform[CityPlan.SectorLineCount * CityPlan.SectorLineCount];

    private CityWorld(CityLayout layout, SceneObject root)
    {
        Layout = layout;
        Root = root;
    }

    public CityLayout Layout { get; }

    /// <summary>The object named "City" that holds everything.</summary>
    public SceneObject Root { get; }

    /// <summary>The merged meshes: one draw per sector and material (more where one would pass the vertex limit).</summary>
    public int BatchCount { get; private set; }

    public int ColliderCount { get; private set; }

    /// <summary>The water trigger; its height is the surface.</summary>
    public SceneObject Water { get; private set; } = null!;

    /// <summary>Builds the city's objects into the scene being built.</summary>
    public static CityWorld Build(CityLayout layout) => BuildInSteps(layout).Last();

    /// <summary>Builds the city's objects in steps (the drawn geometry gathered, then made, the colliders, the rest), giving the world after each.</summary>
    public static IEnumerable<CityWorld> BuildInSteps(CityLayout layout)
    {
        var world = new CityWorld(layout, new SceneObject("City"));
        var materials = new CityMaterials();
        var batcher = new CityBatcher();
        new CityGeometry(layout, batcher).Build();
        yield return world;
        var geometry = new SceneObject("Static geometry");
        geometry.Transform.Parent = world.Root.Transform;
        var furniture = new Dictionary<int, CityFurniture>();
        CityFurniture Furniture(int sector)
        {
            if (!furniture.TryGetValue(sector, out var found))
            {
                furniture[sector] = found = CityFurniture.Create($"City {sector} Furniture 0", geometry.Transform, materials[CityMaterial.Props],
                    CityBatcher.CullDistance(CityMaterial.Props));
            }
            return found;
        }
        world.BatchCount = batcher.Emit(geometry.Transform, materials, (sector, mesh) => Furniture(sector).AddFixed(mesh));
        yield return world;
        var colliders = new CityColliders(layout, world.Sector);
        colliders.Build();
        world.ColliderCount = colliders.Count;
        yield return world;
        CityLampPosts.Dress(colliders.LampPosts, materials[CityMaterial.Props]);
        DressFurniture(colliders.Furniture, materials[CityMaterial.Props], Furniture);
        foreach (var sector in furniture.Values)
        {
            sector.Rebuild();
        }
        world.BatchCount += furniture.Count;
        world.Water = BuildWater(layout.Harbour, materials.Water);
        world.Water.AddComponent<global::texturescroll>().Scroll = new Vector2(0.02f, 0.01f);
        world.Water.Transform.Parent = world.Root.Transform;
        CityOutskirts.Build(materials, layout.Harbour).Transform.Parent = world.Root.Transform;
        var places = new SceneObject("Places");
        places.Transform.Parent = world.Root.Transform;
        foreach (var place in layout.Places)
        {
            var point = new SceneObject(place.Name);
            point.Transform.Parent = places.Transform;
            point.Transform.SetPositionAndRotation(place.Position, Engine.Mathematics.Rotation.Euler(0f, place.Yaw, 0f));
        }
        yield return world;
    }

    /// <summary>The object of a sector, made on first use ("Sector 37" is column 7, row 3).</summary>
    public Transform Sector(int id)
    {
        if (sectors[id] is null)
        {
            var sector = new SceneObject($"Sector {id}");
            sector.Transform.Parent = Root.Transform;
            sectors[id] = sector.Transform;
        }
        return sectors[id];
    }

    // Each bench and bin gets a renderer of its own, shown only while it is loose.
    private static void DressFurniture(List<(PseudoDynamicObject Prop, PropKind Kind)> props, Material material, Func<int, CityFurniture> furniture)
    {
        var meshes = new Dictionary<PropKind, Mesh>();
        foreach (var (prop, kind) in props)
        {
            if (!meshes.TryGetValue(kind, out var mesh))
            {
                meshes[kind] = mesh = StreetFurniture.LocalMesh(kind);
            }
            var own = prop.SceneObject.AddComponent<MeshRenderer>();
            own.Mesh = mesh;
            own.SharedMaterial = material;
            own.CullDistance = CityBatcher.CullDistance(CityMaterial.Props);
            var p = prop.Transform.Position;
            furniture(CityBatcher.SectorOf(p.X, p.Z)).AddProp(prop, own);
        }
    }

    private static SceneObject BuildWater(Harbour harbour, Material material)
    {
        var area = harbour.Water;
        var depth = harbour.Surface - harbour.Bottom;
        var water = new SceneObject("Water") { Layer = LayerTable.Water, Tag = "water" };
        water.Transform.Position = new Vector3(area.Center.X, harbour.Surface, area.Center.Y);
        var trigger = water.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(area.Width, depth, area.Depth);
        trigger.Center = new Vector3(0f, -depth * 0.5f, 0f);
        var surface = new MeshBuilder();
        float hx = area.Width * 0.5f, hz = area.Depth * 0.5f;
        const float repeat = 8f;
        CityBatcher.AddGrid(surface, Vector3.UnitY,
            [new(-hx, 0f, -hz), new(hx, 0f, -hz), new(hx, 0f, hz), new(-hx, 0f, hz)],
            [new(area.MinX / repeat, area.MinZ / repeat), new(area.MaxX / repeat, area.MinZ / repeat),
             new(area.MaxX / repeat, area.MaxZ / repeat), new(area.MinX / repeat, area.MaxZ / repeat)]);
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.Mesh = surface.ToMesh(name: "Harbour water");
        renderer.SharedMaterial = material;
        return water;
    }
}
