using Skyline.Engine.Animation;

namespace Skyline.Content.AnimationDemo;

/// <summary>
/// Procedural clips of the demonstration figure, for a rig whose bones rest at identity with the limbs hanging down.
/// A positive turn about x swings a limb backward and bends a knee; the root motion gives the walking speeds.
/// </summary>
public static class FigureClips
{
    /// <summary>Walking speed of the walk clip, metres per second.</summary>
    public const float WalkSpeed = 1.4f;

    /// <summary>Running speed of the run clip, metres per second.</summary>
    public const float RunSpeed = 4f;

    /// <summary>Turn rate of the turning clips, degrees per second.</summary>
    public const float TurnRate = 90f;

    /// <summary>Standing: slow breathing, arms hanging a little away from the body.</summary>
    public static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", 3f, loop: true)
            .SetBoneRotation(HumanBone.Chest, (0f, X(0f)), (1.5f, X(-3f)), (3f, X(0f)))
            .SetBoneRotation(HumanBone.Head, (0f, X(2f)), (1.5f, X(0f)), (3f, X(2f)))
            .SetBoneRotation(HumanBone.LeftUpperArm, (0f, new Vector3(0f, 0f, -6f)), (3f, new Vector3(0f, 0f, -6f)))
            .SetBoneRotation(HumanBone.RightUpperArm, (0f, new Vector3(0f, 0f, 6f)), (3f, new Vector3(0f, 0f, 6f)))
            .SetBoneRotation(HumanBone.LeftLowerArm, (0f, X(-10f)), (3f, X(-10f)))
            .SetBoneRotation(HumanBone.RightLowerArm, (0f, X(-10f)), (3f, X(-10f)))
            .SetHipsPosition((0f, new Vector3(0f, 0.95f, 0f)), (1.5f, new Vector3(0f, 0.945f, 0f)), (3f, new Vector3(0f, 0.95f, 0f)));
        return clip;
    }

    /// <summary>A two-step gait cycle: <paramref name="stride"/> degrees of leg swing, arms swinging against the legs.</summary>
    public static AnimationClip Gait(string name, float length, float speed, float stride, float yawRate = 0f)
    {
        var t = length;
        var knee = stride * 1.8f;
        var bob = 0.015f + (stride * 0.0006f);
        var clip = new AnimationClip(name, length, loop: true)
            .SetBoneRotation(HumanBone.LeftUpperLeg, (0f, X(-stride)), (t * 0.5f, X(stride)), (t, X(-stride)))
            .SetBoneRotation(HumanBone.RightUpperLeg, (0f, X(stride)), (t * 0.5f, X(-stride)), (t, X(stride)))
            .SetBoneRotation(HumanBone.LeftLowerLeg, (0f, X(5f)), (t * 0.25f, X(8f)), (t * 0.5f, X(15f)), (t * 0.75f, X(knee)), (t, X(5f)))
            .SetBoneRotation(HumanBone.RightLowerLeg, (0f, X(15f)), (t * 0.25f, X(knee)), (t * 0.5f, X(5f)), (t * 0.75f, X(8f)), (t, X(15f)))
            .SetBoneRotation(HumanBone.LeftFoot, (0f, X(-10f)), (t * 0.5f, X(15f)), (t, X(-10f)))
            .SetBoneRotation(HumanBone.RightFoot, (0f, X(15f)), (t * 0.5f, X(-10f)), (t, X(15f)))
            .SetBoneRotation(HumanBone.LeftUpperArm, (0f, new Vector3(stride * 0.8f, 0f, -5f)), (t * 0.5f, new Vector3(-stride * 0.8f, 0f, -5f)), (t, new Vector3(stride * 0.8f, 0f, -5f)))
            .SetBoneRotation(HumanBone.RightUpperArm, (0f, new Vector3(-stride * 0.8f, 0f, 5f)), (t * 0.5f, new Vector3(stride * 0.8f, 0f, 5f)), (t, new Vector3(-stride * 0.8f, 0f, 5f)))
            .SetBoneRotation(HumanBone.LeftLowerArm, (0f, X(-stride)), (t, X(-stride)))
            .SetBoneRotation(HumanBone.RightLowerArm, (0f, X(-stride)), (t, X(-stride)))
            .SetBoneRotation(HumanBone.Spine, (0f, new Vector3(stride * 0.1f, -stride * 0.2f, 0f)), (t * 0.5f, new Vector3(stride * 0.1f, stride * 0.2f, 0f)), (t, new Vector3(stride * 0.1f, -stride * 0.2f, 0f)))
            .SetHipsPosition(
                (0f, new Vector3(0f, 0.95f - bob, 0f)),
                (t * 0.25f, new Vector3(0f, 0.95f, 0f)),
                (t * 0.5f, new Vector3(0f, 0.95f - bob, 0f)),
                (t * 0.75f, new Vector3(0f, 0.95f, 0f)),
                (t, new Vector3(0f, 0.95f - bob, 0f)))
            .SetRootMotion(speed, yawRate: yawRate)
            .AddEvent(0f, "Footstep", "L")
            .AddEvent(t * 0.5f, "Footstep", "R");
        return clip;
    }

    /// <summary>Walking at <see cref="WalkSpeed"/>.</summary>
    public static AnimationClip Walk() => Gait("Walk", 1.1f, WalkSpeed, 25f);

    /// <summary>Running at <see cref="RunSpeed"/>.</summary>
    public static AnimationClip Run() => Gait("Run", 0.7f, RunSpeed, 45f);

    /// <summary>Stepping on the spot while turning by <paramref name="direction"/> (−1 left, +1 right) at <see cref="TurnRate"/>.</summary>
    public static AnimationClip TurnInPlace(float direction) => Gait(direction < 0f ? "TurnLeft" : "TurnRight", 1.1f, 0f, 10f, TurnRate * direction);

    /// <summary>Walking while turning by <paramref name="direction"/> at <see cref="TurnRate"/>.</summary>
    public static AnimationClip WalkTurn(float direction) => Gait(direction < 0f ? "WalkLeft" : "WalkRight", 1.1f, WalkSpeed, 25f, TurnRate * direction);

    /// <summary>Running while turning by <paramref name="direction"/> at <see cref="TurnRate"/>.</summary>
    public static AnimationClip RunTurn(float direction) => Gait(direction < 0f ? "RunLeft" : "RunRight", 0.7f, RunSpeed, 45f, TurnRate * direction);

    /// <summary>A wave of the right arm, for an upper-body layer.</summary>
    public static AnimationClip Wave()
    {
        return new AnimationClip("Wave", 1.2f, loop: true)
            .SetBoneRotation(HumanBone.RightUpperArm, (0f, new Vector3(0f, 0f, 150f)), (1.2f, new Vector3(0f, 0f, 150f)))
            .SetBoneRotation(HumanBone.RightLowerArm, (0f, new Vector3(0f, 0f, 20f)), (0.6f, new Vector3(0f, 0f, -20f)), (1.2f, new Vector3(0f, 0f, 20f)));
    }

    private static Vector3 X(float degrees) => new(degrees, 0f, 0f);
}
