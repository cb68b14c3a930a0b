/*
 * Flies a helicopter built from small templates through its whole drive: the deaf entry, rotor
 * spin-up, lift and tilt, water, guns and the exit. Board takes one from the pool and puts a
 * driver in it, and from then on the tests count simulated seconds. Those waits lean on one
 * timeline: control begins five seconds after boarding, and the rotor then gains about one unit a
 * second until it can carry the machine at ten. Axis and Hold feed the named inputs, and Dispose
 * takes them away again.
 */
using Game.Character;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Vehicles;

/// <summary>The helicopter's flight controller and guns on a floor, with the named inputs held by the test.</summary>
public sealed class HelicopterTests : IDisposable
{
    private const string Heli = "TestHeli";
    private const string Controller = "TestHeliController";
    private const string Specific = "TestHeliSpecific";
    private const string Guns = "TestHeliGuns";
    private const string Minigun = "TestHeliMinigun";
    private const string Launcher = "TestHeliLauncher";
    private const float GetOutTime = 3f;

    private readonly VehicleFixture fixture = new();
    /// <summary>
    /// Inputs are registered by name outside the test object, so the ones created here are
    /// remembered and removed in Dispose. A leftover axis would carry its last value into the next
    /// test.
    /// </summary>
    private readonly Dictionary<string, VirtualAxis> axes = [];
    private readonly Dictionary<string, VirtualButton> buttons = [];

    /// <summary>
    /// Templates are registered by name before anything is spawned, because the helicopter and its
    /// gun controller refer to their parts by these names alone. The factories run when a template
    /// is needed, not here.
    /// </summary>
    public HelicopterTests()
    {
        Layers.Register(VehicleFixture.Water, "Water");
        Templates.Register(Heli, BuildHeli);
        Templates.Register(Controller, () =>
        {
            var controller = new SceneObject(Controller).AddComponent<HelicopterController>();
            // The mask has a single bit set, that of the terrain layer, so other layers do not
            // count as ground.
            controller.GroundLayerMask = 1 << VehicleFixture.Terrain;
            controller.TorqueForce = 5000f;
            return controller.SceneObject;
        });
        Templates.Register(Specific, () => new SceneObject(Specific).AddComponent<HelicopterSpecific>().SceneObject);
        Templates.Register(Guns, () =>
        {
            var guns = new SceneObject(Guns).AddComponent<HelicopterGunController>();
            guns.MinigunPrefab = Minigun;
            guns.LauncherPrefab = Launcher;
            return guns.SceneObject;
        });
        Templates.Register(Minigun, () => Gun<RangedWeapon>(Minigun, 0.1f));
        Templates.Register(Launcher, () => Gun<RangeWeaponProjectile>(Launcher, 0.5f));
    }

    /// <summary>
    /// The virtual inputs are removed first and the fixture is disposed last, after the test has
    /// let go of everything it registered.
    /// </summary>
    public void Dispose()
    {
        foreach (var axis in axes.Values)
        {
            axis.Remove();
        }
        foreach (var button in buttons.Values)
        {
            button.Remove();
        }
        fixture.Dispose();
    }

    /// <summary>
    /// Registers the axis on its first use and afterwards just updates it. The value stays until
    /// the next call, so a stick remains pushed while the harness steps.
    /// </summary>
    private void Axis(string name, float value)
    {
        if (!axes.TryGetValue(name, out var axis))
        {
            VirtualInput.RegisterVirtualAxis(axis = axes[name] = new VirtualAxis(name));
        }
        axis.Update(value);
    }

    /// <summary>
    /// Presses or releases a named button and leaves it in that state, so a trigger can be held
    /// over many frames.
    /// </summary>
    private void Hold(string name, bool held)
    {
        if (!buttons.TryGetValue(name, out var button))
        {
            VirtualInput.RegisterVirtualButton(button = buttons[name] = new VirtualButton(name));
        }
        if (held)
        {
            button.Pressed();
        }
        else
        {
            button.Released();
        }
    }

