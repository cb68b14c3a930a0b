using Game.Menus;
using Skyline.Content.FpsKit;
using Skyline.Content.Vehicles;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Menus;

/// <summary>
/// The car-launch title's drive: a police car comes down the street and stops beside the kicker, who powers up;
/// then two more come in turn, and each is shoved back up the street by his power and replaced by the next.
/// </summary>
internal static class CarLaunchTitleDrive
{
    public const string PoliceCarTemplate = "PoliceCar";
    public const string PowerTemplate = "CarLaunchPower";
    public const float DriveSpeed = 8f;

    /// <summary>Where the drive's cars stop, and the lanes they come down from the street's far end.</summary>
    public static readonly Vector3 FirstStop = new(-3.5f, 0.5f, 4.5f);
    public static readonly Vector3 LeftStop = new(3f, 0.5f, 6f);
    public static readonly Vector3 RightStop = new(8f, 0.5f, 9f);
    private const float StartZ = 28f;

    /// <summary>The drive, inactive: its title screen shows it.</summary>
    public static SceneObject Build(Animator kicker)
    {
        Templates.Register(PoliceCarTemplate, PoliceCar);
        Templates.Register(PowerTemplate, PowerBurst);
        var drive = new SceneObject("TitleDrive");
        drive.SetActive(false);
        var left = Sender(drive, "PoliceSender1", LeftStop, "PoliceStop1", enabled: false);
        var right = Sender(drive, "PoliceSender2", RightStop, "PoliceStop2", enabled: false);
        var first = Stop<Endpointscript>(drive, "PoliceStop", FirstStop);
        first.Player = kicker;
        first.particle = PowerTemplate;
        first.carsender1 = left;
        first.carsender2 = right;
        foreach (var (stop, sender) in new[] { (Stop<Endpointscript1>(drive, "PoliceStop1", LeftStop), left), (Stop<Endpointscript1>(drive, "PoliceStop2", RightStop), right) })
        {
            stop.Player = kicker;
            stop.carsender1 = sender;
        }
        Sender(drive, "PoliceSender", FirstStop, "PoliceStop", enabled: true);
        return drive;
    }

    // The later senders only send when the first stop tells them; enabled they would send a car of their own at once.
    private static Sendpolicecar Sender(SceneObject drive, string name, Vector3 stop, string target, bool enabled)
    {
        var spawner = Hierarchy.Child(drive.Transform, name);
        spawner.Transform.SetPositionAndRotation(stop with { Z = StartZ }, Rotation.Euler(0f, 180f, 0f));
        var sender = spawner.AddComponent<Sendpolicecar>();
        sender.policecar = PoliceCarTemplate;
        sender.findname = target;
        sender.Enabled = enabled;
        return sender;
    }

    private static T Stop<T>(SceneObject drive, string name, Vector3 at)
        where T : Behaviour, new()
    {
        var stop = Hierarchy.Child(drive.Transform, name);
        stop.Transform.Position = at;
        var trigger = stop.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.5f, 2f, 2.5f);
        return stop.AddComponent<T>();
    }

    private static SceneObject PoliceCar()
    {
        var car = new SceneObject("PoliceCar");
        Box(car, "Body", new Vector3(1.8f, 0.8f, 4f), new Vector3(0f, -0.1f, 0f), new Color(0.08f, 0.1f, 0.3f));
        Box(car, "Doors", new Vector3(1.84f, 0.3f, 1.8f), new Vector3(0f, -0.05f, -0.1f), new Color(0.95f, 0.95f, 0.95f));
        Box(car, "Cabin", new Vector3(1.6f, 0.55f, 2f), new Vector3(0f, 0.55f, -0.3f), new Color(0.15f, 0.2f, 0.28f));
        Light(car, "RedLight", new Vector3(-0.35f, 0.9f, -0.3f), new Color(1f, 0.1f, 0.1f));
        Light(car, "BlueLight", new Vector3(0.35f, 0.9f, -0.3f), new Color(0.15f, 0.3f, 1f));
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        // Light enough that the kicker's push sends it sliding back up the street.
        car.AddComponent<RigidBody>().Mass = 2f;
        car.AddComponent<movement>().speed = DriveSpeed;
        return car;
    }

    private static void Box(SceneObject car, string name, Vector3 size, Vector3 local, Color colour) =>
        VehicleParts.Box(car.Transform, name, local, size, Material.Lit(colour, "PoliceCar"));

    private static void Light(SceneObject car, string name, Vector3 local, Color colour)
    {
        var part = Hierarchy.Child(car.Transform, name, local);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(new Vector3(0.6f, 0.18f, 0.35f));
        renderer.SharedMaterial = Material.Unlit(colour, name);
    }

    private static SceneObject PowerBurst()
    {
        var burst = new SceneObject("Power");
        var sparks = burst.AddComponent<ParticleSystem>();
        sparks.Looping = true;
        sparks.Duration = 1f;
        sparks.EmissionRate = 60f;
        sparks.SetStartRanges(lifetime: (0.6f, 1f), speed: (1.5f, 3f), size: (0.12f, 0.3f));
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.8f;
        sparks.StartColor = new Color(0.5f, 0.8f, 1f, 1f);
        sparks.SimulationSpace = ParticleSpace.World;
        sparks.SharedMaterial = KitLooks.Flare("power");
        Hierarchy.Child(burst.Transform, "Glow", new Vector3(0f, 1.2f, 0f)).AddPointLight(new Color(0.4f, 0.7f, 1f), 6f, 2f);
        return burst;
    }
}
