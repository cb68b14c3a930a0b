using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>A renderer that draws a camera-facing strip through world points it gathers when drawn (lines and trails).</summary>
public abstract class RibbonRenderer : Renderer
{
    private readonly List<Vector3> strip = [];
    private readonly RibbonMesh ribbon = new();
    // Made once: a lambda over this renderer would be two new delegates for every camera, every frame.
    private readonly Func<float, float> widthAt;
    private readonly Func<float, Color> colorAt;

    private protected RibbonRenderer()
    {
        widthAt = WidthAt;
        colorAt = ColorAt;
    }

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            strip.Clear();
            Gather(strip);
            if (strip.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var b = new Bounds(strip[0], Vector3.Zero);
            foreach (var p in strip)
            {
                b.Encapsulate(p);
            }
            b.Expand(BoundsMargin);
            return b;
        }
    }

    /// <summary>True when there are points enough to draw.</summary>
    private protected abstract bool HasStrip { get; }

    /// <summary>How far the strip may reach beyond its points.</summary>
    private protected abstract float BoundsMargin { get; }

    /// <summary>Adds the strip's points in world space, from its start.</summary>
    private protected abstract void Gather(List<Vector3> points);

    /// <summary>The strip's width at a fraction along it (0 start, 1 end).</summary>
    private protected abstract float WidthAt(float t);

    /// <summary>The strip's colour at a fraction along it (0 start, 1 end).</summary>
    private protected abstract Color ColorAt(float t);

    internal sealed override void Collect(RenderContext context)
    {
        if (!HasStrip)
        {
            return;
        }
        var bounds = Bounds;
        if (!context.IsVisible(bounds, CullDistance, SceneObject.Layer))
        {
            return;
        }
        ribbon.Build(strip, context.CameraPosition, widthAt, colorAt);
        context.Add(ribbon.Mesh, EffectiveMaterial, Matrix4x4.Identity, bounds.Center);
        IsVisible = true;
    }
}
