/*
 * Poses arms by hanging their bones from helper objects, turning those, and hanging the bones back
 * on the skeleton. Start takes each limb's start pose and builds its chain of helpers, without
 * which Solve does nothing. LateUpdate then solves enabled limbs whose targets have shifted, while
 * ActivateLimbs solves at once and BindLimb swaps in other bones. Solve gets the shoulder angle
 * from the arm's triangle, aims the helpers, and stores the target offsets for the next check.
 */
namespace Game.Character;

/// <summary>
/// Bends two-bone limbs (upper arm, forearm, hand) after the animation has posed them so each hand reaches its target,
/// the bend turned toward the elbow target. A limb is solved again only when a target moved relative to this object.
/// </summary>
public sealed class MyCustomIK : Behaviour
{
    /// <summary>
    /// Squared distance, so 0.01 units: a shift of 0.02 gives 0.0004 and solves, one of 0.005 gives
    /// 0.000025 and does not.
    /// </summary>
    private const float MovedSquared = 0.0001f;
    /// <summary>
    /// Holds the solve distance just inside the triangle's limits; with equal bones it also keeps
    /// that distance above zero, which the angle divides by.
    /// </summary>
    private const float Slack = 0.0001f;

    public Limb[] Limbs = [];
    public bool DoIKAnimation = true;

    private bool started;

    /// <summary>One solved limb: its bones, its targets and what the solve remembers between frames.</summary>
    public sealed class Limb
    {
        public string LimbName = "";
        public Transform? upperArm;
        public Transform? forearm;
        public Transform? hand;
        public Transform? target;
        public Transform? elbowTarget;
        /// <summary>
        /// Offset from this object at the last solve, not the last frame, so slow drift adds up
        /// until it passes the threshold.
        /// </summary>
        public Vector3 LastFrameTargetPosition;
        public Vector3 LastFrameElbowTargetPosition;
        public bool IsEnabled;
        public float Weight = 1f;
        public Quaternion upperArmStartRotation = Quaternion.Identity;
        public Quaternion forearmStartRotation = Quaternion.Identity;
        public Quaternion handStartRotation = Quaternion.Identity;
        /// <summary>
        /// Zero means not taken yet: Solve fills it on the first solve with a target and clears it
        /// when the target is gone.
        /// </summary>
        public Vector3 targetRelativeStartPosition;
        public Vector3 elbowTargetRelativeStartPosition;
        public Transform? upperArmAxisCorrection;
        public Transform? forearmAxisCorrection;
        public Transform? handAxisCorrection;
        public Transform? parentForAxis;

        internal bool HasBones => upperArm.IsAlive() && forearm.IsAlive() && hand.IsAlive();

        /// <summary>
        /// Stores world rotations, which Solve puts back before each aim, and the elbow target's
        /// offset from the shoulder. With a bone missing the earlier values stay.
        /// </summary>
        internal void RememberStartPose()
        {
            if (!HasBones)
            {
                return;
            }
            upperArmStartRotation = upperArm!.Rotation;
            forearmStartRotation = forearm!.Rotation;
            handStartRotation = hand!.Rotation;
            elbowTargetRelativeStartPosition = elbowTarget.IsAlive() ? elbowTarget!.Position - upperArm.Position : Vector3.Zero;
        }
    }

    protected override void Start()
    {
        foreach (var limb in Limbs)
        {
            limb.RememberStartPose();
            // Each helper is the child of the one before, so turning the upper arm's carries the
            // forearm's and the hand's along.
            limb.parentForAxis = AxisObject("IK_" + limb.LimbName, Transform);
            limb.upperArmAxisCorrection = AxisObject("upperArmAxisCorrection_" + limb.LimbName, limb.parentForAxis);
            limb.forearmAxisCorrection = AxisObject("forearmAxisCorrection_" + limb.LimbName, limb.upperArmAxisCorrection);
            limb.handAxisCorrection = AxisObject("handAxisCorrection_" + limb.LimbName, limb.forearmAxisCorrection);
            limb.LastFrameTargetPosition = Vector3.Zero;
            limb.LastFrameElbowTargetPosition = Vector3.Zero;
        }
        started = true;
    }

    protected override void LateUpdate()
    {
        if (!DoIKAnimation)
        {
            return;
        }
        foreach (var limb in Limbs)
        {
            if (limb.IsEnabled && NeedsSolve(limb))
            {
                Solve(limb);
            }
        }
    }

    /// <summary>Enables every limb and solves each at once, moved or not.</summary>
    public void ActivateLimbs()
    {
        foreach (var limb in Limbs)
        {
            limb.IsEnabled = true;
        }
        // Before Start there are no helpers, so the limbs are only enabled and LateUpdate takes
        // them up later.
        if (!DoIKAnimation || !started)
        {
            return;
        }
        foreach (var limb in Limbs)
        {
            Solve(limb);
        }
    }

    /// <summary>
    /// Gives every limb named <paramref name="limbName"/> these bones and takes their current pose as the limb's start pose
    /// (a rider's arms bound when it mounts).
    /// </summary>
    public void BindLimb(string limbName, Transform upperArm, Transform forearm, Transform hand)
    {
        foreach (var limb in Limbs)
        {
            if (limb.LimbName != limbName)
            {
                continue;
            }
            limb.upperArm = upperArm;
            limb.forearm = forearm;
            limb.hand = hand;
            if (started)
            {
                limb.RememberStartPose();
            }
        }
    }

    private bool NeedsSolve(Limb limb)
    {
        if (!limb.target.IsAlive())
        {
            // Lets the solve clear the start offset of a limb that lost its target.
            return true;
        }
        var origin = Transform.Position;
        if (Vector3.DistanceSquared(limb.target!.Position - origin, limb.LastFrameTargetPosition) > MovedSquared)
        {
            return true;
        }
        return limb.elbowTarget.IsAlive()
            && Vector3.DistanceSquared(limb.elbowTarget!.Position - origin, limb.LastFrameElbowTargetPosition) > MovedSquared;
    }

