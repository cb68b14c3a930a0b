using Raylib_cs;
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Backend;

internal sealed unsafe partial class RaylibRenderDevice
{
    // One dynamic mesh, filled in world space for every merged draw; 16-bit indices bound its vertices.
    private const int MergedVertices = ushort.MaxValue;
    private const int MergedIndices = MergedVertices * 6;
    private Raylib_cs.Mesh merged;

    public void DrawMerged(ReadOnlySpan<DrawItem> items)
    {
        var material = items[0].Material;
        var program = shaders.Get(material.Shader);
        BeginMerged(program, material);
        EnsureMerged();
        int vertices = 0, indices = 0;
        foreach (ref readonly var item in items)
        {
            var mesh = item.Mesh;
            if (mesh.VertexCount > MergedVertices || mesh.Triangles.Length > MergedIndices)
            {
                FlushMerged(program, vertices, indices);
                vertices = indices = 0;
                Draw(item);
                BeginMerged(program, material);
                continue;
            }
            if (vertices + mesh.VertexCount > MergedVertices || indices + mesh.Triangles.Length > MergedIndices)
            {
                FlushMerged(program, vertices, indices);
                vertices = indices = 0;
            }
            Append(item, vertices, indices);
            vertices += mesh.VertexCount;
            indices += mesh.Triangles.Length;
        }
        FlushMerged(program, vertices, indices);
        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void BeginMerged(RaylibProgram program, Rendering.Material material)
    {
        // The colour travels in the vertices; the material's own is white.
        program.Apply(material, Mathematics.Color.White);
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    private void EnsureMerged()
    {
        if (merged.VaoId != 0)
        {
            return;
        }
        merged = new Raylib_cs.Mesh { VertexCount = MergedVertices, TriangleCount = MergedIndices / 3 };
        merged.Vertices = (float*)Raylib.MemAlloc(MergedVertices * 3 * sizeof(float));
        merged.Normals = (float*)Raylib.MemAlloc(MergedVertices * 3 * sizeof(float));
        merged.TexCoords = (float*)Raylib.MemAlloc(MergedVertices * 2 * sizeof(float));
        merged.Colors = (byte*)Raylib.MemAlloc(MergedVertices * 4);
        merged.Indices = (ushort*)Raylib.MemAlloc(MergedIndices * sizeof(ushort));
        Raylib.UploadMesh(ref merged, true);
    }

    // The mesh in world space as the lit shader would have placed it: normals by the inverse transpose, colour
    // as the vertex colour times the material's.
    private void Append(in DrawItem item, int first, int firstIndex)
    {
        var mesh = item.Mesh;
        var m = item.LocalToWorld;
        var normalMatrix = System.Numerics.Matrix4x4.Invert(m, out var inverse) ? System.Numerics.Matrix4x4.Transpose(inverse) : m;
        var tint = ToRl(item.Material.Color);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.UV;
        var c = mesh.Colors;
        var colored = c.Length == v.Length;
        for (var i = 0; i < v.Length; i++)
        {
            var k = first + i;
            var normal = System.Numerics.Vector3.TransformNormal(i < n.Length ? n[i] : System.Numerics.Vector3.UnitY, normalMatrix);
            RaylibRenderResources.PutVertex(merged, k, System.Numerics.Vector3.Transform(v[i], m), System.Numerics.Vector3.Normalize(normal),
                i < t.Length ? t[i] : System.Numerics.Vector2.Zero);
            merged.Colors[k * 4] = colored ? Scale(c[i].R, tint.R) : tint.R;
            merged.Colors[k * 4 + 1] = colored ? Scale(c[i].G, tint.G) : tint.G;
            merged.Colors[k * 4 + 2] = colored ? Scale(c[i].B, tint.B) : tint.B;
            merged.Colors[k * 4 + 3] = colored ? Scale(c[i].A, tint.A) : tint.A;
        }
        var tris = mesh.Triangles;
        for (var i = 0; i < tris.Length; i++)
        {
            merged.Indices[firstIndex + i] = (ushort)(tris[i] + first);
        }
    }

    private static byte Scale(byte a, byte b) => (byte)((a * b + 127) / 255);

    private void FlushMerged(RaylibProgram program, int vertices, int indices)
    {
        if (indices == 0)
        {
            return;
        }
        Raylib.UpdateMeshBuffer(merged, 0, merged.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(merged, 1, merged.TexCoords, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(merged, 2, merged.Normals, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(merged, 3, merged.Colors, vertices * 4, 0);
        Raylib.UpdateMeshBuffer(merged, 6, merged.Indices, indices * sizeof(ushort), 0);
        var draw = merged;
        draw.VertexCount = vertices;
        draw.TriangleCount = indices / 3;
        Raylib.DrawMesh(draw, program.Material, System.Numerics.Matrix4x4.Identity);
        DrawCalls++;
    }
}
