/*
 * Builds the small traffic world that the driver and robot car tests share. The constructor
 * creates the pool and traffic managers, links two road points both ways, registers a template for
 * each prefab name and fills the pools from them. Tests then either let Manager spawn cars at
 * Start or End, or call DriveCar for a single car with a driver already set up. MakeCar serves as
 * the car template's factory and also builds cars outside the pool.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Traffic;

/// <summary>A straight two-way road along +z, floating cars without gravity, and the traffic's templates.</summary>
internal sealed class TrafficFixture
{
    public const string Car = "FixtureCar";
    public const string Driver = "FixtureTrafficDriver";
    public const string Autopilot = "FixtureAutopilot";
    public const string Mannequin = "FixtureMannequin";
    public const string DriverModel = "FixtureDriverModel";
    public const string Walker = "FixtureWalker";
    public const string DriverStatus = "FixtureDriverStatus";
    public const string Controller = "FixtureController";

    /// <summary>
    /// Must run once per harness, before any traffic spawns. The manager holds only template names,
    /// which resolve through the registrations made here.
    /// </summary>
    public TrafficFixture(SceneHarness harness)
    {
        Harness = harness;
        Pools = harness.Create<PoolManager>();
        Manager = harness.Create<TrafficManager>();
        Manager.TrafficDriverPrefab = Driver;
        Manager.AutopilotPrefab = Autopilot;
        Manager.CopVehiclesPrefab = [Car];
        Manager.VehiclesPrefab = [Car];
        Manager.VehicleDriversWeight = harness.Create<VehicleDriversWeight>();
        Manager.VehicleDriversWeight.DefaultDriver = Mannequin;
        Start = new RoadPoint { Point = Vector3.Zero, LineCount = 1 };
        End = new RoadPoint { Point = new Vector3(0f, 0f, 400f), LineCount = 1 };
        // The links are set after both points exist, because each refers to the other.
        Start.RoadLinks = [new RoadLink { Link = End }];
        End.RoadLinks = [new RoadLink { Link = Start }];
        Templates.Register(Car, () => MakeCar(Car).SceneObject);
        Templates.Register(Driver, () =>
        {
            var driver = new SceneObject("TrafficDriver");
            var box = driver.AddComponent<BoxCollider>();
            // As a trigger the driver's box senses what it overlaps without pushing it; a solid
            // one would collide with the obstacles it is there to notice.
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 1f, 2f);
            driver.AddComponent<TrafficDriver>();
            return driver;
        });
        Templates.Register(Autopilot, () => new SceneObject("Autopilot").AddComponent<Autopilot>().SceneObject);
        Templates.Register(Controller, () => new SceneObject("Controller").AddComponent<FixtureController>().SceneObject);
        Templates.Register(DriverModel, () => new SceneObject("DriverModel"));
        Templates.Register(DriverStatus, () => new SceneObject("DriverStatus").AddComponent<HitEntity>().SceneObject);
        Templates.Register(Walker, () => new SceneObject("Walker").AddComponent<HitEntity>().SceneObject);
        // The dummy driver names its model, walker and status by template, so those three have to
        // be registered and pooled along with it.
        Templates.Register(Mannequin, () =>
        {
            var dummy = new SceneObject("Mannequin").AddComponent<DummyDriver>();
            dummy.DriverModel = DriverModel;
            dummy.DriverNPC = Walker;
            dummy.DriverVehStatusPrefab = DriverStatus;
            return dummy.SceneObject;
        });
        foreach (var template in new[] { Car, Driver, Autopilot, Controller, Mannequin, DriverModel, DriverStatus, Walker })
        {
            // Three instances of each are prepared, after the registrations that the names depend
            // on.
            Pools.InitPoolingPrefab(template, 3);
        }
    }

    public SceneHarness Harness { get; }

    public PoolManager Pools { get; }

    public TrafficManager Manager { get; }

    public RoadPoint Start { get; }

    public RoadPoint End { get; }

    /// <summary>A floating car: a 4 m box body, 100 km/h top speed, the driver's point 0.5 m behind its nose.</summary>
    public static DrivableVehicle MakeCar(string name, Vector3 position = default)
    {
        var car = new SceneObject(name);
        car.Transform.Position = position;
        var body = car.AddComponent<RigidBody>();
        // Without gravity the car keeps its height, so no ground has to be built under the road.
        body.UseGravity = false;
        body.Mass = 1000f;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        var vehicle = car.AddComponent<DrivableVehicle>();
        vehicle.MaxSpeed = 100f;
        vehicle.VehicleControllerPrefab = Controller;
        var seat = new SceneObject("Seat");
        seat.Transform.SetParent(car.Transform, worldPositionStays: false);
        // The box is 4 m long and centred, so its nose is at 2 and a seat at 1.5 lies 0.5 m behind
        // it.
        seat.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        vehicle.VehiclePoints.TrafficDriverPosition = seat.Transform;
        return vehicle;
    }

    /// <summary>A pooled car with a traffic driver on lane 1 of the road, facing +z.</summary>
    public TrafficDriver DriveCar(Vector3 position)
    {
        var car = Pools.GetFromPool(Car, position, Quaternion.Identity).GetComponent<DrivableVehicle>()!;
        var driver = Pools.GetFromPool<TrafficDriver>(Driver, position, Quaternion.Identity)!;
        // Both were placed at the same position, so keeping the world position leaves the driver
        // at the car's origin and not at the seat.
        driver.Transform.SetParent(car.Transform, worldPositionStays: true);
        driver.Init(car.MainRigidbody!, car.VehiclePoints.TrafficDriverPosition!, Start, End, 1);
        return driver;
    }
}

/// <summary>The player's controller as far as traffic sees it: present while the player drives.</summary>
internal sealed class FixtureController : VehicleController
{
}
