using Game.Vehicle;
using Skyline.Content.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>The steps both walking mechs are built by; each mech passes its own model, clips and figures.</summary>
internal static class MechParts
{
    public static SceneObject Build(MechBody body, Func<Transform, MechModel> model,
        Func<AnimatorController> animatorController, Func<Transform, VehiclePointsContainer> points)
    {
        var (root, _) = VehicleParts.AddRoot(body.Name, body.Mass, 0.1f, 2f);
        var built = model(root.Transform);

        var status = VehicleParts.AddStatus(root.Transform, body.HullCentre, body.HullSize, body.Health, body.ExperienceForAKill, body.SmokePoint);
        status.MainCollider!.Material = new PhysicMaterial(body.Feet) { DynamicFriction = 0.4f, StaticFriction = 0.4f };
        status.IsArmored = true;
        status.DestroyOffset = body.DestroyOffset;

        VehicleParts.AddSource(root.Transform, body.SourceCentre, body.SourceSize);

        var water = VehicleParts.AddWaterSensor(root.Transform, body.WaterSensor, 0.3f);

        var animator = root.AddComponent<Animator>();
        animator.Controller = animatorController();
        animator.UpdateMode = AnimatorUpdateMode.AnimatePhysics;
        animator.Enabled = false;
        var animation = root.AddComponent<MechAnimationController>();
        animation.isSpider = body.IsSpider;

        var mech = root.AddComponent<DrivableMech>();
        mech.GunControllerPrefab = MechTemplates.GunController;
        mech.AnimationController = animation;
        mech.rotatedPart = built.Turret;
        mech.LasergunPoint1 = built.Gun1;
        mech.LasergunPoint2 = built.Gun2;
        mech.LauncherPoint1 = built.Launcher;
        mech.DamagePerSpeed = 2f;
        VehicleParts.Configure(mech, body.Controller, body.Specific, body.Figures, built.Body, [body.Paint], water, points(root.Transform));
        return root;
    }

    /// <summary>The model's root under the mech's root, with the finishes its parts are built in; every mech shares one metal.</summary>
    public static (Transform Model, MechFinish Finish) Model(Transform root, Material paint, Color frame, string frameName, Color canopy, string canopyName)
    {
        var model = Hierarchy.Child(root, "Model", Vector3.Zero).Transform;
        var finish = new MechFinish(paint, Material.Lit(frame, frameName), Material.Lit(new Color(0.55f, 0.56f, 0.58f), "MechMetal"),
            WeaponEffects.Glow(canopy, canopyName, soft: false));
        return (model, finish);
    }

    /// <summary>A leg's boxes under its hip: metal at the joints, the thigh painted, the shin and foot dark. The thigh is given back.</summary>
    public static MeshRenderer Leg(Transform hip, MechLeg leg, MechFinish finish)
    {
        VehicleParts.Box(hip, "Joint", Vector3.Zero, leg.Joint, finish.Metal);
        var thigh = VehicleParts.Box(hip, "Thigh", leg.Thigh.At, leg.Thigh.Size, finish.Paint);
        VehicleParts.Box(hip, "Knee", leg.Knee.At, leg.Knee.Size, finish.Metal);
        VehicleParts.Box(hip, "Shin", leg.Shin.At, leg.Shin.Size, finish.Dark);
        VehicleParts.Box(hip, "Foot", leg.Foot.At, leg.Foot.Size, finish.Dark);
        return thigh;
    }

    /// <summary>
    /// A mech is boarded on the ground from either side, its hatch on the left: forced out behind the left entry, and a
    /// dead driver laid ahead of it where the jump-out point is.
    /// </summary>
    public static VehiclePointsContainer Points(Transform root, float standingHeight, Vector3 centerOfMass, Vector3 seat, float side, float forcedExit, float dropOff)
    {
        var ground = -standingHeight;
        return VehicleParts.Points(root, centerOfMass, seat, new Vector3(-dropOff, ground, 0f),
            ("EnterLeft", new Vector3(-side, ground, 0f), 90f),
            ("EnterRight", new Vector3(side, ground, 0f), -90f),
            ("ForcedExit", new Vector3(-forcedExit, ground, -0.5f), 0f),
            ("ForcedEntry", new Vector3(-side, ground, 0f), 90f),
            ("DeadDriverExit", new Vector3(-dropOff, ground, 0.5f), 0f));
    }

