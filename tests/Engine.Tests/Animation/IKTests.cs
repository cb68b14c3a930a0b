/*
 * Checks inverse kinematics at two levels: the limb and look-at solvers called directly with plain
 * vectors, and the animator's IK pass running on a humanoid. In the pass the animator first poses
 * the body from the clip, then calls OnAnimatorIK or the AnimatorIK event with the layer index,
 * and afterwards bends the limbs toward the goals set there. Goals are world positions, computed
 * from bone positions read before the first frame is stepped.
 */
using Skyline.Engine.Animation;
using Skyline.Engine.Tests.Mathematics;

namespace Skyline.Engine.Tests.Animation;

public class IKTests
{
    /// <summary>
    /// Reach runs from the difference of the two bone lengths to their sum. The first row has two
    /// 0.5 bones and a target about 0.94 away, which fits. The fifth asks for about 3.16 from bones
    /// totalling about 1.02, which is too far. The last has lengths 0.4 and 0.25, so nothing nearer
    /// than 0.15 can be reached, and its target is 0.05 away.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, bool> Limbs => new()
    {
        // root, mid, end, target, reachable
        { new(0f, 1f, 0f), new(0f, 0.5f, 0f), new(0f, 0f, 0f), new(0f, 0.2f, 0.5f), true },
        { new(0f, 1f, 0f), new(0f, 0.5f, 0.1f), new(0f, 0f, 0f), new(0.3f, 0.4f, 0.2f), true },
        { new(0f, 1f, 0f), new(0f, 0.5f, 0.1f), new(0f, 0f, 0f), new(0f, 0f, 0f), true },
        { new(0f, 0f, 0f), new(0.3f, 0f, 0f), new(0.55f, -0.1f, 0f), new(-0.2f, 0.3f, 0.1f), true },
        { new(0f, 1f, 0f), new(0f, 0.5f, 0.1f), new(0f, 0f, 0f), new(0f, -2f, 1f), false },
        { new(0f, 1f, 0f), new(0f, 0.6f, 0f), new(0f, 0.35f, 0f), new(0f, 1f, 0.05f), false },
    };

    [Theory]
    [MemberData(nameof(Limbs))]
    public void TwoBoneSolver_ReachesWhatItCan_AndKeepsBothLengths(Vector3 root, Vector3 mid, Vector3 end, Vector3 target, bool reachable)
    {
        // The hint lies one unit along +z from the middle joint, giving the solver a bend
        // direction even for rows whose limb starts out straight.
        var hint = mid + new Vector3(0f, 0f, 1f);
        TwoBoneSolver.Solve(root, mid, end, target, hint, 1f, out var upperDelta, out var lowerDelta);
        var newMid = root + Vector3.Transform(mid - root, upperDelta);
        // The deltas build on each other: the lower bone is carried along by the upper delta first
        // and only then turned by its own. Swapping the two would give a different end point.
        var newEnd = newMid + Vector3.Transform(Vector3.Transform(end - mid, upperDelta), lowerDelta);

        Assert.Equal(Vector3.Distance(root, mid), Vector3.Distance(root, newMid), 4);
        Assert.Equal(Vector3.Distance(mid, end), Vector3.Distance(newMid, newEnd), 4);
        if (reachable)
        {
            MathAssert.Near(target, newEnd, 1e-3f);
        }
        else
        {
            // Out of reach or too near: the end lies on the line to the target, as far as the bones allow.
            var along = (newEnd - root).Normalized();
            var toTarget = (target - root).Normalized();
            Assert.True(Vector3.Dot(along, toTarget) > 0.999f, $"end {newEnd} is off the line to {target}");
        }
    }

    [Fact]
    public void TwoBoneSolver_BendsTowardTheHint()
    {
        // The limb starts almost straight, only 0.01 off its line, so the bend must come from the
        // hint. With bones of about 0.5 and a target 0.7 away, the knee stands sqrt(0.25 -
        // 0.1225), about 0.36, off the line, comfortably over the 0.2 asked for.
        Vector3 root = new(0f, 1f, 0f), mid = new(0f, 0.5f, 0.01f), end = new(0f, 0f, 0f), target = new(0f, 0.3f, 0f);
        foreach (var side in new[] { 1f, -1f })
        {
            TwoBoneSolver.Solve(root, mid, end, target, new Vector3(side, 0.5f, 0f), 1f, out var upperDelta, out _);
            var newMid = root + Vector3.Transform(mid - root, upperDelta);
            Assert.True(newMid.X * side > 0.2f, $"knee at {newMid} for a hint on side {side}");
        }
    }

    /// <summary>
    /// Sets a hand goal and a look target from inside the callback and records what it was given,
    /// so a test can check both the call and its effect.
    /// </summary>
    internal sealed class Reacher : Behaviour
    {
        public Vector3 Goal { get; set; }

        public Vector3 Look { get; set; }

        public List<int> Layers { get; } = [];

