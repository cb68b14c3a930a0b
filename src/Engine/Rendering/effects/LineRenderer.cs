using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>A strip through a list of points that always faces the camera, with a width and a colour gradient along it.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> points = [];
    private readonly List<Vector3> world = [];
    private readonly RibbonMesh ribbon = new();
    // Made once: a lambda over this renderer would be two new delegates for every camera, every frame.
    private readonly Func<float, float> widthAt;
    private readonly Func<float, Color> colorAt;

    /// <summary>A line with no points.</summary>
    public LineRenderer()
    {
        widthAt = t => MathX.Lerp(StartWidth, EndWidth, t);
        colorAt = t => ColorGradient?.Evaluate(t) ?? Color.Lerp(StartColor, EndColor, t);
    }

    /// <summary>Points are in world space (true) or in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the start.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the end.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Colour along the line (0 start, 1 end); null uses <see cref="StartColor"/> to <see cref="EndColor"/>.</summary>
    public Gradient? ColorGradient { get; set; }

    /// <summary>Colour at the start when there is no gradient.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end when there is no gradient.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>
    /// A float of the material (0 to 1) that reveals the line from its start: only that share of its length is drawn.
    /// None draws the whole line.
    /// </summary>
    public string? RevealProperty { get; set; }

    /// <summary>Number of points.</summary>
    public int PositionCount
    {
        get => points.Count;
        set
        {
            while (points.Count > value)
            {
                points.RemoveAt(points.Count - 1);
            }
            while (points.Count < value)
            {
                points.Add(points.Count > 0 ? points[^1] : Vector3.Zero);
            }
        }
    }

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 position) => points[index] = position;

    /// <summary>One point.</summary>
    public Vector3 GetPosition(int index) => points[index];

    /// <summary>Replaces all points.</summary>
    public void SetPositions(IEnumerable<Vector3> positions)
    {
        points.Clear();
        points.AddRange(positions);
    }

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            Fill();
            if (world.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var b = new Bounds(world[0], Vector3.Zero);
            foreach (var p in world)
            {
                b.Encapsulate(p);
            }
            b.Expand(MathF.Max(StartWidth, EndWidth));
            return b;
        }
    }

    internal override void Collect(RenderContext context)
    {
        if (points.Count < 2)
        {
            return;
        }
        var bounds = Bounds;
        if (!context.IsVisible(bounds, CullDistance, SceneObject.Layer))
        {
            return;
        }
        ribbon.Build(world, context.CameraPosition, widthAt, colorAt);
        context.Add(ribbon.Mesh, EffectiveMaterial, Matrix4x4.Identity, bounds.Center);
        IsVisible = true;
    }

    private void Fill()
    {
        world.Clear();
        if (UseWorldSpace)
        {
            world.AddRange(points);
        }
        else
        {
            var m = Transform.LocalToWorldMatrix;
            foreach (var p in points)
            {
                world.Add(Vector3.Transform(p, m));
            }
        }
        if (RevealProperty is { } reveal)
        {
            CutTo(MathX.Clamp01(EffectiveMaterial.GetFloat(reveal)));
        }
    }

    // Keeps the first share of the polyline's length, ending on a point between two vertices.
    private void CutTo(float share)
    {
        if (share >= 1f || world.Count < 2)
        {
            return;
        }
        var total = 0f;
        for (var i = 1; i < world.Count; i++)
        {
            total += Vector3.Distance(world[i - 1], world[i]);
        }
        var left = total * share;
        for (var i = 1; i < world.Count; i++)
        {
            var segment = Vector3.Distance(world[i - 1], world[i]);
            if (segment >= left)
            {
                world[i] = segment > 0f ? Vector3.Lerp(world[i - 1], world[i], left / segment) : world[i];
                world.RemoveRange(i + 1, world.Count - i - 1);
                return;
            }
            left -= segment;
        }
    }
}
