/*
 * Keeps Raylib meshes, textures and render targets in step with the engine's own objects, whose
 * DeviceData holds the copy and the version it was made from. A Get call returns that copy while
 * the versions match and uploads otherwise; render textures take a separate path that compares
 * sizes instead. A new copy is also registered in one of two static registries, through which
 * ReleaseAll and ReleaseOrphans reach copies without being handed their owner. Uploads and unloads
 * go through Raylib, so its window must be open.
 */
using Raylib_cs;
using Skyline.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Skyline.Engine.Backend;

/// <summary>GPU copies of meshes, textures and render targets, uploaded when their version moves. Shared with the UI painter.</summary>
internal static unsafe class RaylibRenderResources
{
    private static readonly DeviceCopies<GpuMesh> Meshes = new();
    private static readonly DeviceCopies<GpuTexture> Textures = new();
    private static Texture2D white;

    /// <summary>A 1x1 white texture for untextured materials.</summary>
    public static Texture2D White
    {
        get
        {
            // Id 0 is OpenGL's "no texture", so it marks both the state before first use and the
            // state after ReleaseAll.
            if (white.Id == 0)
            {
                var img = Raylib.GenImageColor(1, 1, RlColor.White);
                white = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
            return white;
        }
    }

    /// <summary>The device mesh, uploaded or re-uploaded when the mesh changed.</summary>
    public static Raylib_cs.Mesh Get(Rendering.Mesh mesh)
    {
        if (mesh.DeviceData is GpuMesh gpu && gpu.Version == mesh.Version)
        {
            return gpu.Mesh;
        }
        // The GpuMesh object is kept and refilled, so its entry in Meshes stays valid and no
        // second one is added. The old buffers are freed first because Upload makes new ones.
        if (mesh.DeviceData is GpuMesh stale)
        {
            Raylib.UnloadMesh(stale.Mesh);
            stale.Mesh = Upload(mesh);
            stale.Version = mesh.Version;
            return stale.Mesh;
        }
        var fresh = new GpuMesh { Mesh = Upload(mesh), Version = mesh.Version };
        mesh.DeviceData = fresh;
        Meshes.Add(mesh, fresh);
        return fresh.Mesh;
    }

    /// <summary>The device texture of a texture or render target.</summary>
    public static Texture2D Get(Rendering.Texture texture)
    {
        // A render target has no pixels to upload from the engine's side, so it must leave here
        // before the version check and GetPixels32.
        if (texture is Rendering.RenderTexture rt)
        {
            return GetTarget(rt).Texture;
        }
        if (texture.DeviceData is GpuTexture gpu && gpu.Version == texture.Version)
        {
            return gpu.Texture;
        }
        var pixels = texture.GetPixels32();
        // The device texture keeps its id on a re-upload, so only its pixels, version and sampling
        // change.
        if (texture.DeviceData is GpuTexture existing)
        {
            fixed (Mathematics.Color32* p = pixels)
            {
                Raylib.UpdateTexture(existing.Texture, p);
            }
            existing.Version = texture.Version;
            ApplySampling(existing.Texture, texture);
            return existing.Texture;
        }
        uint id;
        fixed (Mathematics.Color32* p = pixels)
        {
            // The pixels are four bytes each in R, G, B, A order, with a single mip level; the
            // Texture2D below is filled in by hand with the same facts because this call returns
            // only an id.
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        var t = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        ApplySampling(t, texture);
        var created = new GpuTexture { Texture = t, Version = texture.Version };
        texture.DeviceData = created;
        Textures.Add(texture, created);
        return t;
    }

    /// <summary>The render target behind a render texture, made (or remade at a new size) on demand.</summary>
    public static RenderTexture2D GetTarget(Rendering.RenderTexture texture)
    {
        // Reuse depends on size alone: a 512x512 target asked for at 512x256 is remade, while a
        // moved Version leaves it as it is. A plain texture's copy has a null Target and never
        // matches.
        if (texture.DeviceData is GpuTexture { Target: { } target } && target.Texture.Width == texture.Width && target.Texture.Height == texture.Height)
        {
            return target;
        }
        // Frees the old target and its registry entry before the new one is made, so the texture
        // never has two entries. It does nothing harmful on first use, when DeviceData is null.
        Release(texture);
        var made = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        var gpu = new GpuTexture { Target = made, Texture = made.Texture, Version = texture.Version };
        texture.DeviceData = gpu;
        Textures.Add(texture, gpu);
        return made;
    }

    public static void Release(Rendering.Mesh mesh)
    {
        // The entry has to leave the registry together with the device buffers, or a later
        // ReleaseAll would unload them a second time. Clearing DeviceData makes the next Get
        // upload afresh.
        if (mesh.DeviceData is GpuMesh gpu)
        {
            Unload(gpu);
            Meshes.Remove(gpu);
        }
        mesh.DeviceData = null;
    }

    public static void Release(Rendering.Texture texture)
    {
        if (texture.DeviceData is GpuTexture gpu)
        {
            Unload(gpu);
            Textures.Remove(gpu);
        }
        texture.DeviceData = null;
    }

    /// <summary>Frees everything (the window is closing).</summary>
    public static void ReleaseAll()
    {
        Meshes.FreeAll(Unload);
        Textures.FreeAll(Unload);
        if (white.Id != 0)
        {
            Raylib.UnloadTexture(white);
            // Resetting the id lets the getter make a new texture if White is read again.
            white = default;
        }
    }

    /// <summary>Frees the copies of meshes and textures nothing holds any more; cheap between collections.</summary>
    public static void ReleaseOrphans()
    {
        Meshes.FreeOrphans(Unload);
        Textures.FreeOrphans(Unload);
    }

    /// <summary>Meshes held on the device.</summary>
    public static int MeshCount => Meshes.Count;

    /// <summary>Textures and render targets held on the device.</summary>
    public static int TextureCount => Textures.Count;

    private static void Unload(GpuMesh gpu) => Raylib.UnloadMesh(gpu.Mesh);

    private static void Unload(GpuTexture gpu)
    {
        // Unloading a render target also deletes its colour texture, which the Texture field
        // shares, so exactly one of the two branches may run.
        if (gpu.Target is { } target)
        {
            Raylib.UnloadRenderTexture(target);
        }
        else
        {
            Raylib.UnloadTexture(gpu.Texture);
        }
    }

    /// <summary>
    /// Called after both a first upload and a re-upload, so a changed filter or wrap mode reaches
    /// the device with the next version.
    /// </summary>
    private static void ApplySampling(Texture2D t, Rendering.Texture texture)
    {
        Raylib.SetTextureFilter(t, texture.FilterMode == Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    // Raylib meshes index with 16 bits; larger meshes are drawn unindexed.
    private static Raylib_cs.Mesh Upload(Rendering.Mesh source)
    {
        var v = source.Vertices;
        var n = source.Normals;
        var t = source.UV;
        var c = source.Colors;
        var tris = source.Triangles;
        var indexed = v.Length <= ushort.MaxValue;
        // Indexed, a quad of 4 vertices and 6 indices takes 4 slots and 2 triangles. Unindexed,
        // 70000 vertices with 90000 indices take 90000 slots, one for each triangle corner, and
        // 30000 triangles.
        var count = indexed ? v.Length : tris.Length;
        var mesh = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = tris.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        // Colours count only when there is one for each vertex; otherwise the pointer stays null,
        // which the loop below tests before writing.
        if (c.Length == v.Length && c.Length > 0)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        }
        for (var k = 0; k < count; k++)
        {
            // k is the slot written and i the engine vertex read; they differ only in an unindexed
            // mesh, where shared vertices are repeated.
            var i = indexed ? k : tris[k];
            // Vertices beyond the end of a short or empty normal or UV array get an upward normal
            // and coordinate (0, 0).
            PutVertex(mesh, k, v[i], i < n.Length ? n[i] : System.Numerics.Vector3.UnitY, i < t.Length ? t[i] : System.Numerics.Vector2.Zero);
            if (mesh.Colors != null)
            {
                var col = c[i];
                mesh.Colors[k * 4] = col.R;
                mesh.Colors[k * 4 + 1] = col.G;
                mesh.Colors[k * 4 + 2] = col.B;
                mesh.Colors[k * 4 + 3] = col.A;
            }
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (var k = 0; k < tris.Length; k++)
            {
                // The cast loses nothing for a valid index, since at most 65535 vertices put the
                // highest one at 65534.
                mesh.Indices[k] = (ushort)tris[k];
            }
        }
        // Passed by reference because Raylib writes the ids of the new GPU buffers into the
        // struct, which the caller needs to draw and unload it.
        Raylib.UploadMesh(ref mesh, source.IsDynamic);
        // The GPU buffers and the engine's mesh both hold the data now, and a change re-uploads from the engine's
        // mesh. The indices stay: the draw call tells indexed meshes from unindexed ones by them.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        // UnloadMesh frees these pointers too, so they must be null by then or the memory would be
        // freed twice.
        mesh.Vertices = mesh.Normals = mesh.TexCoords = null;
        mesh.Colors = null;
        return mesh;
    }

    /// <summary>Writes one vertex's position, normal and texture coordinate into slot <paramref name="k"/> of a device mesh's arrays.</summary>
    internal static void PutVertex(in Raylib_cs.Mesh mesh, int k, System.Numerics.Vector3 position, System.Numerics.Vector3 normal, System.Numerics.Vector2 uv)
    {
        // The arrays are tightly packed: slot 2 fills floats 6 to 8 of positions and normals, and
        // 4 to 5 of texture coordinates. The caller must have allocated at least k + 1 slots.
        mesh.Vertices[k * 3] = position.X;
        mesh.Vertices[k * 3 + 1] = position.Y;
        mesh.Vertices[k * 3 + 2] = position.Z;
        mesh.Normals[k * 3] = normal.X;
        mesh.Normals[k * 3 + 1] = normal.Y;
        mesh.Normals[k * 3 + 2] = normal.Z;
        mesh.TexCoords[k * 2] = uv.X;
        mesh.TexCoords[k * 2 + 1] = uv.Y;
    }

    private sealed class GpuMesh
    {
        public Raylib_cs.Mesh Mesh;
        public int Version;
    }

    /// <summary>
    /// Target is set only for render textures, and Texture is then its colour attachment.
    /// </summary>
    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public RenderTexture2D? Target;
        public int Version;
    }
}
