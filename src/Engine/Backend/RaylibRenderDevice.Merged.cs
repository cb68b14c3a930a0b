/*
 * Draws many meshes that share a material with few draw calls, by baking them into world-space
 * vertex buffers. DrawMerged reuses the buffers attached to a MergedGeometry while its items still
 * match, and otherwise has Fill split the items into chunks, which FillChunk and Append write out.
 * Meshes too large for one chunk are left out of the buffers and drawn singly afterwards.
 * MergedChunks owns the native buffers; keptMerges tracks the ones to free at shutdown, and
 * Release empties one and keeps its object for reuse.
 */
using Raylib_cs;
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Backend;

internal sealed unsafe partial class RaylibRenderDevice
{
    // 16-bit indices bound a merged mesh's vertices; a merge of more is drawn in several.
    private const int MergedVertices = ushort.MaxValue;
    /// <summary>
    /// Six indices per vertex, 393210 in all, which also caps how large an index buffer can grow.
    /// </summary>
    private const int MergedIndices = MergedVertices * 6;
    /// <summary>
    /// Least vertex room of a buffer, so that small merges can grow a little without a new
    /// allocation.
    /// </summary>
    private const int SmallestChunk = 256;
    /// <summary>
    /// Every merge that may hold native buffers. Spare ones aren't listed, as Release has already
    /// unloaded them.
    /// </summary>
    private readonly HashSet<MergedChunks> keptMerges = [];
    // A released merge's lists wait here for the next: the draw merging drops and takes groups again as cars come and go.
    private readonly Stack<MergedChunks> spareMerges = [];

    public void DrawMerged(ReadOnlySpan<MeshDrawItem> items, MergedGeometry kept)
    {
        // The span must not be empty, and the first item's material speaks for all: its shader,
        // textures and uniforms are used, while each item's own colour is baked into its vertices.
        var material = items[0].Material;
        var program = shaders.Get(material.Shader);
        // The colour travels in the vertices; the material's own is white.
        program.Apply(material, Mathematics.Color.White);
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        if (kept.DeviceCopy is not MergedChunks chunks || !kept.Matches(items))
        {
            // Prefers the merge's own chunks, whose buffers may still be large enough, then a
            // spare, then a new object.
            chunks = kept.DeviceCopy as MergedChunks ?? (spareMerges.Count > 0 ? spareMerges.Pop() : new MergedChunks());
            kept.DeviceCopy = chunks;
            keptMerges.Add(chunks);
            Fill(chunks, items);
            // Recorded after the fill, so the next Matches compares against what the buffers
            // really hold.
            kept.Record(items);
        }
        foreach (var (mesh, vertices, indices) in chunks.Used)
        {
            // The stored counts are the buffer's capacity; a struct copy with the filled counts
            // keeps stale data past the end from being drawn.
            var draw = mesh;
            draw.VertexCount = vertices;
            draw.TriangleCount = indices / 3;
            // Identity, because Append has already moved the vertices to world space.
            Raylib.DrawMesh(draw, program.Material, System.Numerics.Matrix4x4.Identity);
            DrawCalls++;
        }
        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        // Runs after culling is restored, since Draw applies the material again, with its real
        // colour, and switches culling itself.
        foreach (ref readonly var item in items)
        {
            if (!Fits(item.Mesh))
            {
                Draw(item);
            }
        }
    }

    public void Release(MergedGeometry kept)
    {
        if (kept.DeviceCopy is MergedChunks chunks)
        {
            chunks.Unload();
            keptMerges.Remove(chunks);
            spareMerges.Push(chunks);
        }
        // Clearing the link forces a refill if this geometry is drawn again, and keeps it from
        // sharing chunks another merge may take from the stack.
        kept.DeviceCopy = null;
    }

    private void ReleaseMerges()
    {
        foreach (var chunks in keptMerges)
        {
            chunks.Unload();
        }
        keptMerges.Clear();
    }

