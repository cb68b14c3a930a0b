/*
 * Seats a hero in a pooled car and checks the door, the seat pose, the hands, the steering wheel
 * and the way out again. The constructor builds one hero and the managers that track him; the
 * tests then spawn a car from the shared fixture and step its harness by hand, so the simulated
 * time is exact. A walked entry goes through Arrive and, where the hero must end up seated,
 * SeatedAfter, while the instant entry is checked without stepping a frame. Disposing the fixture
 * ends the test's world.
 */
using Game.Character;
using Game.Vehicle;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Vehicles;

/// <summary>The hero at a car's door, in its seat and out again: the door swing, the seat pose and the hands on the wheel.</summary>
public sealed class CarSeatTests : IDisposable
{
    private readonly VehicleFixture fixture = new(withDoorAnimator: true);
    private readonly Player hero;
    private readonly Animator heroAnimator;
    private readonly PlayerInteractionsManager interactions;

    /// <summary>
    /// The hero is assembled while inactive and switched on once his collider and faction are set,
    /// so nothing becomes active half wired. PlayerManager gets its Player before the interactions
    /// manager is created, and that order should be kept, since the manager under test works on
    /// this hero.
    /// </summary>
    public CarSeatTests()
    {
        var body = new SceneObject("Hero");
        body.SetActive(false);
        var model = new SceneObject("Model");
        model.Transform.SetParent(body.Transform, worldPositionStays: false);
        // The bones are built under the model with the metarig names, the same naming SeatBone
        // uses on the seat's skeleton, which lets the tests compare the two bone by bone.
        var rig = HumanoidRig.Build(model.Transform, HumanoidRigNames.Metarig);
        heroAnimator = body.AddComponent<Animator>();
        heroAnimator.Avatar = rig.Avatar;
        heroAnimator.Controller = new AnimatorController("Hero");
        body.AddComponent<SteeringHandsIK>();
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        hero = body.AddComponent<Player>();
        hero.collider = capsule;
        hero.Faction = Faction.Player;
        body.SetActive(true);
        fixture.Harness.Create<PlayerManager>().Player = hero;
        interactions = fixture.Harness.Create<PlayerInteractionsManager>();
    }

    public void Dispose() => fixture.Dispose();

    private Transform HeroBone(HumanBone bone) => heroAnimator.GetBoneTransform(bone)!;

    private static Transform Hinge(VehicleSpecific data) => data.Transform.Find("Doors/LeftDoorHinge")!;

    /// <summary>
    /// The path is relative to the metarig root of the seat's skeleton, for example "hips/thigh.L".
    /// The controller must exist already, so call this after the hero has started to enter; a wrong
    /// path fails on the null result.
    /// </summary>
    private static Transform SeatBone(DrivableCar car, string path) => car.controller!.VehicleSpecific!.PlayerSkeleton!.Find("metarig/" + path)!;

    // The hero arrives at the driver's door and takes the seat, as the walk to the door ends.
    private DrivableCar Arrive()
    {
        var car = fixture.Spawn(Vector3.Zero);
        // The hero stands 0.1 from the entry point rather than exactly on it, so the entry still
        // has a small distance to close. Passing false below asks for the entry that plays out
        // over frames, which is why callers step the harness afterwards.
        hero.Transform.Position = car.VehiclePoints.EnterFromPositions[0].Position + new Vector3(0f, 0f, 0.1f);
        interactions.LastDrivableVehicle = car;
        interactions.InteractionWithVehicle(false);
        return car;
    }

    /// <summary>
    /// Steps frames until the hero sits and returns the simulated seconds that took, zero if he
    /// sits already. The three second cap turns a blend that never ends into a failed assertion
    /// instead of an endless loop. Some callers ignore the result and use this just to wait.
    /// </summary>
    private float SeatedAfter(float frameDelta)
    {
        var time = 0f;
        while (!interactions.sitInVehicle && time < 3f)
        {
            fixture.Harness.StepFrames(1, frameDelta);
            time += frameDelta;
        }
        return time;
    }

