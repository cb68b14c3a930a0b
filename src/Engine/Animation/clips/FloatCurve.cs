using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

/// <summary>A named float curve handed to the <see cref="IAnimatedFloats"/> components of its target.</summary>
internal sealed class FloatCurve(CurveTarget target, string name, AnimationCurve curve)
{
    public CurveTarget Target { get; } = target;

    public string Name { get; } = name;

    public AnimationCurve Curve { get; } = curve;
}
