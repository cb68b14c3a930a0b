using Game.Vehicle;
using Skyline.Engine.Animation;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>The cabin: the driver's seat, the two front doors on their hinges, their swing, and the hero's seat pose.</summary>
public static partial class VehicleTemplates
{
    public const float DoorLength = 1.1f;
    public const float DoorOpenDegrees = 70f;
    private const float DoorThickness = 0.04f;

    // The hinge sits this far ahead of the seat, so the open door clears the hero stepping in.
    private const float HingeAheadOfSeat = 0.7f;

    /// <summary>The driver's seat point in the car's frame.</summary>
    public static Vector3 SeatOf(CarSpec spec) => new(-spec.Width * 0.22f, FloorHeight + 0.15f, (spec.Length * 0.5f) - 2f);

    /// <summary>The painted lower body's height above the floor.</summary>
    private static float LowerHeight(CarSpec spec) => (spec.Height - FloorHeight) * (spec.Model == VehicleList.Van ? 0.55f : 0.5f);

    private static float HingeZ(CarSpec spec) => SeatOf(spec).Z + HingeAheadOfSeat;

    /// <summary>"Doors" with "LeftDoorHinge"/"RightDoorHinge" at the doors' front edges, each holding its painted panel; returns the panels.</summary>
    private static MeshRenderer[] BuildDoors(Transform parent, CarSpec spec, Material paint)
    {
        var doors = Hierarchy.Child(parent, "Doors", Vector3.Zero).Transform;
        var height = LowerHeight(spec) - 0.04f;
        var y = FloorHeight + 0.02f + (height * 0.5f);
        return [Door("Left", -1f), Door("Right", 1f)];

        MeshRenderer Door(string side, float sign)
        {
            var hinge = Hierarchy.Child(doors, side + "DoorHinge", new Vector3(sign * ((spec.Width + DoorThickness) * 0.5f), y, HingeZ(spec)));
            var panel = VehicleParts.Box(hinge.Transform, side + "Door", new Vector3(0f, 0f, -DoorLength * 0.5f), new Vector3(DoorThickness, height, DoorLength), paint);
            VehicleParts.Box(panel.Transform, "Handle", new Vector3(sign * DoorThickness, height * 0.3f, -DoorLength * 0.35f), new Vector3(0.03f, 0.04f, 0.18f), Trim.Value);
            return panel;
        }
    }

    /// <summary>
    /// The door animator: bool "EnterInCar", triggers "LeftOpen"/"RightOpen"; each trigger swings that door open and
    /// shut again over <paramref name="length"/> seconds.
    /// </summary>
    private static AnimatorController DoorController(float length)
    {
        var controller = new AnimatorController("CarDoors");
        controller.AddBool(CarSpecific.EnterInCarAnimatorBool).AddTrigger(CarSpecific.LeftDoorOpenTrigger).AddTrigger(CarSpecific.RightDoorOpenTrigger);
        var layer = controller.BaseLayer;
        var closed = layer.AddState("Closed");
        foreach (var (side, trigger, sign) in new[] { ("Left", CarSpecific.LeftDoorOpenTrigger, 1f), ("Right", CarSpecific.RightDoorOpenTrigger, -1f) })
        {
            var open = new Vector3(0f, sign * DoorOpenDegrees, 0f);
            var clip = new AnimationClip(side + "DoorSwing", length)
                .SetKeys($"Doors/{side}DoorHinge", TransformProperty.Rotation, (0f, Vector3.Zero), (length * 0.3f, open), (length * 0.65f, open), (length, Vector3.Zero));
            var swing = layer.AddState(side + "DoorSwing", clip);
            layer.AddAnyStateTransition(swing).When(trigger).Over(0f, fixedTime: true).CanTransitionToSelf = false;
            swing.AddTransition(closed).AfterExitTime(1f).Over(0f, fixedTime: true);
        }
        return controller;
    }

    /// <summary>The steering wheel ahead of the seat: a rim and a spoke that show its turn, and the hands' grips.</summary>
    private static (Transform Wheel, Transform Left, Transform Right) BuildSteeringWheel(Transform root, CarSpec spec)
    {
        var wheel = Hierarchy.Child(root, "SteeringWheel", SeatOf(spec) + SteeringWheelOffset).Transform;
        wheel.LocalRotation = Rotation.Euler(-60f, 0f, 0f);
        var dark = Material.Lit(new Color(0.1f, 0.1f, 0.1f), "SteeringWheel");
        VehicleParts.Cylinder(wheel, "Rim", Vector3.Zero, Vector3.Zero, 0.19f, 0.03f, 16, dark);
        VehicleParts.Box(wheel, "Spoke", new Vector3(0f, 0.02f, 0f), new Vector3(0.38f, 0.02f, 0.05f), Material.Lit(new Color(0.55f, 0.55f, 0.58f), "Spoke"));
        VehicleParts.Box(wheel, "TopMark", new Vector3(0f, 0.02f, 0.16f), new Vector3(0.04f, 0.02f, 0.05f), Material.Lit(new Color(0.9f, 0.85f, 0.2f), "TopMark"));
        return (wheel, Hierarchy.Child(wheel, "LeftHandGrip", new Vector3(-0.17f, 0f, 0f)).Transform, Hierarchy.Child(wheel, "RightHandGrip", new Vector3(0.17f, 0f, 0f)).Transform);
    }
}
