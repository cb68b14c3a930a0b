using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// The renderer: at the Render hook (order 100) it begins the frame and draws every enabled camera's view in depth
/// order, opaque draws front to back then transparent ones back to front, then debug lines and world text.
/// It draws through an <see cref="IRenderDevice"/>; headless by default.
/// </summary>
public sealed partial class RenderModule : EngineModule
{
    private readonly RenderIndex index = new();
    private readonly List<(DebugLine Line, double Until)> debugLines = [];
    private readonly List<DebugLine> debugFrame = [];
    private readonly List<WorldText> texts = [];
    private readonly List<Camera> sorted = [];
    private readonly RenderContext context = new();
    private readonly RenderView view = new();
    private readonly DrawBatcher batcher = new();
    private readonly List<Light> pointScratch = [];
    private readonly List<float> pointKeys = [];
    private ScreenshotRequest? screenshot;
    private Material? particleMaterial;

    /// <inheritdoc/>
    public override int Order => (int)ModuleOrder.Rendering;

    /// <summary>The device drawn through.</summary>
    public IRenderDevice Device { get; private set; } = new Skyline.Engine.Backend.HeadlessRenderDevice();

    /// <summary>True when frames are drawn by a software rasteriser (Mesa's llvmpipe or softpipe), where a lower quality level suits.</summary>
    public bool IsSoftwareRasterizer => Device.Name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || Device.Name.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>Ambient light, fog and sky.</summary>
    public RenderEnvironment Environment { get; } = new();

    /// <summary>Enabled cameras, in no particular order.</summary>
    internal List<Camera> Cameras { get; } = [];

    /// <summary>Enabled lights.</summary>
    internal List<Light> Lights { get; } = [];

    /// <summary>Post effects over the 3-D frame, in order.</summary>
    public List<PostEffect> PostEffects { get; } = [];

    /// <summary>Material of renderers that have none.</summary>
    public Material DefaultMaterial { get; } = Material.Lit(new Color(0.8f, 0.8f, 0.8f), "Default");

    /// <summary>Material of particle systems that have none: a soft white dot, alpha blended, unlit.</summary>
    public Material DefaultParticleMaterial => particleMaterial ??= MakeParticleMaterial();

    internal List<QualityLevel> QualityLevels { get; set; } =
    [
        new("Low") { FarClip = 300f, CullDistanceScale = 0.6f, PixelLightCount = 1, ParticleScale = 0.5f, RenderScale = 0.5f },
        new("Medium") { FarClip = 600f, CullDistanceScale = 0.8f, PixelLightCount = 2, RenderScale = 0.75f },
        new("High") { PixelLightCount = 4 },
    ];

    internal int QualityIndex { get; set; } = 2;

    internal QualityLevel CurrentQuality => QualityLevels[QualityIndex];

    /// <summary>Enabled renderers.</summary>
    public IReadOnlyList<Renderer> Renderers => index.All;