    /// <summary>
    /// Returns the helicopter with its flight controller, which exists once Drive has been called.
    /// The default height lets it come to rest on the floor during the ten physics steps; those
    /// steps come before boarding and do not count towards the entry time.
    /// </summary>
    private (DrivableHelicopter Heli, HelicopterController Flight) Board(float height = 0.1f)
    {
        var heli = fixture.Pools.GetFromPool<DrivableHelicopter>(Heli, new Vector3(0f, height, 0f), Quaternion.Identity)!;
        if (height > 1f)
        {
            // Held in the air where the test put it: the guns and the exit need it airborne, not falling.
            heli.MainRigidbody!.IsKinematic = true;
        }
        fixture.Harness.StepPhysics(10);
        heli.Drive(VehicleFixture.Driver());
        return (heli, (HelicopterController)heli.controller!);
    }

    /// <summary>
    /// The arguments after the input are a step of 0.02, a gain of 0.2, the factor 6 and a limit of
    /// 20. Worked through: 19.9 + 0.2 = 20.1 is cut to 20, 0.04 - 0.2 gives -0.16, and 5 with no
    /// input loses 5 × 0.02 = 0.1. Results are compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.2f)]     // from rest the lift builds at once
    [InlineData(5f, -1f, false, 4.4f)]    // reversing a noticeable force brakes it first (6 × the step)
    [InlineData(0.04f, -1f, false, -0.16f)] // a force that rounds to zero takes the new direction directly
    [InlineData(19.9f, 1f, false, 20f)]   // never past the limit
    [InlineData(5f, 0f, false, 4.9f)]     // let go, it settles by one step's share
    [InlineData(3f, 1f, true, -20f)]      // at the ceiling it pushes down whatever the input
    public void TheLift_BuildsBrakesSettlesAndStopsAtTheCeiling(float force, float input, bool atCeiling, float expected) =>
        Assert.Equal(expected, HelicopterController.VerticalForceStep(force, input, 0.02f, 0.2f, 6, 20f, atCeiling), 3);

    [Fact]
    public void TheEntry_IsDeafForFiveSeconds_ThenTheRotorSpinsUp_AndGravityGoesAtTheThreshold()
    {
        var (heli, flight) = Board();
        // The checks fall at 4.9, 9.9 and 15.2 seconds after boarding: before control begins,
        // while the rotor is still too slow, and just after it passes ten. Gravity must stay on
        // through the middle one, or the machine would float before it can fly.
        fixture.Harness.StepSeconds(4.9f);
        Assert.False(flight.IsInitialized);
        Assert.Equal(0f, heli.CurrentBladesRotateSpeed);
        fixture.Harness.StepSeconds(5f);
        Assert.True(flight.IsInitialized && heli.MainRigidbody!.UseGravity && !flight.avaibleToFly);
        fixture.Harness.StepSeconds(5.3f);
        Assert.True(flight.avaibleToFly && !heli.MainRigidbody!.UseGravity);
        Assert.InRange(heli.CurrentBladesRotateSpeed, 10f, 10.5f);
    }

    [Fact]
    public void OnTheGround_ItLiftsButNeitherTiltsNorYaws_InTheAirItTilts()
    {
        var (heli, flight) = Board();
        // By 15.5 seconds the rotor is past its threshold, so the missing tilt comes from standing
        // on the ground and not from an engine that is still starting.
        fixture.Harness.StepSeconds(15.5f);
        Axis(HelicopterController.XAccelerationAxisName, 1f);
        Axis(HelicopterController.ZAccelerationAxisName, 1f);
        fixture.Harness.StepSeconds(1f);
        Assert.True(flight.isGrounded);
        Assert.Equal((0f, 0f, 0f), (flight.xTiltAngle, flight.zTiltAngle, flight.zForce));
        Assert.True(Vector3.Dot(heli.Transform.Up, Vector3.UnitY) > 0.999f);

        // The two tilt axes are still held from before. Lift is the one thing added, and once the
        // machine has left the ground the same stick tilts it.
        Axis(HelicopterController.VerticalMovementAxisName, 1f);
        fixture.Harness.StepSeconds(2f);
        Assert.False(flight.isGrounded);
        Assert.True(heli.Transform.Position.Y > 2f);
        Assert.True(flight.xTiltAngle > 10f && flight.zTiltAngle < -10f, "forward and right stick tilt nose and side");
    }

