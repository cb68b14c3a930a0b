/*
 * Rides the pooled motorcycle on the fixture's road and measures speed, lean, pitch and stopping
 * from its transform. Most riding goes through Ride, which settles the bike and attaches its
 * controller directly, without a player mounting; tests then write the scripted throttle and
 * steering. Fore and aft lean comes instead from a named virtual axis, which has to be registered
 * and removed around its use. The parked test attaches no controller, and the template test only
 * inspects fresh instances.
 */
using Game.Vehicle;
using Skyline.Content.Vehicles;
using Xunit.Abstractions;

namespace Skyline.Content.Tests.Vehicles;

/// <summary>The content's motorcycle on the wheel colliders under a scripted rider.</summary>
public sealed class MotorcycleRidingTests(ITestOutputHelper output) : IDisposable
{
    private readonly CarFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The bike settles for a second before the controller is attached, and the zero input keeps it
    /// idle until the test sets its own.
    /// </summary>
    private (DrivableMotorcycle Bike, MotorcycleController Rider) Ride()
    {
        var bike = fixture.Pools.GetFromPool<DrivableMotorcycle>(MotorcycleTemplates.MotoCrosser, new Vector3(0f, 0.2f, 0f), Quaternion.Identity)!;
        fixture.Harness.StepSeconds(1f);
        var controller = fixture.Attach<MotorcycleController>(bike);
        controller.ScriptedInput = Vector2.Zero;
        return (bike, controller);
    }

    [Fact]
    public void The_templates_build_with_two_wheels_entry_points_the_riders_arm_IK_and_its_hands_controller()
    {
        var bike = Templates.Instantiate(MotorcycleTemplates.MotoCrosser)!.GetComponent<DrivableMotorcycle>()!;
        var data = Templates.Instantiate(MotorcycleTemplates.Specific)!.GetComponent<MotorcycleSpecific>()!;
        Assert.Equal(2, bike.SceneObject.GetComponentsInChildren<Skyline.Engine.Physics.WheelCollider>().Count);
        Assert.Equal(2, bike.VehiclePoints.EnterFromPositions.Length);
        Assert.NotNull(bike.BikeTrigger);
        Assert.NotNull(bike.WaterSensor);
        Assert.All(MotorcycleTemplates.Names, name => Assert.True(Templates.Has(name)));
        Assert.NotNull(data.Helm);
        Assert.NotNull(data.FrontWheelPoint);
        Assert.Equal(["LeftArm", "RightArm"], data.HandsIKController!.Limbs.Select(l => l.LimbName));
        Assert.All(data.HandsIKController.Limbs, l => Assert.NotNull(l.target));
        // The hands must turn the very same helm object, and by the same maximum angle, or they
        // would part from the handlebar.
        Assert.Same(data.Helm, data.HandsController!.SteeringWheel);
        Assert.Equal(data.HelmAngle, data.HandsController.MaxSteeringAngle);
        Assert.False(data.HandsController.Enabled, "no rider's arms to turn until one mounts");
    }

    [Fact]
    public void Parked_it_stands_upright()
    {
        var bike = fixture.Pools.GetFromPool<DrivableMotorcycle>(MotorcycleTemplates.MotoCrosser, new Vector3(0f, 0.2f, 0f), Rotation.Euler(0f, 40f, 0f))!;
        // No controller is attached, so the bike has to stay up for these five seconds without a
        // rider.
        fixture.Harness.StepSeconds(5f);
        output.WriteLine($"tilt {CarFixture.Tilt(bike.Transform):F1}° at {bike.Transform.Position}");
        Assert.True(CarFixture.Tilt(bike.Transform) < 3f);
    }

