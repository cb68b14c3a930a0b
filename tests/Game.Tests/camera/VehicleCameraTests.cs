/*
 * Covers the vehicle and fly cameras, which follow a moving target. The tests move the target by a
 * fixed step before each frame, so the modes see a steady speed, and then compare heading, pitch
 * or distance with the travel. Config values are changed after the mode is activated and before
 * the settling time. Two static helpers, for the turn rate and the flight elevation, are also
 * checked directly.
 */
using Game.CameraSystem;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class VehicleCameraTests
{
    private static CameraFixture VehicleModesFixture(out VehicleCameraMode vehicle, out FlyCameraMode fly)
    {
        // A lambda cannot assign out parameters, so locals take the modes. They are filled by the
        // time the constructor returns, because it has run the callback by then.
        VehicleCameraMode? v = null;
        FlyCameraMode? f = null;
        var fixture = new CameraFixture(r =>
        {
            v = r.Mode<CarConfig, VehicleCameraMode>("Vehicle");
            f = r.Mode<FlyConfig, FlyCameraMode>("Fly");
        });
        vehicle = v!;
        fly = f!;
        return fixture;
    }

    /// <summary>
    /// A rate of 30 may grow to 30 × 1.1 = 33. With 32 remaining the result is 32, with 50 it is
    /// 33, and with 20 it stays at 30 because the rate does not drop.
    /// </summary>
    [Theory]
    [InlineData(32f, 30f, 32f)]
    [InlineData(50f, 30f, 33f)]
    [InlineData(20f, 30f, 30f)]
    public void The_turn_rate_grows_by_its_factor_and_never_falls(float remaining, float rate, float expected) =>
        Assert.Equal(expected, VehicleCameraMode.ClampRate(remaining, rate, 1.1f, 90f), 4);

    [Fact]
    public void Speed_pulls_the_camera_back_up_to_twice_the_distance()
    {
        using var fixture = VehicleModesFixture(out var vehicle, out _);
        fixture.Manager.SetMode(Modes.Type.ThirdPersonVehicle, true);
        fixture.Harness.StepSeconds(1.5f);
        // At rest there is no rollback; this is the baseline for the moving part.
        Assert.Equal(0f, vehicle.RollbackDistance, 3);
        Assert.InRange(vehicle.TargetDistance, 1.95f, 2.15f);
        for (var i = 0; i < 240; i++)
        {
            // Forty units per second for 240 frames, or four seconds.
            fixture.Target.Position += new Vector3(0f, 0f, 40f / 60f);
            fixture.Harness.StepFrames(1);
        }
        // The rollback reaches 2, equal to the resting distance of 2, so the total approaches 4;
        // the range below leaves room for lag.
        Assert.Equal(2f, vehicle.RollbackDistance, 2);
        Assert.InRange(vehicle.TargetDistance, 3.6f, 4.01f);
    }

    [Fact]
    public void After_the_stick_rests_the_camera_turns_behind_the_travel_and_keeps_following_until_it_stops()
    {
        using var fixture = VehicleModesFixture(out var vehicle, out _);
        fixture.Manager.SetMode(Modes.Type.ThirdPersonVehicle, true);
        // The speed used below, 50 km/h or about 13.9 metres per second, lies above this threshold
        // of 40.
        vehicle.Configuration!.SetFloat("Default", "WhenRotateSpeed", 40f);
        fixture.Harness.StepSeconds(1.5f);
        var speed = 50f / 3.6f;
        for (var i = 0; i < 300; i++)
        {
            fixture.Target.Position += new Vector3(speed / 60f, 0f, 0f);
            fixture.Harness.StepFrames(1);
        }
        Assert.True(vehicle.FollowsTravel);
        CameraMath.ToSpherical(fixture.View.Transform.Forward, out var heading, out _);
        // Travel runs along positive X, which is a heading of π/2.
        Assert.Equal(MathF.PI / 2f, heading, 1);
        // The target now stands still, and a second of that has to end the following.
        fixture.Harness.StepSeconds(1f);
        Assert.False(vehicle.FollowsTravel);
    }

    /// <summary>
    /// The headings near 180 on both sides make the turn cross the point where the angle changes
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-150f)]
    [InlineData(170f)]
    [InlineData(179f)]
    [InlineData(180f)]
    [InlineData(-179f)]
    public void The_automatic_turn_swings_the_heading_round_and_keeps_the_pitch(float travelHeading)
    {
        using var fixture = VehicleModesFixture(out var vehicle, out _);
        fixture.Manager.SetMode(Modes.Type.ThirdPersonVehicle, true);
        // This is the pitch the turn has to hold; deviations are measured from it below.
        vehicle.Configuration!.SetFloat("Default", "DefaultYRotation", 15f);
        fixture.Harness.StepSeconds(1.5f);
        var travel = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, travelHeading, 0f)) * (50f / 3.6f);
        var steepest = 0f;
        for (var i = 0; i < 300; i++)
        {
            fixture.Target.Position += travel / 60f;
            fixture.Harness.StepFrames(1);
            CameraMath.ToSpherical(fixture.View.Transform.Forward, out _, out var elevation);
            // Keeps the largest deviation over all frames, so a dip in mid-turn fails even if the
            // pitch recovers.
            steepest = MathF.Max(steepest, MathF.Abs((-elevation * MathX.Rad2Deg) - 15f));
        }
        CameraMath.ToSpherical(fixture.View.Transform.Forward, out var heading, out _);
        var off = (heading * MathX.Rad2Deg) - travelHeading;
        // Wraps the difference before taking its size: for a heading of -179.5 and travel of 180
        // it is -359.5, and (180.5 % 360) - 180 leaves 0.5.
        Assert.InRange(MathF.Abs(((off + 540f) % 360f) - 180f), 0f, 1f);
        Assert.InRange(steepest, 0f, 0.5f);
    }

    /// <summary>
    /// A dive of 85 degrees is held at 80; the other two paths lie within the limits and are
    /// matched.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-10f, -10f)]
    [InlineData(85f, 80f)]
    public void The_fly_camera_pitches_with_the_flight_path_within_its_limits(float dive, float pitch)
    {
        using var fixture = VehicleModesFixture(out _, out var fly);
        // A positive angle tilts the path downward, so it has the same sign as the expected pitch.
        var path = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(dive, 0f, 0f)) * 10f;
        fixture.Manager.SetMode(Modes.Type.Fly, true);
        for (var i = 0; i < 240; i++)
        {
            fixture.Target.Position += path / 60f;
            fixture.Harness.StepFrames(1);
        }
        CameraMath.ToSpherical(fixture.View.Transform.Forward, out _, out var elevation);
        Assert.Equal(pitch, -elevation * MathX.Rad2Deg, 0);
        // The elevation is negative for a descent: falling 1 over a run of √3 is 30 degrees below
        // the horizon.
        Assert.Equal(-30f * MathX.Deg2Rad, FlyCameraMode.FlightElevation(new Vector3(0f, -1f, MathF.Sqrt(3f))), 3);
        // A target at rest has no direction, and the result is defined as level flight.
        Assert.Equal(0f, FlyCameraMode.FlightElevation(Vector3.Zero));
    }
}
