using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Content.Layers;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>The bicycle: a light two-wheeled frame, its pooled controller with the rider's animator, and its model data.</summary>
public static class BicycleTemplates
{
    public const string Bike = nameof(VehicleList.Bike);
    public const string Controller = "BikeController";

    public const float WheelRadius = 0.34f;
    public const float Wheelbase = 1.05f;
    public const float MaxSpeed = 35f;

    private const float SuspensionTravel = 0.08f;
    private const float SteerMaxAngle = 40f;

    /// <summary>The rider's seat point: the hero's feet-level origin while riding.</summary>
    public static readonly Vector3 Seat = new(0f, 0.05f, -0.2f);

    /// <summary>Where the rider's hips sit on the saddle, in the bike's rig (the rig stands at the bike's origin).</summary>
    public static readonly Vector3 Pelvis = new(0f, 1.02f, -0.24f);

    /// <summary>The crank axle, and the name of its pivot under the bike's rig.</summary>
    public static readonly Vector3 Crank = new(0f, 0.32f, 0f);
    public const string CrankName = "Crank";

    /// <summary>The bike's rig object: named apart from the rider's own rig root, which rides beside it.</summary>
    public const string RigName = "BikeRig";
    public const float PedalRadius = 0.17f;

    /// <summary>The head tube's top, where the fork and the stem meet.</summary>
    public static readonly Vector3 HeadTube = new(0f, 0.92f, 0.4f);

    /// <summary>The handlebar's grips, where the rider's hands hold it.</summary>
    public static readonly Vector3 LeftGrip = HeadTube + new Vector3(-0.27f, 0.13f, -0.02f);
    public static readonly Vector3 RightGrip = HeadTube + new Vector3(0.27f, 0.13f, -0.02f);

    private static readonly VehicleKind Kind = new(Bike, Controller);

    public static string Specific => Kind.Specific;

    /// <summary>Every template registered here.</summary>
    public static IEnumerable<string> Names => Kind.Names;

    public static void Register() => Kind.Register(BuildBike, BuildSpecific, BuildController);

    /// <summary>Sizes the pools for that many bicycles; the controller pool serves one rider.</summary>
    public static void InitPools(PoolManager pools, int count) => Kind.InitPools(pools, count, Math.Max(1, count));

    private static SceneObject BuildBike()
    {
        var (root, _) = VehicleParts.AddRoot(Bike, BikeController.BikeMass, 0.05f, 0.5f);
        var paints = new[] { new Color(0.1f, 0.55f, 0.75f), new Color(0.85f, 0.85f, 0.2f), new Color(0.7f, 0.15f, 0.45f) }
            .Select((c, i) => Material.Lit(c, $"BikePaint{i}")).ToArray();
        var renderers = BuildFrame(root.Transform, paints[0]);

        var frame = Hierarchy.Child(root.Transform, "Frame", new Vector3(0f, 0.7f, 0f), LayerTable.BigDynamic);
        frame.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.5f, 1.3f);

        // Both boxes clear the road, so a moving bike's triggers make no overlaps with the ground it passes.
        VehicleParts.AddSource(root.Transform, new Vector3(0f, 0.95f, 0f), new Vector3(1f, 0.8f, 2f));
        var bikeTrigger = VehicleParts.AddBikeTrigger(root.Transform, new Vector3(0f, 0.85f, 0.15f), new Vector3(0.6f, 0.5f, 1.9f));

        var wheels = BuildWheels(root.Transform);
        root.AddComponent<SteeringWheels>().Wheels = [wheels[0]];

        var water = VehicleParts.AddWaterSensor(root.Transform, new Vector3(0f, 0.6f, 0f), 0.25f);

        var metarig = Hierarchy.Child(root.Transform, RigName, Vector3.Zero).Transform;
        Hierarchy.Child(metarig, "Pelvis", Pelvis);
        BuildCrank(metarig);
        var animator = root.AddComponent<Animator>();
        animator.Avatar = RiderAvatar();
        animator.Controller = RiderController();
        animator.Enabled = false;

