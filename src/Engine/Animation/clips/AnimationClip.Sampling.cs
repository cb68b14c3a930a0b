using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

public sealed partial class AnimationClip
{
    // A frame that spans many loops of a tiny clip must not flood the receivers.
    private const int MaxEventRepeats = 4;

    /// <summary>
    /// Root displacement (body axes, metres) and turn (degrees) over the playing times <paramref name="from"/> to
    /// <paramref name="to"/> (unwrapped seconds): looping clips integrate across their loops, others stop at their end.
    /// </summary>
    public void RootMotionBetween(float from, float to, out Vector3 displacement, out float yawDegrees)
    {
        displacement = Vector3.Zero;
        yawDegrees = 0f;
        if (!HasRootMotion || from == to)
        {
            return;
        }
        var sign = 1f;
        if (to < from)
        {
            (from, to) = (to, from);
            sign = -1f;
        }
        if (!IsLooping)
        {
            from = MathX.Clamp(from, 0f, Length);
            to = MathX.Clamp(to, 0f, Length);
            Accumulate(from, to, ref displacement, ref yawDegrees);
        }
        else
        {
            var cycle = MathF.Floor(from / Length);
            var t = from;
            while (t < to)
            {
                var cycleEnd = MathF.Min((cycle + 1f) * Length, to);
                var start = t - (cycle * Length);
                var end = cycleEnd - (cycle * Length);
                Accumulate(MathX.Clamp(start, 0f, Length), MathX.Clamp(end, 0f, Length), ref displacement, ref yawDegrees);
                t = cycleEnd;
                cycle += 1f;
            }
        }
        displacement *= sign;
        yawDegrees *= sign;
    }

    /// <summary>
    /// Poses the transforms under <paramref name="root"/> as the clip has them at <paramref name="time"/>, without an animator
    /// (baking a pose into a template): human bones through <paramref name="avatar"/>, paths below the root; a missing axis keeps the transform's own value.
    /// </summary>
    public void SampleAnimation(Transform root, Avatar? avatar, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        var t = WrapTime(time);
        foreach (var curve in transformCurves)
        {
            var target = curve.Target.IsHuman ? avatar?.Resolve(root, curve.Target.Bone)
                : curve.Target.Path.Length == 0 ? root : root.Find(curve.Target.Path);
            if (target is null)
            {
                continue;
            }
            switch (curve.Property)
            {
                case TransformProperty.Rotation:
                    target.LocalRotation = curve.Rotation(t);
                    break;
                case TransformProperty.Position:
                    target.LocalPosition = curve.Vector(t, target.LocalPosition);
                    break;
                default:
                    target.LocalScale = curve.Vector(t, target.LocalScale);
                    break;
            }
        }
    }

    /// <summary>Adds to <paramref name="due"/> every event whose time the playing time passed, going from <paramref name="from"/> (excluded) to <paramref name="to"/> (included).</summary>
    internal void CollectEvents(float from, float to, List<AnimationEvent> due)
    {
        if (events.Count == 0 || to <= from)
        {
            return;
        }
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!IsLooping)
            {
                if (from < e.Time && e.Time <= to)
                {
                    due.Add(e);
                }
                continue;
            }
            var first = MathF.Max(0f, MathF.Floor((from - e.Time) / Length) + 1f);
            var last = MathF.Floor((to - e.Time) / Length);
            var repeats = (int)MathF.Min(last - first + 1f, MaxEventRepeats);
            for (var k = 0; k < repeats; k++)
            {
                due.Add(e);
            }
        }
    }

    private void Accumulate(float a, float b, ref Vector3 displacement, ref float yaw)
    {
        if (b <= a)
        {
            return;
        }
        displacement += new Vector3(Integrate(SidewaysSpeed, a, b), Integrate(VerticalSpeed, a, b), Integrate(ForwardSpeed, a, b));
        yaw += Integrate(YawRate, a, b);
    }

    // Simpson's rule: exact for the constant, linear and quadratic pieces procedural clips are made of.
    private static float Integrate(AnimationCurve? curve, float a, float b)
    {
        if (curve is null)
        {
            return 0f;
        }
        return (b - a) / 6f * (curve.Evaluate(a) + (4f * curve.Evaluate((a + b) * 0.5f)) + curve.Evaluate(b));
    }
}
