using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Npc;
using Game.Traffic;
using Skyline.Content.Characters;
using Skyline.Content.Hero;
using Skyline.Content.Layers;
using Skyline.Content.Npc;
using Skyline.Content.Traffic;
using Skyline.Engine.Animation;
using Skyline.Engine.Platform;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Robots;

/// <summary>
/// The robots that turn into cars: the hero's robot avatar, the enemy robot that the traffic's robot cars unfold into,
/// and the chasing driver of those cars.
/// </summary>
public static class RobotTemplates
{
    /// <summary>The hero's robot avatar.</summary>
    public const string Hero = "RobotHero";

    public const string HeroRagdoll = "RobotHeroRagdoll";

    /// <summary>The enemy robot of the traffic's robot cars.</summary>
    public const string NpcRobot = "NpcTransformerRobot";

    /// <summary>The robot cars' chasing driver.</summary>
    public const string Autopilot = "TransformerAutopilot";

    /// <summary>
    /// The stored choice of avatar (a template name; empty for the hero himself), read when the city starts. The shop's
    /// avatar items are to set it; until then a test or a player's settings file does.
    /// </summary>
    public const string AvatarKey = "PlayerAvatar";

    /// <summary>The avatars the stored choice may name.</summary>
    public static readonly IReadOnlyList<string> Avatars = [Hero];

    /// <summary>How tough an enemy robot is, and what it is worth.</summary>
    public const float NpcRobotHealth = 300f;
    public const float NpcRobotExperience = 250f;

    /// <summary>
    /// Seconds from one robot car, the city's start or the hero's resurrection to the next: five minutes to find one's
    /// feet before the first robot comes.
    /// </summary>
    public const float TrafficCooldown = 300f;

    /// <summary>A robot walks in a longer stride than the hero: its grounded clips play this much faster.</summary>
    public const float RobotStride = 1.15f;

    private static readonly HeroTuning RobotTuning = HeroTuning.Default with { Mass = 160f, Height = 2f, Radius = 0.34f };

    public static void Register()
    {
        RobotCar.Register();
        Templates.Register(Hero, BuildHero);
        Templates.Register(HeroRagdoll, () => HumanoidRagdoll.Build(HeroRagdoll, RobotTuning.Height, rig => Dress(rig, RobotCar.Paint), NpcAnimation.BuildGetUp()));
        Templates.Register(NpcRobot, BuildNpcRobot);
        Templates.Register(Autopilot, () => TrafficTemplates.BuildAutopilot<TransformerAutopilot>(Autopilot));
    }

    /// <summary>The robot cars and their robots for as many as the traffic fields at once.</summary>
    public static void InitPools(PoolManager pools, int trafficRobots)
    {
        ArgumentNullException.ThrowIfNull(pools);
        RobotCar.InitPools(pools, trafficRobots);
        pools.InitCustomConfig(new PoolManager.PoolConfig { Prefab = NpcRobot, InitialCount = Math.Max(1, trafficRobots), MaximumCount = Math.Max(4, trafficRobots * 2) });
        pools.InitPoolingPrefab(Autopilot, Math.Max(1, trafficRobots));
    }

    /// <summary>
    /// Robot cars join the traffic, a third of the high-level limit at a time until the hero levels up, and no sooner
    /// than five minutes after the last, the city's start or the hero's resurrection: a robot is an event, not the
    /// street's weather.
    /// </summary>
    public static void SetUpTraffic(TrafficManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.TransformerVehiclesPrefab = [RobotCar.Traffic];
        manager.TransformerAutopilotPrefab = Autopilot;
        manager.TransformerSpawnCooldown = TrafficCooldown;
        manager.TransformersMaxCountOnHighLevel = 3;
    }

    /// <summary>The change of form's whirr, and the buzz of a change refused for want of room.</summary>
    public static void AddSounds(PointSoundManager sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        sounds.AudioClips.AddRange(
        [
            new PointSoundManager.AudioClipConfig { name = "TransformationMain", clip = RobotSounds.Transformation, type = TypeOfSound.TransformationMain },
            new PointSoundManager.AudioClipConfig { name = "Fail", clip = RobotSounds.Fail, type = TypeOfSound.Fail },
        ]);
    }

    /// <summary>The stored avatar, when it names one of <see cref="Avatars"/>; anything else is logged and the hero stays.</summary>
    public static string? StoredAvatar()
    {
        var stored = StoredSettings.GetString(AvatarKey);
        if (stored.Length == 0)
        {
            return null;
        }
        if (!Avatars.Contains(stored))
        {
            Log.Warning($"The stored avatar '{stored}' is unknown; the hero plays himself");
            return null;
        }
        return stored;
    }

    private static SceneObject BuildHero()
    {
        var hero = HeroTemplate.Build(RobotTuning, Hero, rig => Dress(rig, RobotCar.Paint));
        hero.SetActive(false);
        var player = hero.GetComponent<Player>()!;
        player.IsTransformer = true;
        player.Ragdoll = HeroRagdoll;
        player.NpcShootVectorOffset = new Vector3(0f, 1.65f, 0f);
        var motor = hero.GetComponent<AnimationController>()!;
        motor.advancedSettings.DefaultSpeedMult = RobotStride;
        var helper = hero.GetComponent<PlayerSetuperHelper>()!;
        // On foot the on-ground layout's own button serves; at the wheel the car panel's.
        helper.TransformationControlsPanels = [ControlsType.Car];
        helper.CollisionConfigName = "Transformer";
        var model = hero.Transform.Find("Model")!.SceneObject;
        RobotTransformation.AddTo(hero, model, RobotCar.Player, true, RobotCar.Paint, RobotCar.Trim, RobotCar.Lights, RoomMask);
        hero.AddComponent<DontGoThroughThings>().layerMask = HeroTemplate.GroundMask;
        hero.SetActive(true);
        return hero;
    }

    private static SceneObject BuildNpcRobot()
    {
        var kind = NpcTemplates.Kinds.First(k => k.Name == NpcTemplates.Robot);
        var robot = NpcTemplates.BuildNpc(kind);
        robot.Name = NpcRobot;
        robot.SetActive(false);
        var status = robot.GetComponent<HumanoidStatusNPC>()!;
        status.Health = new CharacterStat { Name = "Health", Max = NpcRobotHealth, Current = NpcRobotHealth };
        status.ExperienceForAKill = NpcRobotExperience;
        var model = robot.Transform.Find("Model")!.SceneObject;
        RobotTransformation.AddTo(robot, model, RobotCar.Traffic, false, RobotCar.EnemyPaint, RobotCar.Trim, new Color(1f, 0.2f, 0.1f), RoomMask);
        RobotThreat.AddTo(robot);
        robot.SetActive(true);
        return robot;
    }

    // What leaves no room for a car or a robot: buildings, props and other vehicles (terrain is always let through).
    private static int RoomMask => (1 << LayerTable.Default) | (1 << LayerTable.Terrain) | (1 << LayerTable.SimpleStaticObject)
        | (1 << LayerTable.ComplexStaticObject) | (1 << LayerTable.BigDynamic);

    private static void Dress(HumanoidRig rig, Color paint) =>
        rig.AddVisuals(Material.Lit(RobotCar.Trim, "Robot plating"), Material.Lit(paint, "Robot armour"),
            Material.Lit(new Color(0.2f, 0.21f, 0.24f), "Robot frame"), Material.Lit(new Color(0.1f, 0.1f, 0.12f), "Robot feet"));
}
