using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

/// <summary>
/// Three curves of one transform property; a missing axis reads the bone's rest value (0 degrees for rotations).
/// Rotations, and vectors with all three axes, are baked into samples when a player binds the clip (or on first use),
/// so playing reads two samples instead of three Hermite curves and an Euler conversion.
/// </summary>
internal sealed class TransformCurve(CurveTarget target, TransformProperty property, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z, float length)
{
    private const float SamplesPerSecond = 60f;

    private readonly int count = Math.Max(2, (int)MathF.Ceiling(length * SamplesPerSecond) + 1);
    private Quaternion[]? rotations;
    private Vector3[]? vectors;

    private float Step => length / (count - 1);

    public CurveTarget Target { get; } = target;

    public TransformProperty Property { get; } = property;

    public AnimationCurve? X { get; } = x;

    public AnimationCurve? Y { get; } = y;

    public AnimationCurve? Z { get; } = z;

    public Vector3 Evaluate(float time, Vector3 rest) => new(
        X?.Evaluate(time) ?? rest.X,
        Y?.Evaluate(time) ?? rest.Y,
        Z?.Evaluate(time) ?? rest.Z);

    /// <summary>The local rotation at a clip time (within the clip).</summary>
    public Quaternion Rotation(float time)
    {
        if (rotations is null)
        {
            Bake();
        }
        var (i, f) = Sample(time);
        var a = rotations![i];
        var b = rotations[i + 1];
        return Quaternion.Normalize(new Quaternion(
            a.X + ((b.X - a.X) * f),
            a.Y + ((b.Y - a.Y) * f),
            a.Z + ((b.Z - a.Z) * f),
            a.W + ((b.W - a.W) * f)));
    }

    /// <summary>The position or scale at a clip time; a missing axis reads <paramref name="rest"/>.</summary>
    public Vector3 Vector(float time, Vector3 rest)
    {
        if (X is null || Y is null || Z is null)
        {
            return Evaluate(time, rest);
        }
        if (vectors is null)
        {
            Bake();
        }
        var (i, f) = Sample(time);
        return Vector3.Lerp(vectors![i], vectors[i + 1], f);
    }

    private (int Index, float Fraction) Sample(float time)
    {
        var at = MathX.Clamp(time / Step, 0f, count - 1);
        var i = Math.Min((int)at, count - 2);
        return (i, at - i);
    }

    /// <summary>Bakes the samples now, so a clip first played mid-game allocates nothing then.</summary>
    public void EnsureBaked()
    {
        if (rotations is null && vectors is null && (Property == TransformProperty.Rotation || (X is not null && Y is not null && Z is not null)))
        {
            Bake();
        }
    }

    private void Bake()
    {
        var step = Step;
        if (Property == TransformProperty.Rotation)
        {
            var baked = new Quaternion[count];
            for (var i = 0; i < count; i++)
            {
                var q = Mathematics.Rotation.Euler(Evaluate(i * step, Vector3.Zero));
                // Neighbouring samples on the same side of the sphere, so blending between them takes the short way.
                baked[i] = i > 0 && Quaternion.Dot(q, baked[i - 1]) < 0f ? -q : q;
            }
            rotations = baked;
        }
        else
        {
            var baked = new Vector3[count];
            for (var i = 0; i < count; i++)
            {
                baked[i] = Evaluate(i * step, Vector3.Zero);
            }
            vectors = baked;
        }
    }
}
