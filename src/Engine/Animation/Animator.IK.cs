using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

public sealed partial class Animator
{
    private static readonly (HumanBone Upper, HumanBone Lower, HumanBone End)[] Limbs =
    [
        (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
        (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
        (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
    ];

    private static readonly HumanBone[] LookChain = [HumanBone.Spine, HumanBone.Chest, HumanBone.Head, HumanBone.LeftEye, HumanBone.RightEye];

    private readonly IKGoal[] goals = new IKGoal[4];
    private readonly IKHint[] hints = new IKHint[4];
    private readonly Vector3[] lookAxes = new Vector3[LookChain.Length];
    private Vector3 lookAtPosition;
    private float lookWeight;
    private float lookBody;
    private float lookHead = 1f;
    private float lookEyes;
    private float lookClamp = 0.5f;

    /// <summary>Sets where a hand or foot should reach (world space); read from <c>OnAnimatorIK</c>.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => goals[(int)goal].Position = position;

    /// <summary>The goal's position: as set, or the animated end bone's position while its weight is 0.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => goals[(int)goal].Position;

    /// <summary>How far the limb moves to the goal position, 0 to 1; weights persist until changed.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].PositionWeight = MathX.Clamp01(weight);

    /// <summary>The goal's position weight.</summary>
    public float GetIKPositionWeight(AvatarIKGoal goal) => goals[(int)goal].PositionWeight;

    /// <summary>Sets the world rotation a hand or foot should take.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;

    /// <summary>The goal's rotation: as set, or the animated end bone's rotation while its weight is 0.</summary>
    public Quaternion GetIKRotation(AvatarIKGoal goal) => goals[(int)goal].Rotation;

    /// <summary>How far the end bone turns to the goal rotation, 0 to 1.</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].RotationWeight = MathX.Clamp01(weight);

    /// <summary>The goal's rotation weight.</summary>
    public float GetIKRotationWeight(AvatarIKGoal goal) => goals[(int)goal].RotationWeight;

    /// <summary>Sets the world point a knee or elbow bends toward.</summary>
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => hints[(int)hint].Position = position;

    /// <summary>The hint's position: as set, or the animated joint's position while its weight is 0.</summary>
    public Vector3 GetIKHintPosition(AvatarIKHint hint) => hints[(int)hint].Position;

    /// <summary>How far the bending plane turns toward the hint, 0 to 1.</summary>
    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => hints[(int)hint].Weight = MathX.Clamp01(weight);

    /// <summary>The hint's weight.</summary>
    public float GetIKHintPositionWeight(AvatarIKHint hint) => hints[(int)hint].Weight;

    /// <summary>Sets the world point to look at.</summary>
    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    /// <summary>
    /// Sets the look-at weights: overall, spine and chest, head and eyes, and the clamp (0 lets the head turn all the way
    /// round, 1 not at all, 0.5 up to 90 degrees from the body's forward).
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        lookWeight = MathX.Clamp01(weight);
        lookBody = MathX.Clamp01(bodyWeight);
        lookHead = MathX.Clamp01(headWeight);
        lookEyes = MathX.Clamp01(eyesWeight);
        lookClamp = MathX.Clamp01(clampWeight);
    }

    /// <summary>
    /// Raised once per IK layer after the behaviours on the animator's own object got <c>OnAnimatorIK</c>, before the
    /// layer is solved: a subscriber anywhere sets goals here as such a behaviour does. Main thread.
    /// </summary>
    public event Action<Animator, int>? AnimatorIK;

    private void RunIK()
    {
        var v = version;
        for (var i = 0; i < layers.Length; i++)
        {
            if (!layers[i].Layer.IKPass || binding is null)
            {
                continue;
            }
            FollowPose(binding);
            AnimatorCallbacks.Collect(SceneObject, ik: true, receivers);
            foreach (var b in receivers)
            {
                try
                {
                    b.OnAnimatorIK(i);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{b.GetType().Name}.OnAnimatorIK of '{Name}'");
                }
                if (v != version)
                {
                    receivers.Clear();
                    return;
                }
            }
            receivers.Clear();
            if (AnimatorIK is { } ik)
            {
                foreach (var handler in Delegate.EnumerateInvocationList(ik))
                {
                    try
                    {
                        handler(this, i);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"AnimatorIK handler of '{Name}'");
                    }
                    if (v != version)
                    {
                        return;
                    }
                }
            }
            SolveIK(binding);
        }
    }

    // Goals and hints without weight follow the animated pose, so reading them in OnAnimatorIK gives the pose.
    private void FollowPose(PoseBinding bound)
    {
        for (var g = 0; g < goals.Length; g++)
        {
            var end = bound.HumanBoneTransform(Limbs[g].End);
            if (end.IsAlive())
            {
                if (goals[g].PositionWeight <= 0f)
                {
                    goals[g].Position = end.Position;
                }
                if (goals[g].RotationWeight <= 0f)
                {
                    goals[g].Rotation = end.Rotation;
                }
            }
            var mid = bound.HumanBoneTransform(Limbs[g].Lower);
            if (mid.IsAlive() && hints[g].Weight <= 0f)
            {
                hints[g].Position = mid.Position;
            }
        }
    }

    private void SolveIK(PoseBinding bound)
    {
        var forward = Transform.Forward;
        for (var g = 0; g < goals.Length; g++)
        {
            var (upperBone, lowerBone, endBone) = Limbs[g];
            var upper = bound.HumanBoneTransform(upperBone);
            var lower = bound.HumanBoneTransform(lowerBone);
            var end = bound.HumanBoneTransform(endBone);
            if (!upper.IsAlive() || !lower.IsAlive() || !end.IsAlive())
            {
                // A limb torn off (a ragdoll part taken over by physics) has nothing to solve.
                continue;
            }
            var goal = goals[g];
            if (goal.PositionWeight > 0f)
            {
                // A straight limb bends its knee forward and its elbow back unless a hint says otherwise.
                var natural = lower.Position + (g < 2 ? forward : -forward);
                var hint = hints[g].Weight > 0f ? hints[g].Position : natural;
                TwoBoneSolver.Apply(upper, lower, end, goal.Position, goal.PositionWeight, hint, hints[g].Weight);
            }
            if (goal.RotationWeight > 0f)
            {
                end.Rotation = Rotation.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);
            }
        }
        if (lookWeight > 0f)
        {
            // The body's share goes to the spine and chest, then the head and eyes take theirs of what is left.
            ReadOnlySpan<float> shares = [lookBody * 0.4f, lookBody * 0.6f, lookHead, lookEyes, lookEyes];
            for (var i = 0; i < LookChain.Length; i++)
            {
                var bone = bound.HumanBoneTransform(LookChain[i]);
                if (bone.IsAlive() && shares[i] > 0f && lookAxes[i] != Vector3.Zero)
                {
                    LookAtSolver.Apply(bone, lookAxes[i], lookAtPosition, forward, lookWeight * shares[i], lookClamp);
                }
            }
        }
    }

    // Each look bone's facing in its own axes, from the rest pose: the body's forward.
    private void CaptureLookAtAxes()
    {
        var forward = Transform.Forward;
        for (var i = 0; i < LookChain.Length; i++)
        {
            var bone = binding?.HumanBoneTransform(LookChain[i]);
            lookAxes[i] = bone is null ? Vector3.Zero : Vector3.Transform(forward, Quaternion.Inverse(bone.Rotation));
        }
    }

    private struct IKGoal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    private struct IKHint
    {
        public Vector3 Position;
        public float Weight;
    }
}
