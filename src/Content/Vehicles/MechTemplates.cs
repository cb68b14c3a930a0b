using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Content.Layers;
using Skyline.Content.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>
/// The Spider, a four-legged walking mech: its body walks by its animator's root motion, its turret follows the
/// camera's aim with two ray guns and a missile launcher; with its pooled controller, gun controller, weapons and model data.
/// </summary>
public static class MechTemplates
{
    public const string Spider = "Spider";
    public const string Controller = "MechSpiderController";
    public const string GunController = "MechGunController";
    public const string RayGun = "MechRayGun";
    public const string Launcher = "MechLauncher";

    /// <summary>The body's origin above the ground it stands on: the ground probe starts there.</summary>
    public const float StandingHeight = 1.2f;

    /// <summary>How far the hull sinks when the mech sits down.</summary>
    public const float SitDepth = 0.7f;

    public const float WalkSpeed = 2.5f;
    public const float BackSpeed = 1.5f;
    public const float TurnRate = 50f;
    public const float Mass = 4000f;

    private const float StandUpTime = 1.4f;
    private const float SitDownTime = 2f;

    // The legs by name, their corner on the hull and the yaw they point out along.
    private static readonly (string Name, float X, float Z, float Yaw)[] Legs =
    [
        ("LegFL", -0.9f, 0.9f, -45f),
        ("LegFR", 0.9f, 0.9f, 45f),
        ("LegBL", -0.9f, -0.9f, -135f),
        ("LegBR", 0.9f, -0.9f, 135f),
    ];

    // Each leg reaches out from its hip, the thigh raised toward the knee (the thigh's tilt is set on it), the shin down to the ground.
    private static readonly MechLeg LegShape = new(new Vector3(0.4f, 0.4f, 0.4f),
        (new Vector3(0f, 0.25f, 0.55f), new Vector3(0.25f, 0.25f, 1.15f)),
        (new Vector3(0f, 0.5f, 1.05f), new Vector3(0.32f, 0.32f, 0.32f)),
        (new Vector3(0f, -0.35f, 1.15f), new Vector3(0.2f, 1.7f, 0.2f)),
        (new Vector3(0f, -1.22f, 1.15f), new Vector3(0.4f, 0.1f, 0.4f)));

    private static readonly VehicleKind Kind = new(Spider, Controller)
    {
        Extras = [(GunController, BuildGunController, 1), (RayGun, BuildRayGun, 2), (Launcher, BuildLauncher, 1)],
    };

    public static string Specific => Kind.Specific;

    /// <summary>Every template registered here.</summary>
    public static IEnumerable<string> Names => Kind.Names;

    public static void Register() => Kind.Register(BuildSpider, BuildSpecific, BuildController);

    /// <summary>Sizes the pools for that many mechs; one is driven at a time.</summary>
    public static void InitPools(PoolManager pools, int count) => Kind.InitPools(pools, count, 1);