    // A mesh too large for one merged draw is drawn on its own.
    private static bool Fits(Rendering.Mesh mesh) => mesh.VertexCount <= MergedVertices && mesh.Triangles.Length <= MergedIndices;

    // Splits the items into draws that 16-bit indices can hold, then writes each draw's vertices into its own buffers.
    private static void Fill(MergedChunks chunks, ReadOnlySpan<MeshDrawItem> items)
    {
        chunks.Used.Clear();
        int vertices = 0, indices = 0, first = 0;
        // Goes one step past the last item to flush the final chunk. With three meshes of 30000
        // vertices, the third would make 90000, over 65535, so items 0 and 1 are written as one
        // chunk and the extra step writes item 2 as another.
        for (var i = 0; i <= items.Length; i++)
        {
            var end = i == items.Length;
            var mesh = end ? null : items[i].Mesh;
            // An oversized mesh adds nothing to the totals but stays inside the range later passed
            // to FillChunk, which therefore tests Fits again.
            if (mesh is not null && !Fits(mesh))
            {
                continue;
            }
            if (end || vertices + mesh!.VertexCount > MergedVertices || indices + mesh.Triangles.Length > MergedIndices)
            {
                // A range without triangles makes no chunk.
                if (indices > 0)
                {
                    FillChunk(chunks, chunks.Used.Count, items[first..i], vertices, indices);
                }
                first = i;
                vertices = indices = 0;
                if (end)
                {
                    break;
                }
            }
            vertices += mesh!.VertexCount;
            indices += mesh.Triangles.Length;
        }
        // Must follow the loop: Trim frees whatever lies beyond Used.Count, which is complete just
        // now.
        chunks.Trim();
    }

