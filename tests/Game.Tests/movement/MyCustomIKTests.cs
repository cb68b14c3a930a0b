/*
 * Checks a two-bone arm solver on a shoulder, elbow and hand chain built in the constructor. The
 * tests place the hand target, then let the solver run either through frame steps with the limb
 * enabled or at once through ActivateLimbs, and read the resulting bone positions. They cover
 * targets in reach, too far and too near, the skipping of targets that did not move, and a limb
 * with no target. The arm reaches 0.55 m at full stretch and 0.05 m when fully folded.
 */
using System.Numerics;
using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Xunit;

namespace Skyline.Game.Tests.movement;

public sealed class MyCustomIKTests : HarnessFixture
{
    private const float UpperLength = 0.3f;
    private const float ForearmLength = 0.25f;
    /// <summary>
    /// Serves as a local position under the rider and as a world position in the checks, so the
    /// rider has to stay unrotated at the origin.
    /// </summary>
    private static readonly Vector3 Shoulder = new(0f, 1.5f, 0f);

    private readonly MyCustomIK ik;
    private readonly MyCustomIK.Limb limb;

    public MyCustomIKTests()
    {
        ik = harness.Create<MyCustomIK>("Rider");
        var upperArm = Bone("UpperArm", ik.Transform, Shoulder);
        var forearm = Bone("Forearm", upperArm, new Vector3(UpperLength, 0f, 0f));
        var hand = Bone("Hand", forearm, new Vector3(ForearmLength, 0f, 0f));
        limb = new MyCustomIK.Limb
        {
            LimbName = "LeftArm",
            upperArm = upperArm,
            forearm = forearm,
            hand = hand,
            target = Bone("Target", null, Shoulder + new Vector3(UpperLength + ForearmLength, 0f, 0f)),
            elbowTarget = Bone("Elbow", null, Shoulder + new Vector3(0.3f, 0f, -0.5f)),
        };
        ik.Limbs = [limb];
        // Runs a frame before the limb is enabled, so the tests start from a component that is
        // already running.
        harness.StepFrames();
    }

    /// <summary>
    /// The distances from the shoulder are about 0.43, 0.37, 2.29 and 1.38 m. Only the first two
    /// are within the arm's 0.55 m.
    /// </summary>
    [Theory]
    [InlineData(0.35f, -0.15f, 0.2f, true)]
    [InlineData(0.1f, 0.2f, 0.3f, true)]
    [InlineData(2f, 0.5f, 1f, false)]
    [InlineData(-0.3f, -1.2f, 0.6f, false)]
    public void The_hand_reaches_a_target_in_reach_or_points_the_straight_arm_at_one_beyond(float x, float y, float z, bool reachable)
    {
        var goal = Shoulder + new Vector3(x, y, z);
        limb.target!.Position = goal;
        limb.target.Rotation = Rotation.Euler(20f, 40f, 0f);
        limb.IsEnabled = true;

        harness.StepFrames();

        var elbow = limb.forearm!.Position;
        var handPosition = limb.hand!.Position;
        // Bones may only turn: if the solver moved a joint to reach the goal, these lengths would
        // change.
        Assert.Equal(UpperLength, Vector3.Distance(Shoulder, elbow), 3);
        Assert.Equal(ForearmLength, Vector3.Distance(elbow, handPosition), 3);
        // Beyond reach the hand should stop 0.55 m from the shoulder on the line to the goal.
        var expected = reachable ? goal : Shoulder + (Vector3.Normalize(goal - Shoulder) * (UpperLength + ForearmLength));
        Assert.True(Vector3.Distance(expected, handPosition) < 0.005f, $"hand at {handPosition}, expected {expected}");
        Assert.True(Rotation.Angle(limb.target.Rotation, limb.hand.Rotation) < 0.1f, "the hand does not take the target's rotation");
        if (reachable)
        {
            var axis = Vector3.Normalize(goal - Shoulder);
            // Only the part across the shoulder-to-goal line tells which way the elbow bends. A
            // positive dot product means it lies on the same side as the hint, without demanding
            // the exact direction.
            var bend = OffAxis(elbow - Shoulder, axis);
            var hinted = OffAxis(limb.elbowTarget!.Position - Shoulder, axis);
            Assert.True(Vector3.Dot(bend, hinted) > 0f, "the elbow bends away from its target");
        }
    }

