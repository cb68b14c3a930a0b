namespace Skyline.Engine.Rendering;

/// <summary>
/// What a camera last drew into its texture: the view and every draw with the versions of its mesh, material and
/// textures. A texture camera whose next picture would match it keeps the picture it has.
/// </summary>
internal sealed class TargetDraw
{
    private readonly RenderView view = new();
    private readonly List<Drawn> drawn = [];
    private int width;
    private int height;
    private int skyboxVersion;

    public bool Matches(RenderView next, RenderContext context)
    {
        if (next.Target is not { } target || !ReferenceEquals(target, view.Target) || target.Width != width || target.Height != height
            || !SameView(next) || drawn.Count != context.Opaque.Count + context.Transparent.Count)
        {
            return false;
        }
        var i = 0;
        foreach (var item in context.Opaque)
        {
            if (drawn[i++] != Drawn.Of(item))
            {
                return false;
            }
        }
        foreach (var item in context.Transparent)
        {
            if (drawn[i++] != Drawn.Of(item))
            {
                return false;
            }
        }
        return true;
    }

    public void Record(RenderView next, RenderContext context)
    {
        view.View = next.View;
        view.Projection = next.Projection;
        view.CameraPosition = next.CameraPosition;
        view.Viewport = next.Viewport;
        view.Target = next.Target;
        view.Clear = next.Clear;
        view.Background = next.Background;
        view.Horizon = next.Horizon;
        view.Zenith = next.Zenith;
        view.SkyTop = next.SkyTop;
        view.SkyHorizon = next.SkyHorizon;
        view.SkyGround = next.SkyGround;
        view.Skybox = next.Skybox;
        skyboxVersion = next.Skybox?.Version ?? 0;
        view.ViewForward = next.ViewForward;
        view.ViewRight = next.ViewRight;
        view.ViewUp = next.ViewUp;
        view.SunDirection = next.SunDirection;
        view.SunColor = next.SunColor;
        view.AmbientSky = next.AmbientSky;
        view.AmbientEquator = next.AmbientEquator;
        view.AmbientGround = next.AmbientGround;
        view.Fog = next.Fog;
        view.FogColor = next.FogColor;
        view.FogStart = next.FogStart;
        view.FogEnd = next.FogEnd;
        view.PointCount = next.PointCount;
        next.PointLights.CopyTo(view.PointLights, 0);
        next.PointColors.CopyTo(view.PointColors, 0);
        width = next.Target?.Width ?? 0;
        height = next.Target?.Height ?? 0;
        drawn.Clear();
        foreach (var item in context.Opaque)
        {
            drawn.Add(Drawn.Of(item));
        }
        foreach (var item in context.Transparent)
        {
            drawn.Add(Drawn.Of(item));
        }
    }

    private bool SameView(RenderView next)
    {
        if (next.View != view.View || next.Projection != view.Projection || next.CameraPosition != view.CameraPosition
            || next.Viewport != view.Viewport || next.Clear != view.Clear || next.Background != view.Background
            || next.Horizon != view.Horizon || next.Zenith != view.Zenith || next.SkyTop != view.SkyTop
            || next.SkyHorizon != view.SkyHorizon || next.SkyGround != view.SkyGround || next.Skybox != view.Skybox
            || (next.Skybox?.Version ?? 0) != skyboxVersion || next.SunDirection != view.SunDirection
            || next.SunColor != view.SunColor || next.AmbientSky != view.AmbientSky || next.AmbientEquator != view.AmbientEquator
            || next.AmbientGround != view.AmbientGround || next.Fog != view.Fog || next.FogColor != view.FogColor
            || next.FogStart != view.FogStart || next.FogEnd != view.FogEnd || next.PointCount != view.PointCount)
        {
            return false;
        }
        for (var i = 0; i < next.PointCount; i++)
        {
            if (next.PointLights[i] != view.PointLights[i] || next.PointColors[i] != view.PointColors[i])
            {
                return false;
            }
        }
        return true;
    }

    private readonly record struct Drawn(Mesh Mesh, int MeshVersion, Material Material, int MaterialVersion, int TextureVersions, Matrix4x4 LocalToWorld)
    {
        public static Drawn Of(in MeshDrawItem item) =>
            new(item.Mesh, item.Mesh.Version, item.Material, item.Material.Version, item.Material.TextureVersions, item.LocalToWorld);
    }
}