    [Fact]
    public void It_rides_to_its_top_speed_leans_into_a_turn_and_stops()
    {
        var (bike, rider) = Ride();
        rider.ScriptedInput = new Vector2(0f, 1f);
        // Zero means that 100 km/h has not been reached yet. The time noted is the start of the
        // quarter-second step in which it was reached, and it is only printed.
        var toTen = 0f;
        // A hundred steps of 0.25 s; the speed read after the loop is taken as the top speed.
        for (var t = 0f; t < 25f; t += 0.25f)
        {
            fixture.Harness.StepSeconds(0.25f);
            if (toTen == 0f && bike.Speed() >= 100f)
            {
                toTen = t;
            }
        }
        var top = bike.Speed();
        output.WriteLine($"top {top:F1} km/h, 0-100 in {toTen:F1} s, gear {rider.currGear}");
        Assert.InRange(top, MotorcycleTemplates.MaxSpeed * 0.93f, MotorcycleTemplates.MaxSpeed * 1.05f);
        Assert.True(CarFixture.Tilt(bike.Transform) < 3f, "upright on a straight line");

        // Throttle is eased off and held straight for three seconds, so the turn starts from a
        // steadier, lower speed.
        rider.ScriptedInput = new Vector2(0f, 0.6f);
        fixture.Harness.StepSeconds(3f);
        rider.ScriptedInput = new Vector2(1f, 0.6f);
        var lean = 0f;
        var startHeading = bike.Transform.EulerAngles.Y;
        for (var i = 0; i < 120; i++)
        {
            fixture.Harness.StepFrames(1);
            // The downward part of the bike's right axis is the sine of its lean to the right.
            // Keeping the maximum records the deepest lean of the turn, and a lean to the left
            // never raises it.
            lean = MathF.Max(lean, Vector3.Dot(bike.Transform.Right, -Vector3.UnitY));
        }
        // The signed difference handles the wrap at 360°: from 350° to 30° counts as +40°.
        var turned = MathX.DeltaAngle(startHeading, bike.Transform.EulerAngles.Y);
        var leanDegrees = MathF.Asin(Math.Clamp(lean, -1f, 1f)) * MathX.Rad2Deg;
        output.WriteLine($"turning at {bike.Speed():F0} km/h: turned {turned:F0}° in 2 s, leaning {leanDegrees:F1}° into the turn");
        Assert.True(turned > 30f, "steering right turns right");
        // A sine of 0.5 becomes 30°, just inside the upper limit. As the peak is tested, one frame
        // beyond 31° is enough to fail.
        Assert.InRange(leanDegrees, 10f, 31f);

        rider.ScriptedInput = new Vector2(0f, 0f);
        // Coasting without steering brings the bike out of the turn before the braking run is
        // measured.
        fixture.Harness.StepSeconds(1.5f);
        var from = bike.Transform.Position;
        var speed = bike.Speed();
        rider.ScriptedInput = new Vector2(0f, -1f);
        var time = 0f;
        // The 15 s cap keeps a bike that won't stop from hanging the test; the speed assertion
        // below then fails.
        while (bike.Speed() > 1f && time < 15f)
        {
            fixture.Harness.StepFrames(1);
            time += SceneHarnessFrame;
        }
        var distance = Vector3.Distance(from, bike.Transform.Position);
        output.WriteLine($"from {speed:F0} km/h stopped in {distance:F1} m, {time:F1} s; tilt {CarFixture.Tilt(bike.Transform):F1}°");
        Assert.True(bike.Speed() <= 1f);
        Assert.True(CarFixture.Tilt(bike.Transform) < 5f, "it stays upright while braking");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Leaning_pitches_the_bike_about_its_own_right_axis(float lean)
    {
        var (bike, rider) = Ride();
        rider.ScriptedInput = new Vector2(0f, 0.5f);
        fixture.Harness.StepSeconds(2f);
        var axis = new Skyline.Engine.Input.VirtualAxis(MotorcycleController.LeanAxisName);
        Skyline.Engine.Input.VirtualInput.RegisterVirtualAxis(axis);
        // The axis is registered outside this test, so it is removed even when the assertion
        // throws; otherwise its lean would reach later tests.
        try
        {
            axis.Update(lean);
            fixture.Harness.StepSeconds(0.3f);
            var pitch = MathX.DeltaAngle(0f, bike.Transform.EulerAngles.X);
            output.WriteLine($"lean {lean}: pitch {pitch:F1}°");
            // Multiplying by the lean folds both directions into one check: a lean of -1 with a
            // pitch of -3° gives 3, which passes.
            Assert.True(pitch * lean > 2f, "the lean torque tips the bike the way it is pushed");
        }
        finally
        {
            Skyline.Engine.Input.VirtualInput.UnregisterVirtualAxis(axis);
        }
    }

    /// <summary>
    /// Seconds added for each single-frame step when the braking is timed.
    /// </summary>
    private const float SceneHarnessFrame = Skyline.Engine.Testing.SceneHarness.DefaultFrame;
}