    [Fact]
    public void Water_DropsTheRotorToTheThreshold_AndEndsControlForTheDrive()
    {
        var (heli, flight) = Board();
        // Twenty-one seconds bring the rotor above 15, well clear of the threshold, so the drop to
        // ten in the water can be told from a rotor that never got further.
        fixture.Harness.StepSeconds(21f);
        Assert.True(heli.CurrentBladesRotateSpeed > 15f);
        VehicleFixture.Pool(new Vector3(0f, 0.5f, 0f), new Vector3(30f, 1f, 30f));
        fixture.Harness.StepPhysics(3);
        Assert.True(heli.WaterSensor!.InWater);
        Assert.False(flight.IsInitialized);
        Assert.InRange(heli.CurrentBladesRotateSpeed, 9.9f, 10f);
        // Full lift is asked for after the dunking to show that control does not return during
        // this drive.
        Axis(HelicopterController.VerticalMovementAxisName, 1f);
        fixture.Harness.StepSeconds(2f);
        Assert.False(flight.IsInitialized);
        Assert.True(heli.Transform.Position.Y < 0.5f, "no lift in the water");
    }

    [Fact]
    public void LeftInTheAir_ItIsTippedOverOnceTheJumpIsDone_AndTheControllerGoesBackAfterTheClimbOut()
    {
        var (heli, flight) = Board(30f);
        // Sixteen seconds take the rotor past its threshold, so gravity is already off when the
        // pilot leaves.
        fixture.Harness.StepSeconds(16f);
        Assert.False(flight.isGrounded);
        // Board held the machine still in the air; it has to be a free body again for the fall and
        // the sideways drift to show.
        heli.MainRigidbody!.IsKinematic = false;
        heli.GetOut();
        // The exit is sampled at 2.6 and 2.8 seconds, and gravity must come back between the two.
        // Tipping over earlier would catch the pilot during his jump.
        fixture.Harness.StepSeconds(2.6f);
        Assert.False(heli.MainRigidbody.UseGravity);
        Assert.True(heli.IsGrounded, "nobody flies it: it reads as landed for the next exit");
        fixture.Harness.StepSeconds(0.2f);
        Assert.True(heli.MainRigidbody.UseGravity);
        Assert.True(Vector3.Dot(heli.MainRigidbody.Velocity, heli.Transform.Right) > 1f, "it drifts sideways as it falls");
        Assert.True(flight.SceneObject.ActiveSelf, "the climb out takes its full time");
        // This adds 0.4 seconds, which makes 3.2 since GetOut and is just past the full climb-out
        // time.
        fixture.Harness.StepSeconds(GetOutTime - 2.7f + 0.1f);
        Assert.False(flight.SceneObject.ActiveSelf);
    }

    [Fact]
    public void LeftOnTheGround_GravityIsBackAtOnce_AndTheRotorWindsDownWithItsDrag()
    {
        var (heli, flight) = Board();
        fixture.Harness.StepSeconds(24f);
        Assert.True(flight.isGrounded && heli.CurrentBladesRotateSpeed > 18f);
        heli.GetOut();
        Assert.True(heli.MainRigidbody!.UseGravity);
        // Leaving cuts the rotor from above 18 to exactly ten. It then loses one unit a second:
        // about six after 4 seconds and zero after 11, when the drag that slowed the body is gone
        // too.
        Assert.Equal(10f, heli.CurrentBladesRotateSpeed);
        fixture.Harness.StepSeconds(4f);
        Assert.InRange(heli.CurrentBladesRotateSpeed, 5.9f, 6.1f);
        Assert.Equal(0.3f, heli.MainRigidbody.Drag, 2);
        fixture.Harness.StepSeconds(7f);
        Assert.Equal((0f, 0f), (heli.CurrentBladesRotateSpeed, heli.MainRigidbody.Drag));
    }

