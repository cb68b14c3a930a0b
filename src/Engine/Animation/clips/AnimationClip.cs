using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

/// <summary>
/// A procedural clip: keyframed curves of bone local rotations (and positions, scales and named floats), a root-motion
/// curve of forward, sideways and vertical speed and yaw rate, a length, a loop flag and events. Clips are definitions,
/// shared by every player; authoring them after they started playing takes effect at the next bind.
/// </summary>
public sealed partial class AnimationClip : Motion
{
    private readonly List<TransformCurve> transformCurves = [];
    private readonly List<FloatCurve> floatCurves = [];
    private readonly List<AnimationEvent> events = [];

    /// <summary>A clip of <paramref name="length"/> seconds (at least one millisecond, so every clip has a real length).</summary>
    public AnimationClip(string name, float length, bool loop = false)
        : base(name)
    {
        Length = MathF.Max(length, 0.001f);
        IsLooping = loop;
    }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts again at its end; a clip that does not loop holds its last pose.</summary>
    public bool IsLooping { get; set; }

    /// <summary>Forward speed of the root in metres per second of clip time, along the body's +z.</summary>
    public AnimationCurve? ForwardSpeed { get; set; }

    /// <summary>Sideways speed of the root in metres per second, along the body's +x.</summary>
    public AnimationCurve? SidewaysSpeed { get; set; }

    /// <summary>Vertical speed of the root in metres per second, along the body's +y.</summary>
    public AnimationCurve? VerticalSpeed { get; set; }

    /// <summary>Turn rate of the root in degrees per second about the body's up (positive turns +z toward +x).</summary>
    public AnimationCurve? YawRate { get; set; }

    /// <summary>True when any root-motion curve is set.</summary>
    public bool HasRootMotion => ForwardSpeed is not null || SidewaysSpeed is not null || VerticalSpeed is not null || YawRate is not null;

    /// <summary>The events, in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal IReadOnlyList<TransformCurve> TransformCurves => transformCurves;

    internal IReadOnlyList<FloatCurve> FloatCurves => floatCurves;

    /// <summary>Keys of a human bone's local rotation, in Euler degrees.</summary>
    public AnimationClip SetBoneRotation(HumanBone bone, params (float Time, Vector3 Degrees)[] keys)
        => Add(CurveTarget.Of(bone), TransformProperty.Rotation, keys);

    /// <summary>Curves of a human bone's local rotation in Euler degrees; a null axis stays at 0.</summary>
    public AnimationClip SetBoneRotation(HumanBone bone, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
        => Add(new TransformCurve(CurveTarget.Of(bone), TransformProperty.Rotation, x, y, z, Length));

    /// <summary>Keys of the hips' local position.</summary>
    public AnimationClip SetHipsPosition(params (float Time, Vector3 Position)[] keys)
        => Add(CurveTarget.Of(HumanBone.Hips), TransformProperty.Position, keys);

    /// <summary>Keys of one property of the transform at <paramref name="path"/> below the player's object ("" is the object).</summary>
    public AnimationClip SetKeys(string path, TransformProperty property, params (float Time, Vector3 Value)[] keys)
        => Add(CurveTarget.Of(path), property, keys);

    /// <summary>Curves of one property of the transform at <paramref name="path"/>; a null axis keeps the rest value.</summary>
    public AnimationClip SetCurves(string path, TransformProperty property, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
        => Add(new TransformCurve(CurveTarget.Of(path), property, x, y, z, Length));

    /// <summary>A named float curve for the <see cref="IAnimatedFloats"/> components of the object at <paramref name="path"/>.</summary>
    public AnimationClip SetFloat(string path, string name, AnimationCurve curve)
    {
        floatCurves.RemoveAll(c => c.Target == CurveTarget.Of(path) && c.Name == name);
        floatCurves.Add(new FloatCurve(CurveTarget.Of(path), name, curve));
        return this;
    }

    /// <summary>Constant root-motion speeds (metres and degrees per second).</summary>
    public AnimationClip SetRootMotion(float forward, float sideways = 0f, float vertical = 0f, float yawRate = 0f)
    {
        ForwardSpeed = forward != 0f ? AnimationCurve.Constant(0f, Length, forward) : null;
        SidewaysSpeed = sideways != 0f ? AnimationCurve.Constant(0f, Length, sideways) : null;
        VerticalSpeed = vertical != 0f ? AnimationCurve.Constant(0f, Length, vertical) : null;
        YawRate = yawRate != 0f ? AnimationCurve.Constant(0f, Length, yawRate) : null;
        return this;
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds (clamped into the clip).</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent(MathX.Clamp(time, 0f, Length), functionName, argument);
        var at = events.FindIndex(x => x.Time > e.Time);
        events.Insert(at < 0 ? events.Count : at, e);
        return this;
    }

    /// <summary>The clip time that a playing time (seconds from the start, unwrapped) shows.</summary>
    public float WrapTime(float time) => IsLooping ? MathX.Repeat(time, Length) : MathX.Clamp(time, 0f, Length);

    internal override void Collect(Animator? animator, float weight, List<ClipWeight> output)
    {
        if (weight > 0f)
        {
            output.Add(new ClipWeight(this, weight));
        }
    }

    internal override void GatherClips(HashSet<AnimationClip> clips) => clips.Add(this);

    private AnimationClip Add(CurveTarget target, TransformProperty property, (float Time, Vector3 Value)[] keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        return Add(new TransformCurve(target, property, Smooth(sorted, 0), Smooth(sorted, 1), Smooth(sorted, 2), Length));
    }

    // Slopes through the neighbouring keys, one-sided at the ends, so a curve through evenly spaced keys is smooth.
    private static AnimationCurve Smooth((float Time, Vector3 Value)[] keys, int axis)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var before = keys[Math.Max(i - 1, 0)];
            var after = keys[Math.Min(i + 1, keys.Length - 1)];
            var span = after.Time - before.Time;
            var slope = span > 0f ? (Axis(after.Value, axis) - Axis(before.Value, axis)) / span : 0f;
            frames[i] = new Keyframe(keys[i].Time, Axis(keys[i].Value, axis), slope, slope);
        }
        return new AnimationCurve(frames);
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private AnimationClip Add(TransformCurve curve)
    {
        transformCurves.RemoveAll(c => c.Target == curve.Target && c.Property == curve.Property);
        transformCurves.Add(curve);
        return this;
    }
}
