/*
 * Builds the two shells a car can have: the painted body it drives in and the burnt wreck that
 * takes its place. BuildCar calls BuildBody with a spec and its first paint, then hands the
 * returned renderers on together with all the paints. BuildWreck takes no spec, so the cars made
 * by BuildCar leave the same wreck whatever their model. The lazy materials are made on first use
 * and then shared, so changing one at run time changes it on each car that wears it.
 */
using Game.Vehicle;
using Skyline.Content.Layers;
using Skyline.Content.Weapons;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

public static partial class VehicleTemplates
{
    // Tinted and see-through, so the driver shows from outside.
    private static readonly Lazy<Material> Glass = new(() => new Material(Shader.Lit, "Glass") { Color = new Color(0.55f, 0.65f, 0.75f, 0.2f), BlendMode = BlendMode.Transparent });
    private static readonly Lazy<Material> Trim = new(() => Material.Lit(new Color(0.1f, 0.1f, 0.1f), "Trim"));
    private static readonly Lazy<Material> Lamp = new(() => WeaponEffects.Glow(new Color(1f, 0.95f, 0.8f), "Headlight", soft: false));
    private static readonly Lazy<Material> Charred = new(() => Material.Lit(new Color(0.09f, 0.08f, 0.07f), "Charred"));

    /// <summary>
    /// The painted lower body (open at the front doors, which the closed-door <paramref name="simpleModel"/> covers) and
    /// roof, the glass of the cabin, bumpers, lamps and the model's roof piece; returns the painted renderers.
    /// </summary>
    private static MeshRenderer[] BuildBody(Transform root, CarSpec spec, Material paint, out SceneObject simpleModel)
    {
        var model = Hierarchy.Child(root, "Model", Vector3.Zero).Transform;
        // The lower body and the cabin split the height above the floor. Universal, 1.45 m high,
        // has 1.15 m to share: 0.575 m of painted body and 0.575 m of cabin.
        var lowerHeight = LowerHeight(spec);
        var cabinLength = spec.Model == VehicleList.Van ? spec.Length * 0.78f : spec.Length * 0.52f;
        var cabinZ = spec.Model == VehicleList.Van ? -spec.Length * 0.1f : -spec.Length * 0.05f;
        var cabinHeight = spec.Height - FloorHeight - lowerHeight;
        // The hinge lies 1.3 m behind the nose on each model, because the seat is measured from
        // the front. For Universal the door gap runs from z = 1.0 back to -0.1.
        var front = HingeZ(spec);
        var rear = front - DoorLength;
        var lowerY = FloorHeight + (lowerHeight * 0.5f);
        // Fills from the nose back to the hinge: 1.3 m long and centred at z = 1.65 for Universal.
        var lowerFront = VehicleParts.Box(model, "LowerFront", new Vector3(0f, lowerY, (front + (spec.Length * 0.5f)) * 0.5f), new Vector3(spec.Width, lowerHeight, (spec.Length * 0.5f) - front), paint);
        // Takes what is left behind the door gap, which is the length less 2.4 m, so a spec must
        // be longer than that. Universal gets 2.2 m, and 1.3 + 1.1 + 2.2 adds up to its 4.6 m.
        var lowerRear = VehicleParts.Box(model, "LowerRear", new Vector3(0f, lowerY, (rear - (spec.Length * 0.5f)) * 0.5f), new Vector3(spec.Width, lowerHeight, rear + (spec.Length * 0.5f)), paint);
        var sill = VehicleParts.Box(model, "Sill", new Vector3(0f, FloorHeight + 0.05f, (front + rear) * 0.5f), new Vector3(spec.Width, 0.1f, DoorLength), paint);
        VehicleParts.Box(model, "Seat", SeatOf(spec) - new Vector3(0f, 0.05f, 0.05f), new Vector3(0.5f, 0.1f, 0.5f), Trim.Value);
        VehicleParts.Box(model, "SeatBack", SeatOf(spec) + new Vector3(0f, 0.2f, -0.3f), new Vector3(0.5f, 0.4f, 0.1f), Trim.Value);
        // The closed doors hang under an object of their own, so they can be hidden without the
        // rest of the body. BuildSpecific makes its swinging doors with the same BuildDoors, which
        // keeps the two sets in the same place.
        simpleModel = Hierarchy.Child(model, "SimpleModel", Vector3.Zero);
        var doors = BuildDoors(simpleModel.Transform, spec, paint);
        VehicleParts.Box(model, "Cabin", new Vector3(0f, FloorHeight + lowerHeight + (cabinHeight * 0.45f), cabinZ),
            new Vector3(spec.Width * 0.9f, cabinHeight * 0.9f, cabinLength), Glass.Value);
        // The roof's top face lies exactly at spec.Height, and the signs and light bars below are
        // placed from that height.
        var roof = VehicleParts.Box(model, "Roof", new Vector3(0f, spec.Height - 0.04f, cabinZ), new Vector3(spec.Width * 0.88f, 0.08f, cabinLength * 0.92f), paint);
        // Each bumper sinks 1 cm into the body and stands out 11 cm, so the drawn car is 22 cm
        // longer than spec.Length.
        VehicleParts.Box(model, "FrontBumper", new Vector3(0f, FloorHeight + 0.12f, (spec.Length * 0.5f) + 0.05f), new Vector3(spec.Width, 0.2f, 0.12f), Trim.Value);
        VehicleParts.Box(model, "RearBumper", new Vector3(0f, FloorHeight + 0.12f, (-spec.Length * 0.5f) - 0.05f), new Vector3(spec.Width, 0.2f, 0.12f), Trim.Value);
        var lampY = FloorHeight + (lowerHeight * 0.6f);
        VehicleParts.Box(model, "HeadlightLeft", new Vector3(-spec.Width * 0.33f, lampY, (spec.Length * 0.5f) + 0.01f), new Vector3(0.35f, 0.14f, 0.04f), Lamp.Value);
        VehicleParts.Box(model, "HeadlightRight", new Vector3(spec.Width * 0.33f, lampY, (spec.Length * 0.5f) + 0.01f), new Vector3(0.35f, 0.14f, 0.04f), Lamp.Value);
        // A roof kind without a case here adds no piece. The glowing pieces keep their own
        // materials and stay out of the returned array.
        switch (spec.Roof)
        {
            case RoofKind.TaxiSign:
                VehicleParts.Box(model, "TaxiSign", new Vector3(0f, spec.Height + 0.12f, cabinZ), new Vector3(0.7f, 0.22f, 0.3f), WeaponEffects.Glow(Yellow, "TaxiSign", soft: false));
                break;
            case RoofKind.LightBar:
                VehicleParts.Box(model, "LightRed", new Vector3(-0.3f, spec.Height + 0.08f, cabinZ), new Vector3(0.55f, 0.14f, 0.25f), WeaponEffects.Glow(new Color(1f, 0.1f, 0.1f), "LightRed", soft: false));
                VehicleParts.Box(model, "LightBlue", new Vector3(0.3f, spec.Height + 0.08f, cabinZ), new Vector3(0.55f, 0.14f, 0.25f), WeaponEffects.Glow(new Color(0.1f, 0.3f, 1f), "LightBlue", soft: false));
                break;
        }
        // Only parts wearing the paint belong here, since the caller pairs this array with the
        // paints; glass, trim or lamps would be treated as bodywork.
        return [lowerFront, lowerRear, sill, roof, .. doors];
    }

