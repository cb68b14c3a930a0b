/*
 * Checks that the laser's damage to a car follows time and not the number of frames. One hit is
 * measured first by calling the car's damage method directly, so the result can be counted in hits
 * whatever a hit costs. The beam then runs for one second at each frame rate and must cost about
 * sixty hits.
 */
using Game.Character;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;
using Skyline.Game.Tests.Vehicles;
using Xunit;

namespace Skyline.Game.Tests.Combat.Powers;

public sealed class EGA_LaserVehicleTests : IDisposable
{
    private readonly VehicleFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_car_held_in_the_beam_loses_the_same_health_a_second_at_any_frame_rate(int framesPerSecond)
    {
        var car = fixture.Spawn(new Vector3(0f, 0f, 10f));
        var status = car.GetVehicleStatus()!;
        // The large pool leaves room for some sixty hits; if health ran out, the loss would stop
        // growing and the count would come out low.
        status.Health = new CharacterStat { Name = "Health", Max = 100000f, Current = 100000f };
        var full = status.Health.Current;
        car.cardamage(car.Transform.Position);
        var perHit = full - status.Health.Current;
        Assert.True(perHit > 0f);

        var beam = new SceneObject("Beam");
        beam.Transform.Position = new Vector3(0f, 0.8f, 0f);
        beam.AddComponent<LineRenderer>().PositionCount = 2;
        beam.AddComponent<EGA_Laser>().MaxLength = 50f;
        // The beam's first frame is kept out of the count, because `before` is read after it.
        fixture.Harness.StepFrames(1, 1f / framesPerSecond);
        var before = status.Health.Current;
        // At 20 frames a second each frame has to carry about three hits' worth of damage, at 144
        // less than half a hit on average.
        fixture.Harness.StepSeconds(1f, 1f / framesPerSecond);

        // As many hits as one a frame at 60 frames a second, give or take the one a frame boundary may carry.
        Assert.InRange((before - status.Health.Current) / perHit, 59f, 61f);
    }
}
