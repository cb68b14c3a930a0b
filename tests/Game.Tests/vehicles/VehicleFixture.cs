/*
 * Builds in code the scene that vehicle tests drive in: named layers, an object pool, a static
 * floor and templates for a car, its controller and its model data. The constructor only registers
 * the templates as factories; a car comes into being when Spawn asks the pool for one and lets the
 * physics settle it. The car refers to its controller and model data by template name, so the
 * three name constants tie the registrations to BuildCar. The static helpers add single parts to a
 * vehicle root that a test assembles itself. Dispose has to end each use, because a static hook
 * would outlive the scene.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Vehicles;

/// <summary>A small vehicle scene: the named layers, pools, a floor, and a four-wheeled test car with its controller and model data.</summary>
internal sealed class VehicleFixture : IDisposable
{
    public const int Terrain = 8;
    public const int SimpleStaticObject = 9;
    public const int ComplexStaticObject = 10;
    public const int BigDynamic = 11;
    public const int SmallDynamic = 12;
    public const int Character = 13;
    /// <summary>
    /// Unlike the six layers above, this one is not registered by the constructor; a test that
    /// needs water registers it before building a Pool.
    /// </summary>
    public const int Water = 4;
    public const string Car = "TestCar";
    public const string Controller = "TestCarController";
    public const string Specific = "TestCarSpecific";
    /// <summary>
    /// Serves both as the model's get-out time and as the length of the door clip, so the two
    /// cannot drift apart.
    /// </summary>
    public const float DoorTime = 2f;
    public const float DoorOpenDegrees = 70f;

    /// <summary>The seat point in the car's frame.</summary>
    public static readonly Vector3 Seat = new(-0.4f, 0.5f, 0f);

    /// <summary>How the seat skeleton's hips sit: raised above the seat point and tipped back.</summary>
    public static readonly Vector3 SeatedHips = new(0f, 0.12f, 0.05f);
    /// <summary>
    /// Given to both upper legs as a local rotation: a pitch of 85 degrees, just short of a right
    /// angle.
    /// </summary>
    public static readonly Quaternion SeatedThighs = Rotation.Euler(-85f, 0f, 0f);

    /// <summary>
    /// The harness comes first because the pool is created through it. Both flags are only
    /// remembered here and take effect when a template factory runs.
    /// </summary>
    public VehicleFixture(bool withDoorAnimator = false, bool transformerCar = false)
    {
        this.transformerCar = transformerCar;
        Harness = new SceneHarness();
        // Pins the physics step so that step counts mean a known time: the 30 steps in Spawn are
        // 0.6 s.
        Time.fixedDeltaTime = 0.02f;
        Layers.Register(Terrain, "Terrain");
        Layers.Register(SimpleStaticObject, "SimpleStaticObject");
        Layers.Register(ComplexStaticObject, "ComplexStaticObject");
        Layers.Register(BigDynamic, "BigDynamic");
        Layers.Register(SmallDynamic, "SmallDynamic");
        Layers.Register(Character, "Character");
        Pools = Harness.Create<PoolManager>("Pools");
        // One unit thick and centred at -0.5, so its top face lies at y = 0 and test positions can
        // be read as heights above ground.
        StaticBox.At(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), "Floor", Terrain);
        Templates.Register(Car, () => BuildCar(this.transformerCar));
        Templates.Register(Controller, () => new SceneObject(Controller).AddComponent<CarController>().SceneObject);
        Templates.Register(Specific, () => BuildSpecific(withDoorAnimator));
    }

    private readonly bool transformerCar;

    public SceneHarness Harness { get; }

    public PoolManager Pools { get; }

    /// <summary>
    /// One material instance shared by every fixture in the process, so a test that changes it
    /// changes it for later tests too.
    /// </summary>
    public static Material Paint { get; } = Material.Lit(Color.White, "BodyPaint");

    /// <summary>A car from the pool, settled on its wheels.</summary>
    public DrivableCar Spawn(Vector3 at)
    {
        var car = Pools.GetFromPool<DrivableCar>(Car, at, Quaternion.Identity)!;
        // The car sinks or rises until its springs bear it, so its position afterwards need not
        // equal the one passed in; tests should measure from the car's transform. At a gravity of
        // 9.81, 1000 of mass on four springs of 25000 compresses each by about 0.098, well within
        // the 0.25 of travel.
        Harness.StepPhysics(30);
        return car;
    }

    /// <summary>A trigger of water, on the <see cref="Water"/> layer the test registers, centred at <paramref name="centre"/>.</summary>
    public static BoxCollider Pool(Vector3 centre, Vector3 size) => StaticBox.At(centre, size, "Pool", Water, trigger: true);

    /// <summary>A player body to drive with: the vehicle reads its faction only.</summary>
    public static Player Driver()
    {
        var obj = new SceneObject("Driver");
        // Switched off before Player is added and left off, so the component's start-up and
        // updates, which would want more of the scene, do not run.
        obj.SetActive(false);
        var player = obj.AddComponent<Player>();
        player.Faction = Faction.Player;
        return player;
    }

    /// <summary>
    /// The car component is added after the body, status, trigger, wheels and steering, so a lookup
    /// through its own hierarchy at that moment would find them.
    /// </summary>
    private static SceneObject BuildCar(bool transformerCar)
    {
        var root = new SceneObject(Car) { Layer = BigDynamic };
        root.AddComponent<RigidBody>().Mass = 1000f;
        var status = Child(root, "Status", new Vector3(0f, 0.8f, 0f));
        status.Layer = BigDynamic;
        // Centred 0.8 up and 1 high, the hull spans y 0.3 to 1.3; the gap below leaves the weight
        // to the wheels.
        status.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        var health = status.AddComponent<VehicleStatus>();
        health.Health = new CharacterStat { Name = "Health", Max = 100f, Current = 100f };
        health.SmokePoint = Child(root, "SmokePoint", Vector3.Zero);
        var source = Child(root, "Source", new Vector3(0f, 0.8f, 0f));
        var box = source.AddComponent<BoxCollider>();
        // Encloses the solid hull with a margin: 0.1 at each side, 0.2 at each end and 0.3 above
        // and below.
        box.Size = new Vector3(2f, 1.6f, 4.4f);
        box.IsTrigger = true;
        source.AddComponent<VehicleSource>();
        var wheels = Child(root, "Wheels", Vector3.Zero);
        var colliders = new List<WheelCollider>();
        // The order matters: the two wheels at z = 1.4 come first, and the steering below takes
        // entries 0 and 1. Reordering the list would make rear wheels steer.
        foreach (var (x, z) in new[] { (-0.8f, 1.4f), (0.8f, 1.4f), (-0.8f, -1.4f), (0.8f, -1.4f) })
        {
            var wheel = Child(wheels, "Wheel", new Vector3(x, 0.45f, z)).AddComponent<WheelCollider>();
            wheel.SceneObject.Layer = BigDynamic;
            wheel.Radius = 0.3f;
            wheel.SuspensionDistance = 0.25f;
            wheel.Spring = 25000f;
            wheel.Damper = 3000f;
            colliders.Add(wheel);
        }
        var steering = root.AddComponent<SteeringWheels>();
        steering.Wheels = [colliders[0], colliders[1]];
        var steeringWheel = Child(root, "SteeringWheel", Seat + new Vector3(0f, 0.45f, 0.45f));
        steeringWheel.Transform.LocalRotation = Rotation.Euler(-60f, 0f, 0f);
        steering.SteeringWheel = steeringWheel.Transform;
        // Both kinds take the same settings below, and Spawn fetches either one as a DrivableCar.
        var car = transformerCar ? root.AddComponent<DrivableCarForTransformer>() : root.AddComponent<DrivableCar>();
        car.VehicleControllerPrefab = Controller;
        car.VehicleSpecificPrefab = Specific;
        car.MaxSpeed = 100f;
        // Entry 0 is the left door, which is also the driver's door that a missing entry index
        // falls back to, so the order must stay. Both entry points lie 1.6 from the centre line,
        // 0.7 outside the hull. The grips hang on the steering wheel, not the root, so they follow
        // its tilt and turning.
        car.VehiclePoints = new VehiclePointsContainer
        {
            DriverPosition = Child(root, "Seat", Seat).Transform,
            LeftHandGrip = Child(steeringWheel, "LeftHandGrip", new Vector3(-0.17f, 0f, 0f)).Transform,
            RightHandGrip = Child(steeringWheel, "RightHandGrip", new Vector3(0.17f, 0f, 0f)).Transform,
            EnterFromPositions = [Child(root, "EnterLeft", new Vector3(-1.6f, 0f, 0f)).Transform, Child(root, "EnterRight", new Vector3(1.6f, 0f, 0f)).Transform],
        };
        car.BodyMaterials = [Paint];
        car.Tuning = true;
        return root;
    }

    /// <summary>
    /// Without the door animator the model has only its get-out time and one renderer; CarAnimator
    /// and PlayerOnlySkeleton stay unset.
    /// </summary>
    private static SceneObject BuildSpecific(bool withDoorAnimator)
    {
        var root = new SceneObject(Specific);
        var data = root.AddComponent<CarSpecific>();
        data.GetOutAnimationTime = DoorTime;
        var door = Child(root, "Door", Vector3.Zero).AddComponent<MeshRenderer>();
        // Differs from the Paint in the car's BodyMaterials, so a test can tell whether the body
        // was painted.
        door.SharedMaterial = Material.Lit(Color.Black, "Door");
        data.BodyRenderers = [door];
        if (withDoorAnimator)
        {
            // The names form the path "Doors/LeftDoorHinge" that the door clip animates, counted
            // from the object holding the Animator. Renaming or moving either object would leave
            // the clip without a target.
            Child(Child(root, "Doors", Vector3.Zero), "LeftDoorHinge", new Vector3(-0.9f, 0.6f, 0.7f));
            data.CarAnimator = root.AddComponent<Animator>();
            data.CarAnimator.Controller = DoorController();
            data.PlayerOnlySkeleton = SeatSkeleton(root);
        }
        return root;
    }

    // Bool "EnterInCar", trigger "LeftOpen": the left door swings open and shut over the model's door time.
    private static AnimatorController DoorController()
    {
        var controller = new AnimatorController("Doors");
        // Only the left trigger drives a transition; the bool and the right trigger are declared
        // as parameters but move nothing in this controller.
        controller.AddBool(CarSpecific.EnterInCarAnimatorBool).AddTrigger(CarSpecific.LeftDoorOpenTrigger).AddTrigger(CarSpecific.RightDoorOpenTrigger);
        var closed = controller.BaseLayer.AddState("Closed");
        var open = new Vector3(0f, DoorOpenDegrees, 0f);
        // With a door time of 2 s the hinge reaches 70 degrees at 0.6 s, holds until 1.2 s and is
        // shut again at 2 s.
        var swing = controller.BaseLayer.AddState("LeftSwing", new AnimationClip("LeftSwing", DoorTime)
            .SetKeys("Doors/LeftDoorHinge", TransformProperty.Rotation, (0f, Vector3.Zero), (DoorTime * 0.3f, open), (DoorTime * 0.6f, open), (DoorTime, Vector3.Zero)));
        // No blend, so the hinge follows the keys from the first moment, and no transition to
        // itself, so a second trigger during the swing does not restart it.
        controller.BaseLayer.AddAnyStateTransition(swing).When(CarSpecific.LeftDoorOpenTrigger).Over(0f, fixedTime: true).CanTransitionToSelf = false;
        swing.AddTransition(closed).AfterExitTime(1f).Over(0f, fixedTime: true);
        return controller;
    }

    // A seated rig at the seat point: "PlayerSkeleton/metarig/hips/...".
    private static Transform SeatSkeleton(SceneObject root)
    {
        var seat = Child(root, "PlayerSkeleton", Seat).Transform;
        var rig = HumanoidRig.Build(seat, HumanoidRigNames.Metarig);
        rig[HumanBone.Hips]!.LocalPosition = SeatedHips;
        rig[HumanBone.LeftUpperLeg]!.LocalRotation = SeatedThighs;
        rig[HumanBone.RightUpperLeg]!.LocalRotation = SeatedThighs;
        rig[HumanBone.LeftHand]!.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        // Hands back the seat object rather than the rig inside it, so the caller holds the node
        // placed at the seat point.
        return seat;
    }

    /// <summary>The vehicle's damageable body: a solid box of that size on the vehicles' layer, with that much health.</summary>
    public static void AddStatus(SceneObject root, Vector3 at, Vector3 size, float health)
    {
        var status = Child(root, "Status", at);
        status.Layer = BigDynamic;
        status.AddComponent<BoxCollider>().Size = size;
        // Starts at full health, with Max and Current equal. SmokePoint is left unset here, unlike
        // in BuildCar.
        status.AddComponent<VehicleStatus>().Health = new CharacterStat { Name = "Health", Max = health, Current = health };
    }

    /// <summary>The trigger sphere at <paramref name="at"/> in the vehicle that tells it how deep it stands in water.</summary>
    public static WaterSensor AddWaterSensor(SceneObject root, Vector3 at)
    {
        var sensor = Child(root, "WaterSensor", at);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        var water = sensor.AddComponent<WaterSensor>();
        water.sensorCollider = sphere;
        return water;
    }

    /// <summary>A new object at <paramref name="at"/> in <paramref name="parent"/>'s space.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        // Keeps the child's local rotation instead of its world rotation. A grip added to the
        // steering wheel, already tilted by -60 degrees, therefore tilts with it rather than
        // staying level.
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = at;
        return obj;
    }

    public void Dispose()
    {
        // A static member, so a handler set by one test would still be called in the next if it
        // were not cleared.
        VehicleStatus.OfferVehicleRepair = null;
        Harness.Dispose();
    }
}
