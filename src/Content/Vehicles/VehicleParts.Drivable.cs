using Game.Character;
using Game.Vehicle;
using Skyline.Content.Hero;
using Skyline.Content.Layers;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>
/// What every drivable kind sets on its vehicle: its top speed (km/h), the room it needs beside it to get out, its pull,
/// and how deep it may stand in water.
/// </summary>
internal sealed record DrivableFigures(float MaxSpeed, float ExitDistance, float Acceleration = 1f, float MaxWaterHigh = 0.8f);

internal static partial class VehicleParts
{
    /// <summary>The vehicle's root on the big dynamic layer, with its body.</summary>
    public static (SceneObject Root, RigidBody Body) AddRoot(string name, float mass, float drag, float angularDrag)
    {
        var root = new SceneObject(name) { Layer = LayerTable.BigDynamic };
        var body = root.AddComponent<RigidBody>();
        body.Mass = mass;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        return (root, body);
    }

    /// <summary>The vehicle's templates, its painted body, its water sensor, its points and its figures, set on its vehicle component.</summary>
    public static void Configure(DrivableVehicle vehicle, string controller, string specific, DrivableFigures figures,
        MeshRenderer[] body, Material[] paints, WaterSensor water, VehiclePointsContainer points)
    {
        vehicle.VehicleControllerPrefab = controller;
        vehicle.VehicleSpecificPrefab = specific;
        vehicle.BodyRenderers = body;
        vehicle.BodyMaterials = paints;
        vehicle.MaxSpeed = figures.MaxSpeed;
        vehicle.Acceleration = figures.Acceleration;
        vehicle.WaterSensor = water;
        vehicle.MaxAcceptableWaterHigh = figures.MaxWaterHigh;
        vehicle.ExitLeftMinDistance = figures.ExitDistance;
        vehicle.ExitRightMinDistance = figures.ExitDistance;
        vehicle.VehiclePoints = points;
    }

    /// <summary>
    /// The points every kind has: the mass centre, the driver's seat (a traffic driver's too), the jump-out point and the
    /// entry points in the order of <see cref="VehiclePointsContainer.EnterFromPositions"/>, each turned by its yaw.
    /// </summary>
    public static VehiclePointsContainer Points(Transform root, Vector3 centerOfMass, Vector3 seat, Vector3 jumpOut, params (string Name, Vector3 At, float Yaw)[] entries) =>
        new()
        {
            CenterOfMass = Point(root, "CenterOfMass", centerOfMass, 0f),
            DriverPosition = Point(root, "DriverPosition", seat, 0f),
            TrafficDriverPosition = Point(root, "TrafficDriverPosition", seat, 0f),
            JumpOutPosition = Point(root, "JumpOutPosition", jumpOut, 0f),
            EnterFromPositions = entries.Select(e => Point(root, e.Name, e.At, e.Yaw)).ToArray(),
        };

    /// <summary>
    /// A model data template: the model, its size (length, width, height) and where the driver's status shows; only a
    /// kind with a radio keeps one.
    /// </summary>
    public static T AddSpecific<T>(string name, VehicleList model, Vector3 lengthWidthHeight, Vector3 driverStatus, bool hasRadio = false)
        where T : VehicleSpecific, new()
    {
        var data = new SceneObject(name).AddComponent<T>();
        data.Name = model;
        data.MaxLength = lengthWidthHeight.X;
        data.MaxWidth = lengthWidthHeight.Y;
        data.MaxHeight = lengthWidthHeight.Z;
        data.HasRadio = hasRadio;
        data.PlayerDriverStatusPosition = driverStatus;
        return data;
    }

    /// <summary>An engine's sounds on its model data, pitched by its base note, and how long its door takes to swing.</summary>
    public static void SetEngine(CarSpecific data, float engineHz, float getOutTime)
    {
        data.PitchOffset = (engineHz - 55f) / 200f;
        data.GetOutAnimationTime = getOutTime;
        data.EngineSounds = VehicleSounds.Engine(engineHz);
        data.GearShiftSound = VehicleSounds.GearShift;
        data.BrakeSound = VehicleSounds.Brake;
    }

    /// <summary>
    /// The seat skeleton: the hero's rig at the seat point, posed by the hero's seated clip, for the hero's skeleton to
    /// blend into; "PlayerSkeleton/metarig/hips" and the rest of the rig's names.
    /// </summary>
    public static Transform AddSeatSkeleton(Transform parent, Vector3 seat)
    {
        var skeleton = Hierarchy.Child(parent, "PlayerSkeleton", seat).Transform;
        var rig = HumanoidRig.Build(skeleton, HumanoidRigNames.Metarig, HeroTuning.Default.Height);
        HeroClips.Seated("SeatPose", 0f).SampleAnimation(skeleton, rig.Avatar, 0f);
        return skeleton;
    }
}
