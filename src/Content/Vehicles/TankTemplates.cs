using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Content.Layers;
using Skyline.Content.Weapons;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>
/// The tank: a hull on two rows of six wheels under scrolling tracks, a turret hinged on the hull with its barrel,
/// the pooled tank and gun controllers, the cannon, and the exhaust and track-dust effects.
/// </summary>
public static class TankTemplates
{
    public const string Hammster = "Hammster";
    public const string Controller = "TankController";
    public const string GunController = "TankGunController";
    public const string Cannon = "TankCannon";
    public const string NormalExhaust = "TankExhaust";
    public const string HeavyExhaust = "TankHeavyExhaust";
    public const string TrackDust = "TankTrackDust";

    public const float Mass = 8000f;
    public const float TurretMass = 60f;
    public const float WheelRadius = 0.4f;
    public const float MaxSpeed = 60f;
    public const int WheelsPerSide = 6;
    public const float TrackHalfWidth = 1.45f;

    private const float SuspensionTravel = 0.25f;
    private const float WheelSpacing = 1.05f;
    private const float EngineHz = 38f;

    /// <summary>The driver's place inside the hull, under the hatch.</summary>
    public static readonly Vector3 Seat = new(-0.5f, 0.9f, 1.2f);

    /// <summary>Where the turret's hinge stands on the hull.</summary>
    public static readonly Vector3 TurretPivot = new(0f, 1.75f, -0.3f);

    // One tank is driven at a time, so one set of controllers and effects serves; each wheel may raise dust.
    private static readonly VehicleKind Kind = new(Hammster, Controller)
    {
        Extras =
        [
            (GunController, BuildGunController, 1),
            (Cannon, BuildCannon, 1),
            (NormalExhaust, () => VehicleEffects.Smoke(NormalExhaust, new Color(0.55f, 0.55f, 0.55f, 0.35f), 5f, 0.5f), 1),
            (HeavyExhaust, () => VehicleEffects.Smoke(HeavyExhaust, new Color(0.12f, 0.12f, 0.12f, 0.6f), 18f, 0.9f), 1),
            (TrackDust, () => VehicleEffects.Smoke(TrackDust, new Color(0.55f, 0.47f, 0.36f, 0.4f), 8f, 0.8f), WheelsPerSide * 2),
        ],
        Borrowed = [(WeaponTemplates.Rocket, 4), (WeaponTemplates.RocketExplosion, 4)],
    };

    public static string Specific => Kind.Specific;

    /// <summary>Every template registered here.</summary>
    public static IEnumerable<string> Names => Kind.Names;

    public static void Register() => Kind.Register(BuildTank, BuildSpecific, BuildController);

    /// <summary>Sizes the pools for that many tanks.</summary>
    public static void InitPools(PoolManager pools, int count) => Kind.InitPools(pools, count, Math.Max(1, count));

    private static SceneObject BuildTank()
    {
        var (root, body) = VehicleParts.AddRoot(Hammster, Mass, 0.05f, 1f);
        var paint = Material.Lit(new Color(0.33f, 0.38f, 0.24f), "TankPaint");
        var dark = Material.Lit(new Color(0.12f, 0.13f, 0.11f), "TankDark");
        var model = Hierarchy.Child(root.Transform, "Model", Vector3.Zero).Transform;
        var hullRenderers = BuildHull(model, paint, dark);

        var status = VehicleParts.AddStatus(root.Transform, new Vector3(0f, 1.1f, 0f), new Vector3(3.3f, 1.1f, 6.6f), 2000f, 200f, new Vector3(0f, 1.7f, -2.4f));

        VehicleParts.AddSource(root.Transform, new Vector3(0f, 1.4f, 0f), new Vector3(4.2f, 1.6f, 7.4f));

        var tank = root.AddComponent<DrivableTank>();
        BuildTracks(root.Transform, model, dark, tank);
        BuildTurret(root.Transform, body, paint, dark, tank);
        // The turret's own body is part of the tank for the camera too: it looks past it, not from inside it.
        status.AdditionalColliders = [tank.Tower!.GetComponent<BoxCollider>()!];

        var water = VehicleParts.AddWaterSensor(root.Transform, new Vector3(0f, 1.2f, 0f), 0.3f);

        tank.GunController = GunController;
        tank.DamagePerSpeed = 2f;
        tank.ExhaustGasPoint = Hierarchy.Child(root.Transform, "ExhaustGasPoint", new Vector3(0.9f, 1.75f, -3.2f));
        VehicleParts.Configure(tank, Controller, Specific, new DrivableFigures(MaxSpeed, 2.6f, MaxWaterHigh: 1.2f), hullRenderers, [paint], water, Points(root.Transform));
        return root;
    }

