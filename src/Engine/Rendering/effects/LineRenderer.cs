using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>A strip through a list of points that always faces the camera, with a width and a colour gradient along it.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    private readonly List<Vector3> points = [];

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

    private protected override bool HasStrip => points.Count >= 2;

    private protected override float BoundsMargin => MathF.Max(StartWidth, EndWidth);

    private protected override float WidthAt(float t) => MathX.Lerp(StartWidth, EndWidth, t);

    private protected override Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Color.Lerp(StartColor, EndColor, t);

    private protected override void Gather(List<Vector3> world)
    {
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
            CutTo(world, MathX.Clamp01(EffectiveMaterial.GetFloat(reveal)));
        }
    }

    // Keeps the first share of the polyline's length, ending on a point between two vertices.
    private static void CutTo(List<Vector3> world, float share)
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