    private static void FillChunk(MergedChunks chunks, int index, ReadOnlySpan<MeshDrawItem> items, int vertices, int indices)
    {
        // The index equals Used.Count at this moment, so entry i of Used and buffer i belong
        // together.
        var mesh = chunks.Ensure(index, vertices, indices);
        int v = 0, n = 0;
        foreach (ref readonly var item in items)
        {
            if (Fits(item.Mesh))
            {
                Append(mesh, item, v, n);
                v += item.Mesh.VertexCount;
                n += item.Mesh.Triangles.Length;
            }
        }
        // The second argument is Raylib's vertex buffer number: 0 positions, 1 texture
        // coordinates, 2 normals, 3 colours, 6 indices. The sizes cover the filled part, not the
        // whole capacity.
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, indices * sizeof(ushort), 0);
        chunks.Used.Add((mesh, vertices, indices));
    }

    // The mesh in world space as the lit shader would have placed it: normals by the inverse transpose, colour
    // as the vertex colour times the material's. Spelled out in scalars: this runs for every merged vertex each time
    // a merge changes, and unoptimised builds call out for every vector operation.
    private static void Append(Raylib_cs.Mesh merged, in MeshDrawItem item, int first, int firstIndex)
    {
        var mesh = item.Mesh;
        var m = item.LocalToWorld;
        // The inverse transpose keeps normals perpendicular under uneven scale: with X scaled by
        // 2, the direction (1, 1, 0) becomes (0.5, 1, 0) before normalising. A matrix without an
        // inverse, such as one with a zero scale, is used as it is.
        var q = System.Numerics.Matrix4x4.Invert(m, out var inverse) ? System.Numerics.Matrix4x4.Transpose(inverse) : m;
        var tint = ToRl(item.Material.Color);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.UV;
        var c = mesh.Colors;
        // Vertex colours count when there is exactly one per vertex; otherwise the tint is used
        // alone.
        var colored = c.Length == v.Length;
        float* position = merged.Vertices + first * 3, normal = merged.Normals + first * 3, uv = merged.TexCoords + first * 2;
        var color = merged.Colors + first * 4;
        for (var i = 0; i < v.Length; i++)
        {
            var p = v[i];
            *position++ = p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41;
            *position++ = p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42;
            *position++ = p.X * m.M13 + p.Y * m.M23 + p.Z * m.M33 + m.M43;
            // A vertex without a normal points up, turned by the item's matrix like any other.
            var d = i < n.Length ? n[i] : System.Numerics.Vector3.UnitY;
            var x = d.X * q.M11 + d.Y * q.M21 + d.Z * q.M31;
            var y = d.X * q.M12 + d.Y * q.M22 + d.Z * q.M32;
            var z = d.X * q.M13 + d.Y * q.M23 + d.Z * q.M33;
            var length = MathF.Sqrt(x * x + y * y + z * z);
            // A zero-length normal stays zero instead of turning into NaN.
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
            // Shifts the mesh's indices to where its vertices start: index 2 in a mesh appended at
            // vertex 100 becomes 102. The cast loses nothing because a chunk holds at most 65535
            // vertices.
            index[i] = (ushort)(tris[i] + first);
        }
    }

    /// <summary>
    /// Multiplies two colour bytes as fractions of 255, rounding to nearest: 100 and 50 give 5127 /
    /// 255 = 20, where plain division would give 19.
    /// </summary>
    private static byte Scale(byte a, byte b) => (byte)((a * b + 127) / 255);

    /// <summary>One merge's vertex buffers, each sized to what it held at most, and what each holds now.</summary>
    private sealed class MergedChunks
    {
        /// <summary>
        /// Owns the native memory; the meshes in Used are struct copies pointing to the same
        /// buffers.
        /// </summary>
        private readonly List<Raylib_cs.Mesh> buffers = [];

        public List<(Raylib_cs.Mesh Mesh, int Vertices, int Indices)> Used { get; } = [];

        /// <summary>Buffer <paramref name="index"/>, made or grown to hold that many vertices and indices.</summary>
        public Raylib_cs.Mesh Ensure(int index, int vertices, int indices)
        {
            // VertexCount and TriangleCount of a stored buffer mean its capacity.
            if (index < buffers.Count && buffers[index].VertexCount >= vertices && buffers[index].TriangleCount * 3 >= indices)
            {
                return buffers[index];
            }
            // Rounding up to a power of two saves reallocating on each small growth: 300 vertices
            // get room for 512, and 40000 would get 65536 but are capped at 65535.
            var vertexRoom = Math.Min(MergedVertices, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(vertices, SmallestChunk)));
            var indexRoom = Math.Min(MergedIndices, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(indices, SmallestChunk * 3)));
            // Keeps whole triangles: 900 indices round up to 1024, then drop to 1023, or 341
            // triangles.
            indexRoom -= indexRoom % 3;
            var mesh = new Raylib_cs.Mesh { VertexCount = vertexRoom, TriangleCount = indexRoom / 3 };
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexRoom * 3 * sizeof(float)));
            mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertexRoom * 3 * sizeof(float)));
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexRoom * 2 * sizeof(float)));
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertexRoom * 4));
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexRoom * sizeof(ushort)));
            // Uploading writes the GPU ids into the struct, so it has to happen before the copy
            // goes into the list. The CPU arrays stay allocated for Append to write into.
            Raylib.UploadMesh(ref mesh, true);
            if (index < buffers.Count)
            {
                Raylib.UnloadMesh(buffers[index]);
                buffers[index] = mesh;
            }
            else
            {
                buffers.Add(mesh);
            }
            return mesh;
        }

        /// <summary>Frees the buffers beyond those in use.</summary>
        public void Trim()
        {
            for (var i = buffers.Count - 1; i >= Used.Count; i--)
            {
                Raylib.UnloadMesh(buffers[i]);
                buffers.RemoveAt(i);
            }
        }

        public void Unload()
        {
            foreach (var mesh in buffers)
            {
                Raylib.UnloadMesh(mesh);
            }
            buffers.Clear();
            // Its entries point to the buffers just freed, so they must go as well; the object can
            // then be filled again.
            Used.Clear();
        }
    }
}
