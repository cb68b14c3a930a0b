namespace Game.Input.Mobile;

/// <summary>A twist area: turning the line between two fingers gives a smoothed rotation.</summary>
public sealed class Rotate : TwoFingerControl
{
    private Vector2? lastVector;

    public float RotateAngle { get; private set; }

    public override ControlType Type => ControlType.Rotate;

    protected override string Label => "Rotate area";

    public override void Init(TouchProcessor processor)
    {
        base.Init(processor);
        RotateAngle = 0f;
    }

    /// <summary>An angle difference wrapped into (−π, π], so a turn across the half-turn line is a small turn.</summary>
    public static float Wrap(float radians)
    {
        var wrapped = MathF.IEEERemainder(radians, 2f * MathF.PI);
        return wrapped <= -MathF.PI ? wrapped + (2f * MathF.PI) : wrapped;
    }

    protected override void Reset()
    {
        base.Reset();
        lastVector = null;
        RotateAngle = 0f;
    }

    protected override void Begin(Vector2 first, Vector2 second)
    {
    }

    protected override void Track(Vector2 first, Vector2 second)
    {
        var line = second - first;
        if (line.LengthSquared() <= 1e-10f)
        {
            return;
        }
        var v = Vector2.Normalize(line);
        var a = MathF.Atan2(v.Y, v.X);
        var a0 = lastVector is { } last ? MathF.Atan2(last.Y, last.X) : a;
        RotateAngle = MathX.Lerp(RotateAngle, Sensitivity * Wrap(a - a0) * 20f, 2f * Time.deltaTime);
        lastVector = v;
    }
}
