using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Backend;

/// <summary>A render device that draws nothing but keeps what it was asked to draw in the last frame, for tests and benchmarks.</summary>
public sealed class HeadlessRenderDevice(int width = 1280, int height = 720) : IRenderDevice
{
    // Stands in for the uploads a real device makes, so that what it keeps across scene loads can be counted.
    private readonly DeviceCopies<object> meshes = new();
    private readonly DeviceCopies<object> textures = new();

    /// <inheritdoc/>
    public int Width { get; set; } = width;

    /// <inheritdoc/>
    public int Height { get; set; } = height;

    /// <inheritdoc/>
    public string Name => "Headless";

    /// <inheritdoc/>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes drawn in the current or last frame, in the order they were drawn (a merged draw adds each of its meshes).</summary>
    public List<MeshDrawItem> Drawn { get; } = [];

    /// <summary>Lines of the current or last frame.</summary>
    public List<DebugLine> Lines { get; } = [];

    /// <summary>Texts of the current or last frame.</summary>
    public List<(string Text, Vector2 Position, float Height)> Texts { get; } = [];

    /// <summary>Views begun in the current or last frame.</summary>
    public int Views { get; private set; }

    /// <summary>Meshes that have a device copy (given at their first draw, as a real device uploads them).</summary>
    public int DeviceMeshes => meshes.Count;

    /// <summary>Material textures that have a device copy.</summary>
    public int DeviceTextures => textures.Count;

    /// <inheritdoc/>
    public void BeginFrame(float resolutionScale, bool offscreen)
    {
        DrawCalls = 0;
        Views = 0;
        meshes.FreeOrphans(static _ => { });
        textures.FreeOrphans(static _ => { });
        Drawn.Clear();
        Lines.Clear();
        Texts.Clear();
    }

    /// <summary>Point lights handed to the last view begun.</summary>
    public int ViewPointLights { get; private set; }

    /// <summary>The sky material the last view begun clears to (null when it has none or clears otherwise).</summary>
    public Material? ViewSkybox { get; private set; }

    /// <inheritdoc/>
    public void BeginView(RenderView view)
    {
        Views++;
        ViewPointLights = view.PointCount;
        ViewSkybox = view.Skybox;
    }

    /// <inheritdoc/>
    public void Draw(in MeshDrawItem item)
    {
        DrawCalls++;
        Drawn.Add(item);
        Upload(item);
    }

    /// <inheritdoc/>
    public void DrawMerged(ReadOnlySpan<MeshDrawItem> items, MergedGeometry kept)
    {
        DrawCalls++;
        foreach (var item in items)
        {
            Drawn.Add(item);
            Upload(item);
        }
    }

    /// <inheritdoc/>
    public void DrawLines(ReadOnlySpan<DebugLine> lines)
    {
        foreach (var l in lines)
        {
            Lines.Add(l);
        }
    }

    /// <inheritdoc/>
    public void DrawText(string text, Vector2 position, float pixelHeight, Color color) => Texts.Add((text, position, pixelHeight));

    /// <inheritdoc/>
    public void EndView()
    {
    }

    /// <inheritdoc/>
    public void EndScene(IReadOnlyList<PostEffect> effects, ScreenshotRequest? capture)
    {
    }

    /// <inheritdoc/>
    public bool IsSupported(Shader shader) => true;

    /// <inheritdoc/>
    public void Release(Mesh mesh)
    {
        if (mesh.DeviceData is { } copy)
        {
            meshes.Remove(copy);
        }
        mesh.DeviceData = null;
    }

    /// <inheritdoc/>
    public void Release(Texture texture)
    {
        if (texture.DeviceData is { } copy)
        {
            textures.Remove(copy);
        }
        texture.DeviceData = null;
    }

    /// <inheritdoc/>
    public void Release(MergedGeometry kept) => kept.DeviceCopy = null;

    private void Upload(in MeshDrawItem item)
    {
        if (item.Mesh.DeviceData is null)
        {
            item.Mesh.DeviceData = new object();
            meshes.Add(item.Mesh, item.Mesh.DeviceData);
        }
        if (item.Material.MainTexture is { DeviceData: null } texture)
        {
            texture.DeviceData = new object();
            textures.Add(texture, texture.DeviceData);
        }
    }
}