    private static VehiclePointsContainer Points(Transform root)
    {
        // Four entry points: left, right, the forced exit and the forced entry, all beside the left track.
        var left = new Vector3(-2.4f, 0f, 0.8f);
        var right = new Vector3(2.4f, 0f, 0.8f);
        return VehicleParts.Points(root, new Vector3(0f, 0.7f, 0f), Seat, left,
            ("EnterLeft", left, 90f), ("EnterRight", right, -90f), ("ForcedExit", left, 90f), ("ForcedEntry", left, 90f));
    }

    private static MeshRenderer[] BuildHull(Transform model, Material paint, Material dark)
    {
        var lower = VehicleParts.Box(model, "LowerHull", new Vector3(0f, 0.95f, 0f), new Vector3(2.3f, 0.7f, 6.2f), paint);
        var upper = VehicleParts.Box(model, "UpperHull", new Vector3(0f, 1.45f, -0.1f), new Vector3(3.4f, 0.35f, 6.4f), paint);
        var glacis = VehicleParts.Box(model, "Glacis", new Vector3(0f, 1.15f, 3.15f), new Vector3(3.2f, 0.25f, 0.9f), paint);
        glacis.Transform.LocalRotation = Rotation.Euler(-28f, 0f, 0f);
        VehicleParts.Box(model, "Hatch", new Vector3(-0.5f, 1.66f, 1.9f), new Vector3(0.6f, 0.08f, 0.6f), dark);
        VehicleParts.Box(model, "EngineDeck", new Vector3(0f, 1.66f, -2.4f), new Vector3(2.2f, 0.08f, 1.4f), dark);
        VehicleParts.Cylinder(model, "Exhaust", new Vector3(0.9f, 1.6f, -3.25f), new Vector3(90f, 0f, 0f), 0.09f, 0.3f, 10, dark);
        return [lower, upper, glacis];
    }

