/*
 * Rides the content's bicycle through simulated time and checks speed, steering, braking, stamina,
 * jumps, falls and getting off. Park takes a bike from the pool and lets it settle; Ride attaches
 * a BikeController and a rider with chosen stamina. Tests then set ScriptedInput, whose X steers
 * and Y pedals or brakes, step the fixture's harness and read the bike or its controller. Wheel
 * contact matters to several rules, so airborne cases lift the body and step physics before they
 * act.
 */
using Game.Vehicle;
using Skyline.Content.Vehicles;
using Skyline.Engine.Animation;
using Xunit.Abstractions;

namespace Skyline.Content.Tests.Vehicles;

/// <summary>The content's bicycle on its wheel colliders under a scripted rider.</summary>
public sealed class BicycleRidingTests(ITestOutputHelper output) : IDisposable
{
    private readonly CarFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The bike appears a little above the ground, and the second of stepping lets it drop onto its
    /// wheels; tests that start from Park rely on that contact.
    /// </summary>
    private DrivableBike Park()
    {
        var bike = fixture.Pools.GetFromPool<DrivableBike>(BicycleTemplates.Bike, new Vector3(0f, 0.1f, 0f), Quaternion.Identity)!;
        fixture.Harness.StepSeconds(1f);
        return bike;
    }

    // Attached as getting on does, seated at once (the mounting's wait skipped), with a rider whose stamina is given.
    private (DrivableBike Bike, BikeController Rider) Ride(float stamina = 100f)
    {
        var bike = Park();
        var controller = fixture.Attach<BikeController>(bike);
        var rider = new SceneObject("Rider");
        // The rider's object is inactive before Player is added; these tests need the component
        // for its stamina, not as a character acting in the scene.
        rider.SetActive(false);
        controller.player = rider.AddComponent<Player>();
        controller.player.stamina.Set(stamina);
        // Clears the flag so that the fall test, which expects crashed to equal thrown, starts
        // from a known false.
        controller.crashed = false;
        controller.ScriptedInput = Vector2.Zero;
        return (bike, controller);
    }

    [Fact]
    public void The_templates_build_with_two_wheels_a_rig_for_the_rider_and_its_animator()
    {
        var bike = Templates.Instantiate(BicycleTemplates.Bike)!.GetComponent<DrivableBike>()!;
        var controller = Templates.Instantiate(BicycleTemplates.Controller)!;
        Assert.Equal(2, bike.SceneObject.GetComponentsInChildren<WheelCollider>().Count);
        Assert.NotEmpty(bike.VehiclePoints.EnterFromPositions);
        Assert.NotNull(bike.BikeTrigger);
        Assert.NotNull(bike.metarig?.Find("Pelvis"));
        Assert.Equal(["Steer", "Direction", "Speed", "Revers", "Enter", "Sit"], bike.animator!.Parameters.Select(p => p.Name));
        // The animator starts disabled on the template, and the test of leaving expects it to be
        // disabled again.
        Assert.False(bike.animator.Enabled);
        Assert.NotNull(controller.GetComponent<BikeAnimatorController>());
        Assert.Equal("Bike", controller.GetComponent<BikeController>()!.ConfigName);
        Assert.All(BicycleTemplates.Names, name => Assert.True(Templates.Has(name)));
        Assert.Equal(VehicleType.Bicycle, bike.GetVehicleType());
        Assert.False(bike.HasEnterAnimation() || bike.HasExitAnimation());
        Assert.True(bike.IsControlsPlayerAnimations());
    }

    [Fact]
    public void Parked_it_stands_and_ridden_it_pedals_up_to_its_top_speed_turns_upright_and_stops()
    {
        var (bike, rider) = Ride();
        Assert.True(CarFixture.Tilt(bike.Transform) < 2f, "parked, it stands");
        rider.ScriptedInput = new Vector2(0f, 1f);
        fixture.Harness.StepSeconds(12f);
        var top = bike.Speed();
        output.WriteLine($"top {top:F1} km/h, stamina {rider.player!.stamina.Current:F1}");
        Assert.InRange(top, BicycleTemplates.MaxSpeed * 0.85f, BicycleTemplates.MaxSpeed * 1.05f);

        rider.ScriptedInput = new Vector2(1f, 0.5f);
        // Read after the straight run and before the steered steps, so the difference holds only
        // this turn. DeltaAngle keeps it right across the wrap: from 350 to 20 degrees is 30, not
        // -330.
        var heading = bike.Transform.EulerAngles.Y;
        fixture.Harness.StepSeconds(2f);
        var turned = MathX.DeltaAngle(heading, bike.Transform.EulerAngles.Y);
        output.WriteLine($"turned {turned:F0}° in 2 s at {bike.Speed():F0} km/h, tilt {CarFixture.Tilt(bike.Transform):F1}°");
        Assert.True(turned > 20f, "steering right turns right");
        Assert.True(CarFixture.Tilt(bike.Transform) < 3f, "kept upright on the ground");

        rider.ScriptedInput = new Vector2(0f, -1f);
        var time = 0f;
        // The time limit ends the loop if the bike never slows; the assertion after it then
        // reports the failure instead of the test hanging.
        while (bike.Speed() > 1f && time < 6f)
        {
            fixture.Harness.StepFrames(1);
            time += Skyline.Engine.Testing.SceneHarness.DefaultFrame;
        }
        output.WriteLine($"braked to {bike.Speed():F1} km/h in {time:F1} s");
        Assert.True(bike.Speed() <= 1f, "the brakes stop it");
    }

