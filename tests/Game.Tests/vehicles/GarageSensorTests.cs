/*
 * Checks when a garage swaps the vehicle it holds for a new one. Each test builds a trigger box
 * with a sensor, lets physics report what is inside, and asks for a "Van". A recording respawner
 * shows whether the swap was made at once, refused or held back as an open request.
 */
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Xunit;

namespace Skyline.Game.Tests.Vehicles;

public sealed class GarageSensorTests : IDisposable
{
    private readonly VehicleFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Stands in for the real respawner and just writes down the calls, so no van appears in the
    /// scene. The tests set CurrentObject to tell the sensor which vehicle the garage keeps.
    /// </summary>
    private sealed class Respawner : IVehicleRespawner
    {
        public SceneObject? CurrentObject { get; set; }

        public string? Template { get; set; }

        public List<(string Template, bool InstantReturn)> Spawned { get; } = [];

        public void SetNewObject(string template, bool instantReturn) => Spawned.Add((template, instantReturn));
    }

    private (GarageSensor Sensor, Respawner Respawner) Garage()
    {
        var garage = new SceneObject("Garage");
        // Centred at 2.1 and 4 high, the box spans 0.1 to 4.1, so it starts slightly above zero
        // height. It reaches 4 to each side and 5 forward and back.
        garage.Transform.Position = new Vector3(0f, 2.1f, 0f);
        var volume = garage.AddComponent<BoxCollider>();
        volume.Size = new Vector3(8f, 4f, 10f);
        volume.IsTrigger = true;
        var respawner = new Respawner();
        var sensor = garage.AddComponent<GarageSensor>();
        sensor.GarageRespawner = respawner;
        return (sensor, respawner);
    }

    [Fact]
    public void AVehicleParkedInside_IsReturnedToItsPool_AndTheNewOneComesOutAtOnce()
    {
        var (sensor, respawner) = Garage();
        var parked = fixture.Spawn(Vector3.Zero);
        // The sensor learns of the car from trigger contacts, so physics has to run before the
        // request is made.
        fixture.Harness.StepPhysics(5);
        Assert.Single(sensor.EnteredVehicles);
        respawner.CurrentObject = parked.SceneObject;

        sensor.SpawnNewVehicle("Van");

        Assert.Equal([("Van", true)], respawner.Spawned);
        Assert.Empty(sensor.EnteredVehicles);
        Assert.False(parked.SceneObject.ActiveSelf, "the parked car went back to its pool");
        Assert.False(sensor.SpawnRequest);
    }

    [Fact]
    public void AnotherBodyInside_KeepsTheGarageOccupied()
    {
        var (sensor, respawner) = Garage();
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0f, 1f, 0f);
        crate.AddComponent<BoxCollider>();
        // The crate is a moving body but no vehicle, so it cannot be sent back to a pool to make
        // room and the request stays open.
        crate.AddComponent<RigidBody>();
        fixture.Harness.StepPhysics(5);
        Assert.True(sensor.GarageOccupied);
        sensor.SpawnNewVehicle("Van");
        Assert.Empty(respawner.Spawned);
        Assert.True(sensor.SpawnRequest);
    }

    [Fact]
    public void WhileTheKeptVehicleIsAway_TheSwapWaits_AndHappensOnceItIsBack()
    {
        var (sensor, respawner) = Garage();
        // Forty units out is far beyond the box's edge at 4, so the kept vehicle counts as away.
        var away = fixture.Spawn(new Vector3(40f, 0f, 0f));
        respawner.CurrentObject = away.SceneObject;

        sensor.SpawnNewVehicle("Van");
        Assert.Empty(respawner.Spawned);
        Assert.True(sensor.SpawnRequest);
        Assert.Equal("Van", respawner.Template);

        // Body and transform are both moved so that they agree on the new place when physics next
        // steps.
        away.MainRigidbody!.Position = Vector3.Zero;
        away.Transform.Position = Vector3.Zero;
        fixture.Harness.StepPhysics(60);
        // The postponed swap passes false for the instant return, unlike the one made directly in
        // the first test.
        Assert.Equal([("Van", false)], respawner.Spawned);
        Assert.False(sensor.SpawnRequest);
    }
}
