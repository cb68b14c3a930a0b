using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>A strip left behind a moving object; each point fades out after <see cref="Time"/> seconds.</summary>
public sealed class TrailRenderer : RibbonRenderer
{
    private readonly List<(Vector3 Position, float Born)> trail = [];
    // Made once: a lambda over this renderer would be a new delegate for every trail, every frame.
    private readonly Predicate<(Vector3 Position, float Born)> expired;
    private float now;

    /// <summary>A trail with no points yet.</summary>
    public TrailRenderer()
    {
        expired = p => now - p.Born > Time;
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
        trail.RemoveAll(expired);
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

    private protected override bool HasStrip => trail.Count >= 1;

    private protected override float BoundsMargin => StartWidth;

    private protected override float WidthAt(float t) => MathX.Lerp(StartWidth, EndWidth, t);

    private protected override Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? new Color(1f, 1f, 1f, 1f - t);

    // The strip runs from the object, the newest point, back along the trail.
    private protected override void Gather(List<Vector3> points)
    {
        points.Add(Transform.Position);
        for (var i = trail.Count - 1; i >= 0; i--)
        {
            points.Add(trail[i].Position);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        trail.Clear();
    }
}
