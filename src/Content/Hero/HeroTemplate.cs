using Game.Character;
using Game.Character.Abilities;
using Game.Weapons;
using Skyline.Content.Characters;
using Skyline.Content.Layers;
using Skyline.Content.Npc;
using Skyline.Content.Powers;
using Skyline.Content.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Hero;

/// <summary>
/// The hero: a 75 kg capsule body with its origin at the feet, the motor and the player, the animator in physics mode on
/// a "metarig" humanoid rig with the hand placeholders, the surface sensor, the proximity sensor, the climbing sensors, the kick trigger and the rope line.
/// </summary>
public static class HeroTemplate
{
    public const string Name = "Hero";

    /// <summary>The hero's ragdoll, dressed as the hero, with its own get-up component.</summary>
    public const string RagdollName = "HeroRagdoll";

    public const string RightHandPath = "metarig/hips/spine/chest/shoulder.R/upper_arm.R/forearm.R/hand.R";
    public const string LeftHandPath = "metarig/hips/spine/chest/shoulder.L/upper_arm.L/forearm.L/hand.L";

    /// <summary>Registers the template.</summary>
    public static void Register()
    {
        Templates.Register(Name, () => Build(HeroTuning.Default));
        Templates.Register(RagdollName, () => BuildRagdoll(HeroTuning.Default));
        HeroSmash.Register();
    }

    /// <summary>Builds the hero at the origin, named so that the force fields of the powers know the player character is there.</summary>
    public static SceneObject Build(HeroTuning tuning) => Build(tuning, PhysicsForceCurves.PlayerCharacterName, Dress);

    /// <summary>Builds a hero avatar at the origin, named and dressed as given (another avatar on the hero's body and motor).</summary>
    public static SceneObject Build(HeroTuning tuning, string name, Action<HumanoidRig> dress)
    {
        ArgumentNullException.ThrowIfNull(dress);
        var hero = new SceneObject(name) { Tag = TagTable.Player, Layer = LayerTable.Character };
        hero.SetActive(false);
        var body = hero.AddComponent<RigidBody>();
        body.Mass = tuning.Mass;
        body.Drag = tuning.Drag;
        body.AngularDrag = tuning.AngularDrag;
        body.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Height = tuning.Height;
        capsule.Radius = tuning.Radius;
        capsule.Center = new Vector3(0f, tuning.Height * 0.5f, 0f);

        var model = Hierarchy.Child(hero.Transform, "Model");
        var rig = HumanoidRig.Build(model.Transform, HumanoidRigNames.Metarig, tuning.Height);
        dress(rig);
        var rightHand = rig[HumanBone.RightHand]!;
        Hierarchy.Child(rightHand, "WeaponsPlaceholder");
        Hierarchy.Child(rightHand, "HookPlaceholder");
        Hierarchy.Child(rig[HumanBone.LeftHand]!, "LeftWeaponsPlaceholder");
        FootTrigger(rig[HumanBone.RightFoot]!);

        var animator = hero.AddComponent<Animator>();
        animator.Avatar = rig.Avatar;
        animator.Controller = HeroAnimatorController.Build();
        animator.UpdateMode = AnimatorUpdateMode.AnimatePhysics;
        animator.ApplyRootMotion = true;

        var sensorObject = Hierarchy.Child(hero.Transform, "SurfaceSensor", LayerTable.CollisionSensor);
        // The trigger that counts the water volumes the hero stands in.
        var sensorTrigger = sensorObject.AddComponent<SphereCollider>();
        sensorTrigger.Radius = 0.2f;
        sensorTrigger.Center = new Vector3(0f, 0.2f, 0f);
        sensorTrigger.IsTrigger = true;
        var sensor = sensorObject.AddComponent<PlayerSurfaceSensor>();
        sensor.TransformPositionOffset = new Vector3(0f, tuning.GroundRayStart, 0f);
        sensor.CheckingRayLenght = tuning.GroundRayStart + tuning.GroundRayBelow;
        sensor.SurfaceLayerMask = GroundMask | (1 << LayerTable.Water);

        // What is near: bystanders who greet, vehicles to get into, metro stations.
        var near = Hierarchy.Child(hero.Transform, "CharacterSensor", LayerTable.CollisionSensor);
        var nearZone = near.AddComponent<SphereCollider>();
        nearZone.Radius = tuning.CharacterSensorRadius;
        nearZone.Center = new Vector3(0f, tuning.Height * 0.5f, 0f);
        nearZone.IsTrigger = true;
        near.AddComponent<CharacterSensor>();
        near.AddComponent<CharacterSource>();

        var climbing = Hierarchy.Child(hero.Transform, "ClimbingSensors", LayerTable.CollisionSensor);
        var climb = climbing.AddComponent<ClimbingSensors>();
        climb.playerTransform = hero.Transform;
        climb.HookLayerMask = WallsMask;
        climb.BottomPoint = Hierarchy.Child(climbing.Transform, "BottomPoint").Transform;
        climb.BottomPoint.LocalPosition = new Vector3(0f, tuning.ClimbSensorLow, 0f);
        climb.TopPoint = Hierarchy.Child(climbing.Transform, "TopPoint").Transform;
        climb.TopPoint.LocalPosition = new Vector3(0f, tuning.ClimbSensorHigh, 0f);
        // Clear of the hero's own capsule, reaching a pedestrian or a car door in front.
        SensorVolumes.Sphere(hero.Transform, "KickTrigger", new Vector3(0f, 1f, 1.2f), 0.8f).AddComponent<SuperKick>();
        var ropeObject = Hierarchy.Child(rightHand, "Rope");
        var line = ropeObject.AddComponent<LineRenderer>();
        line.Enabled = false;
        line.Width = 0.03f;
        line.RevealProperty = Rope.ProgressProperty;
        line.SharedMaterial = Material.Lit(new Color(0.85f, 0.85f, 0.8f), "Rope");
        var rope = ropeObject.AddComponent<Rope>();
        rope.HookPlaceholder = rightHand.Find("HookPlaceholder");

        var motor = hero.AddComponent<AnimationController>();
        motor.CharacterModel = model;
        motor.SurfaceSensor = sensor;
        motor.MainAnimator = animator;
        motor.rope = rope;
        motor.EnableClimbWalls = tuning.ClimbWalls;
        motor.WallsLayerMask = WallsMask;
        motor.DragLayerMask = (1 << LayerTable.Character) | (1 << LayerTable.SmallDynamic) | (1 << LayerTable.BigDynamic);
        motor.DoNotShootThroughThisLayerMask = 1 << LayerTable.Terrain;
        hero.AddComponent<SteeringHandsIK>();
        motor.jumpPower = tuning.JumpPower;
        motor.gravityMultiplier = tuning.GravityMultiplier;
        motor.MeleeFrontLayerMask = GroundMask | (1 << LayerTable.Character) | (1 << LayerTable.BigDynamic);
        motor.SmashPrefab = HeroSmash.Name;
        motor.ObstaclesLayerMask = WallsMask;
        var settings = motor.advancedSettings;
        settings.groundStickyEffect = tuning.GroundStickyEffect;
        settings.GroundLayerMask = GroundMask;
        settings.zeroFrictionMaterial = new PhysicMaterial("ZeroFriction")
        {
            DynamicFriction = 0f,
            StaticFriction = 0f,
            FrictionCombine = PhysicMaterialCombine.Minimum,
        };
        settings.highFrictionMaterial = new PhysicMaterial("HighFriction")
        {
            DynamicFriction = 1f,
            StaticFriction = 1f,
            FrictionCombine = PhysicMaterialCombine.Maximum,
        };
        HeroPowers.AddTo(motor, rig);
        PlayerWeaponSet.AddTo(hero);
        Skyline.Content.Shop.HeroWardrobe.AddTo(hero, rig);
        HeroAimIK.AddTo(hero, rig);
        // Plans the walk to a vehicle's door; the motor walks the body, so the agent only steers.
        NpcTemplates.AddPlanningAgent(hero);
        var player = hero.AddComponent<Player>();
        player.stats = HeroStats.Build();
        player.Ragdoll = RagdollName;
        player.RagdollWakeUper = NpcTemplates.WakeUper;
        player.NpcShootVectorOffset = new Vector3(0f, 1.5f, 0f);
        hero.AddComponent<PlayerInitializer>();
        hero.AddComponent<PlayerSetuperHelper>();
        hero.AddComponent<HeroFootsteps>();
        hero.SetActive(true);
        return hero;
    }

