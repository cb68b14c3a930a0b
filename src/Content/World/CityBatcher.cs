using Skyline.Content.City;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.World;

/// <summary>Collects the city's static geometry into one mesh per sector and material, so that each draws in one call.</summary>
internal sealed class CityBatcher
{
    private readonly Dictionary<(int Sector, CityMaterial Material), MeshBuilder> builders = [];

    /// <summary>The sector holding a point, as the sector manager numbers them (x + z × 10), clamped to the grid.</summary>
    public static int SectorOf(float x, float z)
    {
        var sx = Math.Clamp((int)MathF.Floor((x + CityPlan.HalfExtent) / CityPlan.SectorSize), 0, CityPlan.SectorLineCount - 1);
        var sz = Math.Clamp((int)MathF.Floor((z + CityPlan.HalfExtent) / CityPlan.SectorSize), 0, CityPlan.SectorLineCount - 1);
        return sx + sz * CityPlan.SectorLineCount;
    }

    public MeshBuilder For(CityMaterial material, float x, float z)
    {
        var key = (SectorOf(x, z), material);
        if (!builders.TryGetValue(key, out var builder))
        {
            builder = new MeshBuilder();
            builders[key] = builder;
        }
        return builder;
    }

    /// <summary>A quad with its own texture coordinates, corners in order around its edge.</summary>
    public void Quad(CityMaterial material, Color color, Vector3 normal, ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> uvs)
    {
        var centre = (corners[0] + corners[2]) * 0.5f;
        var b = For(material, centre.X, centre.Z);
        b.CurrentColor = color;
        var first = b.AddVertex(corners[0], normal, uvs[0]);
        b.AddVertex(corners[1], normal, uvs[1]);
        b.AddVertex(corners[2], normal, uvs[2]);
        b.AddVertex(corners[3], normal, uvs[3]);
        b.AddTriangle(first, first + 1, first + 2);
        b.AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>A flat top over an area, textured in world metres.</summary>
    public void Top(CityMaterial material, Color color, Area area, float y)
    {
        var r = CityMaterials.Repeat(material);
        Quad(material, color, Vector3.UnitY,
            [new(area.MinX, y, area.MinZ), new(area.MaxX, y, area.MinZ), new(area.MaxX, y, area.MaxZ), new(area.MinX, y, area.MaxZ)],
            [new(area.MinX / r, area.MinZ / r), new(area.MaxX / r, area.MinZ / r), new(area.MaxX / r, area.MaxZ / r), new(area.MinX / r, area.MaxZ / r)]);
    }

    /// <summary>The four sides of a box from bottom to top; u runs along each side, v up, both in repeats of the given sizes.</summary>
    public void Sides(CityMaterial material, Color color, Area area, float bottom, float top, Vector2 repeat, float vBase = 0f, float uShift = 0f)
    {
        Span<Vector3> c = [new(area.MinX, 0, area.MinZ), new(area.MaxX, 0, area.MinZ), new(area.MaxX, 0, area.MaxZ), new(area.MinX, 0, area.MaxZ)];
        Span<Vector3> outward = [-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX];
        var v0 = (bottom - vBase) / repeat.Y;
        var v1 = (top - vBase) / repeat.Y;
        for (var k = 0; k < 4; k++)
        {
            var a = c[k];
            var d = c[(k + 1) % 4];
            var u1 = uShift + Vector3.Distance(a, d) / repeat.X;
            Quad(material, color, outward[k],
                [a with { Y = bottom }, d with { Y = bottom }, d with { Y = top }, a with { Y = top }],
                [new(uShift, v0), new(u1, v0), new(u1, v1), new(uShift, v1)]);
        }
    }

    /// <summary>A solid box of one colour in the props material, turned by yaw degrees about its centre.</summary>
    public void Solid(Color color, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var b = For(CityMaterial.Props, centre.X, centre.Z);
        b.CurrentColor = color;
        b.AddBox(centre, size, Rotation.Euler(0f, yaw, 0f));
    }

    /// <summary>Small things vanish first: props are not drawn beyond 220 m, ground beyond 450 m, buildings up to the far clip.</summary>
    private static float CullDistance(CityMaterial material) => material switch
    {
        CityMaterial.Props => 220f,
        CityMaterial.Facade or CityMaterial.Glass or CityMaterial.Roof => 0f,
        _ => 450f,
    };

    /// <summary>Makes one object per non-empty batch under their sector's object; returns the draw count.</summary>
    public int Emit(Func<int, Transform> sectorParent, CityMaterials materials)
    {
        foreach (var ((sector, material), builder) in builders.OrderBy(p => p.Key.Sector).ThenBy(p => p.Key.Material))
        {
            var batch = new SceneObject($"{material} batch");
            batch.Transform.Parent = sectorParent(sector);
            var renderer = batch.AddComponent<MeshRenderer>();
            renderer.Mesh = builder.ToMesh(name: $"Sector {sector} {material}");
            renderer.WorldSpace = true;
            renderer.SharedMaterial = materials[material];
            renderer.CullDistance = CullDistance(material);
        }
        return builders.Count;
    }
}
