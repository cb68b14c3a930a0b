using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.World;

/// <summary>
/// The land and the sea around the city, out to where the farthest camera can see from the city's edge, so the world
/// ends in a fogged horizon instead of a void. Land lies north, east and west at road level; the sea fills everything
/// south of the quay line, joining the harbour's water without a seam. Both are solid underfoot.
/// </summary>
internal static class CityOutskirts
{
    /// <summary>Half the width of the outskirts: the city's half width plus the longest far clip a camera is given (1,000 m).</summary>
    public const float Extent = CityPlan.HalfExtent + 1000f;

    private const float LandTop = 0f;
    private const float TileSize = CityBatcher.CellSize * 20f;
    private static readonly Color Fields = new(0.62f, 0.7f, 0.5f);
    private static readonly Color Seabed = new(0.45f, 0.42f, 0.32f);

    /// <summary>The pieces of land around the city (west and east reach down to the quay line).</summary>
    public static IReadOnlyList<Area> Land { get; } =
    [
        new(-Extent, CityPlan.HalfExtent, Extent, Extent),
        new(-Extent, CityPlan.QuayEdgeZ, -CityPlan.HalfExtent, CityPlan.HalfExtent),
        new(CityPlan.HalfExtent, CityPlan.QuayEdgeZ, Extent, CityPlan.HalfExtent),
    ];

    /// <summary>The open sea around the harbour.</summary>
    public static IReadOnlyList<Area> Sea { get; } =
    [
        new(-Extent, -Extent, Extent, -CityPlan.HalfExtent),
        new(-Extent, -CityPlan.HalfExtent, -CityPlan.HalfExtent, CityPlan.QuayEdgeZ),
        new(CityPlan.HalfExtent, -CityPlan.HalfExtent, Extent, CityPlan.QuayEdgeZ),
    ];

    public static SceneObject Build(CityMaterials materials, Harbour harbour)
    {
        var root = new SceneObject("Outskirts");
        var land = new MeshBuilder { CurrentColor = Fields };
        var water = new MeshBuilder();
        foreach (var area in Land)
        {
            foreach (var tile in Tiles(area))
            {
                var piece = new MeshBuilder { CurrentColor = Fields };
                Flat(piece, tile, LandTop, CityMaterials.Repeat(CityMaterial.Grass));
                Draw(root, "Outskirts land", piece, materials[CityMaterial.Grass]);
            }
            Solid(root, "Outskirts land", LayerTable.Terrain, "concrete", area, CityPlan.GroundBottom, LandTop);
        }
        // The land's face down to the seabed along the quay line, seen from the sea.
        foreach (var x0 in new[] { -Extent, CityPlan.HalfExtent })
        {
            var x1 = x0 + Extent - CityPlan.HalfExtent;
            const float z = CityPlan.QuayEdgeZ;
            CityBatcher.AddGrid(land, -Vector3.UnitZ,
                [new(x0, harbour.Bottom, z), new(x1, harbour.Bottom, z), new(x1, LandTop, z), new(x0, LandTop, z)],
                [new(x0 / 2f, 0f), new(x1 / 2f, 0f), new(x1 / 2f, 4f), new(x0 / 2f, 4f)]);
        }
        foreach (var area in Sea)
        {
            // Water is textured as the harbour's is (8 m a repeat, in world metres), so the two meet without a seam.
            Flat(water, area, harbour.Surface, 8f);
            foreach (var tile in Tiles(area))
            {
                var piece = new MeshBuilder { CurrentColor = Seabed };
                Flat(piece, tile, harbour.Bottom, CityMaterials.Repeat(CityMaterial.Paving));
                Draw(root, "Outskirts seabed", piece, materials[CityMaterial.Paving]);
            }
            Solid(root, "Outskirts seabed", LayerTable.Terrain, "concrete", area, harbour.Bottom - 3f, harbour.Bottom);
            var trigger = Solid(root, "Outskirts water", LayerTable.Water, "water", area, harbour.Bottom, harbour.Surface).GetComponent<BoxCollider>()!;
            trigger.IsTrigger = true;
        }
        Draw(root, "Outskirts land", land, materials[CityMaterial.Grass]);
        Draw(root, "Outskirts water", water, materials.Water);
        return root;
    }

    // Land and seabed in square pieces, so a view draws the few it looks at, not every vertex out to the horizon. The
    // two pieces side by side share an edge of one length, cut into as many cells, so their vertices meet without a crack.
    private static IEnumerable<Area> Tiles(Area a)
    {
        for (var z = a.MinZ; z < a.MaxZ; z += TileSize)
        {
            for (var x = a.MinX; x < a.MaxX; x += TileSize)
            {
                yield return new Area(x, z, MathF.Min(x + TileSize, a.MaxX), MathF.Min(z + TileSize, a.MaxZ));
            }
        }
    }

    private static void Flat(MeshBuilder builder, Area a, float y, float repeat) =>
        CityBatcher.AddGrid(builder, Vector3.UnitY,
            [new(a.MinX, y, a.MinZ), new(a.MaxX, y, a.MinZ), new(a.MaxX, y, a.MaxZ), new(a.MinX, y, a.MaxZ)],
            [new(a.MinX / repeat, a.MinZ / repeat), new(a.MaxX / repeat, a.MinZ / repeat), new(a.MaxX / repeat, a.MaxZ / repeat), new(a.MinX / repeat, a.MaxZ / repeat)]);

    // Drawn up to the far clip whatever the distance: the outskirts are the horizon.
    private static void Draw(SceneObject root, string name, MeshBuilder builder, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.Parent = root.Transform;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh(name: name);
        renderer.SharedMaterial = material;
    }

    private static SceneObject Solid(SceneObject root, string name, int layer, string tag, Area area, float bottom, float top)
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Parent = root.Transform;
        obj.Transform.Position = new Vector3(area.Center.X, (bottom + top) * 0.5f, area.Center.Y);
        obj.AddComponent<BoxCollider>().Size = new Vector3(area.Width, top - bottom, area.Depth);
        return obj;
    }
}
