/*
 * Rides the motorcycle with the hero and checks boarding, the rider's pose, steering, the ways of
 * getting off and death in the saddle. One test walks up to the parked bike and presses the
 * button; the others start from Mount, which seats the hero on a cleared stretch of avenue. The
 * pose tests compare the hero's bones with the grips that the bike's hand IK aims at. The base
 * class holds the parked vehicles and gives them back after each test.
 */
using Game.Vehicle;
using Skyline.Content.Vehicles;
using Skyline.Engine.Animation;

namespace Skyline.Play.Tests;

/// <summary>Getting on and off the motorcycle with the real hero in the real city.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class MotorcycleInteractionTests(GamePlayFixture city, ITestOutputHelper output) : RideTests(city)
{
    // The hero seated on a motorcycle on an open stretch of the longest avenue.
    private DrivableMotorcycle Mount()
    {
        // The middle of the avenue leaves road both ahead and behind. The place is cleared before
        // the bike arrives, so ClearAround cannot touch the bike itself.
        var (at, _, yaw) = game.OnTheLongestAvenue(game.LongestAvenue.Length * 0.5f, above: 0.1f);
        game.ClearAround(at);
        var bike = vehicles.Mount<DrivableMotorcycle>(MotorcycleTemplates.MotoCrosser, at, yaw);
        Assert.True(Interactions.inVehicle && Interactions.sitInVehicle, "the hero walks to the bike and gets on");
        return bike;
    }

    [Fact]
    public void TheHero_WalksToTheParkedMotorcycle_GetsOnWithGetIn_RidesOff_AndGetsOff()
    {
        var bike = vehicles.AtSpot<DrivableMotorcycle>(VehicleStage.MotorcycleSpot(game.Layout), MotorcycleTemplates.MotoCrosser, 1f);
        var yaw = bike.Transform.EulerAngles.Y;
        // For a bike at the origin with yaw 0 the hero stands at (-2.5, 0, -1.5), to its left and
        // a little behind, and looks along +X across it.
        game.Teleport(bike.Transform.Position - (bike.Transform.Right * 2.5f) - (bike.Transform.Forward * 1.5f), yaw + 90f);
        vehicles.WaitUntilOffered(bike);
        vehicles.Press("GetIn");
        vehicles.WaitUntilIn(seated: true);
        Assert.True(Interactions.sitInVehicle, "the hero walks to the bike and gets on");
        Assert.Same(bike, Interactions.LastDrivableVehicle);

        var start = bike.Transform.Position;
        game.Axis("Vertical", 1f);
        game.Seconds(2f);
        output.WriteLine($"after 2 s: {bike.Speed():F0} km/h, {Vector3.Distance(start, bike.Transform.Position):F0} m");
        Assert.True(bike.Speed() > 30f && Interactions.inVehicle, "the bike rides off with its rider");
        // Brakes for up to 40 × 0.1 = 4 s. The loop ends at 3 km/h, about 0.8 m/s, which is far
        // below the 7 at which getting off becomes a jump; holding the stick longer could send the
        // bike backwards.
        game.Axis("Vertical", -1f);
        for (var i = 0; i < 40 && bike.Speed() > 3f; i++)
        {
            game.Seconds(0.1f);
        }
        game.Axis("Vertical", 0f);
        vehicles.Press("GetOut");
        game.Seconds(1.5f);
        output.WriteLine($"off at {Vector3.Distance(game.Position, bike.Transform.Position):F1} m from the bike");
        Assert.False(Interactions.inVehicle);
        Assert.True(game.Player.Enabled && game.Player.Transform.Parent is null);
        Assert.InRange(Vector3.Distance(game.Position, bike.Transform.Position), 0.3f, 2.5f);
    }

    [Fact]
    public void OnTheBike_TheHeroIsShownSeated_WithItsHandsOnTheGrips()
    {
        var bike = Mount();
        var data = (MotorcycleSpecific)bike.controller!.VehicleSpecific!;
        var animator = game.Player.AnimationController!.MainAnimator!;
        var left = animator.GetBoneTransform(HumanBone.LeftHand)!.Position;
        var right = animator.GetBoneTransform(HumanBone.RightHand)!.Position;
        // The first limb is the left hand's and the second the right hand's; the checks below
        // depend on that order.
        var grips = data.HandsIKController!.Limbs.Select(l => l.target!.Position).ToArray();
        output.WriteLine($"hands {left} {right} grips {grips[0]} {grips[1]} hips {animator.GetBoneTransform(HumanBone.Hips)!.Position} seat {bike.VehiclePoints.DriverPosition!.Position}");
        Assert.True(game.Player.VisibleModel!.ActiveInHierarchy, "the rider is drawn");
        Assert.True(Vector3.Distance(left, grips[0]) < 0.05f, "left hand on its grip");
        Assert.True(Vector3.Distance(right, grips[1]) < 0.05f, "right hand on its grip");

        // Throttle and half steering go on together, so the bar turns while the bike moves. The
        // grip's position is read again afterwards, because the target moves with the bar and the
        // old array holds where it was.
        game.Axis("Vertical", 1f);
        game.Axis("Horizontal", 0.5f);
        game.Seconds(2f);
        left = animator.GetBoneTransform(HumanBone.LeftHand)!.Position;
        output.WriteLine($"riding at {bike.Speed():F0} km/h, hand {Vector3.Distance(left, data.HandsIKController.Limbs[0].target!.Position):F3} from its grip");
        Assert.True(bike.Speed() > 20f, "the bike rides off");
        Assert.True(Vector3.Distance(left, data.HandsIKController.Limbs[0].target!.Position) < 0.05f, "the hands stay on the turning handlebar");
    }

    [Fact]
    public void Steering_TurnsTheRidersArmsAndBendsItOverTheBar_ItsHandsStayingOnTheGrips()
    {
        var bike = Mount();
        var data = (MotorcycleSpecific)bike.controller!.VehicleSpecific!;
        var hands = data.HandsController!;
        var animator = game.Player.AnimationController!.MainAnimator!;
        var upperArm = animator.GetBoneTransform(HumanBone.LeftUpperArm)!;
        var spine = animator.GetBoneTransform(HumanBone.Spine)!;
        // Local rotations are relative to the parent bone, so the bike's own turning and leaning
        // do not show up in the angles measured later.
        var straightArm = upperArm.LocalRotation;
        var straightSpine = spine.LocalRotation;
        Assert.True(hands.Enabled, "the mount gives the rider's arms to the hands controller");

        // The bar goes from full left straight to full right, and both poses are measured against
        // the same straight one taken before. For an axis of -1 the steer has to come out below
        // -0.7, for 1 above 0.7.
        foreach (var axis in new[] { -1f, 1f })
        {
            game.Axis("Horizontal", axis);
            game.Seconds(1.5f);
            var left = animator.GetBoneTransform(HumanBone.LeftHand)!.Position;
            var grip = data.HandsIKController!.Limbs[0].target!.Position;
            output.WriteLine($"steer {hands.Steer():F2}: upper arm {Rotation.Angle(straightArm, upperArm.LocalRotation):F1}° from straight, spine {Rotation.Angle(straightSpine, spine.LocalRotation):F1}°, hand {Vector3.Distance(left, grip):F3} m from its grip");
            Assert.True(MathF.Sign(hands.Steer()) == MathF.Sign(axis) && MathF.Abs(hands.Steer()) > 0.7f, "the controller reads the handlebar's turn");
            Assert.True(Rotation.Angle(straightArm, upperArm.LocalRotation) > 3f, "the arm turns with the handlebar");
            Assert.True(Rotation.Angle(straightSpine, spine.LocalRotation) > 4f, "the rider bends over the bar");
            Assert.True(Vector3.Distance(left, grip) < 0.05f, "the hand stays on its grip");
        }

        // Shows that the bend follows the bar back: the spine must come within 1° of where it
        // began, against more than 4° at full lock.
        game.Axis("Horizontal", 0f);
        game.Seconds(1.5f);
        Assert.True(Rotation.Angle(straightSpine, spine.LocalRotation) < 1f, "straight again, the rider sits up");

        Interactions.GetOutFromVehicle(false);
        game.Seconds(1f);
        Assert.False(hands.Enabled, "off the bike, the hero's arms are its own again");
    }

    /// <summary>
    /// The rows lie close on both sides of the two limits, and each limit belongs to the faster
    /// case: 6.9 is a step and 7 a jump, 19.9 a jump on the feet and 20 one into a ragdoll.
    /// </summary>
    [Theory]
    [InlineData(6.9f, false, false)]
    [InlineData(7f, true, false)]
    [InlineData(19.9f, true, false)]
    [InlineData(20f, true, true)]
    public void GettingOff_StepsOffBelowSeven_JumpsOffUpToTwenty_AndFallsAsARagdollFromTwenty(float speed, bool jump, bool ragdoll)
    {
        var bike = Mount();
        // No game time passes between setting the speed and getting off. A step here would let
        // drag or the wheels change it, and 7 could become 6.9 and take the other branch.
        bike.MainRigidbody!.Velocity = bike.Transform.Forward * speed;
        Interactions.GetOutFromVehicle(false);
        Assert.Equal(jump, game.Player.IsJumpingOut);
        if (!jump)
        {
            Assert.True(bike.MainRigidbody.Velocity.Length() < 0.1f, "the bike stops for the hero to step off");
        }
        // The ragdoll flag has a meaning for a jump alone, so for a step off the left side is
        // false whatever the flag holds.
        Assert.Equal(ragdoll, jump && game.Player.JumpOutIntoRagdoll);
        game.Seconds(1f);
        Assert.False(Interactions.inVehicle);
        Assert.Null(game.Player.Transform.Parent);
        // Where the exit has cleared the controller, the chain ends in an empty list and there is
        // no limb to check; otherwise each limb must have let go.
        Assert.All(((MotorcycleSpecific?)bike.controller?.VehicleSpecific)?.HandsIKController?.Limbs ?? [], l => Assert.False(l.IsEnabled));
        if (!jump)
        {
            // The dot product with the bike's right is the sideways distance in metres, negative
            // on the left, so the hero must be more than half a metre out on that side.
            Assert.True(Vector3.Dot(game.Position - bike.Transform.Position, bike.Transform.Right) < -0.5f, "stepped off on the left, beside the bike");
        }
    }

    /// <summary>
    /// The shared helper checks the hero's side of the exit; the two lines after it check that the
    /// bike has let go of its controller and its driver.
    /// </summary>
    [Fact]
    public void DyingOnTheBike_LeavesTheSeatOnce()
    {
        var bike = Mount();
        DieTwiceAtTheControls(0.5f);
        Assert.Null(bike.controller);
        Assert.Null(bike.CurrentDriver);
    }
}
