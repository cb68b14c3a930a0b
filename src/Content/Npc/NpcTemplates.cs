/*
 * Turns the rows of Kinds into NPC objects, and builds the separate parts they use: ragdolls,
 * brains, the get-up component and weapon kits. Register stores a builder under each name, and
 * InitPools then sizes a pool under the same names. An NPC holds its parts by name and not by
 * reference, so a name must match in the constants, Register, InitPools and BuildNpc. Kits
 * instantiate their weapons from NpcWeaponTemplates names, so those templates must exist by the
 * time a kit is built.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Npc;
using Game.Weapons;
using Skyline.Content.Characters;
using Skyline.Content.Layers;
using Skyline.Content.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Navigation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Npc;

/// <summary>
/// The NPC templates per faction with their brains, ragdolls, get-up component, weapon kits and voices, all pooled.
/// Every NPC has its status, root, capsule (layer "Character"), body (x/z rotation frozen) and animator on its root.
/// </summary>
public static class NpcTemplates
{
    public const string Civilian = "NpcCivilian";
    public const string CivilianWorker = "NpcCivilianWorker";
    public const string Gang = "NpcGang";
    public const string Police = "NpcPolice";
    public const string Military = "NpcMilitary";
    /// <summary>
    /// Compared by name to choose the tag, the sparks, the smart brain, the skin colour and the
    /// voice. Another kind of the Transformer faction gets none of these unless those checks are
    /// extended.
    /// </summary>
    public const string Robot = "NpcRobot";

    public const string SimpleBrain = "NpcSimpleBrain";
    public const string PedestrianBrain = "NpcPedestrianBrain";
    public const string SmartBrain = "NpcSmartBrain";
    public const string RobotBrain = "NpcRobotBrain";
    public const string WakeUper = "NpcWakeUper";

    public const string GangKit = "NpcKitGang";
    public const string PoliceKit = "NpcKitPolice";
    public const string MilitaryKit = "NpcKitMilitary";
    public const string RobotKit = "NpcKitRobot";

    /// <summary>
    /// The capsule, rig, ragdoll and health bar take this figure, but HitZones and the sensor boxes
    /// are written in plain numbers for a body of 1.8 with its feet at y = 0, so they need changing
    /// along with it.
    /// </summary>
    public const float Height = 1.8f;
    public const float Radius = 0.3f;
    public const float Mass = 70f;

    /// <summary>The layer of the body parts' hit zones: left out of every ordinary ray and touching nothing.</summary>
    public const int HitZoneLayer = LayerTable.IgnoreRaycast;

    /// <summary>
    /// Factors written to the zones' DamageCounter. The torso has no zone of its own: the table
    /// covers the head from y = 1.48 to 1.76, the arms from 0.82 to 1.42 and the legs from 0 to
    /// 0.9.
    /// </summary>
    public const float HeadFactor = 3f;
    public const float LimbFactor = 0.6f;

    /// <summary>Each hit zone: name, centre and size in the NPC's space, damage factor.</summary>
    public static readonly IReadOnlyList<(string Name, Vector3 Centre, Vector3 Size, float Factor)> HitZones =
    [
        ("Head", new Vector3(0f, 1.62f, 0f), new Vector3(0.24f, 0.28f, 0.26f), HeadFactor),
        ("LeftArm", new Vector3(-0.24f, 1.12f, 0f), new Vector3(0.12f, 0.6f, 0.16f), LimbFactor),
        ("RightArm", new Vector3(0.24f, 1.12f, 0f), new Vector3(0.12f, 0.6f, 0.16f), LimbFactor),
        ("Legs", new Vector3(0f, 0.45f, 0f), new Vector3(0.42f, 0.9f, 0.3f), LimbFactor),
    ];

    /// <summary>Each NPC kind: template, faction, temperament, quiet brain, kit, and its clothes.</summary>
    public static readonly IReadOnlyList<NpcKind> Kinds =
    [
        new(Civilian, Faction.Civilian, ActionType.Coward, NPCControllerType.Pedestrian, null, new Color(0.3f, 0.55f, 0.75f), new Color(0.25f, 0.25f, 0.3f)),
        new(CivilianWorker, Faction.Civilian, ActionType.Coward, NPCControllerType.Pedestrian, null, new Color(0.85f, 0.6f, 0.2f), new Color(0.2f, 0.3f, 0.45f)),
        new(Gang, Faction.Gang, ActionType.Agressive, NPCControllerType.Simple, GangKit, new Color(0.55f, 0.1f, 0.5f), new Color(0.1f, 0.1f, 0.1f)),
        new(Police, Faction.Police, ActionType.Agressive, NPCControllerType.Simple, PoliceKit, new Color(0.1f, 0.15f, 0.45f), new Color(0.08f, 0.1f, 0.3f)),
        new(Military, Faction.Military, ActionType.Agressive, NPCControllerType.Simple, MilitaryKit, new Color(0.3f, 0.38f, 0.2f), new Color(0.25f, 0.3f, 0.18f)),
        new(Robot, Faction.Transformer, ActionType.Agressive, NPCControllerType.Simple, RobotKit, new Color(0.6f, 0.62f, 0.68f), new Color(0.35f, 0.36f, 0.4f)),
    ];

    /// <summary>The city's pedestrian templates, for traffic's pedestrian mix.</summary>
    public static IReadOnlyList<string> PedestrianNames { get; } = [Civilian, CivilianWorker];

    /// <summary>The ragdoll template of an NPC kind.</summary>
    public static string RagdollOf(string npc) => npc + "Ragdoll";

    /// <summary>Registers every template once per engine.</summary>
    public static void Register()
    {
        // Two templates per row: the NPC and its ragdoll. The lambdas capture the row, so building
        // is put off until the template is asked for and still uses that row's colours, faction
        // and kit.
        foreach (var kind in Kinds)
        {
            var k = kind;
            Templates.Register(k.Name, () => BuildNpc(k));
            Templates.Register(RagdollOf(k.Name), () => BuildRagdoll(k));
        }
        Templates.Register(SimpleBrain, () => BuildQuietBrain(SimpleBrain, pedestrian: false));
        Templates.Register(PedestrianBrain, () => BuildQuietBrain(PedestrianBrain, pedestrian: true));
        // Both smart brains come from one builder; the smash prefab is the difference, and null
        // leaves a brain without one.
        Templates.Register(SmartBrain, () => BuildSmartBrain(SmartBrain, null));
        Templates.Register(RobotBrain, () => BuildSmartBrain(RobotBrain, NpcWeaponTemplates.RobotSmash));
        Templates.Register(WakeUper, BuildWakeUper);
        Templates.Register(GangKit, () => BuildKit(GangKit, NpcWeaponTemplates.Pistol, NpcWeaponTemplates.Bat));
        Templates.Register(PoliceKit, () => BuildKit(PoliceKit, NpcWeaponTemplates.Pistol));
        Templates.Register(MilitaryKit, () => BuildKit(MilitaryKit, NpcWeaponTemplates.AssaultRifle));
        Templates.Register(RobotKit, () => BuildKit(RobotKit, NpcWeaponTemplates.Fists));
        RagdollDrowning.Install();
        // Hit zones are found by shots going through a body, and touch nothing.
        for (var layer = 0; layer < Skyline.Engine.Core.Layers.Count; layer++)
        {
            // This applies to the layer as a whole: anything else placed on HitZoneLayer stops
            // colliding too. The loop also pairs the layer with itself, so the zones of two NPCs
            // ignore each other.
            Physics.IgnoreLayerCollision(HitZoneLayer, layer);
        }
    }

    /// <summary>
    /// Sizes the pools for <paramref name="npcsPerKind"/> NPCs of each kind: each NPC can hold one brain, one ragdoll
    /// (a death ragdoll lingers while the NPC is reused) and one kit.
    /// </summary>
    public static void InitPools(PoolManager pools, int npcsPerKind)
    {
        // Brains, kits and the get-up component are pooled for all kinds together: with 5 NPCs per
        // kind and six kinds this is 30, while each kind's own ragdoll pool gets 10.
        var all = npcsPerKind * Kinds.Count;
        foreach (var kind in Kinds)
        {
            Pool(pools, kind.Name, npcsPerKind);
            Pool(pools, RagdollOf(kind.Name), npcsPerKind * 2);
        }
        // Each NPC links to both quiet brains whatever its kind, so these pools are sized for the
        // whole population. RobotBrain is linked from the Robot kind alone and gets one kind's
        // share.
        Pool(pools, SimpleBrain, all);
        Pool(pools, PedestrianBrain, all);
        Pool(pools, SmartBrain, all);
        Pool(pools, RobotBrain, npcsPerKind);
        Pool(pools, WakeUper, all);
        foreach (var kit in new[] { GangKit, PoliceKit, MilitaryKit, RobotKit })
        {
            Pool(pools, kit, all);
        }
    }

    /// <summary>The layers an NPC stands on and sees through obstacles of.</summary>
    public static int GroundMask => (1 << LayerTable.Default) | (1 << LayerTable.Terrain) | (1 << LayerTable.SimpleStaticObject)
        | (1 << LayerTable.ComplexStaticObject) | (1 << LayerTable.BigDynamic);

    /// <summary>What stops a walker: the ground's solid things, vehicles, people and loose objects.</summary>
    public static int ObstacleMask => GroundMask | (1 << LayerTable.Character) | (1 << LayerTable.SmallDynamic);

    /// <summary>
    /// Starts with at most 4 objects and allows at least 4: a count of 2 gives 2 at the start and a
    /// limit of 4, a count of 30 gives 4 and 30. A count of 0 starts empty but may still grow to 4.
    /// </summary>
    private static void Pool(PoolManager pools, string name, int count)
    {
        pools.InitCustomConfig(new PoolManager.PoolConfig { Prefab = name, InitialCount = Math.Min(count, 4), MaximumCount = Math.Max(count, 4) });
    }

    /// <summary>
    /// Assembles the NPC while it is inactive and switches it on as the last step, so its
    /// components become active with their links already filled in. A new component or link belongs
    /// before that final SetActive.
    /// </summary>
    internal static SceneObject BuildNpc(NpcKind kind)
    {
        var npc = new SceneObject(kind.Name) { Layer = LayerTable.Character };
        if (kind.Name == Robot)
        {
            npc.Tag = "Robot";
        }
        npc.SetActive(false);
        var status = npc.AddComponent<HumanoidStatusNPC>();
        var root = npc.AddComponent<HumanoidNPC>();
        var body = npc.AddComponent<RigidBody>();
        body.Mass = Mass;
        // Leaves the body free to turn about the vertical axis only, so a push cannot tip the
        // capsule over.
        body.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        var capsule = npc.AddComponent<CapsuleCollider>();
        capsule.Height = Height;
        capsule.Radius = Radius;
        // Half the height, 0.9, puts the capsule's bottom at the object's origin, so the NPC's
        // position is the point under its feet.
        capsule.Center = new Vector3(0f, Height * 0.5f, 0f);

        var model = Hierarchy.Child(npc.Transform, "Model");
        var rig = HumanoidRig.Build(model.Transform, HumanoidRigNames.Metarig, Height);
        Dress(rig, kind);
        var animator = npc.AddComponent<Animator>();
        animator.Avatar = rig.Avatar;
        animator.Controller = NpcAnimation.Build();
        // The animator sits on the root and not on Model, so root motion concerns the object that
        // carries the body and capsule, and the visible model stays in line with them.
        animator.ApplyRootMotion = true;

        status.Faction = kind.Faction;
        status.MainCollider = capsule;
        // Measured from the feet: 1.4 is just below the head zone, which begins at 1.48.
        status.NpcShootVectorOffset = new Vector3(0f, 1.4f, 0f);
        status.Ragdoll = RagdollOf(kind.Name);
        status.RagdollWakeUper = WakeUper;
        status.RagdollDestroyTime = 10f;
        status.HitEffect = kind.Name == Robot ? HitEffectType.Sparks : HitEffectType.Blood;
        status.BaseNPC = root;

        // Maps each controller type to the name of a brain template. The Quiet type in a Kinds row
        // must be one of the types listed here, or the NPC has no brain to match it.
        root.Controllers =
        [
            new NPCControllerLink { ControllerType = NPCControllerType.Simple, Controller = SimpleBrain },
            new NPCControllerLink { ControllerType = NPCControllerType.Pedestrian, Controller = PedestrianBrain },
            new NPCControllerLink { ControllerType = NPCControllerType.Smart, Controller = kind.Name == Robot ? RobotBrain : SmartBrain },
        ];
        root.QuietControllerType = kind.Quiet;
        root.NPCRigidbody = body;
        root.NPCAnimator = animator;
        root.RootModel = model;
        root.StatusNpc = status;
        // Kit is null for both civilian kinds, so UsingWeapons stays null and they carry no
        // weapons.
        root.SpecificNpcLinks = new SpecificNPCLinks
        {
            Hips = rig[HumanBone.Hips],
            Head = rig[HumanBone.Head],
            LeftHand = rig[HumanBone.LeftHand],
            RightHand = rig[HumanBone.RightHand],
            UsingWeapons = kind.Kit,
            SmartActionType = kind.Temperament,
            SmartSprintTime = 2f,
        };

        // Must come after status.Faction is set, because each zone copies the faction as it is
        // built.
        AddHitZones(npc, status);
        NpcHealthBar.Add(npc, status, Height);

        SensorVolumes.Sphere(npc.Transform, "Sight", new Vector3(0f, 1f, 0f), 18f).AddComponent<NPCSensor>();

        // On the body itself, so the hero's proximity sensor finds the voice from the body's collider.
        var audio = npc.AddComponent<AudioSource>();
        // Fully positional sound: the voice fades with distance and comes from the NPC's
        // direction.
        audio.SpatialBlend = 1f;
        var talking = npc.AddComponent<TalkingObject>();
        talking.audioSource = audio;
        talking.parentNPC = root;
        talking.Phrases = NpcVoices.For(kind);
        root.NPCPhrases = talking;
        npc.SetActive(true);
        return npc;
    }

    /// <summary>
    /// The body parts of a standing NPC, inside its capsule where a standing body has them: a shot through the head
    /// counts three times, through an arm or the legs a little over half.
    /// </summary>
    private static void AddHitZones(SceneObject npc, HitEntity status)
    {
        // The zones hang from the NPC's root and not from the rig's bones, so they keep the
        // standing layout whatever animation plays.
        var zones = Hierarchy.Child(npc.Transform, "HitZones");
        foreach (var (name, centre, size, factor) in HitZones)
        {
            var zone = Hierarchy.Child(zones.Transform, name, HitZoneLayer);
            zone.Transform.LocalPosition = centre;
            var box = zone.AddComponent<BoxCollider>();
            box.Size = size;
            // A trigger never pushes anything, so the boxes can overlap the NPC's own capsule
            // without disturbing its body.
            box.IsTrigger = true;
            var part = zone.AddComponent<BodyPartDamageReciever>();
            // Points back to the NPC's one status, so the zones keep no health of their own.
            part.RerouteEntity = status;
            part.DamageCounter = factor;
            part.Faction = status.Faction;
        }
    }

    /// <summary>
    /// Used for the NPC and for its ragdoll, so the swap between them does not change the look. A
    /// robot's skin takes the shirt colour; the others share one skin tone.
    /// </summary>
    private static void Dress(HumanoidRig rig, NpcKind kind) =>
        rig.AddVisuals(Material.Lit(kind.Name == Robot ? kind.Shirt : new Color(0.8f, 0.62f, 0.5f), kind.Name + " skin"),
            Material.Lit(kind.Shirt, kind.Name + " shirt"), Material.Lit(kind.Trousers, kind.Name + " trousers"),
            Material.Lit(new Color(0.12f, 0.1f, 0.08f), kind.Name + " shoes"));

    /// <summary>
    /// Takes the same Height as the living body, so the ragdoll matches it in size.
    /// </summary>
    private static SceneObject BuildRagdoll(NpcKind kind) =>
        HumanoidRagdoll.Build(RagdollOf(kind.Name), Height, rig => Dress(rig, kind), NpcAnimation.BuildGetUp());

    /// <summary>The get-up component that a ragdoll which may wake up carries under its hips.</summary>
    public static SceneObject BuildWakeUper()
    {
        var wakeUper = new SceneObject(WakeUper);
        var component = wakeUper.AddComponent<RagdollWakeUper>();
        component.WakeUpAnimController = NpcAnimation.BuildGetUp();
        // Both directions use the one GetUpLength. If the get-up clips ever differ in length,
        // these two must be set apart.
        component.WakeUpFromBackAnimationLength = NpcAnimation.GetUpLength;
        component.WakeUpFromChestAnimLength = NpcAnimation.GetUpLength;
        component.BlendTime = 0.5f;
        // GroundMask leaves out the Character and SmallDynamic layers, so the ray for the ground
        // does not stop at people or loose objects.
        component.RayLayerMask = GroundMask;
        wakeUper.AddComponent<RagdollStatus>();
        return wakeUper;
    }

    /// <summary>
    /// Builds the brain for an NPC that is not fighting. Both controller classes fit one common
    /// type, so the settings below apply to either.
    /// </summary>
    private static SceneObject BuildQuietBrain(string name, bool pedestrian)
    {
        var brain = new SceneObject(name);
        var controller = pedestrian ? brain.AddComponent<PedestrianHumanoidController>() : brain.AddComponent<SimpleHumanoidController>();
        controller.StoppingDistance = 1f;
        controller.RotateSpeed = 2f;
        controller.WalkingMaterial = ZeroFriction();
        // Reaches from 0.45 to 1.05 ahead and from 0.4 to 1.6 up. The near edge has to stay beyond
        // the capsule's radius of 0.3, because ObstacleMask includes the Character layer and the
        // box would otherwise meet the NPC's own capsule.
        var sensorObject = SensorVolumes.ShapeBox(brain.Transform, "ObstacleSensor", new Vector3(0f, 1f, 0.75f), new Vector3(0.5f, 1.2f, 0.6f));
        controller.ObstacleSensor = sensorObject.AddComponent<DummyNPCSensor>();
        controller.ObstacleSensor.ObstacleMask = ObstacleMask;
        return brain;
    }

    /// <summary>
    /// Minimum takes the lower of the two touching frictions, so 0 against a surface of 0.6 gives 0
    /// and the walker slides along walls instead of sticking to them.
    /// </summary>
    private static PhysicMaterial ZeroFriction() =>
        new("NpcZeroFriction") { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };

    /// <summary>A path planner that moves nothing itself, the body's motor walking and turning it; off until a walk is planned.</summary>
    internal static NavAgent AddPlanningAgent(SceneObject obj)
    {
        var agent = obj.AddComponent<NavAgent>();
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Enabled = false;
        return agent;
    }

    /// <summary>
    /// Builds the brain that uses weapons and plans paths. The animation, weapon and path parts are
    /// added first, since the controller is then given a reference to each.
    /// </summary>
    private static SceneObject BuildSmartBrain(string name, string? smash)
    {
        var brain = new SceneObject(name);
        var animation = brain.AddComponent<SmartHumanoidAnimationController>();
        animation.GroundLayerMask = GroundMask;
        animation.SmashPrefab = smash;
        animation.ZeroFrictionMaterial = ZeroFriction();
        // The opposite of ZeroFriction: Maximum takes the higher friction, so contact gives at
        // least 1 even on a slippery surface.
        animation.HighFrictionMaterial = new PhysicMaterial("NpcHighFriction") { DynamicFriction = 1f, StaticFriction = 1f, FrictionCombine = PhysicMaterialCombine.Maximum };
        var weapons = brain.AddComponent<SmartHumanoidWeaponController>();
        weapons.WeaponAudio = brain.AddComponent<AudioSource>();
        weapons.WeaponAudio.SpatialBlend = 1f;
        var agent = AddPlanningAgent(brain);
        var controller = brain.AddComponent<SmartHumanoidController>();
        controller.AnimationController = animation;
        controller.WeaponController = weapons;
        controller.Agent = agent;
        // Narrower than the triggers' mask below: people and small loose objects count for the
        // triggers but not here.
        controller.ObstaclesLayerMask = GroundMask;
        controller.WalkSpeed = 0.5f;
        controller.RunSpeed = 1f;
        // Each box is 0.4 wide and deep and stands clear of the capsule's radius of 0.3: the front
        // one starts at 0.5, the side ones at 0.4. Moving one closer would let it touch the NPC's
        // own capsule.
        foreach (var (side, position) in new[]
        {
            (SmartHumanoidCollisionTrigger.HumanoidSensorType.Front, new Vector3(0f, 1f, 0.7f)),
            (SmartHumanoidCollisionTrigger.HumanoidSensorType.Right, new Vector3(0.6f, 1f, 0.2f)),
            (SmartHumanoidCollisionTrigger.HumanoidSensorType.Left, new Vector3(-0.6f, 1f, 0.2f)),
        })
        {
            var sensor = SensorVolumes.ShapeBox(brain.Transform, side + "Trigger", position, new Vector3(0.4f, 1f, 0.4f));
            var trigger = sensor.AddComponent<SmartHumanoidCollisionTrigger>();
            trigger.SensorType = side;
            trigger.HumanoidController = controller;
            trigger.ObstacleMask = ObstacleMask;
        }
        return brain;
    }

    /// <summary>
    /// Hangs each named weapon under the right-hand placeholder; the left one is created but stays
    /// empty. A name without a template is logged and skipped, so the kit is still returned with
    /// fewer weapons, or none.
    /// </summary>
    private static SceneObject BuildKit(string name, params string[] weaponNames)
    {
        var kit = new SceneObject(name);
        var component = kit.AddComponent<WeaponForSmartHumanoidNPC>();
        var right = Hierarchy.Child(kit.Transform, "RightHandWeaponPlaceholder", new Vector3(0f, -0.08f, 0.02f));
        right.Transform.LocalRotation = Rotation.AngleAxis(90f, Vector3.UnitX);
        var left = Hierarchy.Child(kit.Transform, "LeftHandWeaponPlaceholder");
        component.RightHandWeaponPlaceholder = right.Transform;
        component.LeftHandWeaponPlaceholder = left.Transform;
        foreach (var weaponName in weaponNames)
        {
            if (Templates.Instantiate(weaponName, parent: right.Transform) is not { } weapon)
            {
                Log.Error($"{name}: no weapon template {weaponName}");
                continue;
            }
            // Clears the weapon's own offset, so the grip is decided by the placeholder's position
            // and its 90 degree turn alone.
            weapon.Transform.LocalPosition = Vector3.Zero;
            weapon.Transform.LocalRotation = Quaternion.Identity;
            // Melee weapons have no RangedWeapon and keep their template's figures. The changes
            // below touch this kit's instance of the gun.
            if (weapon.GetComponent<RangedWeapon>() is { } gun)
            {
                // Four spare cartridges: a capacity of 12 gives 48 rounds in reserve.
                gun.AmmoOutOfCartridgeCount = gun.AmmoCartridgeCapacity * 4;
                gun.RangedFireDistanceNPC = gun.RangedWeaponType == RangedWeaponType.AssaultRifle ? 25f : 15f;
                // Depends on the line above: 50 for an assault rifle, 30 for any other gun.
                gun.AttackDistance = gun.RangedFireDistanceNPC * 2f;
                // A lower limit on scatter: 0.5 is raised to 1.5, while 3 stays 3.
                gun.ScatterAngle = MathF.Max(gun.ScatterAngle, 1.5f);
            }
        }
        return kit;
    }

    /// <summary>One NPC kind.</summary>
    public sealed record NpcKind(string Name, Faction Faction, ActionType Temperament, NPCControllerType Quiet, string? Kit, Color Shirt, Color Trousers);
}
