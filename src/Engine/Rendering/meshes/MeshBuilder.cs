using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// Accumulates geometry for a <see cref="Mesh"/>: faces given with their outward normal are wound to face it,
/// other meshes can be appended under a matrix (static batching, city blocks).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color32> colors = [];
    private readonly List<int> indices = [];
    private bool anyColor;

    /// <summary>Vertices so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Indices so far.</summary>
    public int IndexCount => indices.Count;

    /// <summary>Colour given to vertices added without one.</summary>
    public Color32 CurrentColor { get; set; } = new(255, 255, 255, 255);

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(CurrentColor);
        anyColor |= CurrentColor != new Color32(255, 255, 255, 255);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound so that it faces along the vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var along = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, along) < 0f)
        {
            (b, c) = (c, b);
        }
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a flat quad p0..p3 (in order around its edge) facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uvSize)
    {
        var i0 = AddVertex(p0, normal, Vector2.Zero);
        var i1 = AddVertex(p1, normal, new Vector2(uvSize.X, 0f));
        var i2 = AddVertex(p2, normal, uvSize);
        var i3 = AddVertex(p3, normal, new Vector2(0f, uvSize.Y));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>Adds an axis-aligned box (optionally rotated) with one quad per side; UVs in metres when <paramref name="uvPerMetre"/> is set.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, bool uvPerMetre = false)
    {
        var half = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[axis] * sign;
                var u = axes[(axis + 1) % 3];
                var v = axes[(axis + 2) % 3];
                var hn = Vector3.Dot(half, axes[axis]);
                var hu = Vector3.Dot(half, u);
                var hv = Vector3.Dot(half, v);
                var c = n * hn;
                var uvSize = uvPerMetre ? new Vector2(hu * 2f, hv * 2f) : Vector2.One;
                AddQuad(
                    center + Vector3.Transform(c - u * hu - v * hv, rotation),
                    center + Vector3.Transform(c + u * hu - v * hv, rotation),
                    center + Vector3.Transform(c + u * hu + v * hv, rotation),
                    center + Vector3.Transform(c - u * hu + v * hv, rotation),
                    Vector3.Transform(n, rotation),
                    uvSize);
            }
        }
    }

    /// <summary>Appends a mesh transformed by <paramref name="matrix"/> (row-vector convention, as <see cref="Matrix4x4"/>).</summary>
    public void Append(Mesh mesh, Matrix4x4 matrix)
    {
        var start = positions.Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.UV;
        var c = mesh.Colors;
        // A mirroring matrix turns the winding inside out; swap to keep front faces in front.
        var mirrored = matrix.GetDeterminant() < 0f;
        for (var i = 0; i < v.Length; i++)
        {
            positions.Add(Vector3.Transform(v[i], matrix));
            normals.Add(i < n.Length ? Vector3.TransformNormal(n[i], matrix).Normalized() : Vector3.UnitY);
            uvs.Add(i < t.Length ? t[i] : Vector2.Zero);
            colors.Add(i < c.Length ? c[i] : CurrentColor);
        }
        anyColor |= c.Length > 0 || CurrentColor != new Color32(255, 255, 255, 255);
        var tris = mesh.Triangles;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            indices.Add(start + tris[i]);
            indices.Add(start + tris[mirrored ? i + 2 : i + 1]);
            indices.Add(start + tris[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>Empties the builder for reuse.</summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        anyColor = false;
    }

    /// <summary>Writes the geometry into <paramref name="mesh"/> (a new one when null), with bounds.</summary>
    public Mesh ToMesh(Mesh? mesh = null, string name = "Mesh")
    {
        mesh ??= new Mesh(name);
        mesh.SetGeometry([.. positions], [.. indices], [.. normals], [.. uvs], anyColor ? [.. colors] : null);
        return mesh;
    }
}
