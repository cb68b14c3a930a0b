using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// Triangle geometry built in code: positions, normals, UVs, colours and indices.
/// Front faces wind clockwise seen from the front (cross(b - a, c - a) points along the normal).
/// Every change bumps <see cref="Version"/>; the render device re-uploads a mesh whose version moved.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color32[] colors = [];
    private int[] triangles = [];

    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Name shown in logs.</summary>
    public string Name { get; set; }

    /// <summary>Positions in the mesh's own space.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set => Replace(ref vertices, value);
    }

    /// <summary>Normals, one per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set => Replace(ref normals, value);
    }

    /// <summary>Texture coordinates, one per vertex, or empty.</summary>
    public Vector2[] UV
    {
        get => uv;
        set => Replace(ref uv, value);
    }

    /// <summary>Vertex colours, one per vertex, or empty (white).</summary>
    public Color32[] Colors
    {
        get => colors;
        set => Replace(ref colors, value);
    }

    /// <summary>Indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set => Replace(ref triangles, value);
    }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>Bounds of the vertices in the mesh's own space, as last recalculated.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Rises with every change; the device compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Hint that the mesh changes often (particles, trails), so the device keeps a streaming buffer.</summary>
    public bool IsDynamic { get; set; }

    internal object? DeviceData { get; set; }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        triangles = [];
        Bounds = default;
        Changed();
    }

    /// <summary>Replaces all arrays at once and recalculates the bounds (and the normals when none are given).</summary>
    public void SetGeometry(Vector3[] positions, int[] indices, Vector3[]? vertexNormals = null, Vector2[]? uvs = null, Color32[]? vertexColors = null)
    {
        vertices = positions;
        triangles = indices;
        normals = vertexNormals ?? [];
        uv = uvs ?? [];
        colors = vertexColors ?? [];
        if (normals.Length != vertices.Length)
        {
            RecalculateNormals();
        }
        RecalculateBounds();
        Changed();
    }

    /// <summary>Smooth normals from the triangles, area weighted.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = result[i].Normalized();
        }
        normals = result;
        Changed();
    }

    /// <summary>Bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void UploadMeshData() => Changed();

    /// <summary>Frees the device's copy now rather than when the engine shuts down.</summary>
    public void Release() => EngineHost.Current?.FindModule<RenderModule>()?.Release(this);

    private void Changed() => Version++;

    // A null array stands for none, so readers never meet null.
    private void Replace<T>(ref T[] data, T[]? value)
    {
        data = value ?? [];
        Changed();
    }
}
