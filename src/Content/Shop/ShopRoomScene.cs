/*
 * Builds the room in which the shop previews its goods, as one object tree under a holder at
 * Origin. Build runs in steps: first the boxes, then the anchors, the dummy and the camera, and
 * last a PreviewManager given lists that pair camera, dummy and item positions with transforms.
 * Dummy joins a humanoid rig to an animator, Controller makes that animator's states, and PoseOf
 * decides which state an AnimType leads to. The holder is inactive until the manager and the
 * rotator have their references, then is switched on just before the camera is sent to its first
 * viewpoint.
 */
using Game.Character;
using Game.Shop;
using Skyline.Content.Hero;
using Skyline.Content.Vehicles;
using Skyline.Engine.Animation;
using Skyline.Engine.Rendering;
using AnimType = Game.Character.PrevewAnimationController.PreviewAnimType;
using EngineCamera = Skyline.Engine.Rendering.Camera;

namespace Skyline.Content.Shop;

/// <summary>
/// "ShopRoom", built into the game scene beside the city: a floor, a counter and a garage bay, the hero's dummy on a
/// turntable, the anchors of every viewpoint and the room's camera, hidden until the shop opens.
/// </summary>
public static class ShopRoomScene
{
    /// <summary>
    /// Taken from ShopManager's constant, so the name registered here cannot drift from the one
    /// ShopManager holds.
    /// </summary>
    public const string Name = ShopManager.PreviewSceneName;

    /// <summary>Far below the city, where nothing of it is in view.</summary>
    public static readonly Vector3 Origin = new(0f, -400f, 0f);

    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    /// <summary>
    /// As an iterator it does nothing when called; work happens while it is enumerated, up to each
    /// yield. The yielded values rise through 0.3 and 0.6 to 1, and a caller that stops early is
    /// left with an inactive holder.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var holder = new SceneObject("ShopRoom");
        // Off while the tree is put together, so nothing under it is active with its references
        // still missing.
        holder.SetActive(false);
        holder.Transform.Position = Origin;
        var room = Hierarchy.Child(holder.Transform, "Room");
        // Centre -0.05 with a height of 0.1 puts the top at y = 0, the level at which the
        // turntable and garage anchors stand.
        Block(room, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(20f, 0.1f, 20f), new Color(0.3f, 0.3f, 0.34f));
        Block(room, "BackWall", new Vector3(0f, 3f, 5f), new Vector3(20f, 6f, 0.2f), new Color(0.55f, 0.58f, 0.65f));
        Block(room, "Counter", new Vector3(-3f, 0.5f, 1f), new Vector3(2f, 1f, 0.8f), new Color(0.45f, 0.3f, 0.2f));
        // Spans y 0 to 0.02, just above the main floor, so the two surfaces do not share a plane
        // and flicker.
        Block(room, "GarageFloor", new Vector3(5f, 0.01f, 0f), new Vector3(6f, 0.02f, 8f), new Color(0.2f, 0.2f, 0.22f));
        // Stands behind the viewpoints set below: those lie between z = -1.4 and -6 and look
        // towards positive z.
        Block(room, "AmmoWall", new Vector3(0f, 3f, -9.6f), new Vector3(20f, 6f, 0.2f), new Color(0.42f, 0.36f, 0.3f));
        Block(room, "AmmoShelf", new Vector3(0f, 1.05f, -9.1f), new Vector3(8f, 0.08f, 0.8f), new Color(0.3f, 0.2f, 0.12f));
        yield return 0.3f;

        // The half turn makes a figure that faces positive z look back at the cameras. Wardrobe
        // and Weaponry hang beneath the turntable and so turn with it; the garage and counter
        // anchors hang on the holder and do not.
        var turntable = Anchor(holder, "Turntable", new Vector3(0f, 0f, 0f), 180f);
        var wardrobe = Anchor(turntable.SceneObject, "Wardrobe", Vector3.Zero, 0f);
        var weaponry = Anchor(turntable.SceneObject, "Weaponry", Vector3.Zero, 0f);
        var garageDummy = Anchor(holder, "GarageDummy", new Vector3(3f, 0f, 1f), 200f);
        var counterItem = Anchor(holder, "CounterItem", new Vector3(-3f, 1.1f, 1f), 180f);
        var garageItem = Anchor(holder, "GarageItem", new Vector3(5f, 0f, 0f), 150f);
        var dummy = Dummy();
        // With false the dummy keeps its local placement, so it stands on the anchor and takes its
        // facing instead of holding its world position.
        dummy.Transform.SetParent(wardrobe, false);

