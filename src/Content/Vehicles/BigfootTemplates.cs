using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Content.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>
/// The Bigfoot, a two-legged walking mech: it walks and turns slowly by its animator's root motion, and turns in place
/// by a quarter on the turn buttons and by half with the stick pulled fully back; its arms carry the Spider's ray guns
/// and launcher, fired by the same pooled gun controller.
/// </summary>
public static class BigfootTemplates
{
    public const string Bigfoot = "Bigfoot";
    public const string Controller = "MechBigfootController";

    /// <summary>The body's origin above the ground it stands on.</summary>
    public const float StandingHeight = 2.2f;

    public const float SitDepth = 1f;
    public const float WalkSpeed = 2f;
    public const float BackSpeed = 1f;
    public const float TurnRate = 30f;
    public const float Mass = 5000f;

    /// <summary>A quarter turn in place takes this long; the half turn twice as long, at the same rate.</summary>
    public const float QuarterTurnTime = 1.2f;

    private const float StandUpTime = 1.6f;
    private const float SitDownTime = 2f;

    private static readonly (string Name, float X)[] Legs = [("LegL", -0.75f), ("LegR", 0.75f)];

    private static readonly VehicleKind Kind = new(Bigfoot, Controller);

    public static string Specific => Kind.Specific;

    public static IEnumerable<string> Names => Kind.Names;

    public static void Register() => Kind.Register(BuildBigfoot, BuildSpecific, BuildController);

    public static void InitPools(PoolManager pools, int count) => Kind.InitPools(pools, count, 1);

    private static SceneObject BuildBigfoot()
    {
        var (root, _) = VehicleParts.AddRoot(Bigfoot, Mass, 0.1f, 2f);
        var paint = Material.Lit(new Color(0.55f, 0.42f, 0.22f), "BigfootPaint");
        var renderers = BuildModel(root.Transform, paint, out var gun1, out var gun2, out var launcherMuzzle);

        var status = VehicleParts.AddStatus(root.Transform, new Vector3(0f, -0.6f, 0f), new Vector3(2.4f, StandingHeight + 1f, 1.8f), 3500f, 170f, new Vector3(0f, 0.9f, -0.5f));
        status.MainCollider!.Material = new PhysicMaterial("BigfootFeet") { DynamicFriction = 0.4f, StaticFriction = 0.4f };
        status.IsArmored = true;
        status.DestroyOffset = new Vector3(0f, -1f, 0f);

        VehicleParts.AddSource(root.Transform, new Vector3(0f, -0.4f, 0f), new Vector3(3f, 3f, 2.6f));

        var water = VehicleParts.AddWaterSensor(root.Transform, new Vector3(0f, -1.2f, 0f), 0.3f);

        var animator = root.AddComponent<Animator>();
        animator.Controller = AnimatorFor();
        animator.UpdateMode = AnimatorUpdateMode.AnimatePhysics;
        animator.Enabled = false;
        var animation = root.AddComponent<MechAnimationController>();

        var mech = root.AddComponent<DrivableMech>();
        mech.GunControllerPrefab = MechTemplates.GunController;
        mech.AnimationController = animation;
        mech.LasergunPoint1 = gun1;
        mech.LasergunPoint2 = gun2;
        mech.LauncherPoint1 = launcherMuzzle;
        mech.DamagePerSpeed = 2f;
        VehicleParts.Configure(mech, Controller, Specific, new DrivableFigures(WalkSpeed * 3.6f, 3.2f, MaxWaterHigh: 0.8f), renderers, [paint], water, Points(root.Transform));
        return root;
    }

    private static VehiclePointsContainer Points(Transform root)
    {
        var ground = -StandingHeight;
        return VehicleParts.Points(root, new Vector3(0f, -0.8f, 0f), new Vector3(0f, 0.2f, 0.1f), new Vector3(-2.4f, ground, 0f),
            ("EnterLeft", new Vector3(-1.8f, ground, 0f), 90f),
            ("EnterRight", new Vector3(1.8f, ground, 0f), -90f),
            ("ForcedExit", new Vector3(-2.2f, ground, -0.5f), 0f),
            ("ForcedEntry", new Vector3(-1.8f, ground, 0f), 90f),
            ("DeadDriverExit", new Vector3(-2.4f, ground, 0.5f), 0f));
    }