    // Six road wheels a side under a band of track whose tread scrolls, a sprocket and an idler at the ends, and a
    // tread pad under each wheel that follows the ground.
    private static void BuildTracks(Transform root, Transform model, Material dark, DrivableTank tank)
    {
        var steel = Material.Lit(new Color(0.4f, 0.41f, 0.38f), "TankWheel");
        var tread = TreadMaterial();
        var group = Hierarchy.Child(root, "Wheels", Vector3.Zero);
        var top = WheelRadius + SuspensionTravel - 0.08f;
        var first = -WheelSpacing * (WheelsPerSide - 1) * 0.5f;
        for (var s = 0; s < 2; s++)
        {
            var x = s == 0 ? -TrackHalfWidth : TrackHalfWidth;
            var side = s == 0 ? "Left" : "Right";
            var colliders = new WheelCollider[WheelsPerSide];
            var models = new Transform[WheelsPerSide];
            var bones = new Transform[WheelsPerSide];
            for (var i = 0; i < WheelsPerSide; i++)
            {
                var z = first + (WheelSpacing * i);
                var obj = Hierarchy.Child(group.Transform, $"{side}Wheel{i}", new Vector3(x, top, z), LayerTable.BigDynamic);
                var wheel = obj.AddComponent<WheelCollider>();
                wheel.Radius = WheelRadius;
                wheel.SuspensionDistance = SuspensionTravel;
                wheel.Spring = Mass * 9.81f / (WheelsPerSide * 2) * 10f;
                wheel.Damper = Mass / (WheelsPerSide * 2) * 7f;
                wheel.ForwardGrip = 1.2f;
                // Low side grip: the tracks skid sideways, which is how a tank turns.
                wheel.SidewaysGrip = 0.35f;
                colliders[i] = wheel;
                var pivot = Hierarchy.Child(model, $"{side}WheelModel{i}", new Vector3(x, WheelRadius, z)).Transform;
                Disc(pivot, "Wheel", WheelRadius, 0.42f, steel);
                models[i] = pivot;
                var bone = Hierarchy.Child(model, $"{side}TrackBone{i}", new Vector3(x, 0f, z)).Transform;
                VehicleParts.Box(bone, "Pad", new Vector3(0f, 0.04f, 0f), new Vector3(0.62f, 0.08f, WheelSpacing), dark);
                bones[i] = bone;
            }
            var band = VehicleParts.Box(model, $"{side}Track", new Vector3(x, 0.95f, 0f), new Vector3(0.64f, 0.16f, (WheelSpacing * WheelsPerSide) + 0.6f), tread);
            var sprocket = Hierarchy.Child(model, $"{side}Sprocket", new Vector3(x, 0.75f, -first + 0.6f)).Transform;
            Disc(sprocket, "Gear", 0.34f, 0.5f, dark);
            var idler = Hierarchy.Child(model, $"{side}Idler", new Vector3(x, 0.75f, first - 0.6f)).Transform;
            Disc(idler, "Gear", 0.3f, 0.5f, dark);
            if (s == 0)
            {
                tank.WheelCollidersLeft = colliders;
                tank.WheelTransformLeft = models;
                tank.TrackBoneTransformsLeft = bones;
                tank.UselessGearTransformsLeft = [sprocket, idler];
                tank.TrackObjectLeft = band;
            }
            else
            {
                tank.WheelCollidersRight = colliders;
                tank.WheelTransformsRight = models;
                tank.TrackBoneTransformsRight = bones;
                tank.UselessGearTransformsRight = [sprocket, idler];
                tank.TrackObjectRight = band;
            }
        }
    }

    // One material shared by both tracks, so scrolling the left one moves the right one's tread too.
    private static Material TreadMaterial()
    {
        var texture = new Texture(16, 4, "TankTread");
        for (var x = 0; x < 16; x++)
        {
            var shade = x % 4 < 2 ? new Color(0.18f, 0.18f, 0.17f) : new Color(0.07f, 0.07f, 0.07f);
            for (var y = 0; y < 4; y++)
            {
                texture.SetPixel(x, y, shade);
            }
        }
        texture.FilterMode = FilterMode.Point;
        texture.Apply();
        return new Material(Shader.Lit, "TankTrack") { Color = Color.White, MainTexture = texture, MainTextureScale = new Vector2(6f, 1f) };
    }

