/*
 * Tests how a traffic driver picks its speed and reacts to what stands ahead of it. Each test puts
 * a car on the fixture's lane with DriveCar, places an obstacle before or after that, steps the
 * harness and reads the body's velocity or RoadBlocked. The constructor makes sure the red lights'
 * layer exists before any driver is created, then builds the sector manager and the fixture.
 */
using Game.GlobalComponent;
using Game.Traffic;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Traffic;

public sealed class TrafficDriversTests : HarnessFixture
{
    private static readonly Vector3 Lane = new(1.5f, 0.5f, 20f);
    private readonly TrafficFixture fixture;

    public TrafficDriversTests()
    {
        // The red lights' layer, as the content names it, before the first driver looks it up.
        if (Layers.NameToLayer(TrafficDriver.PseudoObstaclesLayerName) < 0)
        {
            Layers.Register(23, TrafficDriver.PseudoObstaclesLayerName);
        }
        harness.Create<SectorManager>();
        fixture = new TrafficFixture(harness);
    }

    /// <summary>
    /// An expected speed of -1 is a marker, not a speed: it selects the free road, where the
    /// driver's own cruise velocity is the target. The cases run at 60 and at 15 frames per second,
    /// so the result must not depend on the frame length.
    /// </summary>
    [Theory]
    [InlineData("car", 4f, 60)]
    [InlineData("light", 0f, 60)]
    [InlineData("none", -1f, 60)]
    [InlineData("car", 4f, 15)]
    [InlineData("light", 0f, 15)]
    [InlineData("none", -1f, 15)]
    public void StartSpeed_OfTheCarAhead_AtRestBeforeALight_ElseTheCruise(string ahead, float expected, int framesPerSecond)
    {
        if (ahead == "car")
        {
            var slow = TrafficFixture.MakeCar("Slow", Lane + new Vector3(0f, 0f, 5f));
            harness.StepPhysics();
            slow.MainRigidbody!.Velocity = new Vector3(0f, 0f, 4f);
        }
        else if (ahead == "light")
        {
            var light = new SceneObject("Red light") { Layer = Layers.NameToLayer(TrafficDriver.PseudoObstaclesLayerName) };
            light.Transform.Position = Lane + new Vector3(0f, 0.5f, 2f);
            light.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 0.5f);
        }
        var driver = fixture.DriveCar(Lane);
        var body = driver.RootBody!;
        // With something ahead the speed must be right after 0.1 s, so it is the starting speed
        // that is checked; on the free road the car gets 1.1 s.
        harness.StepSeconds(expected < 0f ? 1.1f : 0.1f, 1f / framesPerSecond);

        // CruiseVelocity is in km/h and the body's velocity in m/s: a cruise of 36 becomes 10.
        var wanted = expected < 0f ? driver.CruiseVelocity / 3.6f : expected;
        Assert.InRange(body.Velocity.Z, wanted - 0.3f, wanted + 0.1f);
        Assert.InRange(driver.CruiseVelocity, 20f, 39f);
    }

    [Fact]
    public void ABlockedCar_StopsAndHonks_AfterThreeSeconds_ThenDrivesOnWhenFree()
    {
        var driver = fixture.DriveCar(Lane);
        var body = driver.RootBody!;
        harness.StepSeconds(2f);
        Assert.True(body.Velocity.Z > 3f);
        Assert.True(MathF.Abs(body.Position.X - 1.5f) < 0.5f, $"off the lane at {body.Position}");

        var wall = StaticBox.At(body.Position + new Vector3(0f, 0f, 12f), new Vector3(6f, 3f, 1f), "Wall").SceneObject;
        // It creeps up as its box shrinks with the speed, then waits.
        harness.StepSeconds(10f);
        Assert.True(body.Velocity.Length() < 0.2f, $"still at {body.Velocity}");
        // Measured between centres: half of the 4 m car plus half of the 1 m wall is 2.5, where
        // they touch, so 4.5 leaves a gap of 2 m.
        Assert.InRange(wall.Transform.Position.Z - body.Position.Z, 2.5f, 4.5f);
        var blockedFor = 0f;
        var previous = driver.KlaxonTimeout;
        // KlaxonTimeout counts down while the road is blocked, so a rise means that the horn has
        // sounded and a new timeout was set. The 4 s bound ends the loop if that never happens,
        // and the range check on blockedFor then fails.
        while (driver.KlaxonTimeout <= previous && blockedFor < 4f)
        {
            previous = driver.KlaxonTimeout;
            Assert.True(driver.RoadBlocked);
            harness.StepPhysics();
            blockedFor += 0.02f;
        }
        Assert.InRange(driver.KlaxonTimeout, TrafficDriver.KlaxonTimeoutMin, TrafficDriver.KlaxonTimeoutMax);
        // Allows the longest wait of 3 s plus one physics step of 0.02 s.
        Assert.InRange(blockedFor, 0.02f, 3.02f);

        EngineObject.Destroy(wall);
        harness.StepSeconds(2f);
        Assert.False(driver.RoadBlocked);
        Assert.True(body.Velocity.Z > 1f);
    }

    /// <summary>
    /// The yaw turns a red light relative to the car, which faces +z: only the one at 0 degrees
    /// blocks, not those at 90 or 180. On the default layer a solid collider blocks and a trigger
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("a pedestrian's sight sphere", true, "Default", 0f, false)]
    [InlineData("a red light facing the car", true, TrafficDriver.PseudoObstaclesLayerName, 0f, true)]
    [InlineData("a red light of the cross road", true, TrafficDriver.PseudoObstaclesLayerName, 90f, false)]
    [InlineData("the red light of the oncoming lanes", true, TrafficDriver.PseudoObstaclesLayerName, 180f, false)]
    [InlineData("a pedestrian", false, "Default", 0f, true)]
    public void Only_what_stands_in_the_road_blocks_it_not_another_sensor(string what, bool trigger, string layer, float yaw, bool blocks)
    {
        var driver = fixture.DriveCar(Lane);
        harness.StepSeconds(1.2f);
        var ahead = new SceneObject(what) { Layer = Layers.NameToLayer(layer) };
        ahead.Transform.SetPositionAndRotation(driver.RootBody!.Position + new Vector3(0f, 1f, 4f), Rotation.Euler(0f, yaw, 0f));
        var sphere = ahead.AddComponent<SphereCollider>();
        // The obstacle's centre is 4 m ahead of the body's, so the 3 m trigger reaches to within 1
        // m of it, well inside the car's nose, and is still to be ignored on the default layer.
        sphere.Radius = trigger ? 3f : 0.4f;
        sphere.IsTrigger = trigger;
        harness.StepSeconds(0.2f);

        Assert.Equal(blocks, driver.RoadBlocked);
    }
}