        public Vector3 PoseHandSeen { get; private set; }

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            Layers.Add(layerIndex);
            // Read before the goal is written, so it holds the hand position that came from the
            // clip's pose.
            PoseHandSeen = a.GetIKPosition(AvatarIKGoal.LeftHand);
            a.SetIKPosition(AvatarIKGoal.LeftHand, Goal);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
            a.SetIKRotation(AvatarIKGoal.LeftHand, Rotation.Euler(0f, 0f, 90f));
            a.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
            a.SetLookAtPosition(Look);
            a.SetLookAtWeight(1f, 0f, 1f, 0f, 0f);
        }
    }

    [Fact]
    public void AnimatorIK_ReachesAReachableGoal_StretchesNoBone_AndLooksAtTheTarget()
    {
        using var h = new SceneHarness();
        var a = HumanoidWithIK(h, "Stand", AnimationFixture.Hold("stand", HumanBone.Spine, 0f), out var rig);
        var shoulder = rig[HumanBone.LeftUpperArm]!;
        var elbow = rig[HumanBone.LeftLowerArm]!;
        var hand = rig[HumanBone.LeftHand]!;
        // Lengths and the resting hand are measured before any frame runs. The clip holds the
        // spine at 0 degrees, so the posed hand should still be where it rested when the callback
        // reads it.
        var upperLength = Vector3.Distance(shoulder.Position, elbow.Position);
        var lowerLength = Vector3.Distance(elbow.Position, hand.Position);
        var restHand = hand.Position;
        var reacher = a.SceneObject.AddComponent<Reacher>();
        reacher.Goal = shoulder.Position + new Vector3(0.1f, -0.1f, 0.35f);
        // Equal offsets in x and z put the target 45 degrees to the side at head height, hence the
        // expected forward of (1, 0, 1) normalised.
        reacher.Look = rig[HumanBone.Head]!.Position + new Vector3(3f, 0f, 3f);

        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal([0], reacher.Layers);
        MathAssert.Near(restHand, reacher.PoseHandSeen, 1e-4f);
        MathAssert.Near(reacher.Goal, hand.Position, 1e-3f);
        Assert.Equal(upperLength, Vector3.Distance(shoulder.Position, elbow.Position), 4);
        Assert.Equal(lowerLength, Vector3.Distance(elbow.Position, hand.Position), 4);
        MathAssert.SameRotation(Rotation.Euler(0f, 0f, 90f), hand.Rotation, 0.05f);
        MathAssert.Near(new Vector3(1f, 0f, 1f).Normalized(), rig[HumanBone.Head]!.Forward, 1e-3f);
    }

    [Fact]
    public void AnimatorIK_Event_LetsASubscriberElsewhereSetGoals()
    {
        using var h = new SceneHarness();
        var a = HumanoidWithIK(h, "Stand", AnimationFixture.Hold("stand", HumanBone.Spine, 0f), out var rig);
        var goal = rig[HumanBone.LeftUpperArm]!.Position + new Vector3(0.1f, -0.1f, 0.35f);
        var layers = new List<int>();
        // No behaviour on the animator's object takes part here; subscribing alone is enough to be
        // called during the pass.
        a.AnimatorIK += (animator, layer) =>
        {
            layers.Add(layer);
            animator.SetIKPosition(AvatarIKGoal.LeftHand, goal);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        };
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal([0], layers);
        MathAssert.Near(goal, rig[HumanBone.LeftHand]!.Position, 1e-3f);
    }

    [Fact]
    public void DestroyedLimb_IsSkipped_WhileTheRestStillPoses()
    {
        using var h = new SceneHarness();
        var a = HumanoidWithIK(h, "Kick", AnimationFixture.Hold("kick", HumanBone.RightUpperLeg, 30f), out var rig);
        var reacher = a.SceneObject.AddComponent<Reacher>();
        reacher.Goal = new Vector3(0f, 1.2f, 0.5f);
        // The hand hangs below the forearm and goes with it, while the reacher keeps setting a
        // left hand goal in both frames. The right leg shows that the clip still poses the
        // remaining bones.
        EngineObject.DestroyImmediate(rig[HumanBone.LeftLowerArm]!.SceneObject);
        h.StepFrames(2, AnimationFixture.Frame);
        Assert.Equal(30f, AnimationFixture.AngleX(rig[HumanBone.RightUpperLeg]!), 2);
        Assert.DoesNotContain(h.Logs, l => l.Level == LogLevel.Error);
    }

    // A humanoid whose one state plays the clip, with the IK pass on.
    private static Animator HumanoidWithIK(SceneHarness h, string state, AnimationClip clip, out HumanoidRig rig)
    {
        var c = new AnimatorController("IK");
        // Only the base layer gets the pass, which is why the tests expect the layer list to be
        // exactly [0].
        c.BaseLayer.IKPass = true;
        c.BaseLayer.AddState(state, clip);
        return AnimationFixture.Humanoid(h, c, out rig);
    }

    [Fact]
    public void LookAt_IsClampedToTheBodysForward()
    {
        // The target is straight behind, 180 degrees off, and a clamp of 0.5 lets the direction
        // turn only 90. The side it turns to is left open, so just the angle is compared. The
        // second target is 45 degrees off, within the limit, and comes back unchanged.
        var direction = LookAtSolver.ClampedDirection(Vector3.Zero, new Vector3(0f, 0f, -5f), Vector3.UnitZ, 0.5f);
        Assert.Equal(90f, VectorX.Angle(Vector3.UnitZ, direction), 2);
        var free = LookAtSolver.ClampedDirection(Vector3.Zero, new Vector3(5f, 0f, 5f), Vector3.UnitZ, 0.5f);
        MathAssert.Near(new Vector3(1f, 0f, 1f).Normalized(), free);
    }
}
