/*
 * Registers builders for the cars and their helpers by name, sizes the helper pools and assembles
 * the objects from the specs in Cars. A car is spread over three templates: BuildCar makes the
 * body with its wheels, status and seat points, BuildSpecific the model's data with swinging doors
 * and taillights, and BuildController the controller that the models share. The car refers to the
 * other two by name, so the names passed to Configure must match those registered and pooled.
 * Register and InitPools also call on the other vehicle kinds, while the pools of the cars
 * themselves are sized by VehicleStage.
 */
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Content.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>
/// The cars of the city's traffic by their model names (pools key on these names), with what they name: the pooled
/// car controller, each model's data, the wreck, the smoke and fire, the scratch sparks.
/// </summary>
public static partial class VehicleTemplates
{
    /// <summary>
    /// Each of these names is used both to register a template and to size its pool, so change it
    /// here and not at a single use.
    /// </summary>
    public const string CarController = "CarController";
    public const string Wreck = "CarWreck";
    public const string SmokeLow = "CarSmokeLow";
    public const string SmokeMedium = "CarSmokeMedium";
    public const string Fire = "CarFire";
    public const string Scratch = "CarScratch";

    // Suspension: a quarter of the weight compresses a wheel by about 0.1 m, damped just below critically.
    private const float SpringPerKilogram = 25f;
    /// <summary>
    /// Spring and damper both grow with mass, so heavy and light cars ride alike. For Universal's
    /// 1400 kg a wheel carries 350 kg on a spring of 35000; critical damping would be 7000, and 3
    /// per kilogram gives 4200.
    /// </summary>
    private const float DamperPerKilogram = 3f;
    /// <summary>
    /// BuildWheels also uses this for the mounting height, so a change moves the wheels' mounts as
    /// well as their stroke.
    /// </summary>
    private const float SuspensionTravel = 0.25f;
    /// <summary>
    /// The underside of the bodywork above the car's origin. Body, doors, seat, status box and
    /// taillights are all measured up from it.
    /// </summary>
    private const float FloorHeight = 0.3f;

    /// <summary>The steering wheel from the driver's seat point: ahead of the chest, within the seated hero's reach.</summary>
    public static readonly Vector3 SteeringWheelOffset = new(0f, 0.45f, 0.45f);

    private static readonly Color Yellow = new(0.95f, 0.75f, 0.1f);

    /// <summary>
    /// Each spec needs at least one paint, because the first colours the template's body and its
    /// swinging doors. VehicleStage parks three of these cars by name, so renaming one means
    /// changing its list too.
    /// </summary>
    public static readonly CarSpec[] Cars =
    [
        new("MamasCar", VehicleList.MamasCar, 1.7f, 1.45f, 3.8f, 1100f, 140f, 0.8f, 0.3f,
            [new(0.75f, 0.2f, 0.2f), new(0.3f, 0.55f, 0.8f), new(0.85f, 0.85f, 0.8f), new(0.4f, 0.6f, 0.35f)]) { EngineHz = 70f },
        new("Universal", VehicleList.Universal, 1.85f, 1.45f, 4.6f, 1400f, 160f, 0.9f, 0.33f,
            [new(0.2f, 0.22f, 0.25f), new(0.6f, 0.6f, 0.62f), new(0.15f, 0.25f, 0.45f), new(0.45f, 0.1f, 0.12f)]),
        new("Taxi", VehicleList.Taxi, 1.85f, 1.45f, 4.6f, 1400f, 150f, 0.9f, 0.33f, [Yellow]) { Roof = RoofKind.TaxiSign },
        new("Police", VehicleList.Police, 1.85f, 1.45f, 4.7f, 1500f, 180f, 1.1f, 0.34f, [new(0.1f, 0.12f, 0.2f), new(0.92f, 0.92f, 0.95f)])
        { Roof = RoofKind.LightBar, EngineHz = 50f },
        new("Van", VehicleList.Van, 2f, 2.1f, 5f, 2200f, 120f, 1.2f, 0.36f, [new(0.9f, 0.9f, 0.88f), new(0.35f, 0.4f, 0.45f)]) { EngineHz = 45f },
        new("Arancione", VehicleList.Arancione, 1.9f, 1.2f, 4.4f, 1300f, 240f, 1.4f, 0.33f, [new(0.95f, 0.45f, 0.05f), new(0.8f, 0.05f, 0.05f)])
        { EngineHz = 80f },
    ];