    private static SceneObject BuildSpider()
    {
        var paint = Material.Lit(new Color(0.35f, 0.4f, 0.3f), "MechPaint");
        var body = new MechBody(Spider, Controller, Specific, Mass, paint, "MechFeet",
            new Vector3(0f, -0.1f, 0f), new Vector3(2.6f, (StandingHeight - 0.1f) * 2f, 2.6f), 3000f, 150f, new Vector3(0f, 0.8f, -0.6f), new Vector3(0f, -0.5f, 0f),
            Vector3.Zero, new Vector3(3.4f, 2f, 3.4f), new Vector3(0f, -0.6f, 0f), new DrivableFigures(WalkSpeed * 3.6f, 2.6f, MaxWaterHigh: 0.5f), IsSpider: true);
        // The cockpit hatch is reached from the left, between the legs.
        return MechParts.Build(body, root => BuildModel(root, paint), AnimatorFor,
            root => MechParts.Points(root, StandingHeight, new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.1f, 0.2f), 2f, 2.6f, 2.8f));
    }

    private static MechModel BuildModel(Transform root, Material paint)
    {
        var (model, finish) = MechParts.Model(root, paint, new Color(0.14f, 0.15f, 0.15f), "MechFrame", new Color(0.3f, 0.8f, 1f), "MechCanopy");
        var hull = VehicleParts.Box(model, "Hull", new Vector3(0f, 0.2f, 0f), new Vector3(2f, 0.7f, 2.2f), paint);
        var belly = VehicleParts.Box(model, "Belly", new Vector3(0f, -0.25f, 0f), new Vector3(1.5f, 0.3f, 1.6f), finish.Dark);
        VehicleParts.Box(model, "Canopy", new Vector3(0f, 0.45f, 1.05f), new Vector3(1f, 0.3f, 0.2f), finish.Canopy);
        foreach (var (name, x, z, yaw) in Legs)
        {
            var hip = Hierarchy.Child(model, name, new Vector3(x, 0.1f, z)).Transform;
            hip.LocalRotation = Rotation.Euler(0f, yaw, 0f);
            MechParts.Leg(hip, LegShape, finish).Transform.LocalRotation = Rotation.Euler(-25f, 0f, 0f);
        }
        // The guns point along the turret's back: the turret turns its back toward where the camera looks.
        var turret = Hierarchy.Child(model, "Turret", new Vector3(0f, 0.8f, -0.1f)).Transform;
        var turretBody = VehicleParts.Box(turret, "TurretBody", Vector3.Zero, new Vector3(1.3f, 0.4f, 1.1f), paint);
        var gun1 = GunMount(turret, "LasergunPoint1", new Vector3(-0.55f, 0f, -0.5f), finish.Metal);
        var gun2 = GunMount(turret, "LasergunPoint2", new Vector3(0.55f, 0f, -0.5f), finish.Metal);
        var pod = Hierarchy.Child(turret, "LauncherPod", new Vector3(0f, 0.35f, -0.1f)).Transform;
        pod.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        var launcherMuzzle = Hierarchy.Child(pod, "LauncherPoint1", new Vector3(0f, 0f, 0.55f)).Transform;
        return new MechModel([hull, turretBody], turret, gun1, gun2, launcherMuzzle);
    }

    private static Transform GunMount(Transform turret, string name, Vector3 at, Material metal)
    {
        var mount = Hierarchy.Child(turret, name, at).Transform;
        mount.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        VehicleParts.Box(mount, "Bracket", new Vector3(0f, 0f, -0.1f), new Vector3(0.25f, 0.25f, 0.3f), metal);
        return mount;
    }

    private static AnimatorController AnimatorFor() => MechParts.Animator(Spider, new MechMoves(
        Pose("Sitting", -SitDepth, 0f), Lift("StandUp", -SitDepth, 0f, StandUpTime), Pose("Idle", 0f, 0f),
        Gait("Walk", WalkSpeed, 0f, 1f), Gait("Back", -BackSpeed, 0f, -1f), Gait("TurnLeft", 0f, -TurnRate, 1f), Gait("TurnRight", 0f, TurnRate, 1f),
        Lift("SitDown", 0f, -SitDepth, SitDownTime)));

    // The hull at a height with the legs spread under it.
    private static AnimationClip Pose(string name, float height, float spread)
    {
        var clip = MechParts.HullAt(name, height);
        foreach (var (leg, _, _, yaw) in Legs)
        {
            var rest = new Vector3(spread, yaw, 0f);
            clip.SetKeys("Model/" + leg, TransformProperty.Rotation, (0f, rest), (1f, rest));
        }
        return clip;
    }

    private static AnimationClip Lift(string name, float from, float to, float length)
    {
        var clip = MechParts.HullLift(name, from, to, length);
        foreach (var (leg, _, _, yaw) in Legs)
        {
            clip.SetKeys("Model/" + leg, TransformProperty.Rotation, (0f, new Vector3(0f, yaw, 0f)), (length, new Vector3(0f, yaw, 0f)));
        }
        return clip;
    }

    // Diagonal pairs of legs swing and lift in turn; the root moves and turns at the gait's rates.
    private static AnimationClip Gait(string name, float speed, float yawRate, float direction)
    {
        const float length = 1.2f;
        var clip = MechParts.Stepping(name, speed, yawRate, length, loop: true, 0.06f);
        for (var i = 0; i < Legs.Length; i++)
        {
            var (leg, x, _, yaw) = Legs[i];
            var phase = i is 0 or 3 ? 0f : 0.5f;
            // A turn swings every leg the same way round; a walk swings the legs of each side toward the back.
            var swing = 15f * direction * (yawRate != 0f ? 1f : MathF.Sign(x));
            (float, Vector3) Key(float share)
            {
                var angle = (share + phase) * MathF.Tau;
                var lift = MathF.Max(0f, MathF.Sin(angle)) * -12f;
                return (share * length, new Vector3(lift, yaw + (swing * MathF.Cos(angle)), 0f));
            }
            clip.SetKeys("Model/" + leg, TransformProperty.Rotation, Key(0f), Key(0.25f), Key(0.5f), Key(0.75f), Key(1f));
        }
        return clip;
    }

    private static SceneObject BuildSpecific()
    {
        return VehicleParts.AddSpecific<VehicleSpecific>(Specific, VehicleList.Spider, new Vector3(4.4f, 4.4f, 2.4f), new Vector3(0f, 1.2f, 0f)).SceneObject;
    }

    private static SceneObject BuildController()
    {
        var controller = MechParts.AddController<MechSpiderController>(Controller, new Hydraulic("MechStandUp", 90f, 180f, StandUpTime), new Hydraulic("MechSitDown", 180f, 80f, SitDownTime));
        controller.GroundMask = LayerTable.WalkableMask;
        return controller.SceneObject;
    }

    private static SceneObject BuildGunController()
    {
        var guns = VehicleParts.AddGunController<MechGunController>(GunController, 60f);
        guns.RangedWeaponPrefab = RayGun;
        guns.LauncherPrefab = Launcher;
        return guns.SceneObject;
    }

    private static SceneObject BuildRayGun()
    {
        var root = new SceneObject(RayGun);
        VehicleParts.Box(root.Transform, "Barrel", new Vector3(0f, 0f, 0.35f), new Vector3(0.14f, 0.14f, 0.8f), Material.Lit(new Color(0.2f, 0.2f, 0.22f), "MechBarrel"));
        var muzzle = Hierarchy.Child(root.Transform, RangedWeapon.MuzzleName, new Vector3(0f, 0f, 0.8f));
        var gun = VehicleParts.AddGun<RangedWeapon>(root, RayGun, RangedWeaponType.Lasergun, 30f, DamageType.Bullet, 300f, 40, 1.5f);
        gun.Type = WeaponTypes.Heavy;
        gun.AttackDelay = 0.25f;
        gun.ShotSfx = ShotSFXType.Laser;
        gun.blaster = true;
        gun.Muzzle = muzzle.Transform;
        gun.Tracer = WeaponsStage.Tracer;
        gun.ShootAlarmRange = 30f;
        gun.SoundAttack = WeaponSounds.Laser("MechRayGun shot", 1500f);
        gun.SoundHit = WeaponSounds.Hit;
        root.AddComponent<LaserTracer>().LaserPrefab = WeaponTemplates.LaserLine;
        return root;
    }

    private static SceneObject BuildLauncher()
    {
        var root = new SceneObject(Launcher);
        VehicleParts.Box(root.Transform, "Tubes", new Vector3(0f, 0f, 0.2f), new Vector3(0.6f, 0.3f, 0.7f), Material.Lit(new Color(0.25f, 0.28f, 0.22f), "MechTubes"));
        var launcher = VehicleParts.AddRocketLauncher(root, Launcher, 60f, 300f, 3f, WeaponTemplates.HomingRocket, 35f);
        launcher.Type = WeaponTypes.Heavy;
        launcher.AttackDelay = 1f;
        launcher.ShootAlarmRange = 40f;
        launcher.SoundAttack = WeaponSounds.Shot("MechLauncher shot", 2.5f);
        return root;
    }

    // A heavy thud each half second: the loop's length sets the footstep rate, the pitch speeds it up.
    internal static AudioClip Footsteps => VehicleSounds.Once("MechFootsteps", () =>
    {
        var thud = Signal.Sweep(Waveform.Sine, 90f, 35f, 0.25f).Apply(Envelope.Pluck(0.15f))
            .Mix(Signal.Noise(NoiseColor.Brown, 0.12f, 61).Apply(Envelope.Pluck(0.05f)), 0.6f);
        return Signal.Silence(0.6f).Mix(thud).Mix(Signal.Tone(Waveform.Saw, 60f, 0.6f).Filter(FilterKind.LowPass, 200f), 0.15f).Normalize(0.8f);
    });

    internal static AudioClip Idle => VehicleSounds.Once("MechIdle", () =>
        Signal.Tone(Waveform.Saw, 55f, 1f).Filter(FilterKind.LowPass, 220f).Mix(Signal.Tone(Waveform.Sine, 110f, 1f), 0.4f).Normalize(0.35f));

    internal static AudioClip Hydraulics(string name, float fromHz, float toHz, float length) => VehicleSounds.Once(name, () =>
        Signal.Sweep(Waveform.Saw, fromHz, toHz, length).Filter(FilterKind.LowPass, 600f)
            .Mix(Signal.Noise(NoiseColor.Pink, length, 67).Filter(FilterKind.BandPass, 1800f), 0.3f)
            .Apply(new Envelope(0.05f, length * 0.2f, 0.8f, length * 0.3f)).Normalize(0.6f));

}