    /// <summary>Counts rendered frames; a renderer drawn in the last one holds its value.</summary>
    internal int RenderStamp { get; private set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Renderers culled in the last frame (summed over cameras).</summary>
    public int LastCulled { get; private set; }

    /// <summary>The main camera: the first enabled one tagged "MainCamera", else the first drawing to the screen.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? fallback = null;
            foreach (var c in Cameras)
            {
                if (c.CompareTag("MainCamera"))
                {
                    return c;
                }
                fallback ??= c.TargetTexture is null ? c : null;
            }
            return fallback;
        }
    }

    /// <summary>Enabled cameras in drawing order.</summary>
    public IReadOnlyList<Camera> SortedCameras
    {
        get
        {
            SortCameras();
            return sorted;
        }
    }

    /// <summary>Draws through another device from now on (the window backend installs its own).</summary>
    public void UseDevice(IRenderDevice device) => Device = device;

    /// <summary>Asks for a screenshot of this frame.</summary>
    public ScreenshotRequest RequestScreenshot(string path, int superSize)
    {
        screenshot = new ScreenshotRequest(Path.GetFullPath(path), Math.Clamp(superSize, 1, 4));
        return screenshot;
    }

    /// <summary>The screenshot asked for this frame, if any (taken by the window backend when it presents).</summary>
    public ScreenshotRequest? PendingScreenshot => screenshot;

    /// <summary>Files again what moved since the last frame; the render pass does it before the cameras walk.</summary>
    internal void RefreshIndex() => index.Refresh();

    internal void Add(Renderer renderer) => index.Add(renderer);

    internal void Remove(Renderer renderer) => index.Remove(renderer);

    internal void Refile(Renderer renderer) => index.Refile(renderer);

    internal void Add(WorldText text) => texts.Add(text);

    internal void Remove(WorldText text) => texts.Remove(text);

    internal void AddDebugLine(DebugLine line, float duration)
    {
        // Debug drawing is for developers: a player's build never shows (or keeps) a probe's rays.
        if (Host.Options.DevelopmentBuild)
        {
            debugLines.Add((line, duration > 0f ? Host.Clock.UnscaledTimePrecise + duration : -1d));
        }
    }

    internal void Release(Mesh mesh) => Device.Release(mesh);

    internal void Release(Texture texture) => Device.Release(texture);

    /// <inheritdoc/>
    protected internal override void Render()
    {
        SortCameras();
        var capture = screenshot;
        var enabledEffects = FrameLayers.Draws(FrameLayer.Post) ? CountRunnableEffects() : 0;
        var scale = capture is { SuperSize: > 1 } ? capture.SuperSize : CurrentQuality.RenderScale;
        Device.BeginFrame(scale, enabledEffects > 0);
        RenderStamp++;
        RefreshIndex();
        LastCulled = 0;
        GatherDebugLines();
        foreach (var camera in sorted)
        {
            DrawCamera(camera);
        }
        if (enabledEffects > 0)
        {
            PrepareEffects(scale);
        }
        Device.EndScene(FrameLayers.Draws(FrameLayer.Post) ? PostEffects : [], capture);
        LastDrawCalls = Device.DrawCalls;
    }

    private int CountRunnableEffects()
    {
        var count = 0;
        foreach (var effect in PostEffects)
        {
            count += effect.Enabled && effect.IsSupported ? 1 : 0;
        }
        return count;
    }

    // The frame's image is the window's size at the frame's scale, as the device's offscreen target makes it.
    private void PrepareEffects(float scale)
    {
        var (width, height) = ((int)(Device.Width * scale), (int)(Device.Height * scale));
        for (var i = 0; i < PostEffects.Count; i++)
        {
            var effect = PostEffects[i];
            if (effect.Enabled && effect.IsSupported)
            {
                effect.Rendering?.Invoke(width, height);
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void EndFrame()
    {
        if (screenshot is { Done: false })
        {
            Log.Warning($"Screenshot '{screenshot.Path}' not written: no window is drawing");
            screenshot.Done = true;
        }
        screenshot = null;
        var now = Host.Clock.UnscaledTimePrecise;
        var kept = 0;
        for (var i = 0; i < debugLines.Count; i++)
        {
            if (debugLines[i].Until >= now)
            {
                debugLines[kept++] = debugLines[i];
            }
        }
        debugLines.RemoveRange(kept, debugLines.Count - kept);
    }

    private void SortCameras()
    {
        sorted.Clear();
        sorted.AddRange(Cameras);
        // Stable: cameras of equal depth keep the order they were enabled in.
        StableSort.ByKey(sorted, static camera => camera.Depth);
    }

    private static Material MakeParticleMaterial()
    {
        const int size = 32;
        var dot = new Texture(size, size, "Soft dot") { Repeat = false };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var a = MathX.Clamp01(1f - d);
                dot.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }
        dot.Apply();
        return new Material(Shader.Unlit, "Default particles")
        {
            MainTexture = dot,
            BlendMode = BlendMode.Transparent,
            DoubleSided = true,
        };
    }

    private void GatherDebugLines()
    {
        debugFrame.Clear();
        foreach (var (line, _) in debugLines)
        {
            debugFrame.Add(line);
        }
    }
}