    private void Solve(Limb limb)
    {
        if (!limb.target.IsAlive())
        {
            limb.targetRelativeStartPosition = Vector3.Zero;
            return;
        }
        if (!limb.HasBones || limb.upperArmAxisCorrection is null)
        {
            return;
        }
        var target = limb.target!;
        var elbowTarget = limb.elbowTarget.IsAlive() ? limb.elbowTarget : null;
        var upperArm = limb.upperArm!;
        var forearm = limb.forearm!;
        var hand = limb.hand!;
        var parentForAxis = limb.parentForAxis!;
        var upperAxis = limb.upperArmAxisCorrection;
        var forearmAxis = limb.forearmAxisCorrection!;
        var handAxis = limb.handAxisCorrection!;

        if (limb.targetRelativeStartPosition == Vector3.Zero)
        {
            limb.targetRelativeStartPosition = target.Position - upperArm.Position;
        }

        var a = Vector3.Distance(upperArm.Position, forearm.Position);
        var b = Vector3.Distance(forearm.Position, hand.Position);
        // Nearer than the folded arm allows, the triangle has no shoulder angle: fold it as far as it goes.
        var d = MathX.Clamp(Vector3.Distance(upperArm.Position, target.Position), MathF.Abs(a - b) + Slack, a + b - Slack);
        // Law of cosines for the angle at the shoulder: with a, b and d all 0.3 it is 0.09 / 0.6 /
        // 0.3 = 0.5, so 60 degrees. The clamp keeps rounding from giving Acos a value outside its
        // range.
        var angle = MathF.Acos(MathX.Clamp((((a * a) - (b * b) + (d * d)) / (2f * d)) / a, -1f, 1f));

        // Saved because both targets are moved to their start offsets below. With no elbow target
        // the bend turns toward world up.
        var targetPosition = target.Position;
        var elbowPosition = elbowTarget?.Position ?? upperArm.Position + Vector3.UnitY;
        var bones = (Upper: Keep(upperArm), Fore: Keep(forearm), Hand: Keep(hand));

        target.Position = upperArm.Position + limb.targetRelativeStartPosition;
        if (elbowTarget is not null)
        {
            elbowTarget.Position = upperArm.Position + limb.elbowTargetRelativeStartPosition;
        }
        // Each solve starts from the same stored pose, so the arm's twist does not follow the
        // animation's. The upper arm goes first, since turning it also turns the bones below it.
        upperArm.Rotation = limb.upperArmStartRotation;
        forearm.Rotation = limb.forearmStartRotation;
        hand.Rotation = limb.handStartRotation;

        parentForAxis.Position = upperArm.Position;
        parentForAxis.LookAt(targetPosition, elbowPosition - parentForAxis.Position);

        // Each helper is placed before its bone is hung from it, so turning the helper later turns
        // the bone, whichever way the bone's own axes point. No return may come between here and
        // Restore, or the bones stay off the skeleton.
        upperAxis.Position = upperArm.Position;
        upperAxis.LookAt(forearm.Position, Vector3.UnitY);
        upperArm.SetParent(upperAxis);
        forearmAxis.Position = forearm.Position;
        forearmAxis.LookAt(hand.Position, Vector3.UnitY);
        forearm.SetParent(forearmAxis);
        handAxis.Position = hand.Position;
        hand.SetParent(handAxis);

        target.Position = targetPosition;
        if (elbowTarget is not null)
        {
            elbowTarget.Position = elbowPosition;
        }

        upperAxis.LookAt(target.Position, Vector3.UnitY);
        // Converts radians to degrees and tilts the upper arm off the line to the target by the
        // shoulder angle, in the frame of the parent helper, whose up side leans to the elbow
        // target.
        upperAxis.LocalEulerAngles -= new Vector3(angle * 57.29578f, 0f, 0f);

        upperAxis.LookAt(forearmAxis.Position, Vector3.UnitY);
        // The elbow is now in place, so pointing the forearm at the target brings the hand onto
        // it, or short of it when it is out of reach.
        forearmAxis.LookAt(target.Position, Vector3.UnitY);
        handAxis.Rotation = target.Rotation;
        upperAxis.LookAt(forearmAxis.Position, Vector3.UnitY);

        limb.Weight = MathX.Clamp01(limb.Weight);

        Restore(upperArm, bones.Upper);
        Restore(forearm, bones.Fore);
        Restore(hand, bones.Hand);
        hand.Rotation = target.Rotation;

        var origin = Transform.Position;
        limb.LastFrameTargetPosition = target.Position - origin;
        limb.LastFrameElbowTargetPosition = elbowTarget is null ? Vector3.Zero : elbowTarget.Position - origin;
    }

    private static (Transform? Parent, Vector3 Scale, Vector3 Position) Keep(Transform bone) => (bone.Parent, bone.LocalScale, bone.LocalPosition);

    /// <summary>
    /// Rotation is not put back, because it is what the solve produced. Position and scale are, so
    /// that rehanging the bone cannot stretch the arm.
    /// </summary>
    private static void Restore(Transform bone, (Transform? Parent, Vector3 Scale, Vector3 Position) kept)
    {
        bone.SetParent(kept.Parent);
        bone.LocalScale = kept.Scale;
        bone.LocalPosition = kept.Position;
    }

    private static Transform AxisObject(string name, Transform parent)
    {
        var axis = new SceneObject(name).Transform;
        axis.SetParent(parent, false);
        return axis;
    }
}