    /// <summary>
    /// The limit counts by size, so 14.8 throws the rider with either sign while 14.7 does not. In
    /// the last row an impact of only 2 is enough, because both wheels are off the ground.
    /// </summary>
    [Theory]
    [InlineData(14.8f, true, true)]
    [InlineData(-14.8f, true, true)]
    [InlineData(14.7f, true, false)]
    [InlineData(2f, false, true)]
    public void The_rider_is_thrown_off_at_an_impact_of_14_8_or_with_both_wheels_in_the_air(float impact, bool grounded, bool thrown)
    {
        var (bike, rider) = Ride();
        if (!grounded)
        {
            bike.MainRigidbody!.Position += new Vector3(0f, 2f, 0f);
            // Moving the body does not by itself refresh the wheels' ground contact; the physics
            // steps do, and the fall rule depends on it.
            fixture.Harness.StepPhysics(2);
        }
        rider.DropFromSpeed(impact);
        Assert.Equal(thrown, rider.IsThrowingRiderOff);
        Assert.Equal(thrown, rider.crashed);
    }

    /// <summary>
    /// One second of pedalling takes 50 to 49 and passes the input on. From 10 it still costs a
    /// unit, ending at 9, but the motor input is 0. Without pedalling, stamina stays at 50.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f, 49f, 1f)]
    [InlineData(10f, 1f, 9f, 0f)]
    [InlineData(50f, 0f, 50f, 0f)]
    public void Pedalling_costs_a_unit_of_stamina_a_second_and_with_ten_or_less_the_bike_coasts(float stamina, float pedal, float after, float input)
    {
        var (_, rider) = Ride(stamina);
        // With regeneration off, the change over the second is the pedalling's cost alone.
        rider.player!.stamina.RegenPerSecond = 0f;
        rider.ScriptedInput = new Vector2(0f, pedal);
        fixture.Harness.StepSeconds(1f);
        Assert.Equal(after, rider.player.stamina.Current, 1);
        Assert.Equal(input, rider.MotorInput);
    }

    /// <summary>
    /// Starting from 50, a jump on the ground leaves 47. In the air the request must cost nothing
    /// and add no lift.
    /// </summary>
    [Theory]
    [InlineData(true, 47f)]
    [InlineData(false, 50f)]
    public void A_jump_costs_three_stamina_and_lifts_the_bike_but_in_the_air_it_does_nothing(bool grounded, float after)
    {
        var (bike, rider) = Ride(50f);
        rider.player!.stamina.RegenPerSecond = 0f;
        if (!grounded)
        {
            bike.MainRigidbody!.Position += new Vector3(0f, 2f, 0f);
            fixture.Harness.StepPhysics(1);
        }
        rider.ScriptedJump = true;
        fixture.Harness.StepFrames(1);
        fixture.Harness.StepPhysics(1);
        Assert.Equal(after, rider.player.stamina.Current, 2);
        // Works both ways: a grounded bike must rise faster than 3, an airborne one must not.
        Assert.Equal(grounded, bike.MainRigidbody!.Velocity.Y > 3f);
    }

    /// <summary>
    /// Bike speed is in km/h, these rows in metres per second: -2 is -7.2 km/h, still under ten, so
    /// a fifth of the torque drives backwards; -3 is -10.8 km/h, so the torque is cut. At 3
    /// forwards the same pedal brakes instead.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, -0.2f)]
    [InlineData(-2f, -1f, -0.2f)]
    [InlineData(-3f, -1f, 0f)]
    [InlineData(3f, -1f, 0f)]
    public void Back_pedalling_drives_with_a_fifth_of_the_torque_only_below_ten_and_brakes_when_rolling_forward(float metresPerSecond, float pedal, float torqueShare)
    {
        var (bike, rider) = Ride();
        rider.ScriptedInput = new Vector2(0f, pedal);
        bike.MainRigidbody!.Velocity = bike.Transform.Forward * metresPerSecond;
        // A single frame keeps the speed close to the one just set, so the row's case is the one
        // the controller judges.
        fixture.Harness.StepFrames(1);
        Assert.Equal(torqueShare * rider.EngineTorque, rider.RearWheelCollider!.MotorTorque, 2);
        Assert.Equal(metresPerSecond > 0f, rider.brakingNow);
    }

    [Fact]
    public void Leaving_hands_back_the_brakes_and_the_animator_and_clears_the_upright_hold()
    {
        var (bike, rider) = Ride();
        // Fetched before DeInit, which drops the controller's wheel references; the collider
        // itself stays on the bike and can still be read.
        var rear = rider.RearWheelCollider!;
        rider.DeInit(null);
        Assert.False(rider.IsInitialized);
        // The bike is left with the controller's full brake on the rear wheel and no motor torque.
        Assert.Equal(rider.Brake, rear.BrakeTorque);
        Assert.Equal(0f, rear.MotorTorque);
        Assert.False(bike.RollHeld);
        Assert.False(bike.animator!.Enabled);
        Assert.Null(rider.FrontWheelCollider);
    }
}
