/*
 * Tests a motorcycle's steering, throw-offs, behaviour in water, boarding and standing up in a
 * stepped physics scene. The constructor registers the bike, its controller and its specific part
 * by name, which must happen before Spawn takes a bike from the pool. Ride then attaches a
 * controller by hand, with no driver or boarding sequence, and tests steer it through
 * ScriptedInput while the harness advances time. For a non-player rider, Mannequin takes the seat
 * and records how it was dropped.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Vehicles;

/// <summary>The motorcycle's vehicle and controller on a floor, ridden by a scripted rider.</summary>
public sealed class MotorcycleTests : IDisposable
{
    private const string Bike = "TestBike";
    private const string Controller = "TestBikeController";
    private const string Specific = "TestBikeSpecific";

    private readonly VehicleFixture fixture = new();

    public MotorcycleTests()
    {
        Layers.Register(VehicleFixture.Water, "Water");
        Templates.Register(Bike, BuildBike);
        Templates.Register(Controller, () =>
        {
            var obj = new SceneObject(Controller);
            var controller = obj.AddComponent<MotorcycleController>();
            controller.EngineAudioSource = obj.AddComponent<AudioSource>();
            return obj;
        });
        Templates.Register(Specific, () => new SceneObject(Specific).AddComponent<MotorcycleSpecific>().SceneObject);
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The bike is created slightly above its resting height; the 30 steps let it drop and settle
    /// on its suspension, so its wheels are on the ground when a test starts.
    /// </summary>
    private DrivableMotorcycle Spawn()
    {
        var bike = fixture.Pools.GetFromPool<DrivableMotorcycle>(Bike, new Vector3(0f, 0.2f, 0f), Quaternion.Identity)!;
        fixture.Harness.StepPhysics(30);
        return bike;
    }

    /// <summary>
    /// Does by hand what getting on would do. The controller is parented and assigned before Init,
    /// and the roll is then held so the bike stays upright. The stick starts centred, so the bike
    /// gets no throttle or steer until a test sets ScriptedInput.
    /// </summary>
    private MotorcycleController Ride(DrivableMotorcycle bike)
    {
        var controller = fixture.Pools.GetFromPool<MotorcycleController>(Controller)!;
        controller.Transform.SetParent(bike.Transform, worldPositionStays: false);
        bike.controller = controller;
        controller.Init(bike);
        bike.ConstraintsSetup(true);
        controller.ScriptedInput = Vector2.Zero;
        return controller;
    }

    private static SceneObject BuildBike()
    {
        var root = new SceneObject(Bike) { Layer = VehicleFixture.BigDynamic };
        root.AddComponent<RigidBody>().Mass = 500f;
        VehicleFixture.AddStatus(root, new Vector3(0f, 0.75f, 0f), new Vector3(0.4f, 0.5f, 1.6f), 100f);
        var wheels = new List<WheelCollider>();
        // The front wheel must come first, because the steering below takes wheels[0].
        foreach (var z in new[] { 0.7f, -0.7f })
        {
            var wheel = VehicleFixture.Child(root, "Wheel", new Vector3(0f, 0.45f, z)).AddComponent<WheelCollider>();
            wheel.SceneObject.Layer = VehicleFixture.BigDynamic;
            wheel.Radius = 0.3f;
            wheel.SuspensionDistance = 0.2f;
            wheel.Spring = 25000f;
            wheel.Damper = 3000f;
            wheel.SceneObject.AddComponent<SimpleWheelController>().Wheel = wheel;
            wheels.Add(wheel);
        }
        root.AddComponent<SteeringWheels>().Wheels = [wheels[0]];
        var water = VehicleFixture.AddWaterSensor(root, new Vector3(0f, 0.6f, 0f));
        var bike = root.AddComponent<DrivableMotorcycle>();
        bike.VehicleControllerPrefab = Controller;
        bike.VehicleSpecificPrefab = Specific;
        bike.MaxSpeed = 100f;
        bike.WaterSensor = water;
        bike.VehiclePoints = new VehiclePointsContainer
        {
            DriverPosition = VehicleFixture.Child(root, "Seat", new Vector3(0f, 0.8f, 0f)).Transform,
            EnterFromPositions = [VehicleFixture.Child(root, "Left", new Vector3(-0.9f, 0f, 0f)).Transform, VehicleFixture.Child(root, "Right", new Vector3(0.9f, 0f, 0f)).Transform],
        };
        return root;
    }

    /// <summary>
    /// Both the rate and the share fall in a straight line to three quarters at top speed. At half
    /// speed the share is 1 - 0.25 * 0.5 = 0.875, and the rate is 4 * 0.875 = 3.5 a second. A
    /// centred stick starts from 20 instead of 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 4f, 1f)]
    [InlineData(1f, 100f, 3f, 0.75f)]
    [InlineData(-1f, 50f, 3.5f, 0.875f)]
    [InlineData(0f, 0f, 20f, 1f)]
    [InlineData(0f, 100f, 15f, 0.75f)]
    public void Steering_EasesTowardTheStick_WeakensToThreeQuartersAtTopSpeed_AndRecentresFiveTimesFaster(
        float horizontal, float speed, float ratePerSecond, float share)
    {
        Assert.Equal(ratePerSecond * 0.01f, MotorcycleController.SteerRate(horizontal, speed, 100f, 0.01f), 5);
        Assert.Equal(share, MotorcycleController.SteerShare(speed, 100f), 5);
        var eased = MotorcycleController.SmoothSteer(0.5f, horizontal, speed, 100f, 0.01f);
        // The step is a fraction of the remaining distance, not a fixed amount. From 0.5 with full
        // stick at rest it gives 0.5 + 0.5 * 4 * 0.01 = 0.52; with the stick centred it gives 0.5
        // - 0.5 * 20 * 0.01 = 0.4.
        Assert.Equal(0.5f + ((horizontal - 0.5f) * ratePerSecond * 0.01f), eased, 5);
    }

    [Fact]
    public void OnTheRoad_TheFrontWheelSteersThePartLeftAtThatSpeed()
    {
        var bike = Spawn();
        var rider = Ride(bike);
        rider.ScriptedInput = new Vector2(1f, 0f);
        fixture.Harness.StepFrames(30);
        // Speed and eased input depend on the simulation, so the expected angle is worked out from
        // the controller's current values.
        var expected = rider.SteerAngle * rider.steerInput * MotorcycleController.SteerShare(rider.speed, rider.maxSpeed);
        var front = bike.GetComponent<SteeringWheels>()!.Wheels[0];
        // Without this check the next one could pass with no steering at all, as 0 equals 0.
        Assert.InRange(rider.steerInput, 0.8f, 1f);
        Assert.Equal(expected, front.SteerAngle, 3);
    }

    /// <summary>
    /// The limit counts 15 itself and ignores the sign of the impact. In the last row an impact of
    /// 2 is far too weak, so only the missing ground contact can cause the throw.
    /// </summary>
    [Theory]
    [InlineData(14.9f, true, false)]
    [InlineData(15f, true, true)]
    [InlineData(-15f, true, true)]
    [InlineData(2f, false, true)]
    public void TheRider_IsThrownOff_AtAnImpactOfFifteen_OrWithBothWheelsOffTheGround(float impact, bool grounded, bool thrown)
    {
        var bike = Spawn();
        var rider = Ride(bike);
        var interactions = fixture.Harness.Create<PlayerInteractionsManager>();
        // No boarding sequence has run, so the player is marked as riding this bike by hand.
        interactions.LastDrivableVehicle = bike;
        interactions.inVehicle = true;
        if (!grounded)
        {
            // Two steps are enough to refresh the wheel contacts, and too few for the bike to fall
            // the 3 units back.
            bike.MainRigidbody!.Position += new Vector3(0f, 3f, 0f);
            fixture.Harness.StepPhysics(2);
        }
        rider.DropFromSpeed(impact);
        Assert.Equal(thrown, rider.IsThrowingRiderOff);
    }

    [Fact]
    public void DeepInWater_TheThrottleIsIgnored_AndTheEngineSoundStops()
    {
        var bike = Spawn();
        var rider = Ride(bike);
        rider.ScriptedInput = new Vector2(0f, 1f);
        fixture.Harness.StepFrames(5);
        // Shows that the throttle works on dry ground, so the later 0 can only come from the
        // water.
        Assert.Equal(1f, rider.MotorInput);
        rider.EngineAudioSource!.Play();
        // The pool is 3 high and centred at 1.5, so it spans y 0 to 3 and covers the sensor 0.6
        // above the bike's root. The stick stays at full throttle the whole time.
        VehicleFixture.Pool(new Vector3(0f, 1.5f, 0f), new Vector3(20f, 3f, 20f));
        fixture.Harness.StepSeconds(1.2f);
        Assert.True(bike.DeepInWater && bike.WaterSensor!.InWater);
        Assert.Equal(0f, rider.MotorInput);
        Assert.False(rider.EngineAudioSource.IsPlaying);
        Assert.False(bike.IsAbleToEnter());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void AMotorcycle_IsEnteredAtAnySpeed(float speed)
    {
        var bike = Spawn();
        // No physics step follows, so the bike has exactly this speed when it is asked.
        bike.MainRigidbody!.Velocity = bike.Transform.Forward * speed;
        Assert.True(bike.IsAbleToEnter());
    }

    [Fact]
    public void ABikeLyingOnItsSide_IsLiftedAUnit_StraightenedAndHeld()
    {
        var bike = Spawn();
        // The roll hold is released first, so that RollHeld at the end shows StandUp has set it
        // again.
        bike.ConstraintsSetup(false);
        bike.Transform.Rotation = Rotation.Euler(0f, 30f, 90f);
        var before = bike.Transform.Position;
        PlayerInteractionsManager.StandUp(bike);
        Assert.Equal(before.Y + 1f, bike.Transform.Position.Y, 4);
        // The dot product is the cosine of the tilt: 0.999 allows about 2.6 degrees here, and 0.99
        // about 8 degrees after the bike has dropped back to the floor.
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.True(bike.RollHeld);
        fixture.Harness.StepSeconds(2f);
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.99f, "it stays up on its wheels");
    }

    [Fact]
    public void AnUprightBike_IsNotLifted()
    {
        var bike = Spawn();
        var before = bike.Transform.Position;
        // No step runs between the two readings, so any change in height would come from StandUp
        // itself.
        PlayerInteractionsManager.StandUp(bike);
        Assert.Equal(before.Y, bike.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(8f, true)]
    public void AMannequinRider_FallsOff_AtAContactAboveFive(float speed, bool falls)
    {
        // The wall's near face is at z 3.75, about 3 units from the bike's nose. Even at speed 3
        // the bike needs roughly one second to get there, within the 1.5 seconds simulated.
        StaticBox.At(new Vector3(0f, 1f, 4f), new Vector3(6f, 2f, 0.5f), "Wall", VehicleFixture.SimpleStaticObject);
        var bike = Spawn();
        var mannequin = fixture.Harness.Create<Mannequin>();
        bike.SetDummyDriver(mannequin);
        bike.MainRigidbody!.Velocity = new Vector3(0f, 0f, speed);
        fixture.Harness.StepSeconds(1.5f);
        Assert.Equal(falls, mannequin.Dropped);
    }

    [Fact]
    public void AShotMannequinRider_IsKnockedOffAwayFromTheShooter()
    {
        var bike = Spawn();
        var mannequin = fixture.Harness.Create<Mannequin>();
        bike.SetDummyDriver(mannequin);
        var shooter = fixture.Harness.Create<HitEntity>("Shooter");
        // The shooter stands on the -X side of the bike, so being knocked away means a positive X.
        shooter.Transform.Position = new Vector3(-10f, 0f, 0f);
        // The hit lands on the rider's status, not the bike's. Its 10 damage, times the drop
        // multiplier, is the length expected of the push below.
        mannequin.DriverStatus.OnHit(DamageType.Bullet, shooter, 10f, Vector3.Zero, Vector3.UnitX, 0f);
        Assert.True(mannequin.Dropped);
        Assert.True(mannequin.Direction.X > 0f);
        Assert.Equal(10f * DrivableMotorcycle.DamageForDropMultipler, mannequin.Direction.Length(), 4);
    }

    /// <summary>
    /// A rider that is alive and present as far as the bike can tell, and that only records the
    /// drop instead of turning into a ragdoll.
    /// </summary>
    private sealed class Mannequin : Behaviour, IDummyDriver
    {
        private HitEntity? status;

        public bool Dropped { get; private set; }

        public System.Numerics.Vector3 Direction { get; private set; }

        public bool DriverDead => false;

        public bool HaveDriver => true;

        /// <summary>
        /// Made on first use and then kept, so the bike and the test work on the same entity. A new
        /// one for each read would separate the test's hit from the bike.
        /// </summary>
        public HitEntity DriverStatus => status ??= MakeStatus();

        private HitEntity MakeStatus()
        {
            var entity = new SceneObject("MannequinStatus").AddComponent<HitEntity>();
            entity.Health = new CharacterStat { Name = "Health", Max = 100f, Current = 100f };
            return entity;
        }

        public void InitOutOfVehicle(bool force, HitEntity? disturber, bool isReplaceOnRagdoll)
        {
        }

        public void DropRagdoll(HitEntity? disturber, System.Numerics.Vector3 direction, bool canWakeUp, bool isOnWater, float waterHight)
        {
            Dropped = true;
            Direction = direction;
        }
    }
}
