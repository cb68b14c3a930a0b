/*
 * Builds the templates a flyable helicopter is made of and sizes their pools. The shared Kind
 * holds the names and the extra builders, and Register adds the builders for the body, the model
 * data and the flight controller. The templates refer to one another by name, not by object: the
 * body names its controllers and its model data, and the gun controller names the two guns.
 * BuildHelicopter assembles the root by taking renderers and blade pivots from BuildBody and door
 * points from Points, then hands them over in one Configure call at its end. Seat is shared by the
 * door points and the model data, so the pilot's place is set once.
 */
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Content.Audio;
using Skyline.Content.Layers;
using Skyline.Content.Weapons;
using Skyline.Engine.Audio;
using Skyline.Engine.Navigation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>The helicopter: a cabin on skids with two rotors, its flight controller, its model data with the pilot's seat, and its minigun and rocket launcher.</summary>
public static class HelicopterTemplates
{
    /// <summary>
    /// Taken from the enum member, so renaming that member renames the template too.
    /// </summary>
    public const string Helicopter = nameof(VehicleList.Helicopter);
    public const string Controller = "HelicopterController";
    /// <summary>
    /// Serves both as the key in Kind's extras and as the value the body carries in its
    /// GunController, so the two agree through this constant.
    /// </summary>
    public const string GunController = "HelicopterGunController";
    public const string Minigun = "HelicopterMinigun";
    public const string Launcher = "HelicopterRocketLauncher";

    /// <summary>
    /// TorqueForce is tuned to the hull's inertia, so a change of mass calls for a new look at that
    /// figure as well.
    /// </summary>
    public const float Mass = 2500f;

    // Yaw torque at full deflection: about a radian a second of turn on this hull's inertia.
    private const float TorqueForce = 8000f;

    /// <summary>The pilot's seat point (the seat skeleton's origin), left front of the cabin.</summary>
    public static readonly Vector3 Seat = new(-0.45f, 0.7f, 1f);

    /// <summary>
    /// The guns are given as lambdas, so the hero's weapons are looked up when a builder runs and
    /// not when this class is initialised. The rocket and its explosion are only named here, under
    /// the weapon templates' own names, and have no builder in this class.
    /// </summary>
    private static readonly VehicleKind Kind = new(Helicopter, Controller)
    {
        Extras =
        [
            (GunController, BuildGunController, 2),
            (Minigun, () => VehicleGun("Minigun", Minigun, 24f), 2),
            (Launcher, () => VehicleGun("RocketLauncher", Launcher, 0f), 2),
        ],
        Borrowed = [(WeaponTemplates.Rocket, 6), (WeaponTemplates.RocketExplosion, 6)],
    };

    public static string Specific => Kind.Specific;

    /// <summary>Every template registered here.</summary>
    public static IEnumerable<string> Names => Kind.Names;

    public static void Register() => Kind.Register(BuildHelicopter, BuildSpecific, BuildController);

    /// <summary>Sizes the pools for that many helicopters; the controllers serve one pilot and an exit still winding down.</summary>
    public static void InitPools(PoolManager pools, int count) => Kind.InitPools(pools, count, specifics: 2, controllers: 2);

    /// <summary>The hero's gun of that name, mounted on the helicopter: it never runs out, and the minigun hits harder.</summary>
    private static SceneObject VehicleGun(string heroGun, string name, float damage)
    {
        // If there is no hero gun to copy, a bare object takes its place. It has no RangedWeapon,
        // so the block below is skipped and the result cannot shoot; the hero's weapon templates
        // must therefore be available by the time this runs.
        var root = Templates.Instantiate(heroGun) ?? new SceneObject(name);
        root.Name = name;
        if (root.GetComponent<RangedWeapon>() is { } gun)
        {
            gun.Name = name;
            gun.IsFiniteAmmo = false;
            gun.ShootAlarmRange = 30f;
            // Zero means keep the hero gun's own damage: the launcher passes 0 and is left as it
            // is, while the minigun passes 24.
            if (damage > 0f)
            {
                gun.Damage = damage;
            }
        }
        return root;
    }

