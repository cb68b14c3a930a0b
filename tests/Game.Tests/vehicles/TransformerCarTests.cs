/*
 * Tests how the robot's car form differs from an ordinary car: wounds that survive the pool,
 * boarding at speed without animations, and harm to the driver when it sinks. The transformerCar
 * flag makes the fixture build that form, and each test owns its fixture and disposes of it on
 * leaving.
 */
using Game.Character;
using Game.Vehicle;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Vehicles;

/// <summary>The robot's car form: its health across pool returns, getting in at speed, and sinking with the player.</summary>
public sealed class TransformerCarTests
{
    /// <summary>
    /// Both cars lose 30 of 100 health before going back to the pool. The ordinary car comes out
    /// restored to 100, while the robot car stays at 70.
    /// </summary>
    [Theory]
    [InlineData(true, 70f)]
    [InlineData(false, 100f)]
    public void Taken_from_its_pool_again_the_robot_car_keeps_its_wounds(bool transformerCar, float healthAfter)
    {
        using var fixture = new VehicleFixture(transformerCar: transformerCar);
        var car = fixture.Spawn(Vector3.Zero);
        car.GetVehicleStatus()!.OnHit(DamageType.Bullet, null, 30f, Vector3.Zero, Vector3.Zero, 0f);
        fixture.Pools.ReturnToPool(car);

        var again = fixture.Pools.GetFromPool<DrivableCar>(VehicleFixture.Car, Vector3.Zero, Quaternion.Identity)!;

        // The health check only means something if the pool hands back the very car that was hit.
        Assert.Same(car, again);
        Assert.Equal(healthAfter, again.GetVehicleStatus()!.Health.Current);
    }

    [Fact]
    public void The_robot_car_is_entered_at_any_speed_and_without_door_or_seat_animations()
    {
        using var fixture = new VehicleFixture(transformerCar: true);
        var car = (DrivableCarForTransformer)fixture.Spawn(Vector3.Zero);
        car.MainRigidbody!.Velocity = new Vector3(0f, 0f, 40f);

        Assert.True(car.IsAbleToEnter());
        Assert.False(car.HasEnterAnimation());
        Assert.False(car.HasExitAnimation());
        Assert.True(car.IsControlsPlayerAnimations());
    }

    [Theory]
    // The fixture's model is 2 m high: the car counts as sunk once its origin is below -15.
    [InlineData(-15.1f, 10f)]
    [InlineData(-14.9f, 0f)]
    public void Sunk_below_minus_14_the_car_costs_its_player_10_health_a_second(float height, float lost)
    {
        using var fixture = new VehicleFixture(transformerCar: true);
        var car = (DrivableCarForTransformer)fixture.Spawn(Vector3.Zero);
        var body = car.MainRigidbody!;
        // A kinematic body doesn't fall. Otherwise the car at -14.9 would drop past -15 within the
        // second and harm its driver too.
        body.IsKinematic = true;
        body.Position = new Vector3(0f, height, 0f);
        car.Transform.Position = body.Position;
        var driver = VehicleFixture.Driver();
        driver.Health.Setup(100f, 100f);
        car.CurrentDriver = driver;

        fixture.Harness.StepSeconds(1f);

        // The loss builds up over many frames, so half a point either way is allowed around 10 a
        // second for one second.
        Assert.InRange(100f - driver.Health.Current, lost - 0.5f, lost + 0.5f);
    }
}
