using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>Everything the device needs to draw one camera's view. One instance is reused from view to view.</summary>
public sealed class RenderView
{
    /// <summary>Most point lights per view.</summary>
    public const int MaxPointLights = 4;

    private Values values;

    /// <summary>World to view (row-vector convention, view looking down -z).</summary>
    public Matrix4x4 View { get => values.View; set => values.View = value; }

    /// <summary>View to clip, depth -w..w.</summary>
    public Matrix4x4 Projection { get => values.Projection; set => values.Projection = value; }

    /// <summary>The camera's position.</summary>
    public Vector3 CameraPosition { get => values.CameraPosition; set => values.CameraPosition = value; }

    /// <summary>The viewport in target pixels from the bottom-left.</summary>
    public Rect Viewport { get => values.Viewport; set => values.Viewport = value; }

    /// <summary>Draw into this texture, or null for the screen.</summary>
    public RenderTexture? Target { get => values.Target; set => values.Target = value; }

    /// <summary>How to clear.</summary>
    public CameraClearFlags Clear { get => values.Clear; set => values.Clear = value; }

    /// <summary>Solid clear colour.</summary>
    public Color Background { get => values.Background; set => values.Background = value; }

    /// <summary>Height of the horizon in the viewport, 0..1 (may lie outside).</summary>
    public float Horizon { get => values.Horizon; set => values.Horizon = value; }

    /// <summary>Height in the viewport where the sky reaches its top colour.</summary>
    public float Zenith { get => values.Zenith; set => values.Zenith = value; }

    /// <summary>Sky colour at the top.</summary>
    public Color SkyTop { get => values.SkyTop; set => values.SkyTop = value; }

    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyHorizon { get => values.SkyHorizon; set => values.SkyHorizon = value; }

    /// <summary>Colour below the horizon.</summary>
    public Color SkyGround { get => values.SkyGround; set => values.SkyGround = value; }

    /// <summary>The sky's material, or null for the gradient.</summary>
    public Material? Skybox { get => values.Skybox; set => values.Skybox = value; }

    /// <summary>World direction through the viewport's centre, one unit along the view.</summary>
    public Vector3 ViewForward { get => values.ViewForward; set => values.ViewForward = value; }

    /// <summary>What the direction gains from the viewport's centre to its right edge (zero for an orthographic view).</summary>
    public Vector3 ViewRight { get => values.ViewRight; set => values.ViewRight = value; }

    /// <summary>What the direction gains from the viewport's centre to its top edge (zero for an orthographic view).</summary>
    public Vector3 ViewUp { get => values.ViewUp; set => values.ViewUp = value; }

    /// <summary>Direction the sunlight travels.</summary>
    public Vector3 SunDirection { get => values.SunDirection; set => values.SunDirection = value; }

    /// <summary>Sun colour times intensity (black without a sun).</summary>
    public Color SunColor { get => values.SunColor; set => values.SunColor = value; }

    /// <summary>Ambient from above, times intensity.</summary>
    public Color AmbientSky { get => values.AmbientSky; set => values.AmbientSky = value; }

    /// <summary>Ambient from the sides, times intensity.</summary>
    public Color AmbientEquator { get => values.AmbientEquator; set => values.AmbientEquator = value; }

    /// <summary>Ambient from below, times intensity.</summary>
    public Color AmbientGround { get => values.AmbientGround; set => values.AmbientGround = value; }

    /// <summary>Fog on.</summary>
    public bool Fog { get => values.Fog; set => values.Fog = value; }

    /// <summary>Fog colour.</summary>
    public Color FogColor { get => values.FogColor; set => values.FogColor = value; }

    /// <summary>Fog start distance.</summary>
    public float FogStart { get => values.FogStart; set => values.FogStart = value; }

    /// <summary>Fog end distance.</summary>
    public float FogEnd { get => values.FogEnd; set => values.FogEnd = value; }

    /// <summary>Point lights: position and range.</summary>
    public Vector4[] PointLights { get; } = new Vector4[MaxPointLights];

    /// <summary>Point light colours times intensity.</summary>
    public Color[] PointColors { get; } = new Color[MaxPointLights];

    /// <summary>Number of point lights used.</summary>
    public int PointCount { get => values.PointCount; set => values.PointCount = value; }

    /// <summary>Takes every value of another view.</summary>
    internal void CopyFrom(RenderView other)
    {
        values = other.values;
        other.PointLights.CopyTo(PointLights, 0);
        other.PointColors.CopyTo(PointColors, 0);
    }

    /// <summary>Whether another view has every value of this one, the point lights in use included.</summary>
    internal bool SameAs(RenderView other)
    {
        if (values != other.values)
        {
            return false;
        }
        for (var i = 0; i < PointCount; i++)
        {
            if (PointLights[i] != other.PointLights[i] || PointColors[i] != other.PointColors[i])
            {
                return false;
            }
        }
        return true;
    }

    // One value, so that a view is copied and compared whole.
    private record struct Values
    {
        public Matrix4x4 View;
        public Matrix4x4 Projection;
        public Vector3 CameraPosition;
        public Rect Viewport;
        public RenderTexture? Target;
        public CameraClearFlags Clear;
        public Color Background;
        public float Horizon;
        public float Zenith;
        public Color SkyTop;
        public Color SkyHorizon;
        public Color SkyGround;
        public Material? Skybox;
        public Vector3 ViewForward;
        public Vector3 ViewRight;
        public Vector3 ViewUp;
        public Vector3 SunDirection;
        public Color SunColor;
        public Color AmbientSky;
        public Color AmbientEquator;
        public Color AmbientGround;
        public bool Fog;
        public Color FogColor;
        public float FogStart;
        public float FogEnd;
        public int PointCount;
    }
}