    /// <summary>A burnt-out shell that throws its four wheels off.</summary>
    private static SceneObject BuildWreck()
    {
        var root = new SceneObject(Wreck) { Layer = LayerTable.BigDynamic };
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1200f;
        var hull = root.AddComponent<BoxCollider>();
        // With its centre at 0.55 m the box reaches from 0 to 1.1 m, so the wreck's origin is at
        // its underside.
        hull.Size = new Vector3(1.8f, 1.1f, 4.4f);
        hull.Center = new Vector3(0f, 0.55f, 0f);
        VehicleParts.Box(root.Transform, "Shell", new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.7f, 4.4f), Charred.Value);
        VehicleParts.Box(root.Transform, "Cabin", new Vector3(0f, 1.0f, -0.2f), new Vector3(1.6f, 0.45f, 2.2f), Charred.Value);
        // Lies on the shell's top at 0.8 m and starts at z = 0.9, just where the cabin ends.
        VehicleParts.Box(root.Transform, "Glow", new Vector3(0f, 0.85f, 1.4f), new Vector3(1.2f, 0.1f, 1f), WeaponEffects.Glow(new Color(1f, 0.35f, 0.05f), "Embers", soft: false));
        VehicleEffects.Smoke(root.Transform, "Smoke", new Color(0.12f, 0.12f, 0.12f, 0.7f), 18f, 1.6f, playOnAwake: true);
        var wreck = root.AddComponent<DestroyedCar>();
        var tyre = Material.Lit(new Color(0.05f, 0.05f, 0.05f), "BurntTyre");
        // Each wheel has a body of its own, so it can part from the hull. Its centre is one radius
        // above the wreck's origin, level with the hull's underside at its lowest point.
        RigidBody Wheel(string name, float x, float z)
        {
            var obj = Hierarchy.Child(root.Transform, name, new Vector3(x, 0.33f, z), LayerTable.SmallDynamic);
            var wheelBody = obj.AddComponent<RigidBody>();
            wheelBody.Mass = 20f;
            obj.AddComponent<SphereCollider>().Radius = 0.33f;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Cylinder(0.33f, 0.22f, 12);
            renderer.SharedMaterial = tyre;
            // Lays the cylinder on its side, so its axis runs across the car; the sphere collider
            // is the same at any angle.
            obj.Transform.LocalRotation = Skyline.Engine.Mathematics.Rotation.Euler(0f, 0f, 90f);
            return wheelBody;
        }
        // The sign of x has to agree with the list: negative is left, positive is right, as for
        // the car's own wheels.
        wreck.LeftWheels = [Wheel("WheelFL", -1f, 1.4f), Wheel("WheelRL", -1f, -1.4f)];
        wreck.RightWheels = [Wheel("WheelFR", 1f, 1.4f), Wheel("WheelRR", 1f, -1.4f)];
        wreck.WheelPushStrength = 60f;
        return root;
    }
}