    // The turret is a body of its own on a hinge about the hull's up axis, so its gun controller turns it by torque.
    private static void BuildTurret(Transform root, RigidBody hullBody, Material paint, Material dark, DrivableTank tank)
    {
        var tower = Hierarchy.Child(root, "Tower", TurretPivot, LayerTable.BigDynamic);
        var body = tower.AddComponent<RigidBody>();
        body.Mass = TurretMass;
        body.AngularDrag = 4f;
        body.Drag = 0f;
        var shell = tower.AddComponent<BoxCollider>();
        shell.Center = new Vector3(0f, 0.35f, 0f);
        shell.Size = new Vector3(2.2f, 0.6f, 2.6f);
        VehicleParts.Box(tower.Transform, "TurretBody", new Vector3(0f, 0.35f, 0f), new Vector3(2.3f, 0.65f, 2.8f), paint);
        VehicleParts.Box(tower.Transform, "Cupola", new Vector3(0.5f, 0.75f, -0.4f), new Vector3(0.6f, 0.2f, 0.6f), dark);
        // A body of its own gets its own contacts: the tank hears and takes what strikes its turret as it does its hull.
        tower.AddComponent<OnCollisionEnterRerouting>().Reciever = tank;
        var hinge = tower.AddComponent<HingeJoint>();
        hinge.ConnectedBody = hullBody;
        hinge.Axis = Vector3.UnitY;
        hinge.Anchor = Vector3.Zero;

        var gun = Hierarchy.Child(tower.Transform, "MainGun", new Vector3(0f, 0.4f, 1.35f));
        VehicleParts.Cylinder(gun.Transform, "Barrel", new Vector3(0f, 0f, 1.6f), new Vector3(90f, 0f, 0f), 0.1f, 3.2f, 12, dark);
        VehicleParts.Box(gun.Transform, "Mantlet", new Vector3(0f, 0f, 0.1f), new Vector3(0.7f, 0.45f, 0.4f), paint);
        var muzzle = Hierarchy.Child(gun.Transform, "MainGunOut", new Vector3(0f, 0f, 3.3f));
        tank.Tower = tower;
        tank.MainGun = gun;
        tank.MainGunOut = muzzle;
    }

    private static SceneObject BuildSpecific()
    {
        return VehicleParts.AddSpecific<VehicleSpecific>(Specific, VehicleList.Hammster, new Vector3(7f, 3.4f, 2.6f), Seat + new Vector3(0f, 0.5f, 0f)).SceneObject;
    }

    private static SceneObject BuildController()
    {
        var root = new SceneObject(Controller);
        var engine = VehicleParts.AddEngineSource(root, 70f, 0.5f);
        var controller = root.AddComponent<TankController>();
        controller.ConfigName = "Tank";
        controller.EngineRunningAudioSource = engine;
        controller.EngineRunningAudioClip = VehicleSounds.Engine(EngineHz)[0];
        controller.EngineTorque = 700f;
        controller.BrakeTorque = 900f;
        controller.SteerTorque = 3f;
        // Full pull from a standstill, a third of it at the top speed.
        controller.EngineTorqueCurve = AnimationCurve.Linear(0f, 1f, MaxSpeed, 0.35f);
        controller.TrackOffset = 0f;
        controller.TrackScrollSpeedMultipler = 1f;
        controller.WheelSlipPrefab = TrackDust;
        controller.NormalExhaustGas = NormalExhaust;
        controller.HeavyExhaustGas = HeavyExhaust;
        return root;
    }

    private static SceneObject BuildGunController()
    {
        var root = new SceneObject(GunController);
        var gun = root.AddComponent<TankGunController>();
        gun.LauncherPrefab = Cannon;
        // The turret is light beside the hull: these kick it back and turn it about as a heavy one would be.
        gun.FirekickForce = 60;
        gun.RotationTorque = 220;
        return root;
    }

    private static SceneObject BuildCannon()
    {
        var root = new SceneObject(Cannon);
        var muzzle = Hierarchy.Child(root.Transform, RangedWeapon.MuzzleName, Vector3.Zero);
        var gun = VehicleParts.AddRocketLauncher(root, Cannon, 200f, 400f, 2.5f, WeaponTemplates.Rocket, 70f);
        gun.ShotSfx = ShotSFXType.Gun;
        gun.Muzzle = muzzle.Transform;
        gun.SoundAttack = WeaponSounds.Shot("Tank cannon shot", 3f);
        gun.RechargeSound = WeaponSounds.Reload;
        return root;
    }

    // A wheel lying across the tank: its pivot turns about x, the disc's axis is x.
    private static void Disc(Transform pivot, string name, float radius, float width, Material material) =>
        VehicleParts.Cylinder(pivot, name, Vector3.Zero, new Vector3(0f, 0f, 90f), radius, width, 16, material);
}
