using Game.GlobalComponent;
using Skyline.Content.City;
using Skyline.Engine.Rendering;

namespace Skyline.Content.World;

/// <summary>How hard a kind of street furniture is to knock loose, and what it weighs once loose.</summary>
/// <param name="BodyMass">Kilograms of the body it becomes.</param>
/// <param name="StayImpulse">The smallest contact impulse that knocks it loose (a car of 1.5 t at speed v gives about 1500 × v).</param>
public readonly record struct Looseness(int BodyMass, float StayImpulse, float MaxVelocity = 75f);

/// <summary>The street furniture that comes loose: a lamp post takes a car at about 4 m/s, a bench 2, a bin a push.</summary>
public static class StreetFurniture
{
    internal static readonly Color Wood = new(0.55f, 0.38f, 0.22f);
    internal static readonly Color BinGreen = new(0.2f, 0.35f, 0.25f);

    public static Looseness? Of(PropKind kind) => kind switch
    {
        PropKind.LampPost => new Looseness(150, 6000f),
        PropKind.Bench => new Looseness(60, 2500f),
        PropKind.Bin => new Looseness(20, 1000f),
        _ => null,
    };

    /// <summary>Makes the prop loose-able with its kind's values.</summary>
    public static PseudoDynamicObject MakeLoose(Skyline.Engine.Core.SceneObject prop, Looseness looseness)
    {
        var pdo = prop.AddComponent<PseudoDynamicObject>();
        pdo.BodyMass = looseness.BodyMass;
        pdo.StayImpulse = looseness.StayImpulse;
        pdo.MaxVelocity = looseness.MaxVelocity;
        return pdo;
    }

    /// <summary>The look of a bench or a bin about its collider's centre (the box's middle), in its own axes.</summary>
    public static Mesh LocalMesh(PropKind kind)
    {
        var height = PropShapes.Footprint(kind).Height;
        var down = new Vector3(0f, -height * 0.5f, 0f);
        var b = new MeshBuilder();
        if (kind == PropKind.Bench)
        {
            b.CurrentColor = Wood;
            b.AddBox(down + new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f), Quaternion.Identity);
            b.AddBox(down + new Vector3(0f, 0.75f, -0.24f), new Vector3(1.8f, 0.4f, 0.06f), Quaternion.Identity);
            b.CurrentColor = CityGeometry.Metal;
            b.AddBox(down + new Vector3(0f, 0.22f, 0f), new Vector3(1.5f, 0.44f, 0.4f), Quaternion.Identity);
        }
        else
        {
            b.CurrentColor = BinGreen;
            b.AddBox(down + new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 0.5f), Quaternion.Identity);
        }
        return b.ToMesh(name: kind.ToString());
    }
}
