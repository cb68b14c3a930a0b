using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Content.Layers;

namespace Skyline.Content.Tests.Vehicles;

/// <summary>A flat road with the content's cars on it, driven by a scripted driver through the car controller.</summary>
internal sealed class CarFixture : IDisposable
{
    public CarFixture()
    {
        // A targeting service an earlier scene in this process registered would aim (and allocate) from that scene's camera.
        Game.Weapons.ShotRays.Unregister(Game.Weapons.ShotRays.Caster);
        Harness = new SceneHarness();
        ContentRegistry.Register(Harness.Host);
        Pools = Harness.Create<PoolManager>("Pools");
        var ground = new SceneObject("Road") { Layer = LayerTable.Terrain };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
    }

    public SceneHarness Harness { get; }

    public PoolManager Pools { get; }

    /// <summary>A car of that model from its pool, standing at the point, facing +z, settled on its wheels.</summary>
    public DrivableCar Car(string model, Vector3 at)
    {
        var car = Pools.GetFromPool<DrivableCar>(model, at, Quaternion.Identity)!;
        Harness.StepPhysics(50);
        return car;
    }

    /// <summary>Attaches the pooled car controller as getting in does, with a scripted driver instead of the controls.</summary>
    public CarController Drive(DrivableCar car)
    {
        var controller = Attach<CarController>(car);
        controller.ScriptedInput = Vector2.Zero;
        return controller;
    }

    /// <summary>Attaches the vehicle's pooled controller as getting in does, before anyone takes its controls.</summary>
    public T Attach<T>(DrivableVehicle vehicle)
        where T : VehicleController
    {
        var controller = Pools.GetFromPool<T>(vehicle.VehicleControllerPrefab!)!;
        controller.Transform.SetParent(vehicle.Transform, worldPositionStays: false);
        vehicle.controller = controller;
        controller.Init(vehicle);
        return controller;
    }

    /// <summary>Attaches the tank's pooled turret gun as getting in does, with no gunner to aim it.</summary>
    public TankGunController AttachGun(DrivableTank tank)
    {
        var gun = Pools.GetFromPool<TankGunController>(tank.GunController!)!;
        gun.Transform.SetParent(tank.Transform, worldPositionStays: false);
        tank.gunControll = gun;
        gun.Init(tank, null);
        return gun;
    }

    /// <summary>How far the transform's up leans from the vertical, in degrees.</summary>
    public static float Tilt(Transform t) => MathF.Acos(Math.Clamp(Vector3.Dot(t.Up, Vector3.UnitY), -1f, 1f)) * MathX.Rad2Deg;

    public void Dispose() => Harness.Dispose();
}
