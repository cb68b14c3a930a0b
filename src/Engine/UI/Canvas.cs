using Skyline.Engine.Core;

namespace Skyline.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the 3-D view, covering the screen.</summary>
    ScreenSpace,

    /// <summary>As a plane in the world, placed by the object's transform (bars over characters).</summary>
    WorldSpace,
}

/// <summary>How a screen-space canvas turns its units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Scaled from <see cref="Canvas.ReferenceResolution"/> by matching the screen's width, height or a blend.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of a UI tree. Root canvases are laid out and drawn after the 3-D view in ascending <see cref="SortingOrder"/>
/// (equal orders in the order they were enabled); a canvas under another canvas is drawn as part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RectTransform? rect;

    /// <summary>Screen-space or world-space.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Draw order among root canvases; higher is drawn later and is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>How units become pixels on a screen-space canvas.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the width, 1 the height, values between blend the two on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>
    /// For a world-space canvas: projects a world point to the screen (x, y in pixels from the bottom-left, z the view depth),
    /// usually a camera's world-to-screen method. Without it the canvas plane's x and y are taken as pixels.
    /// </summary>
    public Func<Vector3, Vector3>? WorldToScreen { get; set; }

    /// <summary>The canvas's rect transform.</summary>
    public RectTransform RectTransform => OwnRect;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    internal bool IsRootScreenSpace => RenderMode == CanvasRenderMode.ScreenSpace && IsRoot;

    /// <summary>Lays out every canvas now, so rectangles set by layout groups can be read before the next frame.</summary>
    public static void ForceUpdateCanvases() => EngineHost.Current?.FindModule<UiModule>()?.LayoutNow();

    /// <summary>Screen pixels per canvas unit on the current screen (of the root canvas, for a nested one).</summary>
    public float PixelScale
    {
        get
        {
            var root = RectTransform.Canvas ?? this;
            return root.ScaleFactorFor(UiModule.CurrentScreenSize());
        }
    }

    /// <summary>Pixels per unit on a screen of that size.</summary>
    public float ScaleFactorFor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            return ScaleFactor;
        }
        var logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    internal Vector2 PlaneToScreen(Vector2 plane)
    {
        var world = Transform.TransformPoint(new Vector3(plane, 0f));
        if (WorldToScreen is null)
        {
            return new Vector2(world.X, world.Y);
        }
        var screen = WorldToScreen(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>True when a world-space canvas's origin is behind its camera, so it is neither drawn nor hit.</summary>
    internal bool IsBehindCamera => RenderMode == CanvasRenderMode.WorldSpace && WorldToScreen is not null && WorldToScreen(Transform.Position).Z < 0f;

    /// <summary>The rect transform, found or added on first use.</summary>
    private RectTransform OwnRect => rect ??= Claim(RectTransform.Of(SceneObject));

    private RectTransform Claim(RectTransform found)
    {
        found.CanvasHere = this;
        return found;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _ = OwnRect;

    /// <inheritdoc/>
    protected internal override void OnEnable() => EngineHost.Require().GetModule<UiModule>().AddCanvas(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => EngineHost.Current?.FindModule<UiModule>()?.RemoveCanvas(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (rect is not null && rect.CanvasHere == this)
        {
            rect.CanvasHere = null;
        }
    }
}