    private static SceneObject BuildHelicopter()
    {
        var (root, _) = VehicleParts.AddRoot(Helicopter, Mass, 0f, 0.05f);
        // The body is built in the first paint, the blue one; the whole array goes to Configure as
        // the choice of paints.
        var paints = new[] { new Color(0.1f, 0.22f, 0.45f), new Color(0.75f, 0.12f, 0.1f), new Color(0.9f, 0.9f, 0.88f), new Color(0.2f, 0.3f, 0.18f) }
            .Select((c, i) => Material.Lit(c, $"HeliPaint{i}")).ToArray();
        var renderers = BuildBody(root.Transform, paints[0], out var bigBlade, out var smallBlade);

        // The origin lies on the ground: a box 2.6 high centred at 1.3 spans 0 to 2.6. Along the
        // length it runs from -1.7 to 2.3, which leaves the tail to the separate collider below.
        VehicleParts.AddStatus(root.Transform, new Vector3(0f, 1.3f, 0.3f), new Vector3(2.2f, 2.6f, 4f), 500f, 60f, new Vector3(0f, 2.4f, -1f));
        var boomObject = Hierarchy.Child(root.Transform, "TailBoom", new Vector3(0f, 1.6f, -4.1f), LayerTable.BigDynamic);
        boomObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 4.6f);

        VehicleParts.AddSource(root.Transform, new Vector3(0f, 1.4f, 0.3f), new Vector3(4f, 2.6f, 5f));

        // The tail boom is kept clear on the walk to the door as well as the cabin.
        var extra = Hierarchy.Child(root.Transform, "AdditionalObstacles", Vector3.Zero);
        // Larger than the boom's collider, 1 wide against 0.5, and reaching from -6.6 to -1.6, so
        // it overlaps the rear of the cabin box and leaves no gap to walk through.
        var boomObstacle = extra.AddComponent<NavObstacle>();
        boomObstacle.Center = new Vector3(0f, 1.6f, -4.1f);
        boomObstacle.Size = new Vector3(1f, 1f, 5f);
        // Starts switched off; the vehicle receives the object through AdditionalObstacles below.
        extra.SetActive(false);

        var water = VehicleParts.AddWaterSensor(root.Transform, new Vector3(0f, 0.4f, 0.3f), 0.3f);

        var rotorSound = SoundSources.Positioned(Hierarchy.Child(root.Transform, "RotorSound", new Vector3(0f, 2.6f, 0f)), 120f);
        rotorSound.Clip = Rotor;
        // Looping works without a click because the clip holds whole cycles, 6 pulses and 24 saw
        // waves in one second. Keep both rates whole if they change.
        rotorSound.Loop = true;
        rotorSound.Volume = 0.6f;

