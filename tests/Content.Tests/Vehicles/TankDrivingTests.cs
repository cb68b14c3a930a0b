/*
 * Drives the pooled tank over the fixture's road and checks its motion, its turret hinge and its
 * memory use. Park settles a tank and Drive gives it a controller at zero input; tests then write
 * the scripted input and step time. The driving test is one run in which each phase begins where
 * the last ended, with pauses to let the tank come to rest. The allocation test attaches its
 * controller by hand, because some of its fields must change before Init runs.
 */
using Game.Vehicle;
using Skyline.Content.Vehicles;
using Xunit.Abstractions;

namespace Skyline.Content.Tests.Vehicles;

/// <summary>The content's tank on its tracks under a scripted driver, and its turret gun.</summary>
public sealed class TankDrivingTests(ITestOutputHelper output) : IDisposable
{
    private readonly CarFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The yaw sets the heading at spawn; two seconds then let the tank drop the last few
    /// centimetres and settle.
    /// </summary>
    private DrivableTank Park(float yaw = 0f)
    {
        var tank = fixture.Pools.GetFromPool<DrivableTank>(TankTemplates.Hammster, new Vector3(0f, 0.2f, 0f), Rotation.Euler(0f, yaw, 0f))!;
        fixture.Harness.StepSeconds(2f);
        return tank;
    }

    private TankController Drive(DrivableTank tank)
    {
        var controller = fixture.Attach<TankController>(tank);
        controller.ScriptedInput = Vector2.Zero;
        return controller;
    }

    // How far the turret has come off its hinge on the hull.
    private static float TurretSlip(DrivableTank tank) =>
        Vector3.Distance(tank.Tower!.Transform.Position, tank.Transform.TransformPoint(TankTemplates.TurretPivot));

    [Fact]
    public void The_template_builds_two_tracks_a_hinged_turret_and_four_entry_points()
    {
        var tank = Templates.Instantiate(TankTemplates.Hammster)!.GetComponent<DrivableTank>()!;
        Assert.Equal(TankTemplates.WheelsPerSide, tank.WheelCollidersLeft.Length);
        Assert.Equal(TankTemplates.WheelsPerSide, tank.WheelCollidersRight.Length);
        Assert.Equal(TankTemplates.WheelsPerSide, tank.WheelTransformsRight.Length);
        Assert.Equal(4, tank.VehiclePoints.EnterFromPositions.Length);
        Assert.NotNull(tank.Tower!.GetComponent<HingeJoint>());
        Assert.NotNull(tank.MainGunOut);
        // Both tracks must share one material instance, not merely two that look alike.
        Assert.Same(tank.TrackObjectLeft!.SharedMaterial, tank.TrackObjectRight!.SharedMaterial);
        Assert.All(TankTemplates.Names, name => Assert.True(Templates.Has(name)));
        Assert.Equal(VehicleType.Tank, tank.GetVehicleType());
    }

