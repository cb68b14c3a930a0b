using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>What a camera does with its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills it with the sky gradient.</summary>
    Skybox,

    /// <summary>Fills it with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keeps the colour, clears depth (a camera drawn over another).</summary>
    Depth,

    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// A view into the world, drawn every frame in ascending <see cref="Depth"/> into its <see cref="Rect"/> of the screen,
/// or into <see cref="TargetTexture"/>. Looks along its transform's forward (+z), x to the right, y up.
/// </summary>
public sealed partial class Camera : Behaviour
{
    /// <summary>What it last drew into its target texture.</summary>
    internal TargetDraw? LastTargetDraw;

    private RenderModule? module;

    // Fills the physics facade's screen-ray seam; any camera handed to it has run this first.
    static Camera() => Physics.Physics.ScreenPointToRayFunction = static (camera, point) =>
        camera is Camera c ? c.ScreenPointToRay(point) : throw new ArgumentException("Screen rays need a Camera", nameof(camera));

    /// <summary>The enabled camera tagged "MainCamera" (or, when none is tagged, the first screen camera), or null.</summary>
    public static Camera? Main => EngineHost.Current?.FindModule<RenderModule>()?.MainCamera;

    /// <summary>Every enabled camera, in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => EngineHost.Current?.FindModule<RenderModule>()?.SortedCameras ?? [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Orthographic projection instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in metres.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Nearest distance drawn.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn (the quality level may lower it).</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The part of the screen or target it draws into, 0..1 from the bottom-left.</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Drawing order; higher draws later, over lower ones.</summary>
    public float Depth { get; set; }

    /// <summary>Layers drawn.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>How the viewport is cleared.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Colour for <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Per-layer cull distances (0 = the far clip), as long as the 32 layers.</summary>
    public float[] LayerCullDistances { get; } = new float[Layers.Count];

    /// <summary>Whether debug lines and boxes are drawn in this camera.</summary>
    public bool DrawDebug { get; set; } = true;

    /// <summary>The far clip after the quality level's limit.</summary>
    public float EffectiveFarClip
    {
        get
        {
            var limit = module?.CurrentQuality.FarClip ?? 0f;
            return limit > 0f ? MathF.Min(FarClipPlane, limit) : FarClipPlane;
        }
    }

    /// <summary>Size of what it draws into, in pixels: the target texture or the screen.</summary>
    public Vector2 TargetSize
    {
        get
        {
            if (TargetTexture is not null)
            {
                return new Vector2(TargetTexture.Width, TargetTexture.Height);
            }
            var device = (module ?? EngineHost.Current?.FindModule<RenderModule>())?.Device;
            return device is null ? new Vector2(1280f, 720f) : new Vector2(device.Width, device.Height);
        }
    }

    /// <summary>Its viewport in pixels, from the bottom-left of its target.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = TargetSize;
            var x0 = MathX.Clamp01(Rect.XMin) * size.X;
            var y0 = MathX.Clamp01(Rect.YMin) * size.Y;
            var x1 = MathX.Clamp01(Rect.XMax) * size.X;
            var y1 = MathX.Clamp01(Rect.YMax) * size.Y;
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    /// <summary>Viewport width in pixels.</summary>
    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    /// <summary>Viewport height in pixels.</summary>
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        module ??= EngineHost.Require().GetModule<RenderModule>();
        module.Cameras.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        module?.Cameras.Remove(this);
        // Its last picture's meshes and textures must not outlive the scene that drew them.
        LastTargetDraw = null;
    }
}