        var heli = root.AddComponent<DrivableHelicopter>();
        heli.GunController = GunController;
        heli.Tuning = true;
        heli.BigBlade = bigBlade;
        heli.SmallBlade = smallBlade;
        heli.AdditionalObstacles = extra;
        // Just ahead of the mount's box in BuildBody, whose front face is at 2.5. The rocket
        // points below share the pods' side offset and height, so move the boxes and the points
        // together.
        heli.MinigunPoint = Hierarchy.Child(root.Transform, "MinigunPoint", new Vector3(0f, 0.45f, 2.6f)).Transform;
        heli.RocketsPoints =
        [
            Hierarchy.Child(root.Transform, "RocketsLeft", new Vector3(-1.5f, 0.9f, 1f)).Transform,
            Hierarchy.Child(root.Transform, "RocketsRight", new Vector3(1.5f, 0.9f, 1f)).Transform,
        ];
        VehicleParts.Configure(heli, Controller, Specific, new DrivableFigures(160f, 1.6f, MaxWaterHigh: 1f), renderers, paints, water, Points(root.Transform));
        return root;
    }

    private static VehiclePointsContainer Points(Transform root)
    {
        // The cabin collider reaches 1.1 to the side, so a point at 1.7 stands 0.6 clear of it. A
        // yaw of 90 faces right, towards the cabin from the left side, and -90 faces it from the
        // right.
        var left = new Vector3(-1.7f, 0f, 1f);
        // Beside the pilot's door, facing it; the forced and the dead pilot's exits are the same door.
        return VehicleParts.Points(root, new Vector3(0f, 1.1f, 0.2f), Seat, new Vector3(-1.9f, 0.8f, 1f),
            ("EnterLeft", left, 90f), ("EnterRight", new Vector3(1.7f, 0f, 1f), -90f), ("ForcedExit", left, 90f), ("ForcedEnter", left, 90f), ("DeadDriverExit", left, 90f));
    }

    /// <summary>
    /// Returns the five renderers that Configure receives along with the paints, and gives out the
    /// two rotor pivots for the vehicle to hold.
    /// </summary>
    private static MeshRenderer[] BuildBody(Transform root, Material paint, out Transform bigBlade, out Transform smallBlade)
    {
        var model = Hierarchy.Child(root, "Model", Vector3.Zero).Transform;
        var dark = Material.Lit(new Color(0.12f, 0.12f, 0.13f), "HeliDark");
        var metal = Material.Lit(new Color(0.6f, 0.6f, 0.62f), "HeliMetal");
        // The 0.3 alpha shows only because the blend mode is transparent as well.
        var glass = new Material(Shader.Lit, "HeliGlass") { Color = new Color(0.45f, 0.55f, 0.65f, 0.3f), BlendMode = BlendMode.Transparent };
        var lower = VehicleParts.Box(model, "Belly", new Vector3(0f, 0.95f, 0.3f), new Vector3(2f, 0.8f, 3.6f), paint);
        var rear = VehicleParts.Box(model, "RearCabin", new Vector3(0f, 1.8f, -0.75f), new Vector3(2f, 0.9f, 1.5f), paint);
        var roof = VehicleParts.Box(model, "Roof", new Vector3(0f, 2.35f, 0.1f), new Vector3(1.7f, 0.2f, 2.6f), paint);
        var boom = VehicleParts.Box(model, "Boom", new Vector3(0f, 1.6f, -4.1f), new Vector3(0.45f, 0.45f, 4.6f), paint);
        var fin = VehicleParts.Box(model, "Fin", new Vector3(0f, 2.15f, -6.2f), new Vector3(0.1f, 1.2f, 0.7f), paint);
        VehicleParts.Box(model, "Canopy", new Vector3(0f, 1.8f, 0.95f), new Vector3(1.9f, 0.9f, 2.2f), glass);
        VehicleParts.Box(model, "Nose", new Vector3(0f, 0.95f, 2.25f), new Vector3(1.6f, 0.7f, 0.3f), dark);
        VehicleParts.Box(model, "Mast", new Vector3(0f, 2.6f, 0f), new Vector3(0.25f, 0.35f, 0.25f), dark);
        VehicleParts.Box(model, "Stabiliser", new Vector3(0f, 1.6f, -5.6f), new Vector3(1.6f, 0.06f, 0.4f), paint);
        foreach (var x in new[] { -1f, 1f })
        {
            // Half of the 0.12 thickness puts the skid's underside at exactly 0, the ground. The
            // struts span 0.08 to 0.58, sinking into the skid below and into the belly, whose
            // underside is at 0.55.
            VehicleParts.Box(model, "Skid", new Vector3(x, 0.06f, 0.3f), new Vector3(0.12f, 0.12f, 3.4f), metal);
            VehicleParts.Box(model, "SkidFrontStrut", new Vector3(x * 0.92f, 0.33f, 1.2f), new Vector3(0.08f, 0.5f, 0.08f), metal);
            VehicleParts.Box(model, "SkidRearStrut", new Vector3(x * 0.92f, 0.33f, -0.6f), new Vector3(0.08f, 0.5f, 0.08f), metal);
            VehicleParts.Box(model, "Pylon", new Vector3(x * 1.25f, 0.95f, 1f), new Vector3(0.5f, 0.08f, 0.15f), dark);
            VehicleParts.Box(model, "RocketPod", new Vector3(x * 1.5f, 0.9f, 0.85f), new Vector3(0.3f, 0.3f, 1f), dark);
        }
        VehicleParts.Box(model, "MinigunMount", new Vector3(0f, 0.55f, 2.3f), new Vector3(0.3f, 0.2f, 0.4f), dark);

        bigBlade = Hierarchy.Child(model, "BigBlade", new Vector3(0f, 2.82f, 0f)).Transform;
        // Two boxes 10 long cross at the pivot, so turning the pivot alone sweeps a disc of radius
        // 5 with the hub in its middle.
        VehicleParts.Box(bigBlade, "Blade", Vector3.Zero, new Vector3(10f, 0.05f, 0.3f), dark);
        VehicleParts.Box(bigBlade, "Blade", Vector3.Zero, new Vector3(0.3f, 0.05f, 10f), dark);
        VehicleParts.Box(bigBlade, "Hub", Vector3.Zero, new Vector3(0.4f, 0.15f, 0.4f), metal);
        smallBlade = Hierarchy.Child(model, "SmallBlade", new Vector3(0.15f, 2.1f, -6.3f)).Transform;
        // Thin along x instead of y, so this rotor's disc stands upright and faces sideways.
        VehicleParts.Box(smallBlade, "Blade", Vector3.Zero, new Vector3(0.04f, 1.5f, 0.15f), dark);
        VehicleParts.Box(smallBlade, "Blade", Vector3.Zero, new Vector3(0.04f, 0.15f, 1.5f), dark);
        return [lower, rear, roof, boom, fin];
    }

    private static SceneObject BuildSpecific()
    {
        // The last point is measured from Seat, 0.6 above it, so it follows when the seat is
        // moved.
        var data = VehicleParts.AddSpecific<HelicopterSpecific>(Specific, VehicleList.Helicopter, new Vector3(11f, 3f, 3f), Seat + new Vector3(0f, 0.6f, 0f));
        // Longer than the airborne jump, so a helicopter left in the air is tipped over before its controller goes.
        data.GetOutAnimationTime = 3f;
        data.PlayerOnlySkeleton = VehicleParts.AddSeatSkeleton(data.Transform, Seat);
        return data.SceneObject;
    }

    private static SceneObject BuildController()
    {
        var root = new SceneObject(Controller);
        var controller = root.AddComponent<HelicopterController>();
        controller.ConfigName = "Helicopter";
        // Layer numbers become bits, one shift for each of the four layers. BigDynamic, the tail
        // boom's layer, is left out, so the helicopter's own boom does not match the mask.
        controller.GroundLayerMask = (1 << LayerTable.Default) | (1 << LayerTable.Terrain) | (1 << LayerTable.SimpleStaticObject) | (1 << LayerTable.ComplexStaticObject);
        controller.TorqueForce = TorqueForce;
        return root;
    }

    private static SceneObject BuildGunController()
    {
        var guns = VehicleParts.AddGunController<HelicopterGunController>(GunController, 80f);
        // Only the guns' names are set here, and they must match the names in Kind's extras.
        guns.MinigunPrefab = Minigun;
        guns.LauncherPrefab = Launcher;
        return guns.SceneObject;
    }

    // The rotor's beat: low filtered noise pulsed at the blades' passing rate, whole cycles in one second so it loops cleanly.
    private static AudioClip Rotor => VehicleSounds.Once("HelicopterRotor", () => Signal.Noise(NoiseColor.Brown, 1f, 77).Filter(FilterKind.LowPass, 400f)
        .Shape(t => 0.35f + (0.65f * MathF.Pow(0.5f + (0.5f * MathF.Cos(MathF.Tau * 6f * t)), 3f)))
        .Mix(Signal.Tone(Waveform.Saw, 24f, 1f).Filter(FilterKind.LowPass, 180f), 0.4f)
        .Normalize(0.6f));
}
