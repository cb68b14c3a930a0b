/*
 * Builds the objects that drive traffic cars and the mannequins seated in them. Register stores a
 * factory under each name, and the templates refer to one another by those names: a mannequin
 * holds the names of its model, its NPC and its status rather than the objects. SetUpDrivers then
 * decides which mannequin belongs to which car. The two autopilot builders share one generic
 * method, so other kinds of autopilot can be given the same sensors and agent.
 */
using Game.Character;
using Game.Npc;
using Game.Traffic;
using Skyline.Content.Layers;
using Skyline.Content.Npc;
using Skyline.Engine.Audio;
using Skyline.Engine.Navigation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Traffic;

/// <summary>The traffic's pooled helpers: the lane driver, the police autopilot, and the seated driver mannequins.</summary>
public static class TrafficTemplates
{
    /// <summary>
    /// These strings are the keys the factories are registered under and the values other
    /// components store, so use the constants rather than retyping the text.
    /// </summary>
    public const string TrafficDriver = "TrafficDriver";
    public const string Autopilot = "Autopilot";
    public const string CivilianDriver = "DummyDriverCivilian";
    public const string PoliceDriver = "DummyDriverPolice";
    public const string CivilianDriverModel = "DriverModelCivilian";
    public const string PoliceDriverModel = "DriverModelPolice";
    public const string CivilianDriverStatus = "DriverStatusCivilian";
    public const string PoliceDriverStatus = "DriverStatusPolice";

    /// <summary>Cars of the city's traffic and the police's; the vehicle content registers them.</summary>
    public static readonly string[] CivilianCars = ["MamasCar", "Universal", "Taxi", "Van", "Arancione"];
    /// <summary>
    /// This list feeds both the police cars traffic may spawn and the driver assignment in
    /// SetUpDrivers, so a name added here gets a police driver as well.
    /// </summary>
    public static readonly string[] PoliceCars = ["Police"];

    /// <summary>
    /// Full size, not half: the box reaches 1.1 to each side of the driver object and 1 ahead and
    /// behind.
    /// </summary>
    private static readonly Vector3 DriverBox = new(2.2f, 1.2f, 2f);
    private const float BlockingSensorWidth = 1.2f;

    public static void Register()
    {
        Templates.Register(TrafficDriver, BuildTrafficDriver);
        Templates.Register(Autopilot, BuildAutopilot);
        // Materials and meshes are made once here and captured by the factories, so all the models
        // built from them share them. Changing one at run time changes each driver that uses it.
        var civilianLook = Material.Lit(new Color(0.85f, 0.62f, 0.45f), "Driver civilian");
        var policeLook = Material.Lit(new Color(0.12f, 0.18f, 0.45f), "Driver police");
        var torso = PrimitiveMeshes.Capsule(0.22f, 0.8f, 10, 6);
        var head = PrimitiveMeshes.Sphere(0.13f, 10, 8);
        Templates.Register(CivilianDriverModel, () => BuildModel(CivilianDriverModel, torso, head, civilianLook));
        Templates.Register(PoliceDriverModel, () => BuildModel(PoliceDriverModel, torso, head, policeLook));
        Templates.Register(CivilianDriverStatus, () => BuildStatus(CivilianDriverStatus, Faction.Civilian));
        Templates.Register(PoliceDriverStatus, () => BuildStatus(PoliceDriverStatus, Faction.Police));
        Templates.Register(CivilianDriver, () => BuildMannequin(CivilianDriver, CivilianDriverModel, NpcTemplates.Civilian, CivilianDriverStatus));
        Templates.Register(PoliceDriver, () => BuildMannequin(PoliceDriver, PoliceDriverModel, NpcTemplates.Police, PoliceDriverStatus));
    }

    /// <summary>Police cars get police drivers; every other car a civilian.</summary>
    public static void SetUpDrivers(VehicleDriversWeight weights)
    {
        weights.DefaultDriver = CivilianDriver;
        // Each police car gets a distribution with a single chance of 100, which leaves no room
        // for another driver. Cars without an entry fall to DefaultDriver, so a new civilian car
        // needs nothing here.
        weights.VehicleDistributions = [.. PoliceCars.Select(car => new VehicleDistribution
        {
            Vehicle = car,
            Distribution = new PrefabDistribution { Chances = [new PrefabDistribution.Chance { Prefab = PoliceDriver, Percent = 100f }] },
        })];
    }

