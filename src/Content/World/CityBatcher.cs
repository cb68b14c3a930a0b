using Skyline.Content.City;
using Skyline.Engine.Rendering;

namespace Skyline.Content.World;

/// <summary>
/// Collects the city's static geometry per sector and material in pieces of a few thousand vertices, and hands them to the
/// renderer's static batching, which merges each sector's pieces of one material into one draw.
/// </summary>
internal sealed class CityBatcher
{
    private const int PieceVertices = 8000;

    private readonly Dictionary<(int Sector, CityMaterial Material), MeshBuilder> builders = [];
    private readonly List<(Mesh Mesh, int Sector, CityMaterial Material)> pieces = [];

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
        else if (builder.VertexCount > PieceVertices)
        {
            pieces.Add((builder.ToMesh(name: $"Sector {key.Item1} {material}"), key.Item1, material));
            builder.Clear();
        }
        return builder;
    }

    /// <summary>Largest side of one drawn cell: the renderer lights and fogs per vertex, so big faces are cut finer.</summary>
    public const float CellSize = 24f;

    /// <summary>A flat quad with its own texture coordinates, corners in order around its edge, cut into cells of at most <see cref="CellSize"/>.</summary>
    public void Quad(CityMaterial material, Color color, Vector3 normal, ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> uvs)
    {
        var centre = (corners[0] + corners[2]) * 0.5f;
        var b = For(material, centre.X, centre.Z);
        b.CurrentColor = color;
        AddGrid(b, normal, corners, uvs);
    }

    /// <summary>Adds a flat quad as a grid of cells no larger than <see cref="CellSize"/>.</summary>
    public static void AddGrid(MeshBuilder b, Vector3 normal, ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> uvs)
    {
        var nu = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(corners[0], corners[1]) / CellSize));
        var nv = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(corners[1], corners[2]) / CellSize));
        var first = b.VertexCount;
        for (var j = 0; j <= nv; j++)
        {
            var t = j / (float)nv;
            var p0 = Vector3.Lerp(corners[0], corners[3], t);
            var p1 = Vector3.Lerp(corners[1], corners[2], t);
            var q0 = Vector2.Lerp(uvs[0], uvs[3], t);
            var q1 = Vector2.Lerp(uvs[1], uvs[2], t);
            for (var i = 0; i <= nu; i++)
            {
                var s = i / (float)nu;
                b.AddVertex(Vector3.Lerp(p0, p1, s), normal, Vector2.Lerp(q0, q1, s));
            }
        }
        for (var j = 0; j < nv; j++)
        {
            for (var i = 0; i < nu; i++)
            {
                var a = first + j * (nu + 1) + i;
                var c = a + nu + 1;
                b.AddTriangle(a, a + 1, c + 1);
                b.AddTriangle(a, c + 1, c);
            }
        }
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

    /// <summary>A box of one colour in the props material, turned by yaw degrees about its centre; only boxes seen from below get a bottom.</summary>
    public void Solid(Color color, Vector3 centre, Vector3 size, float yaw = 0f, bool bottom = false)
    {
        var b = For(CityMaterial.Props, centre.X, centre.Z);
        b.CurrentColor = color;
        var turn = Rotation.Euler(0f, yaw, 0f);
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), turn);
        Span<Vector2> uv = [Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY];
        AddGrid(b, Vector3.Transform(Vector3.UnitY, turn), [P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1)], uv);
        AddGrid(b, Vector3.Transform(-Vector3.UnitZ, turn), [P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1)], uv);
        AddGrid(b, Vector3.Transform(Vector3.UnitZ, turn), [P(1, -1, 1), P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1)], uv);
        AddGrid(b, Vector3.Transform(Vector3.UnitX, turn), [P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1)], uv);
        AddGrid(b, Vector3.Transform(-Vector3.UnitX, turn), [P(-1, -1, 1), P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1)], uv);
        if (bottom)
        {
            AddGrid(b, Vector3.Transform(-Vector3.UnitY, turn), [P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), P(-1, -1, -1)], uv);
        }
    }

    /// <summary>Small things vanish first: props are not drawn beyond 150 m (the fog starts at 120), ground beyond 450 m, buildings up to the far clip.</summary>
    public static float CullDistance(CityMaterial material) => material switch
    {
        CityMaterial.Props => 150f,
        CityMaterial.Facade or CityMaterial.Glass or CityMaterial.Roof => 0f,
        _ => 450f,
    };

    /// <summary>
    /// Merges everything into world-space batches under <paramref name="parent"/>, except the props material, whose
    /// pieces go to <paramref name="props"/> by sector; returns how many draws the batches make.
    /// </summary>
    public int Emit(Transform parent, CityMaterials materials, Action<int, Mesh> props)
    {
        var batch = new StaticBatch(CityPlan.SectorSize);
        foreach (var (mesh, sector, material) in pieces)
        {
            Add(mesh, sector, material);
        }
        foreach (var ((sector, material), builder) in builders.Where(b => b.Value.VertexCount > 0))
        {
            Add(builder.ToMesh(name: $"Sector {sector} {material}"), sector, material);
        }

        void Add(Mesh mesh, int sector, CityMaterial material)
        {
            if (material == CityMaterial.Props)
            {
                props(sector, mesh);
            }
            else
            {
                batch.Add(mesh, Matrix4x4.Identity, materials[material]);
            }
        }
        var kinds = Enum.GetValues<CityMaterial>().ToDictionary(m => materials[m]);
        var made = batch.Build("City", parent);
        foreach (var chunk in made)
        {
            var renderer = chunk.GetComponent<MeshRenderer>()!;
            renderer.CullDistance = CullDistance(kinds[renderer.SharedMaterial!]);
        }
        return made.Count;
    }
}