    [Fact]
    public void TheLeftDoor_SwingsOpenOnArrival_AndIsBackAtRestAfterThePoolReturn()
    {
        var car = Arrive();
        var data = car.controller!.VehicleSpecific!;
        // Just under half the swing time is where the door is expected at its widest; later in the
        // swing it may be closing again and the angle check would fail.
        fixture.Harness.StepSeconds(VehicleFixture.DoorTime * 0.45f);
        Assert.InRange(Hinge(data).LocalEulerAngles.Y, VehicleFixture.DoorOpenDegrees * 0.9f, 90f);

        fixture.Pools.ReturnToPool(data.SceneObject);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of error.
        Assert.True(Quaternion.Dot(Hinge(data).LocalRotation, Quaternion.Identity) > 0.9999f, "the pool puts the door back shut");
        var again = fixture.Pools.GetFromPool<VehicleSpecific>(VehicleFixture.Specific)!;
        // Two frames are stepped after the pool hands the object out, so a swing left over from
        // the earlier use would have a chance to move the hinge and be caught.
        fixture.Harness.StepFrames(2);
        Assert.True(Quaternion.Dot(Hinge(again).LocalRotation, Quaternion.Identity) > 0.9999f, "handed out again, the door stays shut");
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void TheSeatBlend_TakesTheSameTime_AtAnyFrameRate(float frameDelta)
    {
        var car = Arrive();
        // One frame starts the blend, and the gap is measured after it. That frame is therefore
        // not part of the time counted below.
        fixture.Harness.StepFrames(1, frameDelta);
        Assert.True(interactions.tweakStart, "the blend starts as the hero reaches the door");
        var seatHips = SeatBone(car, "hips");
        var hips = HeroBone(HumanBone.Hips);
        var gap = Vector3.Distance(hips.Position, seatHips.Position);
        var quarter = 0f;
        // Half a frame is taken off the limit so that rounding in the running sum cannot add a
        // step. At 1/144 the limit equals 35.5 frames, so 36 steps run and end at a quarter of a
        // second.
        for (; quarter < 0.25f - (frameDelta * 0.5f); quarter += frameDelta)
        {
            fixture.Harness.StepFrames(1, frameDelta);
        }
        // A tenth of the gap is left a quarter of a second in, whatever the frame rate.
        Assert.InRange(Vector3.Distance(hips.Position, seatHips.Position) / gap, 0.06f, 0.12f);
        var seated = quarter + SeatedAfter(frameDelta);
        // The blend may not end before half a second. The upper bound leaves room for a thirtieth
        // of a second plus one frame: about 0.567 at 30 frames a second and 0.540 at 144.
        Assert.InRange(seated, 0.5f, 0.5f + (1f / 30f) + frameDelta);
        Assert.True(Vector3.Distance(hips.Position, seatHips.Position) < 1e-3f);
    }

    [Fact]
    public void Seated_TheHipsAreOnTheSeatSkeleton_AndTheHandsStayWithTheHandIK()
    {
        var car = Arrive();
        SeatedAfter(1f / 60f);
        fixture.Harness.StepFrames(2);
        var hips = HeroBone(HumanBone.Hips);
        // Sharing a parent with the seat's own hips bone is what makes the hero's hips follow the
        // car; equal positions alone could be a coincidence of one frame.
        Assert.Same(SeatBone(car, "hips").Parent, hips.Parent);
        Assert.True(Vector3.Distance(hips.Position, SeatBone(car, "hips").Position) < 1e-3f);
        var thigh = HeroBone(HumanBone.LeftUpperLeg).Rotation;
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped before comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(thigh, SeatBone(car, "hips/thigh.L").Rotation)) > 0.9999f, "the legs take the seat pose");
        var hand = HeroBone(HumanBone.LeftHand);
        // The hand bone was built without a local rotation and must still have none, which shows
        // that the pose copied onto the legs leaves the hands out.
        Assert.True(Quaternion.Dot(hand.LocalRotation, Quaternion.Identity) > 0.9999f, "the seat's hand pose is not laid over the hand");
        Assert.True(Vector3.Distance(hand.Position, car.VehiclePoints.LeftHandGrip!.Position) < 0.02f, "the hand IK holds the wheel");
        Assert.True(Vector3.Distance(HeroBone(HumanBone.RightHand).Position, car.VehiclePoints.RightHandGrip!.Position) < 0.02f);
    }

    [Fact]
    public void AnInstantEntry_SnapsTheHipsOntoTheSeatSkeleton_AndTheBodyWaitsAtTheDoor()
    {
        var car = fixture.Spawn(Vector3.Zero);
        interactions.InstantEnterVehicle(car, false);
        // No frame is stepped between the call and these checks, so the seat, the hips and the
        // body must be right by the time InstantEnterVehicle returns.
        Assert.True(interactions.inVehicle && interactions.sitInVehicle);
        Assert.True(Vector3.Distance(HeroBone(HumanBone.Hips).Position, SeatBone(car, "hips").Position) < 1e-3f);
        Assert.True(Vector3.Distance(hero.Transform.Position, car.VehiclePoints.EnterFromPositions[0].Position) < 1e-3f);
        interactions.InstantExitVehicle(false);
        Assert.Same(hero.GetMetarig(), HeroBone(HumanBone.Hips).Parent);
    }

    [Fact]
    public void ACarTakenBackByItsPool_LetsGoOfTheHeroInIt()
    {
        var car = fixture.Spawn(Vector3.Zero);
        interactions.InstantEnterVehicle(car, false);
        // The hero and his hips hang under the car at this point. If they were not released, they
        // would be switched off along with it, which the last assertion would show.
        fixture.Pools.ReturnToPool(car.SceneObject);
        Assert.Null(hero.Transform.Parent);
        Assert.Same(hero.GetMetarig(), HeroBone(HumanBone.Hips).Parent);
        Assert.True(HeroBone(HumanBone.Hips).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void GettingOut_PutsTheHipsBackUnderTheHero_StepsOutOfTheDriversDoor_AndSwingsItAgain()
    {
        var car = Arrive();
        SeatedAfter(1f / 60f);
        var data = car.controller!.VehicleSpecific!;
        // A full swing time is waited out first, so the door angle checked at the end comes from
        // the exit and not from the entry.
        fixture.Harness.StepSeconds(VehicleFixture.DoorTime);
        interactions.GetOutFromVehicle(false);
        Assert.Same(hero.GetMetarig(), HeroBone(HumanBone.Hips).Parent);
        Assert.False(interactions.inVehicle);
        // The offset is projected on the car's right axis, so a value below -1 means more than one
        // unit to its left, where the driver's door is.
        Assert.True(Vector3.Dot(hero.Transform.Position - car.Transform.Position, car.Transform.Right) < -1f, "out on the driver's side: its own body does not block the door");
        fixture.Harness.StepSeconds(VehicleFixture.DoorTime * 0.45f);
        Assert.InRange(Hinge(data).LocalEulerAngles.Y, VehicleFixture.DoorOpenDegrees * 0.9f, 90f);
    }

    [Fact]
    public void AQuickReEntry_WhileADoorSwings_IsRefused()
    {
        var car = fixture.Spawn(Vector3.Zero);
        interactions.LastDrivableVehicle = car;
        car.OpenVehicleDoor(VehicleDoor.LeftDoor, false);
        Assert.False(interactions.IsAbleToInteractWithVehicle);
        // The swing is sampled at 40 and then 60 percent of the door time, on either side of the
        // half-way point at which the car may be taken again.
        fixture.Harness.StepSeconds(VehicleFixture.DoorTime * 0.4f);
        Assert.False(interactions.IsAbleToInteractWithVehicle);
        fixture.Harness.StepSeconds(VehicleFixture.DoorTime * 0.2f);
        Assert.True(interactions.IsAbleToInteractWithVehicle, "half-way through the swing the car can be taken again");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-0.5f)]
    public void TheSteeringWheel_TurnsWithTheSteering(float steer)
    {
        var car = fixture.Spawn(Vector3.Zero);
        var wheel = car.GetComponent<SteeringWheels>()!;
        var rest = wheel.SteeringWheel!.LocalRotation;
        car.Drive(VehicleFixture.Driver());
        ((CarController)car.controller!).ScriptedInput = new Vector2(steer, 0f);
        fixture.Harness.StepFrames(1);
        // The turn is measured relative to the resting rotation, so the wheel may be mounted at
        // any tilt. The expected angle has the opposite sign to the steering: -0.5 gives plus half
        // of SteerMaxAngle times the wheel's ratio.
        var turn = Quaternion.Inverse(rest) * wheel.SteeringWheel.LocalRotation;
        var expected = Rotation.Euler(0f, -steer * CarController.SteerMaxAngle * wheel.SteeringWheelRatio, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(turn, expected)) > 0.9999f);
        car.GetOut();
        Assert.True(MathF.Abs(Quaternion.Dot(wheel.SteeringWheel.LocalRotation, rest)) > 0.9999f, "out of the car it stands straight");
    }
}