        var cameraObject = Hierarchy.Child(holder.Transform, "PreviewCamera");
        var camera = cameraObject.AddComponent<EngineCamera>();
        camera.Depth = -2f;
        // Switching the holder on later does not change this flag, so an active room alone does
        // not make the camera draw.
        camera.Enabled = false;
        camera.NearClipPlane = 0.1f;
        // Longer than the 20 by 20 room from corner to corner, yet far short of the 400 units up
        // to the city.
        camera.FarClipPlane = 60f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.12f, 0.13f, 0.17f);
        Transform View(string name, Vector3 at, Vector3 lookAt) => Look(holder, name, at, lookAt);
        yield return 0.6f;

        var manager = holder.AddComponent<PreviewManager>();
        // Holds just the boxes. The dummy, anchors and camera are outside it, so hiding this
        // object leaves them alone.
        manager.ShopObject = room;
        manager.PreviewDummy = dummy;
        manager.PreviewCamera = camera;
        // The dummy stands a little right of the screen's middle (a camera left of it sees it there), in the gap between the
        // lists on the left and the information panel on the right, so a raised bat or gun stays clear of the panel.
        manager.CamPositionsToTransforms =
        [
            new(PreviewCameraPositions.Wardrobe, View("CamWardrobe", new Vector3(-0.13f, 1.2f, -3.4f), new Vector3(-0.13f, 1f, 0f))),
            new(PreviewCameraPositions.WardrobeHead, View("CamHead", new Vector3(-0.05f, 1.7f, -1.4f), new Vector3(-0.05f, 1.6f, 0f))),
            new(PreviewCameraPositions.WardrobeLegs, View("CamLegs", new Vector3(-0.08f, 0.6f, -2f), new Vector3(-0.08f, 0.5f, 0f))),
            new(PreviewCameraPositions.Weaponry, View("CamWeaponry", new Vector3(-0.1f, 1.3f, -2.6f), new Vector3(-0.1f, 1.1f, 0f))),
            new(PreviewCameraPositions.Сounter, View("CamCounter", new Vector3(-2.2f, 1.6f, -1.5f), new Vector3(-3f, 1.1f, 1f))),
            new(PreviewCameraPositions.CounterHigh, View("CamCounterHigh", new Vector3(-2.2f, 2.4f, -1.5f), new Vector3(-3f, 1.1f, 1f))),
            new(PreviewCameraPositions.Garage, View("CamGarage", new Vector3(2f, 2f, -5f), new Vector3(5f, 0.8f, 0f))),
            new(PreviewCameraPositions.GarageRobot, View("CamGarageRobot", new Vector3(2f, 3f, -6f), new Vector3(5f, 1.5f, 0f))),
        ];
        // None has an entry too, sharing the garage anchor, so looking it up still finds a
        // transform.
        manager.DummyPositionsToTransforms =
        [
            new(PreviewDummyPositions.Wardrobe, wardrobe),
            new(PreviewDummyPositions.Weaponry, weaponry),
            new(PreviewDummyPositions.Garage, garageDummy),
            new(PreviewDummyPositions.None, garageDummy),
        ];
        manager.ItemPositionsToTransforms =
        [
            new(PreviewItemPositions.Сounter, counterItem),
            new(PreviewItemPositions.Garage, garageItem),
            new(PreviewItemPositions.None, counterItem),
        ];
        manager.AmmoCounter = AmmoCounter.Build(holder);
        var rotator = holder.AddComponent<PreviewRotator>();
        rotator.RotatableTransforms = [turntable];
        manager.rotator = rotator;
        holder.SetActive(true);
        // Comes after the position lists are filled and the holder is active, since it names a
        // viewpoint and not a transform.
        manager.MoveCameraTo(PreviewCameraPositions.Wardrobe, 0f, true);
        yield return 1f;
    }

    private static SceneObject Dummy()
    {
        var dummy = new SceneObject("PreviewDummy");
        var model = Hierarchy.Child(dummy.Transform, "Model");
        // The rig comes first: the clothes, the avatar, the wardrobe and the weapon's hand bone
        // all come from it.
        var rig = HumanoidRig.Build(model.Transform, HumanoidRigNames.Metarig, HeroTuning.Default.Height);
        HeroTemplate.Dress(rig);
        var animator = dummy.AddComponent<Animator>();
        animator.Avatar = rig.Avatar;
        animator.Controller = Controller();
        // The shop pauses the game; the dummy poses all the same.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        dummy.AddComponent<PrevewAnimationController>();
        var ik = dummy.AddComponent<PreviewIKHandler>();
        ik.leftIKHandTarget = new SceneObject("LeftHandTarget").Transform;
        ik.leftIKHandTarget.SetParent(dummy.Transform, false);
        var helper = dummy.AddComponent<PreviewStuffHelper>();
        HeroWardrobe.Fill(helper, rig);
        // A child of the hand bone, so a weapon placed here follows the hand through every pose.
        var weapon = Hierarchy.Child(rig[HumanBone.RightHand]!, "PreviewWeaponPlaceholder");
        weapon.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        helper.PreviewWeaponPlaceholder = weapon.Transform;
        return dummy;
    }

    // One pose per kind of item shown: at ease for clothes, aiming for guns, on guard for blades and bats, and each
    // power's own move.
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("PreviewDummy");
        controller.AddInt(PrevewAnimationController.AnimationStateName, (int)AnimType.Idle);
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle", HeroClips.Idle());
        // The keys must match the strings PoseOf returns; a name missing here throws
        // KeyNotFoundException while the controller is being built.
        var poses = new Dictionary<string, AnimatorState>
        {
            ["Aim"] = layer.AddState("Aim", HeroClips.Aim()),
            ["AimTwoHanded"] = layer.AddState("AimTwoHanded", HeroClips.AimTwoHanded()),
            ["Guard"] = layer.AddState("Guard", Held("Guard", (HumanBone.RightUpperArm, new Vector3(-60f, 0f, -30f)), (HumanBone.RightLowerArm, new Vector3(-70f, 0f, 0f)))),
            ["Fly"] = layer.AddState("Fly", HeroClips.Glide()),
            ["RopeDrag"] = layer.AddState("RopeDrag", HeroClips.RopeDrag()),
            ["Landing"] = layer.AddState("Landing", HeroClips.CrouchIdle()),
            ["WallClimb"] = layer.AddState("WallClimb", HeroClips.WallClimb()),
            ["Kick"] = layer.AddState("Kick", Held("Kick", (HumanBone.RightUpperLeg, new Vector3(-100f, 0f, 0f)), (HumanBone.Spine, new Vector3(-20f, 0f, 0f)))),
        };
        // Each enum value gets its own transition, so a new AnimType works without a change here
        // and stands at ease until PoseOf names a pose for it.
        foreach (var type in Enum.GetValues<AnimType>())
        {
            var state = PoseOf(type) is { } pose ? poses[pose] : idle;
            // Quick, and open to the next selection: a player clicking down the list sees each item's pose at once.
            var transition = layer.AddAnyStateTransition(state).When(PrevewAnimationController.AnimationStateName, AnimatorConditionMode.Equals, (float)type).Over(0.2f, fixedTime: true).Interruptible();
            // The condition stays true while the value is held, so without this the pose would
            // keep restarting. It also keeps the pose still between kinds that share one: going
            // from Rifle to Shotgun stays in AimTwoHanded.
            transition.CanTransitionToSelf = false;
        }
        return controller;
    }

    /// <summary>The state the dummy takes for an item's pose; null for standing at ease.</summary>
    public static string? PoseOf(AnimType type) => type switch
    {
        AnimType.Pistol => "Aim",
        AnimType.Rifle or AnimType.Shotgun or AnimType.Minigun or AnimType.RPG => "AimTwoHanded",
        AnimType.Melee or AnimType.Knife or AnimType.BaseBoll or AnimType.AXE => "Guard",
        AnimType.IronFly => "Fly",
        AnimType.ShootRope => "RopeDrag",
        AnimType.SuperLanding => "Landing",
        AnimType.ClimbWalls => "WallClimb",
        AnimType.SuperKick => "Kick",
        _ => null,
    };

    // A pose held still, without the events of the move it comes from.
    private static AnimationClip Held(string name, params (HumanBone Bone, Vector3 Angles)[] bones)
    {
        // Both keys, at 0 and 1 second, carry the same angles, so the loop has no visible motion
        // or seam.
        var clip = new AnimationClip(name, 1f, loop: true);
        foreach (var (bone, angles) in bones)
        {
            clip.SetBoneRotation(bone, (0f, angles), (1f, angles));
        }
        return clip;
    }

    private static void Block(SceneObject room, string name, Vector3 centre, Vector3 size, Color colour) =>
        VehicleParts.Box(room.Transform, name, centre, size, Material.Lit(colour, name));

    private static Transform Anchor(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var anchor = Hierarchy.Child(parent.Transform, name, at);
        anchor.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        return anchor.Transform;
    }

    /// <summary>
    /// The direction is worked out from holder-local points but set as a world rotation, which
    /// agrees only while the holder is moved and not turned. CamWardrobe, for one, looks along (0,
    /// -0.2, 3.4), slightly down. The two points must differ, or there is no direction to
    /// normalize.
    /// </summary>
    private static Transform Look(SceneObject holder, string name, Vector3 at, Vector3 lookAt)
    {
        var anchor = Anchor(holder, name, at, 0f);
        anchor.Rotation = Rotation.LookRotation(Vector3.Normalize(lookAt - at), Vector3.UnitY);
        return anchor;
    }
}