    /// <summary>The traffic's car templates.</summary>
    public static IEnumerable<string> CarNames => Cars.Select(c => c.Name);

    /// <summary>The model data template of a car.</summary>
    public static string SpecificOf(string car) => car + "Specific";

    /// <summary>Every template registered here.</summary>
    public static IEnumerable<string> Names =>
        CarNames.Concat(CarNames.Select(SpecificOf)).Concat([CarController, Wreck, SmokeLow, SmokeMedium, Fire, Scratch]);

    public static void Register()
    {
        // The loop variable is new on each pass, so each stored builder keeps its own spec.
        foreach (var spec in Cars)
        {
            Templates.Register(spec.Name, () => BuildCar(spec));
            Templates.Register(SpecificOf(spec.Name), () => BuildSpecific(spec));
        }
        Templates.Register(CarController, BuildController);
        Templates.Register(Wreck, BuildWreck);
        Templates.Register(SmokeLow, () => VehicleEffects.Smoke(SmokeLow, new Color(0.75f, 0.75f, 0.75f, 0.45f), 6f, 0.8f));
        Templates.Register(SmokeMedium, () => VehicleEffects.Smoke(SmokeMedium, new Color(0.2f, 0.2f, 0.2f, 0.6f), 14f, 1.2f));
        Templates.Register(Fire, VehicleEffects.Fire);
        Templates.Register(Scratch, VehicleEffects.Scratch);
        VehicleStage.RegisterPointSound();
        MotorcycleTemplates.Register();
        BicycleTemplates.Register();
        HelicopterTemplates.Register();
        TankTemplates.Register();
        MechTemplates.Register();
        BigfootTemplates.Register();
    }

    /// <summary>Sizes the helper pools for that many cars of each model driven or burning at once.</summary>
    public static void InitPools(PoolManager pools, int carsPerModel)
    {
        ArgumentNullException.ThrowIfNull(pools);
        // Zero or a negative number still gives one of each. The stage asks for two.
        var count = Math.Max(1, carsPerModel);
        foreach (var spec in Cars)
        {
            // Data is pooled per model, while the wrecks, smoke and fire below are shared by all
            // models: a count of 2 makes twelve data objects but only two wrecks.
            pools.InitPoolingPrefab(SpecificOf(spec.Name), count);
        }
        // Controllers and scratch sparks have fixed numbers that do not grow with the count.
        pools.InitPoolingPrefab(CarController, 2);
        pools.InitPoolingPrefab(Wreck, count);
        pools.InitPoolingPrefab(SmokeLow, count);
        pools.InitPoolingPrefab(SmokeMedium, count);
        pools.InitPoolingPrefab(Fire, count);
        pools.InitPoolingPrefab(Scratch, 4);
        pools.InitPoolingPrefab(WeaponTemplates.Explosion, count);
        MotorcycleTemplates.InitPools(pools, count);
        BicycleTemplates.InitPools(pools, count);
        // From here on one of each is enough for the pool, whatever the count.
        HelicopterTemplates.InitPools(pools, 1);
        TankTemplates.InitPools(pools, 1);
        MechTemplates.InitPools(pools, 1);
        BigfootTemplates.InitPools(pools, 1);
    }

    private static SceneObject BuildCar(CarSpec spec) => BuildCar(spec, root => root.AddComponent<DrivableCar>());

