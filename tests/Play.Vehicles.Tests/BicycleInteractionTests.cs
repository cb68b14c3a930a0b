/*
 * Mounts, rides and leaves the bicycle by several ways: the button, a dismount during the mount, a
 * hard impact, instant entry and death. GetOn does the usual approach and hands back the bike,
 * with its BikeController as the rider. The thread through the tests is where the hero's skeleton
 * hangs: under the bike's metarig while he rides, under his own visible model once he is off. The
 * city is shared with other tests, so each test begins by having the bike parked on its spot
 * again.
 */
using Game.Vehicle;
using Skyline.Content.Vehicles;
using Skyline.Engine.Animation;

namespace Skyline.Play.Tests;

/// <summary>Getting on and off the bicycle with the real hero in the real city.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class BicycleInteractionTests(GamePlayFixture city, ITestOutputHelper output) : RideTests(city)
{
    /// <summary>
    /// Looked up through the hero's own animator at each use, so a test can follow the same bone
    /// from his model to the bike and back.
    /// </summary>
    private Transform HeroHips => game.Player.AnimationController!.MainAnimator!.GetBoneTransform(HumanBone.Hips)!;

    private Transform HeroSkeleton => game.Player.GetMetarig()!;

    // The stage's parked bicycle, parked there again when another test took it; passers-by near it step aside.
    private DrivableBike ParkedBike() => vehicles.AtSpot<DrivableBike>(VehicleStage.BicycleSpot(game.Layout), BicycleTemplates.Bike, 1f);

    // Walked to from a few metres off and got on with "GetIn"; waits until the rider has control when asked.
    private DrivableBike GetOn(bool untilSeated = true, DrivableBike? parked = null)
    {
        var bike = parked ?? ParkedBike();
        var yaw = bike.Transform.EulerAngles.Y;
        // Only the yaw is used, so the starting point stays level with the bike even when it lies
        // on its side and its own right axis points up or down.
        var heading = Rotation.Euler(0f, yaw, 0f);
        var right = Vector3.Transform(Vector3.UnitX, heading);
        var forward = Vector3.Transform(Vector3.UnitZ, heading);
        // He starts 2.5 m to the left and 1.5 m behind, and yaw + 90 turns him to the bike's
        // right, towards it.
        game.Teleport(bike.Transform.Position - (right * 2.5f) - (forward * 1.5f), yaw + 90f);
        vehicles.WaitUntilOffered(bike);
        Press("GetIn");
        vehicles.WaitUntilIn(seated: false);
        Assert.True(Interactions.inVehicle, "the hero walks to the bike and gets on");
        Assert.Same(bike, Interactions.LastDrivableVehicle);
        var rider = (BikeController)bike.controller!;
        // The rider counts as crashed until the mounting is over. The wait is 30 steps of 0.1 s, 3
        // s at most, and ends without a check, so a caller that needs control asserts it itself.
        for (var i = 0; untilSeated && i < 30 && rider.crashed; i++)
        {
            game.Seconds(0.1f);
        }
        return bike;
    }

    /// <summary>
    /// Checks the chain from model to skeleton to hips, and then the distance, since a skeleton
    /// with the right parent could still have been left behind at the bike.
    /// </summary>
    private void AssertTheHeroHasItsSkeletonBack()
    {
        Assert.Same(game.Player.VisibleModel!.Transform, HeroSkeleton.Parent);
        Assert.Same(HeroSkeleton, HeroHips.Parent);
        Assert.True(Vector3.Distance(HeroHips.Position, game.Position) < 1.2f, "the hips are with the body");
    }

    [Fact]
    public void TheHero_WalksToTheParkedBicycle_GetsOnWithGetIn_PedalsOff_AndGetsOff()
    {
        var bike = GetOn();
        var rider = (BikeController)bike.controller!;
        var saddle = bike.metarig!.Find("Pelvis")!;
        output.WriteLine($"hips {HeroHips.Position} saddle {saddle.Position}");
        Assert.False(rider.crashed, "the mounting ends with the rider in control");
        // While he rides, the hips hang straight under the bike's metarig, which is how the bike's
        // animator comes to find them as its own hips bone.
        Assert.Same(bike.metarig, HeroHips.Parent);
        Assert.Same(HeroHips, bike.animator!.GetBoneTransform(HumanBone.Hips));
        Assert.True(Vector3.Distance(HeroHips.Position, saddle.Position) < 0.05f, "the hips sit on the saddle");
        Assert.True(game.Player.VisibleModel!.ActiveInHierarchy, "the rider is drawn");
        var animator = game.Player.AnimationController!.MainAnimator!;
        // Hands and feet are taken into the bike's local space because the grip positions they are
        // compared with are local to the bike.
        var hands = new[] { HumanBone.LeftHand, HumanBone.RightHand }.Select(b => bike.Transform.InverseTransformPoint(animator.GetBoneTransform(b)!.Position)).ToArray();
        var feet = new[] { HumanBone.LeftFoot, HumanBone.RightFoot }.Select(b => bike.Transform.InverseTransformPoint(animator.GetBoneTransform(b)!.Position)).ToArray();
        output.WriteLine($"hands {hands[0]} {hands[1]}, grips {BicycleTemplates.LeftGrip} {BicycleTemplates.RightGrip}; feet {feet[0]} {feet[1]}");
        Assert.True(Vector3.Distance(hands[0], BicycleTemplates.LeftGrip) < 0.12f, "the left hand on the handlebar");
        Assert.True(Vector3.Distance(hands[1], BicycleTemplates.RightGrip) < 0.12f, "the right hand on the handlebar");

        var start = bike.Transform.Position;
        var stamina = game.Player.stamina.Current;
        game.Axis("Vertical", 1f);
        game.Seconds(3f);
        output.WriteLine($"after 3 s: {bike.Speed():F0} km/h, {Vector3.Distance(start, bike.Transform.Position):F0} m, stamina {stamina:F1} → {game.Player.stamina.Current:F1}");
        Assert.True(bike.Speed() > 12f && Interactions.inVehicle, "the bike is pedalled off with its rider");
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.99f, "upright");
        var crank = bike.metarig.Find(BicycleTemplates.CrankName)!;
        // The first child named Pedal is compared with the left foot below, so the order of the
        // crank's children matters here.
        var pedals = crank.Children.Where(c => c.SceneObject.Name == "Pedal").ToArray();
        var turn = crank.LocalRotation;
        // Three looks 0.13 s apart catch the crank at different angles while he pedals.
        for (var i = 0; i < 3; i++)
        {
            game.Seconds(0.13f);
            var foot = animator.GetBoneTransform(HumanBone.LeftFoot)!.Position;
            output.WriteLine($"left foot {Vector3.Distance(foot, pedals[0].Position):F3} from its pedal, crank {crank.LocalEulerAngles.X:F0}°");
            Assert.True(Vector3.Distance(foot, pedals[0].Position) < 0.12f, "the foot stays on its pedal");
        }
        // With a crank that stood still, the foot would stay on its pedal without following
        // anything, so the crank must have turned as well.
        Assert.NotEqual(turn, crank.LocalRotation);
        game.Axis("Vertical", -1f);
        // The stick is held back until the speed is 1 km/h or less, for 4 s at most, so that he
        // gets off a bike that has almost stopped.
        for (var i = 0; i < 40 && bike.Speed() > 1f; i++)
        {
            game.Seconds(0.1f);
        }
        game.Axis("Vertical", 0f);
        Press("GetOut");
        game.Seconds(1f);
        output.WriteLine($"off at {Vector3.Distance(game.Position, bike.Transform.Position):F1} m from the bike");
        Assert.False(Interactions.inVehicle);
        Assert.True(game.Player.Enabled && game.Player.Transform.Parent is null);
        AssertTheHeroHasItsSkeletonBack();
        Assert.InRange(Vector3.Distance(game.Position, bike.Transform.Position), 0.3f, 2f);
        Assert.Null(bike.controller);
        Assert.False(bike.animator!.Enabled);
    }

    [Fact]
    public void ABicycleLyingOnItsSide_IsStoodUpAndHeld_WhenTheHeroAsksToGetOn()
    {
        var bike = ParkedBike();
        bike.ConstraintsSetup(false);
        var e = bike.Transform.EulerAngles;
        bike.Transform.EulerAngles = new Vector3(e.X, e.Y, 80f);
        game.Seconds(1f);
        // At a roll of 80° the up axis has a dot product of about 0.17 with the vertical. This has
        // to hold after a second of play, or the later check for 0.99, within about 8° of upright,
        // would prove nothing.
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) < 0.5f, "it lies on its side");
        GetOn(parked: bike);
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.99f, "stood up");
        Assert.True(bike.RollHeld);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void GettingOff_DuringTheMount_GivesTheHeroItsSkeletonBack_ForGood(float after)
    {
        // Returns as soon as he is in the vehicle, so the two delays fall early and later in the
        // mounting.
        var bike = GetOn(untilSeated: false);
        game.Seconds(after);
        Interactions.GetOutFromVehicle(false);
        // The wait gives any rest of the mounting time to play out; if it still took the skeleton
        // after he got off, the checks below would see it.
        game.Seconds(1.5f);
        Assert.False(Interactions.inVehicle);
        AssertTheHeroHasItsSkeletonBack();
        Assert.Null(bike.animator!.GetBoneTransform(HumanBone.Hips));
    }

    [Fact]
    public void AHardImpact_ThrowsTheRiderOff_WithItsSkeletonBack()
    {
        var bike = GetOn();
        var rider = (BikeController)bike.controller!;
        // The drop is called directly with exactly DropSpeed, so the limit itself has to count as
        // enough. The next line looks before any time passes, so the throw must begin within the
        // call.
        rider.DropFromSpeed(BikeController.DropSpeed);
        Assert.True(rider.IsThrowingRiderOff && rider.crashed);
        game.Seconds(0.5f);
        Assert.False(Interactions.inVehicle);
        Assert.Same(game.Player.VisibleModel!.Transform, HeroSkeleton.Parent);
        Assert.Null(game.Player.Transform.Parent);
        Assert.Null(bike.controller);
    }

    [Fact]
    public void SeatedWithoutTheWalk_TheRiderIsMountedAndHandedTheBike()
    {
        var bike = ParkedBike();
        game.Teleport(bike.Transform.Position - (bike.Transform.Right * 2f), bike.Transform.EulerAngles.Y);
        // Enters without the button or the walk, so the mounting has to start by itself and give
        // him control within the 1.5 s that follow.
        Interactions.InstantEnterVehicle(bike, false);
        game.Seconds(1.5f);
        Assert.True(Interactions.inVehicle);
        Assert.False(((BikeController)bike.controller!).crashed, "the rider has control");
        Assert.Same(HeroHips, bike.animator!.GetBoneTransform(HumanBone.Hips));
        Interactions.InstantExitVehicle(false);
        game.Seconds(0.5f);
        AssertTheHeroHasItsSkeletonBack();
    }

    [Fact]
    public void DyingOnTheBicycle_LeavesTheSeatOnce_WithTheSkeletonBack()
    {
        var bike = GetOn();
        // GetOn has waited for the mounting, so he dies as a seated rider. Afterwards both the
        // bike's controller and its driver must be empty.
        DieTwiceAtTheControls(0.5f);
        Assert.Same(game.Player.VisibleModel!.Transform, HeroSkeleton.Parent);
        Assert.Null(bike.controller);
        Assert.Null(bike.CurrentDriver);
    }

    /// <summary>
    /// Plays 0.1 s after the press, so the game has had time to act on it before the caller looks.
    /// </summary>
    private void Press(string button)
    {
        vehicles.Press(button);
        game.Seconds(0.1f);
    }
}
