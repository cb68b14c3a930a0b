using Game.Vehicle;
using Skyline.Content.Layers;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>A kind's road wheels: the tyre and hub they show, and the suspension and grip they hold the road with.</summary>
internal sealed record WheelFigures(float Radius, float TyreWidth, int TyreSegments, float HubRadius, float HubWidth, int HubSegments)
{
    public required float SuspensionTravel { get; init; }
    public required float Spring { get; init; }
    public required float Damper { get; init; }
    public float ForwardGrip { get; init; } = 1.3f;
    public float SidewaysGrip { get; init; } = 1.2f;
}

internal static partial class VehicleParts
{
    /// <summary>
    /// The "Wheels" group with a wheel of those figures at each place, each its model turned by its controller; a bike's
    /// front wheel follows the turned fork.
    /// </summary>
    public static WheelCollider[] AddWheels(Transform root, WheelFigures figures, Material tyre, Material hub, params (string Name, Vector3 At, bool BikeFront)[] places)
    {
        var group = Hierarchy.Child(root, "Wheels", Vector3.Zero).Transform;
        return places.Select(p => Wheel(group, p.Name, p.At, p.BikeFront)).ToArray();

        WheelCollider Wheel(Transform parent, string name, Vector3 at, bool bikeFront)
        {
            var obj = Hierarchy.Child(parent, name, at, LayerTable.BigDynamic);
            var model = Hierarchy.Child(obj.Transform, "Model", Vector3.Zero).Transform;
            var tyreRenderer = Cylinder(model, "Tyre", Vector3.Zero, new Vector3(0f, 0f, 90f), figures.Radius, figures.TyreWidth, figures.TyreSegments, tyre);
            Cylinder(tyreRenderer.Transform, "Hub", Vector3.Zero, Vector3.Zero, figures.HubRadius, figures.HubWidth, figures.HubSegments, hub);
            var wheel = obj.AddComponent<WheelCollider>();
            wheel.Radius = figures.Radius;
            wheel.SuspensionDistance = figures.SuspensionTravel;
            wheel.Spring = figures.Spring;
            wheel.Damper = figures.Damper;
            wheel.ForwardGrip = figures.ForwardGrip;
            wheel.SidewaysGrip = figures.SidewaysGrip;
            var controller = obj.AddComponent<SimpleWheelController>();
            controller.Wheel = wheel;
            controller.WheelModel = model;
            controller.IsBikeWheel = bikeFront;
            return wheel;
        }
    }

    /// <summary>A cylinder of that size on a child of its own, its axis (the mesh's y) turned by those Euler angles.</summary>
    public static MeshRenderer Cylinder(Transform parent, string name, Vector3 at, Vector3 euler, float radius, float length, int segments, Material material)
    {
        var obj = Hierarchy.Child(parent, name, at);
        obj.Transform.LocalRotation = Rotation.Euler(euler.X, euler.Y, euler.Z);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cylinder(radius, length, segments);
        renderer.SharedMaterial = material;
        return renderer;
    }
}
