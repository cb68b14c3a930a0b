/*
 * Builds the motorcycle's three templates and gives their builders to a VehicleKind: the drivable
 * bike, a data object and a controller. The bike refers to the other two by name through
 * Configure, so those names have to match the registered ones. BuildHandlebar runs twice, once for
 * the bike's simple model and once for the data object, where its grips become the targets of the
 * rider's arm IK. The constants tie the builders together: wheel size and wheelbase place both the
 * colliders and the data object's front wheel point, and the brake torque feeds both the
 * controller and the data.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Content.Weapons;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>The motorcycle: a two-wheeled body, its pooled controller and its model data with the turning handlebar and the rider's arm IK.</summary>
public static class MotorcycleTemplates
{
    public const string MotoCrosser = "MotoCrosser";
    public const string Controller = "MotorcycleController";

    public const float WheelRadius = 0.33f;
    /// <summary>
    /// Split evenly about the root's origin: the front wheel stands at z = 0.7 and the rear at z =
    /// -0.7.
    /// </summary>
    public const float Wheelbase = 1.4f;
    public const float MaxSpeed = 130f;
    /// <summary>
    /// Taken from the controller's own constant, so the body's mass and the suspension figures
    /// derived from it can't drift from what the controller uses.
    /// </summary>
    public const float Mass = MotorcycleController.BikeMass;

    private const float SuspensionTravel = 0.2f;
    private const float BrakeTorque = 1000f;
    /// <summary>
    /// Goes into the bike's engine sound and the data object's engine settings alike, so both work
    /// from one pitch.
    /// </summary>
    private const float EngineHz = 90f;

    /// <summary>The rider's seat point: the hero's feet-level origin, so its hips rest on the saddle.</summary>
    public static readonly Vector3 Seat = new(0f, 0.8f, -0.1f);

    /// <summary>The handlebar's pivot on the head tube.</summary>
    public static readonly Vector3 HelmPivot = new(0f, 1.02f, 0.5f);

    private static readonly VehicleKind Kind = new(MotoCrosser, Controller);

    public static string Specific => Kind.Specific;

    /// <summary>Every template registered here.</summary>
    public static IEnumerable<string> Names => Kind.Names;

    public static void Register() => Kind.Register(BuildMotorcycle, BuildSpecific, BuildController);

    /// <summary>Sizes the pools for that many motorcycles; the controller pool serves one rider.</summary>
    public static void InitPools(PoolManager pools, int count) => Kind.InitPools(pools, count, Math.Max(1, count));

    /// <summary>
    /// Configure has to run before the driver's stat point is set, because that point is read back
    /// from the VehiclePoints handed over there.
    /// </summary>
    private static SceneObject BuildMotorcycle()
    {
        var (root, _) = VehicleParts.AddRoot(MotoCrosser, Mass, 0.05f, 0.5f);
        var paint = Material.Lit(new Color(0.85f, 0.1f, 0.08f), "MotoPaint");
        var renderers = BuildBody(root.Transform, paint);
        var simple = Hierarchy.Child(root.Transform, "SimpleModel", Vector3.Zero);
        // The grips are dropped here because the rider's hands aim at those of the data object's
        // handlebar.
        BuildHandlebar(simple.Transform, out _, out _);

        VehicleParts.AddStatus(root.Transform, new Vector3(0f, 0.78f, 0f), new Vector3(0.4f, 0.56f, 1.7f), 200f, 20f, new Vector3(0f, 0.6f, 0.2f));

        // Both boxes clear the road, so a moving bike's triggers make no overlaps with the ground it passes.
        VehicleParts.AddSource(root.Transform, new Vector3(0f, 0.95f, 0f), new Vector3(1.2f, 0.9f, 2.4f));
        // With half heights taken off the centres, the source box starts at 0.95 - 0.45 = 0.5 and
        // this trigger at 0.9 - 0.3 = 0.6 above the root's origin. Lowering or heightening either
        // one eats into that gap.
        var bikeTrigger = VehicleParts.AddBikeTrigger(root.Transform, new Vector3(0f, 0.9f, 0.1f), new Vector3(0.7f, 0.6f, 2.4f));

        var wheels = BuildWheels(root.Transform);
        // Only the front wheel steers. Index 0 relies on BuildWheels listing "Front" first.
        root.AddComponent<SteeringWheels>().Wheels = [wheels[0]];

        var water = VehicleParts.AddWaterSensor(root.Transform, new Vector3(0f, 0.7f, 0f), 0.25f);

        var sound = VehicleParts.AddEngineSound(root, EngineHz);

        var bike = root.AddComponent<DrivableMotorcycle>();
        // Beside the saddle, facing the bike: the hero turns to it as it arrives.
        VehicleParts.Configure(bike, Controller, Specific, new DrivableFigures(MaxSpeed, 1f, MaxWaterHigh: 0.6f), renderers, [paint], water,
            VehicleParts.Points(root.Transform, new Vector3(0f, 0.5f, 0f), Seat, new Vector3(-1.3f, 0.3f, -0.2f),
                ("EnterLeft", new Vector3(-0.9f, 0f, -0.2f), 90f), ("EnterRight", new Vector3(0.9f, 0f, -0.2f), -90f)));
        bike.SoundsPrefab = sound;
        bike.SimpleModel = simple;
        bike.BikeTrigger = bikeTrigger;
        bike.DriverStatPoint = bike.VehiclePoints.DriverPosition;
        return root;
    }

    /// <summary>
    /// Returns just the boxes that wear the paint material, which the caller passes to Configure
    /// together with that material. A new painted panel has to join the returned array as well.
    /// </summary>
    private static MeshRenderer[] BuildBody(Transform root, Material paint)
    {
        var model = Hierarchy.Child(root, "Model", Vector3.Zero).Transform;
        var dark = Material.Lit(new Color(0.12f, 0.12f, 0.13f), "MotoFrame");
        var metal = Material.Lit(new Color(0.65f, 0.65f, 0.68f), "MotoMetal");
        var seat = Material.Lit(new Color(0.05f, 0.05f, 0.05f), "MotoSeat");
        var tank = VehicleParts.Box(model, "Tank", new Vector3(0f, 0.9f, 0.2f), new Vector3(0.34f, 0.22f, 0.5f), paint);
        var tail = VehicleParts.Box(model, "Tail", new Vector3(0f, 0.82f, -0.55f), new Vector3(0.26f, 0.1f, 0.5f), paint);
        var fender = VehicleParts.Box(model, "FrontFender", new Vector3(0f, 0.72f, 0.7f), new Vector3(0.16f, 0.05f, 0.45f), paint);
        VehicleParts.Box(model, "Saddle", new Vector3(0f, 0.82f, -0.2f), new Vector3(0.3f, 0.08f, 0.5f), seat);
        VehicleParts.Box(model, "Engine", new Vector3(0f, 0.55f, 0.05f), new Vector3(0.3f, 0.3f, 0.45f), metal);
        VehicleParts.Box(model, "Frame", new Vector3(0f, 0.72f, 0f), new Vector3(0.12f, 0.1f, 1.1f), dark);
        VehicleParts.Box(model, "SwingArm", new Vector3(0f, 0.4f, -0.4f), new Vector3(0.2f, 0.06f, 0.65f), dark);
        var fork = VehicleParts.Box(model, "Fork", new Vector3(0f, 0.7f, 0.62f), new Vector3(0.14f, 0.7f, 0.06f), metal);
        // The same 20 degree rake as the steering axis, so the fork's long side runs parallel to
        // the line the handlebar turns about.
        fork.Transform.LocalRotation = Rotation.Euler(-20f, 0f, 0f);
        VehicleParts.Cylinder(model, "Exhaust", new Vector3(0.2f, 0.45f, -0.45f), new Vector3(90f, 0f, 0f), 0.05f, 0.6f, 10, metal);
        VehicleParts.Box(model, "Headlight", new Vector3(0f, 0.95f, 0.72f), new Vector3(0.16f, 0.14f, 0.04f), WeaponEffects.Glow(new Color(1f, 0.95f, 0.8f), "MotoHeadlight", soft: false));
        VehicleParts.Box(model, "Taillight", new Vector3(0f, 0.84f, -0.81f), new Vector3(0.12f, 0.05f, 0.02f), Material.Lit(new Color(0.5f, 0.05f, 0.05f), "MotoTaillight"));
        return [tank, tail, fender];
    }

    /// <summary>The handlebar on its pivot: the pivot's z axis is the steering axis, the bar and grips lie across the bike.</summary>
    private static Transform BuildHandlebar(Transform parent, out Transform leftGrip, out Transform rightGrip)
    {
        var helm = Hierarchy.Child(parent, "Helm", HelmPivot).Transform;
        // Pitching by -110 (-90 to stand the z axis up, -20 more to rake it) points z upward and
        // slightly back.
        helm.LocalRotation = Rotation.Euler(-110f, 0f, 0f);
        var bar = Hierarchy.Child(helm, "Bar", Vector3.Zero).Transform;
        // Cancels the helm's pitch, so the bar's children are placed along the bike's own axes yet
        // still swing when the helm turns about its z.
        bar.LocalRotation = Rotation.Euler(110f, 0f, 0f);
        var dark = Material.Lit(new Color(0.1f, 0.1f, 0.1f), "MotoBar");
        VehicleParts.Box(bar, "Handlebar", new Vector3(0f, 0.05f, -0.08f), new Vector3(0.7f, 0.035f, 0.035f), dark);
        VehicleParts.Box(bar, "Stem", new Vector3(0f, 0f, 0f), new Vector3(0.08f, 0.1f, 0.08f), dark);
        leftGrip = Hierarchy.Child(bar, "LeftGrip", new Vector3(-0.3f, 0.05f, -0.08f)).Transform;
        rightGrip = Hierarchy.Child(bar, "RightGrip", new Vector3(0.3f, 0.05f, -0.08f)).Transform;
        VehicleParts.Box(leftGrip, "GripModel", Vector3.Zero, new Vector3(0.12f, 0.045f, 0.045f), dark);
        VehicleParts.Box(rightGrip, "GripModel", Vector3.Zero, new Vector3(0.12f, 0.045f, 0.045f), dark);
        return helm;
    }

    private static WheelCollider[] BuildWheels(Transform root)
    {
        // Spring and damper scale with Mass, so a change of mass keeps the suspension's sag and
        // damping in proportion.
        var figures = new WheelFigures(WheelRadius, 0.12f, 16, WheelRadius * 0.5f, 0.14f, 10)
        {
            SuspensionTravel = SuspensionTravel,
            Spring = Mass * 50f,
            Damper = Mass * 6f,
        };
        // The mount height is 0.33 + 0.2 - 0.06 = 0.47. Fully extended, the tyre would reach 0.06
        // below the root's origin, so the spring is already partly compressed when that origin is
        // at road level.
        var top = WheelRadius + SuspensionTravel - 0.06f;
        return VehicleParts.AddWheels(root, figures, Material.Lit(new Color(0.08f, 0.08f, 0.08f), "MotoTyre"), Material.Lit(new Color(0.6f, 0.6f, 0.62f), "MotoHub"),
            ("Front", new Vector3(0f, top, Wheelbase * 0.5f), true), ("Rear", new Vector3(0f, top, -Wheelbase * 0.5f), false));
    }

    private static SceneObject BuildSpecific()
    {
        var data = VehicleParts.AddSpecific<MotorcycleSpecific>(Specific, VehicleList.MotoCrosser, new Vector3(2.1f, 0.8f, 1.2f), Seat + new Vector3(0f, 0.5f, 0f));
        var root = data.SceneObject;
        VehicleParts.SetEngine(data, EngineHz, 0.5f);
        data.EngineTorque = 1500;
        // Comes to 1000 / 1500, about 0.67. The divisor repeats the EngineTorque figure above, so
        // changing one without the other alters the ratio.
        data.BrakeTorque = BrakeTorque / 1500f;
        data.SteerMaxAngle = 40;
        data.HelmAngle = 30f;
        data.MaxLeanAngle = 30f;
        // Must come before the wheel point, the IK limbs and the hands controller, which all use
        // the helm or its grips.
        data.Helm = BuildHandlebar(root.Transform, out var leftGrip, out var rightGrip);
        data.FrontWheelPoint = Hierarchy.Child(data.Helm, "FrontWheelPoint", Vector3.Zero).Transform;
        // Set as a world position, which undoes the helm's offset and pitch: the point lands on
        // the front wheel's centre at (0, 0.33, 0.7) while the root is at the origin, and still
        // turns with the helm.
        data.FrontWheelPoint.Position = new Vector3(0f, WheelRadius, Wheelbase * 0.5f);

        var driver = Hierarchy.Child(root.Transform, "Driver", Vector3.Zero);
        // The elbow targets hang from the driver, not the helm, so they stay put while the grips
        // swing. At 0.55 to each side they lie outside the grips at 0.3, which draws the elbows
        // outward.
        var leftElbow = Hierarchy.Child(driver.Transform, "LeftElbow", new Vector3(-0.55f, 1.05f, 0f)).Transform;
        var rightElbow = Hierarchy.Child(driver.Transform, "RightElbow", new Vector3(0.55f, 1.05f, 0f)).Transform;
        var ik = driver.AddComponent<MyCustomIK>();
        ik.Limbs =
        [
            new MyCustomIK.Limb { LimbName = "LeftArm", target = leftGrip, elbowTarget = leftElbow },
            new MyCustomIK.Limb { LimbName = "RightArm", target = rightGrip, elbowTarget = rightElbow },
        ];
        data.HandsIKController = ik;
        // Idle until a rider's arms are bound: it would otherwise turn whatever bones it was last given.
        var hands = driver.AddComponent<MotorcicleHandsPositionController>();
        hands.SteeringWheel = data.Helm;
        hands.MaxSteeringAngle = data.HelmAngle;
        // Read from the unturned helm instead of assumed to be zero: a pitch of -110 is the same
        // rotation as (-70, 180, 180), so the angles may read back with a Z of 180.
        hands.ZeroSteeringAngle = data.Helm.LocalEulerAngles.Z;
        hands.Enabled = false;
        data.HandsController = hands;
        return root;
    }

    /// <summary>
    /// Brake is assigned after the helper has added the component, so this figure replaces the one
    /// it started with.
    /// </summary>
    private static SceneObject BuildController()
    {
        var controller = VehicleParts.AddWheeledController<MotorcycleController>(Controller, 50f, 0.45f, 0.35f);
        // On these wheels the stock brake figure stops the bike at over 4 g; this one stops it at about 1 g.
        controller.Brake = BrakeTorque;
        return controller.SceneObject;
    }
}
