using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// Merges static geometry into a few large meshes: one per sector of the ground grid, material and layer, split when a
/// chunk would pass the vertex limit. Thousands of buildings then cost a few hundred draws, and each chunk is still
/// culled on its own. Geometry is added in world space; <see cref="Build"/> makes one object per chunk.
/// </summary>
public sealed class StaticBatch
{
    private readonly Dictionary<(int X, int Z, Material Material, int Layer), List<(Mesh Mesh, Matrix4x4 Matrix)>> groups = [];

    /// <summary>A batch with square sectors of <paramref name="sectorSize"/> metres and chunks of at most <paramref name="maxVertices"/> vertices.</summary>
    public StaticBatch(float sectorSize = 100f, int maxVertices = 60000)
    {
        if (sectorSize <= 0f || maxVertices < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(sectorSize), "A static batch needs a positive sector size and room for a triangle");
        }
        SectorSize = sectorSize;
        MaxVertices = maxVertices;
    }

    /// <summary>Side of a sector in metres.</summary>
    public float SectorSize { get; }

    /// <summary>Most vertices in one chunk.</summary>
    public int MaxVertices { get; }

    /// <summary>Pieces added so far.</summary>
    public int PieceCount { get; private set; }

    /// <summary>Adds a mesh placed by <paramref name="localToWorld"/>, drawn with <paramref name="material"/> on <paramref name="layer"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 localToWorld, Material material, int layer = 0)
    {
        if (mesh.VertexCount > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices, more than a chunk holds ({MaxVertices})", nameof(mesh));
        }
        var center = mesh.Bounds.Transformed(localToWorld).Center;
        var key = ((int)MathF.Floor(center.X / SectorSize), (int)MathF.Floor(center.Z / SectorSize), material, layer);
        if (!groups.TryGetValue(key, out var list))
        {
            groups[key] = list = [];
        }
        list.Add((mesh, localToWorld));
        PieceCount++;
    }

    /// <summary>Adds a renderer's mesh at its transform with its shared material, and switches the renderer off.</summary>
    public void Add(MeshRenderer renderer)
    {
        if (renderer.Mesh is null)
        {
            return;
        }
        Add(renderer.Mesh, renderer.Transform.LocalToWorldMatrix, renderer.SharedMaterial ?? renderer.Material, renderer.SceneObject.Layer);
        renderer.Enabled = false;
    }

    /// <summary>Makes one object with a world-space <see cref="MeshRenderer"/> per chunk, under <paramref name="parent"/>; the batch is emptied.</summary>
    public List<SceneObject> Build(string name = "Static batch", Transform? parent = null)
    {
        var made = new List<SceneObject>();
        var builder = new MeshBuilder();
        foreach (var ((x, z, material, layer), pieces) in groups.OrderBy(g => g.Key.X).ThenBy(g => g.Key.Z).ThenBy(g => g.Key.Material.Id))
        {
            var part = 0;
            foreach (var (mesh, matrix) in pieces)
            {
                if (builder.VertexCount + mesh.VertexCount > MaxVertices)
                {
                    made.Add(Emit(builder, $"{name} {x},{z} {material.Name} {part++}", material, layer, parent));
                }
                builder.Append(mesh, matrix);
            }
            if (builder.VertexCount > 0)
            {
                made.Add(Emit(builder, $"{name} {x},{z} {material.Name} {part}", material, layer, parent));
            }
        }
        groups.Clear();
        PieceCount = 0;
        return made;
    }

    /// <summary>Batches every given renderer and switches them off; returns the chunk objects.</summary>
    public static List<SceneObject> Combine(IEnumerable<MeshRenderer> renderers, float sectorSize = 100f, Transform? parent = null)
    {
        var batch = new StaticBatch(sectorSize);
        foreach (var r in renderers)
        {
            batch.Add(r);
        }
        return batch.Build(parent: parent);
    }

    private static SceneObject Emit(MeshBuilder builder, string name, Material material, int layer, Transform? parent)
    {
        var obj = new SceneObject(name) { Layer = layer };
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = builder.ToMesh(name: name);
        r.WorldSpace = true;
        r.SharedMaterial = material;
        builder.Clear();
        return obj;
    }
}
