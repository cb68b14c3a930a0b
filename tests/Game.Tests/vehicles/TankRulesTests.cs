using Game.Vehicle;
using Skyline.Engine.Mathematics;

namespace Skyline.Game.Tests.Vehicles;

/// <summary>The tank's track drive, brakes, reversing and steering rules, and the gun's elevation limits and reload share.</summary>
public sealed class TankRulesTests
{
    [Theory]
    // engine, motor, steer, side, reversing, grounded, rpm, speed, curve → torque
    [InlineData(250f, 1f, 0f, 1f, false, true, 0f, 0f, 1f, 250f)]
    [InlineData(250f, 0f, 1f, 1f, false, true, 0f, 0f, 1f, 250f)]    // turning on the spot: the left side drives forward
    [InlineData(250f, 0f, 1f, -1f, false, true, 0f, 0f, 1f, -250f)]  // and the right side backward
    [InlineData(250f, 1f, 1f, 1f, false, true, 0f, 0f, 1f, 250f)]    // throttle plus steer is held at full
    [InlineData(250f, 1f, 1f, -1f, false, true, 0f, 0f, 0.5f, 0f)]
    [InlineData(250f, 1f, 0f, 1f, false, false, 0f, 0f, 1f, 0f)]     // a wheel in the air does not drive
    [InlineData(250f, 1f, 0f, 1f, false, true, 1000f, 0f, 1f, 0f)]   // nor one at its top rpm
    [InlineData(250f, -1f, 1f, 1f, true, true, 0f, 29f, 1f, -250f)]  // backing up ignores the steer
    [InlineData(250f, -1f, 0f, 1f, true, true, 0f, 30f, 1f, 0f)]     // and stops driving at display speed 30
    [InlineData(250f, -1f, 0f, 1f, true, false, 0f, 10f, 1f, -250f)]
    public void Each_wheel_drives_by_throttle_steer_and_side(float engine, float motor, float steer, float side, bool reversing, bool grounded, float rpm, float speed, float curve, float expected) =>
        Assert.Equal(expected, TankController.WheelMotorTorque(engine, motor, steer, side, reversing, grounded, rpm, speed, curve), 3);

    [Theory]
    // brake, motor, steer, speed, first rpm → brake torque
    [InlineData(250f, 0f, 0f, 10f, 0f, 50f)]      // standing with no input: a light hold
    [InlineData(250f, 0f, 0.2f, 10f, 0f, 0f)]     // not while steering
    [InlineData(250f, 0f, 0f, 25f, 0f, 0f)]       // nor once rolling
    [InlineData(250f, -0.5f, 0f, 40f, 60f, 125f)] // pulled back while the tracks run forward: brakes by the pull
    [InlineData(250f, -0.5f, 0f, 40f, 50f, 0f)]
    [InlineData(250f, -0.05f, 0f, 40f, 60f, 0f)]
    [InlineData(250f, 0.5f, 0f, 10f, 0f, 0f)]
    public void The_brakes_hold_a_standing_tank_lightly_and_stop_a_rolling_one(float brake, float motor, float steer, float speed, float firstRpm, float expected) =>
        Assert.Equal(expected, TankController.WheelBrakeTorque(brake, motor, steer, speed, firstRpm), 3);

    [Theory]
    [InlineData(-1f, 49f, true)]
    [InlineData(-1f, 50f, false)]
    [InlineData(0f, 0f, false)]
    public void Reversing_needs_the_first_wheel_below_50_rpm(float motor, float firstRpm, bool expected) =>
        Assert.Equal(expected, TankController.IsReversing(motor, firstRpm));

    [Theory]
    [InlineData(0.7f, -11f, -11f, false, -0.7f)] // rolling backwards without reverse input
    [InlineData(0.7f, -11f, -11f, true, 0.7f)]
    [InlineData(0.7f, -11f, -9f, false, 0.7f)]
    [InlineData(0.7f, 20f, 20f, false, 0.7f)]
    public void Rolling_backwards_without_reverse_turns_the_steer_round(float steer, float left, float right, bool reversing, float expected) =>
        Assert.Equal(expected, TankController.SteerForRoll(steer, left, right, reversing));

    [Theory]
    [InlineData(true, false, 0.99f, true)]
    [InlineData(false, true, -0.5f, true)]
    [InlineData(true, true, 1f, false)]
    [InlineData(true, true, -1.2f, false)]
    [InlineData(false, false, 0f, false)]
    public void The_yaw_assist_needs_a_third_wheel_down_and_stops_at_one_radian_a_second(bool left, bool right, float yawRate, bool expected) =>
        Assert.Equal(expected, TankController.YawAssists(left, right, yawRate));

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(30f, 10f)]     // pointing down: at most 10°
    [InlineData(179f, 10f)]
    [InlineData(350f, -10f)]
    [InlineData(300f, -25f)]   // pointing up: at most 25°
    [InlineData(-40f, -25f)]
    [InlineData(181f, -25f)]
    public void The_barrel_keeps_within_10_degrees_down_and_25_up(float localX, float expected)
    {
        var clamped = TankGunController.ClampElevation(localX, 10f, 25f);
        Assert.NotNull(clamped);
        Assert.Equal(new Vector3(expected, 0f, 0f), clamped!.Value);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(360f)]
    public void A_level_or_reversed_barrel_is_left_alone(float localX) =>
        Assert.Null(TankGunController.ClampElevation(localX, 10f, 25f));

    [Theory]
    [InlineData(10f, 10f, 2.5f, 0f)]
    [InlineData(11.25f, 10f, 2.5f, 0.5f)]
    [InlineData(20f, 10f, 2.5f, 1f)]
    [InlineData(5f, 0f, 0f, 1f)]
    public void The_reload_indicator_fills_over_the_recharge_delay(float now, float start, float delay, float expected) =>
        Assert.Equal(expected, TankGunController.ReloadShare(now, start, delay), 3);
}
