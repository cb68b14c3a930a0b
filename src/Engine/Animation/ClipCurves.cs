using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

/// <summary>What a clip's curve aims at: a human bone through the avatar, or a path below the player's object ("" is the object itself).</summary>
internal readonly record struct CurveTarget(HumanBone Bone, string Path)
{
    public static CurveTarget Of(HumanBone bone) => new(bone, string.Empty);

    public static CurveTarget Of(string path) => new(HumanBone.None, path);

    public bool IsHuman => Bone != HumanBone.None;
}

/// <summary>Three curves of one transform property; a missing axis reads the bone's rest value (0 degrees for rotations).</summary>
internal sealed class TransformCurve(CurveTarget target, TransformProperty property, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
{
    public CurveTarget Target { get; } = target;

    public TransformProperty Property { get; } = property;

    public AnimationCurve? X { get; } = x;

    public AnimationCurve? Y { get; } = y;

    public AnimationCurve? Z { get; } = z;

    public Vector3 Evaluate(float time, Vector3 rest) => new(
        X?.Evaluate(time) ?? rest.X,
        Y?.Evaluate(time) ?? rest.Y,
        Z?.Evaluate(time) ?? rest.Z);
}

/// <summary>A named float curve handed to the <see cref="IAnimatedFloats"/> components of its target.</summary>
internal sealed class FloatCurve(CurveTarget target, string name, AnimationCurve curve)
{
    public CurveTarget Target { get; } = target;

    public string Name { get; } = name;

    public AnimationCurve Curve { get; } = curve;
}