    private static MeshRenderer[] BuildModel(Transform root, Material paint, out Transform gun1, out Transform gun2, out Transform launcherMuzzle)
    {
        var model = VehicleTemplates.Child(root, "Model", Vector3.Zero).Transform;
        var dark = Material.Lit(new Color(0.14f, 0.14f, 0.13f), "BigfootFrame");
        var metal = Material.Lit(new Color(0.55f, 0.56f, 0.58f), "MechMetal");
        var glass = WeaponEffects.Glow(new Color(1f, 0.75f, 0.3f), "BigfootCanopy", soft: false);
        var hull = VehicleParts.Box(model, "Hull", new Vector3(0f, 0.3f, 0f), new Vector3(1.8f, 1.2f, 1.5f), paint);
        var pelvis = VehicleParts.Box(model, "Pelvis", new Vector3(0f, -0.45f, 0f), new Vector3(1.3f, 0.35f, 0.9f), dark);
        VehicleParts.Box(model, "Canopy", new Vector3(0f, 0.55f, 0.76f), new Vector3(1f, 0.35f, 0.05f), glass);
        foreach (var (name, x) in Legs)
        {
            var hip = VehicleTemplates.Child(model, name, new Vector3(x, -0.45f, 0f)).Transform;
            VehicleParts.Box(hip, "Joint", Vector3.Zero, new Vector3(0.45f, 0.45f, 0.45f), metal);
            VehicleParts.Box(hip, "Thigh", new Vector3(0f, -0.45f, 0.1f), new Vector3(0.35f, 0.9f, 0.4f), paint);
            VehicleParts.Box(hip, "Knee", new Vector3(0f, -0.9f, 0.15f), new Vector3(0.38f, 0.38f, 0.38f), metal);
            VehicleParts.Box(hip, "Shin", new Vector3(0f, -1.3f, 0f), new Vector3(0.28f, 0.8f, 0.3f), dark);
            VehicleParts.Box(hip, "Foot", new Vector3(0f, -1.7f, 0.15f), new Vector3(0.5f, 0.12f, 0.8f), dark);
        }
        gun1 = Arm(model, "ArmL", -1.1f, "LasergunPoint1", metal, dark);
        gun2 = Arm(model, "ArmR", 1.1f, "LasergunPoint2", metal, dark);
        var pod = VehicleTemplates.Child(model, "LauncherPod", new Vector3(0.55f, 1.05f, -0.1f)).Transform;
        launcherMuzzle = VehicleTemplates.Child(pod, "LauncherPoint1", new Vector3(0f, 0f, 0.55f)).Transform;
        return [hull, pelvis];
    }