    [Fact]
    public void TakenBackByThePoolInFlight_ItIsHandedOutAgainWithItsWeight()
    {
        var (heli, _) = Board();
        fixture.Harness.StepSeconds(16f);
        Assert.False(heli.MainRigidbody!.UseGravity);
        // The return happens while gravity is off and the rotor is turning, so both must be reset
        // for the next user.
        fixture.Pools.ReturnToPool(heli.SceneObject);
        fixture.Harness.StepFrames(2);
        var again = fixture.Pools.GetFromPool<DrivableHelicopter>(Heli, new Vector3(0f, 0.1f, 0f), Quaternion.Identity)!;
        // The pool hands out the very same object, which proves that the values below were reset
        // and do not belong to a fresh copy.
        Assert.Same(heli, again);
        Assert.True(again.MainRigidbody!.UseGravity);
        Assert.Equal((0f, 0f), (again.CurrentBladesRotateSpeed, again.MainRigidbody.Drag));
    }

    [Fact]
    public void LeavingDuringTheEntry_TheEntrysLateTimerDoesNotWakeTheController()
    {
        var (heli, flight) = Board();
        fixture.Harness.StepSeconds(2.5f);
        heli.GetOut();
        // This is 5.2 seconds after boarding, past the point where the entry would give control,
        // but just 2.7 after leaving. The controller is still active then, so a late timer could
        // wake it.
        fixture.Harness.StepSeconds(2.7f);
        Assert.True(flight.SceneObject.ActiveSelf, "still climbing out");
        Assert.False(flight.IsInitialized);
    }

    /// <summary>
    /// The direction and the expected result are both in the helicopter's own frame. A 10 degree
    /// sideways limit gives sin 10 = 0.174 and cos 10 = 0.985; 70 degrees down gives -0.94 and
    /// 0.342.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 45f, 0f, 0f, 1f)]          // straight ahead stays
    [InlineData(0.6f, 0f, -0.8f, 45f, 0.6f, 0f, 0.8f)] // aimed behind: mirrored forward
    [InlineData(0.6f, 0f, 0.8f, 10f, 0.174f, 0f, 0.985f)] // the launcher keeps within 10 degrees of the heading
    [InlineData(0f, -1f, 0f, 45f, 0f, -0.94f, 0.342f)] // straight down: at most 70 degrees below the heading
    public void AShot_LeavesForward_WithinItsWeaponsLimits(float x, float y, float z, float sideways, float ex, float ey, float ez)
    {
        var heli = new SceneObject("Frame").Transform;
        // The frame is turned by 90 degrees so that mixing up world and local directions would
        // change the result; with no rotation the two would look alike.
        heli.Rotation = Rotation.Euler(0f, 90f, 0f);
        var world = heli.TransformDirection(new Vector3(x, y, z));
        var local = heli.InverseTransformDirection(HelicopterGunController.ForwardShot(heli, world, sideways, 70f));
        Assert.Equal((ex, ey, ez), (MathF.Round(local.X, 3), MathF.Round(local.Y, 3), MathF.Round(local.Z, 3)));
    }

    [Fact]
    public void TheGuns_FireOnlyInFlight_TheMinigunWins_AndRocketsAlternateTheirPoints()
    {
        var (heli, flight) = Board(30f);
        var guns = heli.Guns!;
        // Both triggers are held from the start, through the entry and into flight, so the first
        // shot shows when firing is allowed and which gun goes first.
        Hold(HelicopterGunController.MinigunShootStateName, true);
        Hold(HelicopterGunController.LauncherShootStateName, true);
        fixture.Harness.StepSeconds(4.5f);
        Assert.False(flight.IsInitialized);
        // Negative infinity is the value of a weapon that has not attacked yet, so it serves here
        // as the sign that no shot was fired.
        Assert.True(float.IsNegativeInfinity(guns.minigunInstance!.lastAttackTime), "nothing fires during the entry");

        fixture.Harness.StepSeconds(1f);
        Assert.False(float.IsNegativeInfinity(guns.minigunInstance.lastAttackTime));
        Assert.True(float.IsNegativeInfinity(guns.launcherInstance!.lastAttackTime), "with both held only the minigun fires");

        Hold(HelicopterGunController.MinigunShootStateName, false);
        var muzzles = new List<Transform>();
        // The muzzle is noted inside the attack event because it changes from rocket to rocket;
        // read after the wait it would show just the last point. With 0.5 between attacks, 2.2
        // seconds are enough for the three that are compared.
        guns.launcherInstance.PerformAttackEvent += _ => muzzles.Add(guns.launcherInstance.Muzzle!);
        fixture.Harness.StepSeconds(2.2f);
        Assert.Equal([heli.RocketsPoints[0], heli.RocketsPoints[1], heli.RocketsPoints[0]], muzzles.Take(3));
    }