    private static SceneObject BuildTrafficDriver()
    {
        var driver = new SceneObject(TrafficDriver) { Layer = LayerTable.CollisionSensor };
        var box = driver.AddComponent<BoxCollider>();
        // A trigger reports overlaps without pushing, so the sensor can reach into other cars
        // without shoving them.
        box.IsTrigger = true;
        box.Size = DriverBox;
        var engine = driver.AddComponent<AudioSource>();
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.MaxDistance = 40f;
        // The qualified name is the component class; plain TrafficDriver in this class is the
        // template's name string.
        driver.AddComponent<Game.Traffic.TrafficDriver>().EngineAudioSource = engine;
        return driver;
    }

    private static SceneObject BuildAutopilot() => BuildAutopilot<Game.Traffic.Autopilot>(Autopilot);

    /// <summary>A chasing driver of that kind: its engine sound, its five sensor boxes and its planning agent.</summary>
    internal static SceneObject BuildAutopilot<T>(string name) where T : Game.Traffic.Autopilot, new()
    {
        var root = new SceneObject(name);
        var engine = root.AddComponent<AudioSource>();
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.MaxDistance = 40f;
        var triggers = Hierarchy.Child(root.Transform, "Triggers", LayerTable.CollisionSensor);
        // Looping over the enum gives a new Sensor value its own box without a change here. The
        // part carries its Sensor value, which tells the boxes apart when one is touched.
        foreach (var sensor in Enum.GetValues<Sensor>())
        {
            var part = Hierarchy.Child(triggers.Transform, sensor.ToString(), LayerTable.CollisionSensor);
            var box = part.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Only the two blocking sensors are wider, 1.2 against 1 across; height and length are
            // 1 for all of them.
            box.Size = new Vector3(sensor is Sensor.RightBlocking or Sensor.LeftBlocking ? BlockingSensorWidth : 1f, 1f, 1f);
            part.AddComponent<CollisionTrigger>().SensorType = sensor;
        }
        var agentObject = Hierarchy.Child(root.Transform, "Agent");
        var agent = agentObject.AddComponent<NavAgent>();
        // The agent must not turn its own object; it is there for its path, not its pose.
        agent.UpdateRotation = false;
        // The agent only plans: it steps a little ahead each frame and the autopilot puts it back on the car, so its
        // desired velocity points along the path.
        agent.Speed = 10f;
        // From rest, full speed takes 10 / 100 = 0.1 seconds, so the desired velocity answers
        // almost at once. With braking off, the agent does not slow down as it nears its goal.
        agent.Acceleration = 100f;
        agent.AutoBraking = false;
        // Added last, once the sensor parts and the agent exist to be handed over.
        var autopilot = root.AddComponent<T>();
        autopilot.Triggers = triggers;
        autopilot.NavMeshAgent = agent;
        // Both kinds of static object and big dynamic ones count as blocking. The next assignment
        // reads this mask back, so the order matters, and an edit here also changes
        // TurnRoomLayers.
        autopilot.DropPassengersBlockingLayer = (1 << LayerTable.SimpleStaticObject) | (1 << LayerTable.ComplexStaticObject) | (1 << LayerTable.BigDynamic);
        autopilot.TurnRoomLayers = autopilot.DropPassengersBlockingLayer;
        return root;
    }

    private static SceneObject BuildModel(string name, Mesh torso, Mesh head, Material look)
    {
        var model = new SceneObject(name);
        // Offsets are relative to the model's origin, so moving the model onto a seat carries
        // torso and head together.
        Piece(model, "Torso", new Vector3(0f, 0.55f, 0f), torso, look);
        Piece(model, "Head", new Vector3(0f, 1.1f, 0f), head, look);
        return model;
    }

    private static void Piece(SceneObject model, string name, Vector3 at, Mesh mesh, Material look)
    {
        var piece = Hierarchy.Child(model.Transform, name, at);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = look;
    }

    private static SceneObject BuildStatus(string name, Faction faction)
    {
        // The seated driver's hit volume sits on the character layer, as a trigger so that it does
        // not collide with the car around it.
        var status = new SceneObject(name) { Layer = LayerTable.Character };
        var collider = status.AddComponent<CapsuleCollider>();
        collider.IsTrigger = true;
        collider.Radius = 0.3f;
        collider.Height = 1.2f;
        var entity = status.AddComponent<DriverStatus>();
        entity.Faction = faction;
        // Maximum and current health are set together so the driver starts at full health;
        // changing only one would break that.
        entity.Health.Max = entity.Health.Current = 50f;
        return status;
    }

    private static SceneObject BuildMannequin(string name, string model, string npc, string status)
    {
        // Only names are stored, so building a mannequin creates no model, NPC or status by
        // itself. Those names must be registered by the time they are looked up.
        var dummy = new SceneObject(name).AddComponent<DummyDriver>();
        dummy.DriverModel = model;
        dummy.DriverNPC = npc;
        dummy.DriverVehStatusPrefab = status;
        return dummy.SceneObject;
    }
}
