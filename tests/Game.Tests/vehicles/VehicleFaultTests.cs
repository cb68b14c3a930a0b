/*
 * Tests three cases where the order of events matters: driving off again while a get-out is still
 * running, painting a car while another is recorded as the last driven, and declining a repair
 * offer from inside the hit that raised it. Each test spawns its cars from the shared fixture and
 * checks the state left behind.
 */
using Game.Character;
using Game.Vehicle;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Vehicles;

/// <summary>The mended faults of driving, painting and the repair offer.</summary>
public sealed class VehicleFaultTests : IDisposable
{
    private readonly VehicleFixture fixture = new(withDoorAnimator: true);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void ReEntryDuringTheGetOut_KeepsTheWheelsAndTheNewController()
    {
        var car = fixture.Spawn(Vector3.Zero);
        var wheels = car.Transform.Find("Wheels")!.SceneObject;
        car.Wheels = wheels;
        car.VehicleSubstrateColider = car.Transform.Find("Status")!.SceneObject;
        var driver = VehicleFixture.Driver();
        car.Drive(driver);
        car.GetOut();
        // No time passes between the get-out and this call, so the first exit is still unfinished
        // when the second drive starts.
        car.Drive(driver);
        var second = car.controller;
        // Long enough for the first get-out to complete, which must neither replace the new
        // controller nor switch off the wheels.
        fixture.Harness.StepSeconds(2.5f);
        Assert.NotNull(second);
        Assert.Same(second, car.controller);
        Assert.True(second!.IsInitialized);
        Assert.True(wheels.ActiveSelf, "the old get-out's completion leaves the driven car's wheels on");
    }

    [Fact]
    public void ModelData_PaintsItsOwnVehicle_NotTheLastOneDriven()
    {
        var interactions = new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        var previous = fixture.Spawn(new Vector3(-10f, 0f, 0f));
        var car = fixture.Spawn(new Vector3(10f, 0f, 0f));
        var red = Material.Lit(new Color(1f, 0f, 0f), "Red");
        car.BodyMaterials = [red];
        // The manager points at the other car, and only the driven one has the red material. A red
        // door therefore shows that the paint came from the car it belongs to.
        interactions.LastDrivableVehicle = previous;
        car.Drive(VehicleFixture.Driver());
        var door = car.controller!.VehicleSpecific!.GetComponentInChildren<MeshRenderer>()!;
        Assert.Same(red, door.SharedMaterial);
    }

    [Fact]
    public void RepairOfferDeclinedAtOnce_DestroysTheCarOnce_AfterTheHit()
    {
        var car = fixture.Spawn(Vector3.Zero);
        var interactions = new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        interactions.LastDrivableVehicle = car;
        interactions.inVehicle = true;
        var offers = 0;
        // The answer comes inside the callback, so the refusal runs while OnHit is still on the
        // stack.
        VehicleStatus.OfferVehicleRepair = answer =>
        {
            offers++;
            answer(false);
        };
        var status = car.GetVehicleStatus()!;
        status.Initialization(true);
        var deaths = 0;
        status.DiedEvent += () => deaths++;
        // From 100 health this leaves 70, which raises no offer; the next hit leaves 10, which
        // raises one. The refusal, not the damage, then destroys the car, and DiedEvent must fire
        // just once.
        status.OnHit(DamageType.Bullet, null, 30f, Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.Equal(0, offers);
        status.OnHit(DamageType.Bullet, null, 60f, Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.Equal(1, offers);
        Assert.True(status.Dead);
        Assert.Equal(1, deaths);
        Assert.False(status.Immortal);
    }
}