    /// <summary>A car of that model whose vehicle component <paramref name="addCar"/> adds (a kind of car of its own).</summary>
    internal static SceneObject BuildCar(CarSpec spec, Func<SceneObject, DrivableCar> addCar)
    {
        var (root, _) = VehicleParts.AddRoot(spec.Name, spec.Mass, 0.05f, 0.5f);
        // Made anew for each car built, unlike the shared glass and trim. The first paint goes on
        // now, and the whole set is handed to Configure.
        var paints = spec.Paints.Select((c, i) => Material.Lit(c, $"Body{i}")).ToArray();
        var renderers = BuildBody(root.Transform, spec, paints[0], out var simpleModel);

        // The box spans from the floor to the roof: for Universal it is centred at 0.875 m and
        // 1.15 m high, covering 0.3 to 1.45 m.
        var status = VehicleParts.AddStatus(root.Transform, new Vector3(0f, FloorHeight + ((spec.Height - FloorHeight) * 0.5f), 0f),
            new Vector3(spec.Width, spec.Height - FloorHeight, spec.Length), spec.Health, 50f,
            new Vector3(0f, spec.Height * 0.6f, (spec.Length * 0.5f) - 0.6f));
        // Refers to the wreck by its template name, so that name must be registered and pooled.
        status.DestroyReplace = Wreck;
        status.DestroyOffset = new Vector3(0f, 0.3f, 0f);

        // The box clears the road, so a moving car's trigger makes no overlaps with the ground it passes.
        VehicleParts.AddSource(root.Transform, new Vector3(0f, (FloorHeight + spec.Height) * 0.5f + 0.1f, 0f),
            new Vector3(spec.Width + 0.4f, spec.Height - FloorHeight + 0.2f, spec.Length + 0.4f));

        // The first two wheels are the front pair, and they alone steer. SteeringWheels must be on
        // the root before Points runs, since Points looks it up there.
        var wheels = BuildWheels(root.Transform, spec);
        root.AddComponent<SteeringWheels>().Wheels = [wheels[0], wheels[1]];

        var water = VehicleParts.AddWaterSensor(root.Transform, new Vector3(0f, 0.8f, 0f), 0.3f);

        var sound = VehicleParts.AddEngineSound(root, spec.EngineHz);

        // The caller chooses the component, but it must be a DrivableCar, so the setup below fits
        // special cars as well.
        var car = addCar(root);
        VehicleParts.Configure(car, CarController, SpecificOf(spec.Name), new DrivableFigures(spec.MaxSpeed, 1.5f, spec.Acceleration), renderers, paints, water,
            Points(root.Transform, spec));
        car.SoundsPrefab = sound;
        car.SimpleModel = simpleModel;
        car.Tuning = true;
        // The light bar decides this, not the name or model: any spec given one gets the police
        // parts too.
        if (spec.Roof == RoofKind.LightBar)
        {
            Traffic.PoliceCarParts.Add(root);
        }
        return root;
    }

    /// <summary>
    /// Sets where the hero stands, sits and leaves. For Universal the door points are 1.525 m to
    /// either side at z = 0.2, beside the door gap and just behind the seat at 0.3.
    /// </summary>
    private static VehiclePointsContainer Points(Transform root, CarSpec spec)
    {
        var side = (spec.Width * 0.5f) + 0.6f;
        var door = (spec.Length * 0.5f) - 2.1f;
        var (wheel, leftGrip, rightGrip) = BuildSteeringWheel(root, spec);
        // The steering wheel is made here because its grips are needed below. Without the
        // SteeringWheels component this line throws.
        root.SceneObject.GetComponent<SteeringWheels>()!.SteeringWheel = wheel;
        // Door points face the car, so the hero turns to the door as it arrives.
        var points = VehicleParts.Points(root, new Vector3(0f, FloorHeight + 0.1f, 0f), SeatOf(spec), new Vector3(-side - 0.6f, 0.2f, door),
            ("EnterLeft", new Vector3(-side, 0f, door), 90f),
            ("EnterRight", new Vector3(side, 0f, door), -90f),
            ("ForcedExit", new Vector3(-side - 0.4f, 0f, door - 1f), 0f),
            ("ForcedEntry", new Vector3(-side + 0.2f, 0f, door), 90f),
            ("DeadDriverExit", new Vector3(-side - 0.8f, 0f, door), 0f));
        // The grips are children of the steering wheel, so they turn with it.
        points.LeftHandGrip = leftGrip;
        points.RightHandGrip = rightGrip;
        return points;
    }

