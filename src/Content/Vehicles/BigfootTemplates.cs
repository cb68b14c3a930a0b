using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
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

    // Each leg hangs straight down from its hip.
    private static readonly MechLeg LegShape = new(new Vector3(0.45f, 0.45f, 0.45f),
        (new Vector3(0f, -0.45f, 0.1f), new Vector3(0.35f, 0.9f, 0.4f)),
        (new Vector3(0f, -0.9f, 0.15f), new Vector3(0.38f, 0.38f, 0.38f)),
        (new Vector3(0f, -1.3f, 0f), new Vector3(0.28f, 0.8f, 0.3f)),
        (new Vector3(0f, -1.7f, 0.15f), new Vector3(0.5f, 0.12f, 0.8f)));

    private static readonly VehicleKind Kind = new(Bigfoot, Controller);

    public static string Specific => Kind.Specific;

    public static IEnumerable<string> Names => Kind.Names;

    public static void Register() => Kind.Register(BuildBigfoot, BuildSpecific, BuildController);

    public static void InitPools(PoolManager pools, int count) => Kind.InitPools(pools, count, 1);

    private static SceneObject BuildBigfoot()
    {
        var paint = Material.Lit(new Color(0.55f, 0.42f, 0.22f), "BigfootPaint");
        var body = new MechBody(Bigfoot, Controller, Specific, Mass, paint, "BigfootFeet",
            new Vector3(0f, -0.6f, 0f), new Vector3(2.4f, StandingHeight + 1f, 1.8f), 3500f, 170f, new Vector3(0f, 0.9f, -0.5f), new Vector3(0f, -1f, 0f),
            new Vector3(0f, -0.4f, 0f), new Vector3(3f, 3f, 2.6f), new Vector3(0f, -1.2f, 0f), new DrivableFigures(WalkSpeed * 3.6f, 3.2f, MaxWaterHigh: 0.8f), IsSpider: false);
        return MechParts.Build(body, root => BuildModel(root, paint), AnimatorFor,
            root => MechParts.Points(root, StandingHeight, new Vector3(0f, -0.8f, 0f), new Vector3(0f, 0.2f, 0.1f), 1.8f, 2.2f, 2.4f));
    }

    private static MechModel BuildModel(Transform root, Material paint)
    {
        var (model, finish) = MechParts.Model(root, paint, new Color(0.14f, 0.14f, 0.13f), "BigfootFrame", new Color(1f, 0.75f, 0.3f), "BigfootCanopy");
        var hull = VehicleParts.Box(model, "Hull", new Vector3(0f, 0.3f, 0f), new Vector3(1.8f, 1.2f, 1.5f), paint);
        var pelvis = VehicleParts.Box(model, "Pelvis", new Vector3(0f, -0.45f, 0f), new Vector3(1.3f, 0.35f, 0.9f), finish.Dark);
        VehicleParts.Box(model, "Canopy", new Vector3(0f, 0.55f, 0.76f), new Vector3(1f, 0.35f, 0.05f), finish.Canopy);
        foreach (var (name, x) in Legs)
        {
            MechParts.Leg(Hierarchy.Child(model, name, new Vector3(x, -0.45f, 0f)).Transform, LegShape, finish);
        }
        var gun1 = Arm(model, "ArmL", -1.1f, "LasergunPoint1", finish);
        var gun2 = Arm(model, "ArmR", 1.1f, "LasergunPoint2", finish);
        var pod = Hierarchy.Child(model, "LauncherPod", new Vector3(0.55f, 1.05f, -0.1f)).Transform;
        var launcherMuzzle = Hierarchy.Child(pod, "LauncherPoint1", new Vector3(0f, 0f, 0.55f)).Transform;
        return new MechModel([hull, pelvis], null, gun1, gun2, launcherMuzzle);
    }

    // An arm hangs from each shoulder, its ray gun's mount at the fore-arm's end, pointing ahead.
    private static Transform Arm(Transform model, string name, float x, string mountName, MechFinish finish)
    {
        var shoulder = Hierarchy.Child(model, name, new Vector3(x, 0.55f, 0f)).Transform;
        VehicleParts.Box(shoulder, "Shoulder", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), finish.Metal);
        VehicleParts.Box(shoulder, "Forearm", new Vector3(0f, -0.3f, 0.35f), new Vector3(0.3f, 0.3f, 0.8f), finish.Dark);
        return Hierarchy.Child(shoulder, mountName, new Vector3(0f, -0.3f, 0.8f)).Transform;
    }

    /// <summary>The quarter turns on "Right90" and "Left90", the half turn on "Turn180", the arms raised while "MakeShoot" holds.</summary>
    private static AnimatorController AnimatorFor() => MechParts.Animator(Bigfoot, new MechMoves(
        Pose("Sitting", -SitDepth, 0f), MechParts.HullLift("StandUp", -SitDepth, 0f, StandUpTime), Pose("Idle", 0f, 0f),
        Gait("Walk", WalkSpeed, 0f), Gait("Back", -BackSpeed, 0f), Gait("TurnLeft", 0f, -TurnRate), Gait("TurnRight", 0f, TurnRate),
        MechParts.HullLift("SitDown", 0f, -SitDepth, SitDownTime)), (layer, walk, sitDown) =>
        {
            var aim = layer.AddState("Fire", Pose("Aiming", 0f, -80f));
            foreach (var (trigger, turn) in new[] { ("Right90", 90f), ("Left90", -90f), ("Turn180", 180f) })
            {
                var state = layer.AddState(trigger, Gait(trigger, 0f, 90f * MathF.Sign(turn), QuarterTurnTime * MathF.Abs(turn) / 90f, loop: false));
                walk.AddTransition(state).When(trigger).Over(0.1f, fixedTime: true);
                state.AddTransition(walk).AfterExitTime(1f).Over(0.1f, fixedTime: true);
                state.AddTransition(sitDown).When("Down").Over(0.2f, fixedTime: true);
            }
            walk.AddTransition(aim).When("MakeShoot", AnimatorConditionMode.If).Over(0.2f, fixedTime: true);
            aim.AddTransition(walk).When("MakeShoot", AnimatorConditionMode.IfNot).Over(0.2f, fixedTime: true);
            aim.AddTransition(sitDown).When("Down").Over(0.2f, fixedTime: true);
        });

    // The hull at a height, the legs straight, the arms at a pitch (up when negative).
    private static AnimationClip Pose(string name, float height, float armPitch)
    {
        var clip = MechParts.HullAt(name, height);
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

    // The legs swing in turn, the hull bobbing with each step; the root moves and turns at the gait's rates.
    private static AnimationClip Gait(string name, float speed, float yawRate, float length = 1.4f, bool loop = true)
    {
        var clip = MechParts.Stepping(name, speed, yawRate, length, loop, 0.1f);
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
        var controller = MechParts.AddController<MechBigfootController>(Controller,
            new Hydraulic("BigfootStandUp", 80f, 160f, StandUpTime), new Hydraulic("BigfootSitDown", 160f, 70f, SitDownTime));
        controller.toSideRotation = MechTemplates.Hydraulics("BigfootQuarterTurn", 120f, 200f, QuarterTurnTime);
        controller.toBackRotation = MechTemplates.Hydraulics("BigfootHalfTurn", 120f, 240f, QuarterTurnTime * 2f);
        return controller.SceneObject;
    }
}
