using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

/// <summary>Turns a bone so that its facing axis points toward a target, by a weight.</summary>
public static class LookAtSolver
{
    /// <summary>
    /// The clamped direction to look along: from <paramref name="eye"/> toward <paramref name="target"/>, but at most
    /// 180 × (1 − <paramref name="clampWeight"/>) degrees away from the body's <paramref name="bodyForward"/>.
    /// </summary>
    public static Vector3 ClampedDirection(Vector3 eye, Vector3 target, Vector3 bodyForward, float clampWeight)
    {
        var toTarget = (target - eye).Normalized();
        if (toTarget == Vector3.Zero)
        {
            return bodyForward.Normalized();
        }
        var maxRadians = MathF.PI * (1f - MathX.Clamp01(clampWeight));
        return VectorX.RotateTowards(bodyForward.Normalized(), toTarget, maxRadians, 0f).Normalized();
    }

    /// <summary>The world rotation that turns a bone whose facing is <paramref name="localFacing"/> (in its own axes) toward <paramref name="direction"/>, by <paramref name="weight"/>.</summary>
    public static Quaternion Turn(Quaternion boneRotation, Vector3 localFacing, Vector3 direction, float weight)
    {
        var facing = Vector3.Transform(localFacing, boneRotation);
        var delta = Rotation.FromToRotation(facing, direction);
        return Rotation.Normalize(Rotation.Slerp(Quaternion.Identity, delta, weight) * boneRotation);
    }

    /// <summary>Turns <paramref name="bone"/> toward the world point <paramref name="target"/> along a clamped direction.</summary>
    public static void Apply(Transform bone, Vector3 localFacing, Vector3 target, Vector3 bodyForward, float weight, float clampWeight)
    {
        if (weight <= 0f)
        {
            return;
        }
        var direction = ClampedDirection(bone.Position, target, bodyForward, clampWeight);
        bone.Rotation = Turn(bone.Rotation, localFacing, direction, weight);
    }
}