        var bike = root.AddComponent<DrivableBike>();
        // Beside the saddle on the left, facing along the bike.
        VehicleParts.Configure(bike, Controller, Specific, new DrivableFigures(MaxSpeed, 0.9f, MaxWaterHigh: 0.6f), renderers, paints, water,
            VehicleParts.Points(root.Transform, new Vector3(0f, 0.45f, 0f), Seat, new Vector3(-1.2f, 0.3f, -0.2f), ("EnterLeft", new Vector3(-0.8f, 0f, -0.2f), 0f)));
        bike.DamagingFromCollision = false;
        bike.BikeTrigger = bikeTrigger;
        bike.metarig = metarig;
        bike.DriverStatPoint = bike.VehiclePoints.DriverPosition;
        return root;
    }

    private static MeshRenderer[] BuildFrame(Transform root, Material paint)
    {
        var model = Hierarchy.Child(root, "Model", Vector3.Zero).Transform;
        var dark = Material.Lit(new Color(0.1f, 0.1f, 0.1f), "BikeDark");
        var metal = Material.Lit(new Color(0.7f, 0.7f, 0.72f), "BikeMetal");
        var rear = new Vector3(0f, WheelRadius, -Wheelbase * 0.5f);
        var front = new Vector3(0f, WheelRadius, Wheelbase * 0.5f);
        var crank = Crank;
        var seatTop = new Vector3(0f, 0.9f, -0.22f);
        var head = HeadTube;
        Tube(model, "Fork", head, front, 0.03f, metal);
        Tube(model, "Stem", head, head + new Vector3(0f, 0.12f, -0.02f), 0.03f, metal);
        VehicleParts.Box(model, "Handlebar", (LeftGrip + RightGrip) * 0.5f, new Vector3(RightGrip.X - LeftGrip.X + 0.04f, 0.03f, 0.03f), dark);
        VehicleParts.Box(model, "Saddle", seatTop + new Vector3(0f, 0.05f, -0.02f), new Vector3(0.14f, 0.05f, 0.26f), dark);
        VehicleParts.Box(model, "BottomBracket", crank, new Vector3(0.1f, 0.06f, 0.06f), metal);
        // The painted tubes are the body a repaint changes.
        return
        [
            Tube(model, "DownTube", crank, head, 0.04f, paint),
            Tube(model, "SeatTube", crank, seatTop, 0.035f, paint),
            Tube(model, "TopTube", seatTop, head, 0.035f, paint),
            Tube(model, "ChainStay", crank, rear, 0.025f, paint),
            Tube(model, "SeatStay", seatTop, rear, 0.025f, paint),
        ];
    }

    /// <summary>The cranks and pedals on their axle under the bike's rig, turned by the rider's pedalling clips.</summary>
    private static void BuildCrank(Transform metarig)
    {
        var dark = Material.Lit(new Color(0.1f, 0.1f, 0.1f), "BikePedal");
        var metal = Material.Lit(new Color(0.7f, 0.7f, 0.72f), "BikeCrank");
        var axle = Hierarchy.Child(metarig, CrankName, Crank).Transform;
        foreach (var side in new[] { -1f, 1f })
        {
            // The left pedal is up when the crank is at rest, the right one down, as the clips start.
            var up = -side;
            VehicleParts.Box(axle, "Arm", new Vector3(side * 0.07f, up * PedalRadius * 0.5f, 0f), new Vector3(0.02f, PedalRadius, 0.03f), metal);
            VehicleParts.Box(axle, "Pedal", new Vector3(side * 0.12f, up * PedalRadius, 0f), new Vector3(0.1f, 0.02f, 0.08f), dark);
        }
    }

    private static WheelCollider[] BuildWheels(Transform root)
    {
        var figures = new WheelFigures(WheelRadius, 0.05f, 20, WheelRadius * 0.85f, 0.055f, 20)
        {
            SuspensionTravel = SuspensionTravel,
            Spring = BikeController.BikeMass * 60f,
            Damper = BikeController.BikeMass * 7f,
        };
        var top = WheelRadius + SuspensionTravel - 0.03f;
        return VehicleParts.AddWheels(root, figures, Material.Lit(new Color(0.08f, 0.08f, 0.08f), "BikeTyre"), Material.Lit(new Color(0.75f, 0.75f, 0.78f), "BikeHub"),
            ("Front", new Vector3(0f, top, Wheelbase * 0.5f), true), ("Rear", new Vector3(0f, top, -Wheelbase * 0.5f), false));
    }

    private static SceneObject BuildSpecific()
    {
        var data = VehicleParts.AddSpecific<VehicleSpecific>(Specific, VehicleList.Bike, new Vector3(1.8f, 0.6f, 1.1f), Seat + new Vector3(0f, 1.2f, 0f));
        data.EngineTorque = 1500;
        data.SteerMaxAngle = (int)SteerMaxAngle;
        return data.SceneObject;
    }

    private static SceneObject BuildController()
    {
        var root = new SceneObject(Controller);
        var controller = root.AddComponent<BikeController>();
        controller.ConfigName = "Bike";
        controller.SteerAngle = SteerMaxAngle;
        // On these narrow wheels the stock pedal and brake figures spin and lock them; these ride and stop at about 0.6 g.
        controller.EngineTorque = 260f;
        controller.Brake = 600f;
        var animator = root.AddComponent<BikeAnimatorController>();
        animator.TimeToSit = 0.6f;
        animator.bikeController = controller;
        return root;
    }

    /// <summary>The human bones under the names the hero's rig is built with: the bike's animator finds the rider's bones by them.</summary>
    public static Avatar RiderAvatar()
    {
        var names = HumanoidRigNames.Metarig;
        var avatar = new Avatar("BikeRider");
        for (var b = 0; b < Avatar.BoneCount; b++)
        {
            if (names[(HumanBone)b] is { } name)
            {
                avatar.Map((HumanBone)b, name);
            }
        }
        return avatar;
    }

    /// <summary>The rider on the bike: standing beside it, swinging a leg over, then pedalling, leaning with the steering.</summary>
    public static AnimatorController RiderController()
    {
        var controller = new AnimatorController("BikeRider");
        controller.AddFloat("Steer", 0.5f).AddInt("Direction").AddFloat("Speed").AddBool("Revers").AddBool("Enter").AddBool("Sit");
        var layer = controller.BaseLayer;
        var stand = layer.AddState("Stand", BicycleRiderClips.Stand());
        layer.EntryState = stand;
        var enter = layer.AddState("Enter", BicycleRiderClips.Mount());
        var ride = layer.AddState("Ride", new BlendTree1D("RideSteer", "Steer")
            .Add(BicycleRiderClips.Pedal("PedalLeft", -1f), 0f)
            .Add(BicycleRiderClips.Pedal("Pedal", 0f), 0.5f)
            .Add(BicycleRiderClips.Pedal("PedalRight", 1f), 1f));
        ride.SpeedParameter = "Speed";
        stand.AddTransition(enter).When("Enter").Over(0.1f, fixedTime: true);
        enter.AddTransition(ride).When("Sit").Over(0.15f, fixedTime: true);
        return controller;
    }

    private static MeshRenderer Tube(Transform parent, string name, Vector3 from, Vector3 to, float radius, Material material)
    {
        var renderer = VehicleParts.Cylinder(parent, name, (from + to) * 0.5f, Vector3.Zero, radius, Vector3.Distance(from, to), 8, material);
        renderer.Transform.LocalRotation = Rotation.FromToRotation(Vector3.UnitY, Vector3.Normalize(to - from));
        return renderer;
    }
}
