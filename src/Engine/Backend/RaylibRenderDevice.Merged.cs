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
    // as the vertex colour times the material's. Spelled out in scalars: this runs for every merged vertex every
    // frame, and unoptimised builds call out for every vector operation.
    private void Append(in DrawItem item, int first, int firstIndex)
    {
        var mesh = item.Mesh;
        var m = item.LocalToWorld;
        var q = System.Numerics.Matrix4x4.Invert(m, out var inverse) ? System.Numerics.Matrix4x4.Transpose(inverse) : m;
        var tint = ToRl(item.Material.Color);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.UV;
        var c = mesh.Colors;
        var colored = c.Length == v.Length;
        float* position = merged.Vertices + first * 3, normal = merged.Normals + first * 3, uv = merged.TexCoords + first * 2;
        var color = merged.Colors + first * 4;
        for (var i = 0; i < v.Length; i++)
        {
            var p = v[i];
            *position++ = p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41;
            *position++ = p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42;
            *position++ = p.X * m.M13 + p.Y * m.M23 + p.Z * m.M33 + m.M43;
            var d = i < n.Length ? n[i] : System.Numerics.Vector3.UnitY;
            var x = d.X * q.M11 + d.Y * q.M21 + d.Z * q.M31;
            var y = d.X * q.M12 + d.Y * q.M22 + d.Z * q.M32;
            var z = d.X * q.M13 + d.Y * q.M23 + d.Z * q.M33;
            var length = MathF.Sqrt(x * x + y * y + z * z);
            var scale = length > 0f ? 1f / length : 0f;
            *normal++ = x * scale;
            *normal++ = y * scale;
            *normal++ = z * scale;
            var st = i < t.Length ? t[i] : System.Numerics.Vector2.Zero;
            *uv++ = st.X;
            *uv++ = st.Y;
            *color++ = colored ? Scale(c[i].R, tint.R) : tint.R;
            *color++ = colored ? Scale(c[i].G, tint.G) : tint.G;
            *color++ = colored ? Scale(c[i].B, tint.B) : tint.B;
            *color++ = colored ? Scale(c[i].A, tint.A) : tint.A;
        }
        var tris = mesh.Triangles;
        var index = merged.Indices + firstIndex;
        for (var i = 0; i < tris.Length; i++)
        {
            index[i] = (ushort)(tris[i] + first);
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
