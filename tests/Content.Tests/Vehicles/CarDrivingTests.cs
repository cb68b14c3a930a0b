/*
 * Drives the content's cars with scripted input on the wheel colliders and checks templates,
 * gears, speeds, braking, steering, allocations and crash damage. Most tests place a car through
 * the fixture, attach a controller with Drive, set ScriptedInput (X steers, Y is throttle or
 * brake) and step the harness. Speeds read from the car are in km/h and negative in reverse. Tests
 * that need a value at each physics step use StepPhysics; the others step whole seconds.
 */
using Game.Vehicle;
using Skyline.Content.Layers;
using Skyline.Content.Vehicles;
using Xunit.Abstractions;

namespace Skyline.Content.Tests.Vehicles;

/// <summary>The content's cars on the wheel colliders under a scripted driver.</summary>
public sealed class CarDrivingTests(ITestOutputHelper output) : IDisposable
{
    private readonly CarFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Every_car_template_builds_with_its_parts_and_names_only_registered_templates()
    {
        var faults = new List<string>();
        // Goes through all registered names: a template without a DrivableCar only has to build,
        // while one with it is also checked for its parts.
        foreach (var name in VehicleTemplates.Names)
        {
            if (Templates.Instantiate(name) is not { } obj)
            {
                faults.Add(name + ": does not build");
            }
            else if (obj.GetComponent<DrivableCar>() is { } car)
            {
                var status = car.GetVehicleStatus();
                if (car.VehiclePoints.EnterFromPositions.Length < 5 || car.VehiclePoints.TrafficDriverPosition is null || car.VehiclePoints.JumpOutPosition is null)
                {
                    faults.Add(name + ": entry, traffic driver or jump-out points missing");
                }
                // Four wheel colliders, of which exactly two are listed as steered; a missing
                // SteeringWheels component makes the length null and so counts as a fault.
                if (obj.GetComponentsInChildren<WheelCollider>().Count != 4 || car.GetComponent<SteeringWheels>()?.Wheels.Length != 2 || car.WaterSensor is null)
                {
                    faults.Add(name + ": wheels, steering or water sensor missing");
                }
                if (status is null || status.Transform.Parent != car.Transform || obj.GetComponentInChildren<VehicleSource>(true) is null || car.BodyMaterials.Length == 0)
                {
                    faults.Add(name + ": status, source box or paints missing");
                }
                // These are template names that the car and its status hold as plain values, so a
                // misspelt one would only show when it is first used. Without a status the list
                // still runs, and its null entries are reported as missing.
                foreach (var template in new[] { car.VehicleControllerPrefab, car.VehicleSpecificPrefab, status?.DestroyReplace, status?.Explosion }
                    .Concat(status?.CarSmokes.Select(s => s.SmokeParticle) ?? []))
                {
                    if (template is null || !Templates.Has(template))
                    {
                        faults.Add($"{name}: names a missing template {template}");
                    }
                }
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void FullThrottle_ShiftsUpToTheSixthGear_AndHoldsTheTopSpeed()
    {
        var car = fixture.Car("Universal", new Vector3(0f, 0.2f, 0f));
        var driver = fixture.Drive(car);
        driver.ScriptedInput = new Vector2(0f, 1f);
        // The highest gear seen is kept, sampled once a second, so the check does not depend on
        // the gear engaged at the last moment.
        var highest = 0;
        for (var i = 0; i < 30; i++)
        {
            fixture.Harness.StepSeconds(1f);
            highest = Math.Max(highest, driver.currGear);
        }
        output.WriteLine($"{car.Speed():F1} km/h in gear {driver.currGear}");
        Assert.Equal(CarController.GearsCount, highest);
        Assert.InRange(car.Speed(), car.MaxSpeed * 0.95f, car.MaxSpeed * 1.05f);
    }

    [Fact]
    public void Reverse_IsLimitedToHalfTheTopSpeed()
    {
        var car = fixture.Car("MamasCar", new Vector3(0f, 0.2f, 0f));
        var driver = fixture.Drive(car);
        driver.ScriptedInput = new Vector2(0f, -1f);
        fixture.Harness.StepSeconds(25f);
        output.WriteLine($"reverse {car.Speed():F1} km/h");
        // Speed is negative in reverse, so it is negated first. With a top speed of 100, a reading
        // of -50 gives 50, inside 45 to 52.
        Assert.InRange(-car.Speed(), car.MaxSpeed * 0.45f, car.MaxSpeed * 0.52f);
        Assert.True(driver.currGear == 0);
    }

    [Fact]
    public void Braking_StopsTheCar_AndBelowOneKilometreAnHourItIsNoLongerBraking()
    {
        var car = fixture.Car("Universal", new Vector3(0f, 0.2f, 0f));
        var driver = fixture.Drive(car);
        driver.ScriptedInput = new Vector2(0f, 1f);
        fixture.Harness.StepSeconds(4f);
        // The car is still rolling forwards, so backward input first means braking; one physics
        // step is enough for the flag to show it.
        driver.ScriptedInput = new Vector2(0f, -1f);
        fixture.Harness.StepPhysics(1);
        Assert.True(driver.isBraking);
        var stoppedIn = 0f;
        // Stepping one physics tick at a time lets the loop add up the stopping time. The
        // ten-second cap prevents an endless loop, and the range check below then fails.
        while (car.Speed() > 1f && stoppedIn < 10f)
        {
            fixture.Harness.StepPhysics(1);
            stoppedIn += Time.fixedDeltaTime;
        }
        output.WriteLine($"stopped in {stoppedIn:F2} s");
        fixture.Harness.StepPhysics(1);
        Assert.InRange(stoppedIn, 0.2f, 4f);
        // The input is still held back, so the car may already be reversing after the extra step.
        // Hence either a slow car that no longer brakes or a negative speed is accepted.
        Assert.True(car.Speed() < 1f && !driver.isBraking || car.Speed() < 0f);
    }

    [Fact]
    public void Steering_TurnsAtAnIntersection_WithoutRolling()
    {
        var car = fixture.Car("Universal", new Vector3(0f, 0.2f, 0f));
        var driver = fixture.Drive(car);
        driver.ScriptedInput = new Vector2(0f, 1f);
        fixture.Harness.StepSeconds(2.5f);
        driver.ScriptedInput = new Vector2(1f, 0.3f);
        var maxRoll = 0f;
        for (var i = 0; i < 150; i++)
        {
            fixture.Harness.StepPhysics(1);
            // This is the cosine of the angle between the car's up axis and the world's, so it
            // includes pitch as well as roll. Rounding may push it just past 1, where Acos would
            // give NaN, so it is clamped.
            var roll = Vector3.Dot(car.Transform.Up, Vector3.UnitY);
            maxRoll = MathF.Max(maxRoll, MathF.Acos(Math.Clamp(roll, -1f, 1f)) * MathX.Rad2Deg);
        }
        // Zero points along +Z and 90 along +X. The result wraps at 180, so a much longer turn
        // would come out negative and fail the check.
        var heading = MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z) * MathX.Rad2Deg;
        output.WriteLine($"heading {heading:F0}°, max tilt {maxRoll:F1}°");
        Assert.True(heading > 45f, "the car turns right");
        Assert.True(maxRoll < 20f, "the anti-roll keeps it on its wheels");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_physics_step_allocates_nothing_after_warm_up(bool driven)
    {
        // Gear shifts and the brake play pooled point sounds; their delayed returns must not allocate either.
        fixture.Pools.InitPoolingPrefab(VehicleStage.PointSound, 4);
        VehicleStage.AddSounds(fixture.Harness.Create<Game.GlobalComponent.PointSoundManager>("PointSounds"));
        var car = fixture.Car("Universal", new Vector3(0f, 0.2f, 0f));
        // The undriven case keeps the car without a controller, so the cost of the physics step is
        // also measured on its own.
        var driver = driven ? fixture.Drive(car) : null;
        if (driver is not null)
        {
            // The hero at the wheel: the controller reads its driving stats and runs its regeneration every step.
            var hero = new SceneObject("Hero");
            hero.SetActive(false);
            driver.player = hero.AddComponent<Game.Character.Player>();
        }
        var shifts = 0;
        // Up through the gears, then braking into reverse: a warm-up cycle, then the same cycle measured.
        void Cycle()
        {
            // Six hundred steps of full throttle are followed by three hundred of braking and
            // reverse, so the gears go up and come down within one cycle.
            for (var step = 0; step < 900; step++)
            {
                var gear = driver?.currGear ?? 0;
                if (driver is not null)
                {
                    driver.ScriptedInput = new Vector2(0f, step < 600 ? 1f : -1f);
                }
                fixture.Harness.StepPhysics(1);
                // Counts a change in either direction, comparing the gear before and after the
                // step.
                shifts += driver is not null && driver.currGear != gear ? 1 : 0;
            }
        }
        Cycle();
        // Shifts from the warm-up must not count, or a measured cycle without gear changes could
        // still pass the last check.
        shifts = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{allocated} B over 900 steps, {shifts} gear changes");
        Assert.Equal(0, allocated);
        // Zero allocation proves little if the car never shifted, so the driven case must also
        // show at least eight changes; the undriven one is exempt.
        Assert.True(!driven || shifts >= 8, "the measured cycle shifts up and back down");
    }

    [Fact]
    public void DrivingIntoAWall_DamagesTheCar()
    {
        var wall = new SceneObject("Wall") { Layer = LayerTable.SimpleStaticObject };
        // Centred 30 ahead and one unit thick, the wall's near face is at 29.5; with a height of 4
        // around Y 2 it reaches from 0 to 4, leaving no gap beneath.
        wall.Transform.Position = new Vector3(0f, 2f, 30f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 1f);
        var car = fixture.Car("Universal", new Vector3(0f, 0.2f, 0f));
        var driver = fixture.Drive(car);
        driver.ScriptedInput = new Vector2(0f, 1f);
        var status = car.GetVehicleStatus()!;
        var before = status.Health.Current;
        fixture.Harness.StepSeconds(5f);
        Assert.True(status.Health.Current < before);
        // Lost health alone is not enough: the crash must be hard enough to leave the smoke-free
        // state, which the particle check below depends on.
        Assert.NotEqual(SmokeState.None, status.CurrentSmokeState);
        // One more second gives the smoke time to emit, since the check wants live particles and
        // not merely a system that is present.
        fixture.Harness.StepSeconds(1f);
        var smoke = status.SmokePoint!.GetComponentsInChildren<Skyline.Engine.Rendering.ParticleSystem>();
        Assert.Contains(smoke, p => p.IsEmitting && p.ParticleCount > 0);
    }
}