    /// <summary>
    /// Sitting, standing up, walking and turning by the "Forward" and "Turn" floats, sitting down; the turn triggers
    /// and the firing pose's bool are there for every controller to set. A mech's own states come in through
    /// <paramref name="extras"/> (given the layer, the walk and the sit-down states), ahead of walking's way down.
    /// </summary>
    public static AnimatorController Animator(string name, MechMoves moves, Action<AnimatorControllerLayer, AnimatorState, AnimatorState>? extras = null)
    {
        var controller = new AnimatorController(name);
        controller.AddFloat("Turn").AddFloat("Forward").AddTrigger("Up").AddTrigger("Down")
            .AddTrigger("Right90").AddTrigger("Left90").AddTrigger("Turn180").AddBool("MakeShoot");
        var layer = controller.BaseLayer;
        var sit = layer.AddState("Sit", moves.Sitting);
        layer.EntryState = sit;
        var standUp = layer.AddState("StandUp", moves.StandUp);
        var walk = layer.AddState("Locomotion", new BlendTree2D("Locomotion", "Turn", "Forward")
            .Add(moves.Idle, Vector2.Zero)
            .Add(moves.Walk, new Vector2(0f, 1f))
            .Add(moves.Back, new Vector2(0f, -1f))
            .Add(moves.TurnLeft, new Vector2(-1f, 0f))
            .Add(moves.TurnRight, new Vector2(1f, 0f)));
        var sitDown = layer.AddState("SitDown", moves.SitDown);
        sit.AddTransition(standUp).When("Up").Over(0.1f, fixedTime: true);
        sitDown.AddTransition(standUp).When("Up").Over(0.2f, fixedTime: true);
        standUp.AddTransition(walk).AfterExitTime(1f).Over(0.2f, fixedTime: true);
        extras?.Invoke(layer, walk, sitDown);
        walk.AddTransition(sitDown).When("Down").Over(0.2f, fixedTime: true);
        standUp.AddTransition(sitDown).When("Down").Over(0.2f, fixedTime: true);
        sitDown.AddTransition(sit).AfterExitTime(1f).Over(0.1f, fixedTime: true);
        return controller;
    }

    /// <summary>A looping second of the hull held at a height; a pose keys its limbs on it.</summary>
    public static AnimationClip HullAt(string name, float height)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        clip.SetKeys("Model", TransformProperty.Position, (0f, new Vector3(0f, height, 0f)), (1f, new Vector3(0f, height, 0f)));
        return clip;
    }

    /// <summary>The hull rising or sinking from one height to another over the clip.</summary>
    public static AnimationClip HullLift(string name, float from, float to, float length)
    {
        var clip = new AnimationClip(name, length);
        clip.SetKeys("Model", TransformProperty.Position, (0f, new Vector3(0f, from, 0f)), (length, new Vector3(0f, to, 0f)));
        return clip;
    }

    /// <summary>A gait moving and turning the root at its rates, the hull bobbing up by <paramref name="bob"/> at each of its two steps; a gait keys its legs on it.</summary>
    public static AnimationClip Stepping(string name, float speed, float yawRate, float length, bool loop, float bob)
    {
        var clip = new AnimationClip(name, length, loop).SetRootMotion(speed, yawRate: yawRate);
        clip.SetKeys("Model", TransformProperty.Position,
            (0f, Vector3.Zero), (length * 0.25f, new Vector3(0f, bob, 0f)), (length * 0.5f, Vector3.Zero),
            (length * 0.75f, new Vector3(0f, bob, 0f)), (length, Vector3.Zero));
        return clip;
    }

    /// <summary>A mech's pooled controller: its engine source, its footsteps and idle hum, and the hydraulics it stands up and sits down to.</summary>
    public static T AddController<T>(string name, Hydraulic standUp, Hydraulic sitDown) where T : MechController, new()
    {
        var root = new SceneObject(name);
        var engine = VehicleParts.AddEngineSource(root, 50f, 0.6f);
        var controller = root.AddComponent<T>();
        controller.VehicleType = VehicleType.Mech;
        controller.EngineAudioSource = engine;
        controller.FootStepsClip = MechTemplates.Footsteps;
        controller.IdleClip = MechTemplates.Idle;
        controller.StadUp = MechTemplates.Hydraulics(standUp.Name, standUp.FromHz, standUp.ToHz, standUp.Length);
        controller.SitDown = MechTemplates.Hydraulics(sitDown.Name, sitDown.FromHz, sitDown.ToHz, sitDown.Length);
        return controller;
    }
}