    [Fact]
    public void A_target_nearer_than_the_folded_arm_folds_it_without_breaking_the_pose()
    {
        // At 0.01 m no triangle with sides 0.3 and 0.25 exists. The law of cosines gives (0.09 +
        // 0.0001 - 0.0625) / 0.006 = 4.6 for the shoulder, and the arccosine of that is NaN.
        limb.target!.Position = Shoulder + new Vector3(0.01f, 0f, 0f);
        ik.ActivateLimbs();

        var rotation = limb.upperArm!.Rotation;
        // A NaN in one component makes the whole sum NaN, so a single test covers the four.
        Assert.False(float.IsNaN(rotation.X + rotation.Y + rotation.Z + rotation.W));
        Assert.Equal(ForearmLength, Vector3.Distance(limb.forearm!.Position, limb.hand!.Position), 3);
    }

    [Fact]
    public void Still_targets_leave_the_animated_pose_and_a_moved_one_is_solved_again()
    {
        limb.target!.Position = Shoulder + new Vector3(0.3f, -0.2f, 0.1f);
        limb.IsEnabled = true;
        harness.StepFrames();

        // What the animation would do on the next frame: pose the arm its own way.
        limb.upperArm!.LocalRotation = Quaternion.Identity;
        limb.forearm!.LocalRotation = Quaternion.Identity;
        harness.StepFrames(3);
        // The identity pose surviving three frames shows that the solver did not write to the arm
        // while its targets stood still.
        Assert.Equal(Quaternion.Identity, limb.upperArm.LocalRotation);

        limb.target.Position += new Vector3(0f, 0.02f, 0f);
        harness.StepFrames();
        Assert.True(Vector3.Distance(limb.target.Position, limb.hand!.Position) < 0.005f);
    }

    [Fact]
    public void ActivateLimbs_enables_and_solves_every_limb_at_once_even_if_its_target_did_not_move()
    {
        limb.target!.Position = Shoulder + new Vector3(0.2f, -0.3f, 0.15f);
        // Stores the present offsets as those of the last frame, so a movement check would find
        // nothing to do. The limb must be solved all the same.
        limb.LastFrameTargetPosition = limb.target.Position - ik.Transform.Position;
        limb.LastFrameElbowTargetPosition = limb.elbowTarget!.Position - ik.Transform.Position;

        ik.ActivateLimbs();

        Assert.True(limb.IsEnabled);
        Assert.True(Vector3.Distance(limb.target.Position, limb.hand!.Position) < 0.005f);
        Assert.Equal(Shoulder + new Vector3(0.2f, -0.3f, 0.15f), limb.target.Position);
    }

    [Fact]
    public void A_limb_without_target_is_never_bent_and_forgets_its_start_offset()
    {
        // Starts from a nonzero offset so that the zero found later can only come from the
        // component.
        limb.targetRelativeStartPosition = new Vector3(0.4f, 0f, 0f);
        limb.target = null;
        var before = limb.upperArm!.Rotation;

        ik.ActivateLimbs();
        harness.StepFrames();

        Assert.Equal(Vector3.Zero, limb.targetRelativeStartPosition);
        Assert.Equal(before, limb.upperArm.Rotation);
    }

    /// <summary>
    /// Removes the part of v that runs along the axis. The axis must have length 1, or the wrong
    /// amount is taken away.
    /// </summary>
    private static Vector3 OffAxis(Vector3 v, Vector3 axis) => v - (axis * Vector3.Dot(v, axis));

    private static Transform Bone(string name, Transform? parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name).Transform;
        bone.SetParent(parent, false);
        bone.LocalPosition = localPosition;
        return bone;
    }
}