    // An arm hangs from each shoulder, its ray gun's mount at the fore-arm's end, pointing ahead.
    private static Transform Arm(Transform model, string name, float x, string mountName, Material metal, Material dark)
    {
        var shoulder = VehicleTemplates.Child(model, name, new Vector3(x, 0.55f, 0f)).Transform;
        VehicleParts.Box(shoulder, "Shoulder", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), metal);
        VehicleParts.Box(shoulder, "Forearm", new Vector3(0f, -0.3f, 0.35f), new Vector3(0.3f, 0.3f, 0.8f), dark);
        return VehicleTemplates.Child(shoulder, mountName, new Vector3(0f, -0.3f, 0.8f)).Transform;
    }

    /// <summary>
    /// Sitting, standing up, walking and turning by the "Forward" and "Turn" floats, the quarter turns on "Right90" and
    /// "Left90", the half turn on "Turn180", the arms raised while "MakeShoot" holds, sitting down.
    /// </summary>
    private static AnimatorController AnimatorFor()
    {
        var controller = new AnimatorController(Bigfoot);
        controller.AddFloat("Turn").AddFloat("Forward").AddTrigger("Up").AddTrigger("Down")
            .AddTrigger("Right90").AddTrigger("Left90").AddTrigger("Turn180").AddBool("MakeShoot");
        var layer = controller.BaseLayer;
        var sit = layer.AddState("Sit", Pose("Sitting", -SitDepth, 0f));
        layer.EntryState = sit;
        var standUp = layer.AddState("StandUp", Lift("StandUp", -SitDepth, 0f, StandUpTime));
        var walk = layer.AddState("Locomotion", new BlendTree2D("Locomotion", "Turn", "Forward")
            .Add(Pose("Idle", 0f, 0f), Vector2.Zero)
            .Add(Gait("Walk", WalkSpeed, 0f), new Vector2(0f, 1f))
            .Add(Gait("Back", -BackSpeed, 0f), new Vector2(0f, -1f))
            .Add(Gait("TurnLeft", 0f, -TurnRate), new Vector2(-1f, 0f))
            .Add(Gait("TurnRight", 0f, TurnRate), new Vector2(1f, 0f)));
        var aim = layer.AddState("Fire", Pose("Aiming", 0f, -80f));
        var sitDown = layer.AddState("SitDown", Lift("SitDown", 0f, -SitDepth, SitDownTime));
        sit.AddTransition(standUp).When("Up").Over(0.1f, fixedTime: true);
        sitDown.AddTransition(standUp).When("Up").Over(0.2f, fixedTime: true);
        standUp.AddTransition(walk).AfterExitTime(1f).Over(0.2f, fixedTime: true);
        foreach (var (trigger, turn) in new[] { ("Right90", 90f), ("Left90", -90f), ("Turn180", 180f) })
        {
            var state = layer.AddState(trigger, Gait(trigger, 0f, 90f * MathF.Sign(turn), QuarterTurnTime * MathF.Abs(turn) / 90f, loop: false));
            walk.AddTransition(state).When(trigger).Over(0.1f, fixedTime: true);
            state.AddTransition(walk).AfterExitTime(1f).Over(0.1f, fixedTime: true);
            state.AddTransition(sitDown).When("Down").Over(0.2f, fixedTime: true);
        }
        walk.AddTransition(aim).When("MakeShoot", AnimatorConditionMode.If).Over(0.2f, fixedTime: true);
        aim.AddTransition(walk).When("MakeShoot", AnimatorConditionMode.IfNot).Over(0.2f, fixedTime: true);
        walk.AddTransition(sitDown).When("Down").Over(0.2f, fixedTime: true);
        aim.AddTransition(sitDown).When("Down").Over(0.2f, fixedTime: true);
        standUp.AddTransition(sitDown).When("Down").Over(0.2f, fixedTime: true);
        sitDown.AddTransition(sit).AfterExitTime(1f).Over(0.1f, fixedTime: true);
        return controller;
    }

    // The hull at a height, the legs straight, the arms at a pitch (up when negative).
    private static AnimationClip Pose(string name, float height, float armPitch)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        clip.SetKeys("Model", TransformProperty.Position, (0f, new Vector3(0f, height, 0f)), (1f, new Vector3(0f, height, 0f)));
        foreach (var (leg, _) in Legs)
        {
            clip.SetKeys("Model/" + leg, TransformProperty.Rotation, (0f, Vector3.Zero), (1f, Vector3.Zero));
        }
        foreach (var arm in new[] { "ArmL", "ArmR" })
        {
            var pitch = new Vector3(armPitch * 0.25f, 0f, 0f);
            clip.SetKeys("Model/" + arm, TransformProperty.Rotation, (0f, pitch), (1f, pitch));
        }
        return clip;
    }

    private static AnimationClip Lift(string name, float from, float to, float length)
    {
        var clip = new AnimationClip(name, length);
        clip.SetKeys("Model", TransformProperty.Position, (0f, new Vector3(0f, from, 0f)), (length, new Vector3(0f, to, 0f)));
        return clip;
    }

    // The legs swing in turn, the hull bobbing with each step; the root moves and turns at the gait's rates.
    private static AnimationClip Gait(string name, float speed, float yawRate, float length = 1.4f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop).SetRootMotion(speed, yawRate: yawRate);
        clip.SetKeys("Model", TransformProperty.Position,
            (0f, Vector3.Zero), (length * 0.25f, new Vector3(0f, 0.1f, 0f)), (length * 0.5f, Vector3.Zero),
            (length * 0.75f, new Vector3(0f, 0.1f, 0f)), (length, Vector3.Zero));
        var swing = speed != 0f ? 20f * MathF.Sign(speed) : 10f;
        for (var i = 0; i < Legs.Length; i++)
        {
            var phase = i * 0.5f;
            (float, Vector3) Key(float share) => (share * length, new Vector3(swing * MathF.Sin((share + phase) * MathF.Tau), 0f, 0f));
            clip.SetKeys("Model/" + Legs[i].Name, TransformProperty.Rotation, Key(0f), Key(0.25f), Key(0.5f), Key(0.75f), Key(1f));
        }
        return clip;
    }

    private static SceneObject BuildSpecific()
    {
        return VehicleParts.AddSpecific<VehicleSpecific>(Specific, VehicleList.Bigfoot, new Vector3(1.8f, 2.6f, 3.4f), new Vector3(0f, 1.4f, 0f)).SceneObject;
    }

    private static SceneObject BuildController()
    {
        var root = new SceneObject(Controller);
        var engine = VehicleParts.AddEngineSource(root, 50f, 0.6f);
        var controller = root.AddComponent<MechBigfootController>();
        controller.VehicleType = VehicleType.Mech;
        controller.EngineAudioSource = engine;
        controller.FootStepsClip = MechTemplates.Footsteps;
        controller.IdleClip = MechTemplates.Idle;
        controller.StadUp = MechTemplates.Hydraulics("BigfootStandUp", 80f, 160f, StandUpTime);
        controller.SitDown = MechTemplates.Hydraulics("BigfootSitDown", 160f, 70f, SitDownTime);
        controller.toSideRotation = MechTemplates.Hydraulics("BigfootQuarterTurn", 120f, 200f, QuarterTurnTime);
        controller.toBackRotation = MechTemplates.Hydraulics("BigfootHalfTurn", 120f, 240f, QuarterTurnTime * 2f);
        return root;
    }
}