    // The ragdoll carries its own get-up component, so the hero needs no pool of them in any scene.
    private static SceneObject BuildRagdoll(HeroTuning tuning)
    {
        var ragdoll = HumanoidRagdoll.Build(RagdollName, tuning.Height, Dress, NpcAnimation.BuildGetUp());
        var wakeUper = NpcTemplates.BuildWakeUper();
        wakeUper.Transform.SetParent(Human.GetHipsTransform(ragdoll) ?? ragdoll.Transform, worldPositionStays: false);
        // Off until a fall that may end standing takes it on.
        wakeUper.SetActive(false);
        return ragdoll;
    }

    internal static void Dress(HumanoidRig rig) =>
        rig.AddVisuals(Material.Lit(new Color(0.86f, 0.67f, 0.53f), "Hero skin"), Material.Lit(new Color(0.75f, 0.12f, 0.12f), "Hero suit"),
            Material.Lit(new Color(0.12f, 0.2f, 0.55f), "Hero legs"), Material.Lit(new Color(0.95f, 0.8f, 0.15f), "Hero boots"));

    /// <summary>The walls the hero climbs and flies to on the rope: the buildings and the static pieces.</summary>
    public static int WallsMask => (1 << LayerTable.SimpleStaticObject) | (1 << LayerTable.ComplexStaticObject);

    /// <summary>What the hero stands on and bumps its head on.</summary>
    public static int GroundMask => (1 << LayerTable.Default) | (1 << LayerTable.Terrain) | (1 << LayerTable.SimpleStaticObject)
        | (1 << LayerTable.ComplexStaticObject) | (1 << LayerTable.BigDynamic) | (1 << LayerTable.SmallDynamic);

    // The fists' kicks strike with it: the foot's bone runs down its local -y, forward when the leg is out.
    private static void FootTrigger(Transform foot)
    {
        var trigger = Hierarchy.Child(foot, WeaponTemplates.FootTrigger, LayerTable.CollisionSensor);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.5f, 0.4f);
        box.Center = new Vector3(0f, -0.1f, 0.05f);
        box.IsTrigger = true;
        box.Enabled = false;
        trigger.AddComponent<MeleeDamageTrigger>().DamageTrigger = box;
    }
}