    [Fact]
    public void Parked_it_stands_level_with_the_turret_on_its_hinge()
    {
        var tank = Park(150f);
        fixture.Harness.StepSeconds(3f);
        output.WriteLine($"tilt {CarFixture.Tilt(tank.Transform):F1}° at {tank.Transform.Position} slip {TurretSlip(tank):F3}");
        Assert.True(CarFixture.Tilt(tank.Transform) < 2f);
        Assert.True(TurretSlip(tank) < 0.05f);
        // Parking at 150° shows that the turret was spawned with the hull's heading and not left
        // facing world +Z.
        Assert.True(Vector3.Dot(tank.Tower!.Transform.Forward, tank.Transform.Forward) > 0.99f, "the turret faces the way the hull does");
        Assert.True(tank.MainRigidbody!.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void It_drives_off_turns_on_the_spot_and_backs_up()
    {
        var tank = Park();
        var tracks = Drive(tank);
        tracks.ScriptedInput = new Vector2(0f, 1f);
        fixture.Harness.StepSeconds(6f);
        var ahead = tank.Transform.Position.Z;
        output.WriteLine($"after 6 s: display speed {tracks.speed:F1}, z {ahead:F1}, tilt {CarFixture.Tilt(tank.Transform):F1}");
        Assert.True(ahead > 15f);
        // The display speed may overshoot MaxSpeed by up to 3.
        Assert.True(tracks.speed <= tank.MaxSpeed + 3f);

        // Pulled back while rolling forward, the tracks brake before they reverse.
        tracks.ScriptedInput = new Vector2(0f, -1f);
        var braking = 0f;
        // The loop gives up after 8 s, so tracks that fail to brake end in the failed 5 s check
        // and not in an endless loop.
        while (tracks.speed > 3f && braking < 8f)
        {
            fixture.Harness.StepSeconds(0.1f);
            braking += 0.1f;
        }
        output.WriteLine($"braked to {tracks.speed:F1} in {braking:F1} s");
        Assert.True(braking < 5f);
        // Letting go for three seconds removes the remaining roll, so that the next phase turns
        // from rest.
        tracks.ScriptedInput = Vector2.Zero;
        fixture.Harness.StepSeconds(3f);

        var heading = tank.Transform.EulerAngles.Y;
        tracks.ScriptedInput = new Vector2(1f, 0f);
        fixture.Harness.StepSeconds(3f);
        // The difference is signed and wraps at half a turn: 200° to the right would read as -160°
        // and fail.
        var turned = MathX.DeltaAngle(heading, tank.Transform.EulerAngles.Y);
        output.WriteLine($"turned {turned:F1}° in 3 s, moved {tracks.speed:F1}");
        Assert.True(turned > 45f);

        tracks.ScriptedInput = Vector2.Zero;
        fixture.Harness.StepSeconds(2f);
        var before = tank.Transform.Position;
        tracks.ScriptedInput = new Vector2(0f, -1f);
        fixture.Harness.StepSeconds(4f);
        // Movement is projected on the hull's final heading, so negative means backwards whichever
        // way the last turn left it.
        var back = Vector3.Dot(tank.Transform.Position - before, tank.Transform.Forward);
        output.WriteLine($"backed {back:F1} m, reversing {tracks.reversing}, slip {TurretSlip(tank):F3}");
        Assert.True(back < -3f);
        Assert.True(tracks.reversing);
        Assert.True(TurretSlip(tank) < 0.1f);
    }

    // The exhaust and dust particles are the engine's to keep allocation-free; the driving model and the gun are the tank's.
    [Fact]
    public void The_drive_and_the_aim_allocate_nothing_a_step_once_warmed_up()
    {
        var tank = Park();
        var tracks = fixture.Pools.GetFromPool<TankController>(tank.VehicleControllerPrefab!)!;
        tracks.Transform.SetParent(tank.Transform, worldPositionStays: false);
        tank.controller = tracks;
        // The effect prefabs are cleared before Init, so particles take no part in the
        // measurement. The fixture's Attach would run Init straight away and leave no room for
        // this.
        tracks.WheelSlipPrefab = tracks.NormalExhaustGas = tracks.HeavyExhaustGas = null;
        tracks.Init(tank);
        var gun = fixture.AttachGun(tank);
        void Cycle()
        {
            for (var i = 0; i < 300; i++)
            {
                // Steering flips every 50 steps. The throttle is forward for steps 0 to 149, back
                // for 150 to 199 and forward again to 299, so one cycle covers driving, braking
                // and turning both ways.
                tracks.ScriptedInput = new Vector2(i % 100 < 50 ? 0.6f : -0.6f, i % 200 < 150 ? 1f : -1f);
                fixture.Harness.StepPhysics(1);
            }
        }
        // The first cycle takes the one-time costs, such as compilation and growing buffers; the
        // second repeats the same inputs and is the one measured.
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        // The difference is taken before the output line, whose string would itself allocate. Only
        // this thread's allocations are counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{allocated} B over 300 steps");
        Assert.Equal(0, allocated);
    }
}
