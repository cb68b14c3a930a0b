using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>A strip left behind a moving object; each point fades out after <see cref="Time"/> seconds.</summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector3 Position, float Born)> trail = [];
    private readonly List<Vector3> points = [];
    private readonly RibbonMesh ribbon = new();
    // Made once: a lambda over this renderer would be two new delegates for every camera, every frame.
    private readonly Func<float, float> widthAt;
    private readonly Func<float, Color> colorAt;
    private float now;

    /// <summary>A trail with no points yet.</summary>
    public TrailRenderer()
    {
        widthAt = t => MathX.Lerp(StartWidth, EndWidth, t);
        colorAt = t => ColorGradient?.Evaluate(t) ?? new Color(1f, 1f, 1f, 1f - t);
    }

    /// <summary>Seconds a point lasts.</summary>
    public float Time { get; set; } = 1f;

    /// <summary>Distance moved before a new point is added.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Width at the head (newest point).</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width at the tail.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour from head (0) to tail (1); null fades white to clear.</summary>
    public Gradient? ColorGradient { get; set; }

    /// <summary>Whether new points are added as the object moves.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points alive now.</summary>
    public int PositionCount => trail.Count;

    /// <summary>Removes every point.</summary>
    public void Clear() => trail.Clear();

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        now = Skyline.Engine.Core.Time.time;
        trail.RemoveAll(p => now - p.Born > Time);
        if (!Emitting)
        {
            return;
        }
        var at = Transform.Position;
        if (trail.Count == 0 || Vector3.Distance(trail[^1].Position, at) >= MinVertexDistance)
        {
            trail.Add((at, now));
        }
    }

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            foreach (var (p, _) in trail)
            {
                b.Encapsulate(p);
            }
            b.Expand(StartWidth);
            return b;
        }
    }

    internal override void Collect(RenderContext context)
    {
        if (trail.Count < 1)
        {
            return;
        }
        var bounds = Bounds;
        if (!context.IsVisible(bounds, CullDistance, SceneObject.Layer))
        {
            return;
        }
        points.Clear();
        points.Add(Transform.Position);
        for (var i = trail.Count - 1; i >= 0; i--)
        {
            points.Add(trail[i].Position);
        }
        ribbon.Build(points, context.CameraPosition, widthAt, colorAt);
        context.Add(ribbon.Mesh, EffectiveMaterial, Matrix4x4.Identity, bounds.Center);
        IsVisible = true;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        trail.Clear();
    }
}