    /// <summary>
    /// Returns the wheels front pair first, left before right; BuildCar picks the steered ones by
    /// that order.
    /// </summary>
    private static WheelCollider[] BuildWheels(Transform root, CarSpec spec)
    {
        var x = (spec.Width * 0.5f) - 0.2f;
        var z = (spec.Length * 0.5f) - (spec.WheelRadius + 0.45f);
        // The mount is set so that the car settles with its origin at road level. Universal's is
        // at 0.48 m; with 0.1 m of the 0.25 m travel pressed in, the wheel hangs 0.15 m lower, at
        // its own radius of 0.33 m.
        var top = spec.WheelRadius + SuspensionTravel - 0.1f;
        var figures = new WheelFigures(spec.WheelRadius, 0.24f, 14, spec.WheelRadius * 0.55f, 0.26f, 10)
        {
            SuspensionTravel = SuspensionTravel,
            Spring = spec.Mass * SpringPerKilogram,
            Damper = spec.Mass * DamperPerKilogram,
            ForwardGrip = 1.2f,
            SidewaysGrip = 1.1f,
        };
        return VehicleParts.AddWheels(root, figures, Material.Lit(new Color(0.08f, 0.08f, 0.08f), "Tyre"), Material.Lit(new Color(0.6f, 0.6f, 0.62f), "Hub"),
            ("FrontLeft", new Vector3(-x, top, z), false),
            ("FrontRight", new Vector3(x, top, z), false),
            ("RearLeft", new Vector3(-x, top, -z), false),
            ("RearRight", new Vector3(x, top, -z), false));
    }

    private static SceneObject BuildController()
    {
        var controller = VehicleParts.AddWheeledController<CarController>(CarController, 60f, 0.5f, 0.4f);
        // Static and dynamic friction are equal, so a body that scrapes along something needs no
        // extra push to start sliding.
        controller.standartFrictionMaterial = new PhysicMaterial("CarBody") { DynamicFriction = 0.3f, StaticFriction = 0.3f };
        return controller.SceneObject;
    }

    internal static SceneObject BuildSpecific(CarSpec spec)
    {
        // The size goes in as length, width, height, not in the width, height, length order of the
        // boxes elsewhere.
        var data = VehicleParts.AddSpecific<CarSpecific>(SpecificOf(spec.Name), spec.Model, new Vector3(spec.Length, spec.Width, spec.Height),
            SeatOf(spec) + new Vector3(0f, 0.45f, 0f), hasRadio: true);
        var root = data.SceneObject;
        VehicleParts.SetEngine(data, spec.EngineHz, 1f);
        // Torque follows mass, so each model gets the same pull per kilogram: 3500 for Universal's
        // 1400 kg. The cast drops any fraction.
        data.EngineTorque = (int)(spec.Mass * 2.5f);
        data.BrakeTorque = 1.5f;
        data.SteerMaxAngle = 30;
        data.BodyRenderers = BuildDoors(root.Transform, spec, Material.Lit(spec.Paints[0], "Doors"));
        data.PlayerOnlySkeleton = VehicleParts.AddSeatSkeleton(root.Transform, SeatOf(spec));
        // The animator must sit on the object that directly holds "Doors", because the door clips
        // find the hinges by the path "Doors/LeftDoorHinge" and its right-hand twin.
        data.CarAnimator = root.AddComponent<Animator>();
        // The swing lasts as long as getting out, with the door fully open from 30% to 65% of that
        // time. The time is read once here, so a later change to it leaves the clips as they are.
        data.CarAnimator.Controller = DoorController(data.GetOutAnimationTime);
        var red = WeaponEffects.Glow(new Color(1f, 0.1f, 0.05f), "Taillight", soft: false);
        // Puts the lamps' centres 1 cm behind the rear face; being 5 cm deep, they show 3.5 cm of
        // themselves.
        var back = (-spec.Length * 0.5f) - 0.01f;
        data.Taillights =
        [
            Light(root.Transform, "TaillightLeft", new Vector3(-spec.Width * 0.35f, FloorHeight + 0.35f, back), red),
            Light(root.Transform, "TaillightRight", new Vector3(spec.Width * 0.35f, FloorHeight + 0.35f, back), red),
        ];
        return root;
    }

    private static SceneObject Light(Transform parent, string name, Vector3 at, Material material)
    {
        var obj = Hierarchy.Child(parent, name, at);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(new Vector3(0.35f, 0.12f, 0.05f));
        renderer.SharedMaterial = material;
        // The lamp starts switched off and shows only once something activates its object.
        obj.SetActive(false);
        return obj;
    }
}