    [Fact]
    public void TheGuns_GoBackToTheirPools_WithTheGunController_WhenThePilotLeaves()
    {
        var (heli, _) = Board(30f);
        var guns = heli.Guns!;
        // The gun controller and the minigun are kept in locals, since leaving clears the
        // references that lead to them.
        var minigun = guns.minigunInstance!;
        Assert.Same(heli.MinigunPoint, minigun.Transform.Parent);
        heli.GetOut();
        Assert.Null(heli.Guns);
        Assert.False(guns.SceneObject.ActiveSelf || minigun.SceneObject.ActiveSelf);
        Assert.Null(guns.minigunInstance);
    }

    /// <summary>
    /// Builds either kind of gun with the same settings apart from the attack delay. Ammunition is
    /// not finite, so a long burst cannot run dry in the middle of a test.
    /// </summary>
    private static SceneObject Gun<T>(string name, float delay) where T : RangedWeapon, new()
    {
        var obj = new SceneObject(name);
        var gun = obj.AddComponent<T>();
        gun.AttackDelay = delay;
        gun.AttackDistance = 100f;
        gun.AmmoCartridgeCapacity = 100;
        gun.IsFiniteAmmo = false;
        gun.RechargeDelay = 1f;
        return obj;
    }

    private static SceneObject BuildHeli()
    {
        var root = new SceneObject(Heli) { Layer = VehicleFixture.BigDynamic };
        root.AddComponent<RigidBody>().Mass = 2000f;
        VehicleFixture.AddStatus(root, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 4f), 100f);
        var water = VehicleFixture.AddWaterSensor(root, new Vector3(0f, 0.3f, 0f));
        VehicleFixture.Child(root, "Rotor", new Vector3(0f, 2f, 0f)).AddComponent<AudioSource>();
        var heli = root.AddComponent<DrivableHelicopter>();
        // These names must match the templates registered in the constructor; the helicopter gets
        // its controller, specific part and guns through them.
        heli.VehicleControllerPrefab = Controller;
        heli.VehicleSpecificPrefab = Specific;
        heli.GunController = Guns;
        heli.WaterSensor = water;
        heli.BigBlade = VehicleFixture.Child(root, "BigBlade", new Vector3(0f, 2.2f, 0f)).Transform;
        heli.MinigunPoint = VehicleFixture.Child(root, "MinigunPoint", new Vector3(0f, 0.3f, 2.5f)).Transform;
        // The order matters: rockets are expected to start from the first point, the left one, and
        // to alternate from there.
        heli.RocketsPoints = [VehicleFixture.Child(root, "RocketsLeft", new Vector3(-1.5f, 0.8f, 1f)).Transform, VehicleFixture.Child(root, "RocketsRight", new Vector3(1.5f, 0.8f, 1f)).Transform];
        heli.VehiclePoints = new VehiclePointsContainer
        {
            DriverPosition = VehicleFixture.Child(root, "Seat", new Vector3(-0.4f, 0.7f, 0.8f)).Transform,
            EnterFromPositions = [VehicleFixture.Child(root, "Left", new Vector3(-1.6f, 0f, 0.8f)).Transform],
        };
        return root;
    }
}
