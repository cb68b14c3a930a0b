using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>Everything the device needs to draw one camera's view. One instance is reused from view to view.</summary>
public sealed class RenderView
{
    /// <summary>Most point lights per view.</summary>
    public const int MaxPointLights = 4;

    /// <summary>World to view (row-vector convention, view looking down -z).</summary>
    public Matrix4x4 View { get; set; }

    /// <summary>View to clip, depth -w..w.</summary>
    public Matrix4x4 Projection { get; set; }

    /// <summary>The camera's position.</summary>
    public Vector3 CameraPosition { get; set; }

    /// <summary>The viewport in target pixels from the bottom-left.</summary>
    public Rect Viewport { get; set; }

    /// <summary>Draw into this texture, or null for the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>How to clear.</summary>
    public CameraClearFlags Clear { get; set; }

    /// <summary>Solid clear colour.</summary>
    public Color Background { get; set; }

    /// <summary>Height of the horizon in the viewport, 0..1 (may lie outside).</summary>
    public float Horizon { get; set; }

    /// <summary>Height in the viewport where the sky reaches its top colour.</summary>
    public float Zenith { get; set; }

    /// <summary>Sky colour at the top.</summary>
    public Color SkyTop { get; set; }

    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyHorizon { get; set; }

    /// <summary>Colour below the horizon.</summary>
    public Color SkyGround { get; set; }

    /// <summary>The sky's material, or null for the gradient.</summary>
    public Material? Skybox { get; set; }

    /// <summary>World direction through the viewport's centre, one unit along the view.</summary>
    public Vector3 ViewForward { get; set; }

    /// <summary>What the direction gains from the viewport's centre to its right edge (zero for an orthographic view).</summary>
    public Vector3 ViewRight { get; set; }

    /// <summary>What the direction gains from the viewport's centre to its top edge (zero for an orthographic view).</summary>
    public Vector3 ViewUp { get; set; }

    /// <summary>Direction the sunlight travels.</summary>
    public Vector3 SunDirection { get; set; }

    /// <summary>Sun colour times intensity (black without a sun).</summary>
    public Color SunColor { get; set; }

    /// <summary>Ambient from above, times intensity.</summary>
    public Color AmbientSky { get; set; }

    /// <summary>Ambient from the sides, times intensity.</summary>
    public Color AmbientEquator { get; set; }

    /// <summary>Ambient from below, times intensity.</summary>
    public Color AmbientGround { get; set; }

    /// <summary>Fog on.</summary>
    public bool Fog { get; set; }

    /// <summary>Fog colour.</summary>
    public Color FogColor { get; set; }

    /// <summary>Fog start distance.</summary>
    public float FogStart { get; set; }

    /// <summary>Fog end distance.</summary>
    public float FogEnd { get; set; }

    /// <summary>Point lights: position and range.</summary>
    public Vector4[] PointLights { get; } = new Vector4[MaxPointLights];

    /// <summary>Point light colours times intensity.</summary>
    public Color[] PointColors { get; } = new Color[MaxPointLights];

    /// <summary>Number of point lights used.</summary>
    public int PointCount { get; set; }
}
