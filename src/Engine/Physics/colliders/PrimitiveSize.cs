using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyline.Engine.Physics;

/// <summary>A primitive collider's shape at its current size and scale: built once, then changed in place.</summary>
internal readonly struct PrimitiveSize
{
    private readonly Kind kind;
    private readonly Vector3 extent;
    private readonly float radius;
    private readonly float length;

    private PrimitiveSize(Kind kind, Vector3 extent, float radius, float length)
    {
        this.kind = kind;
        this.extent = extent;
        this.radius = radius;
        this.length = length;
    }

    private enum Kind
    {
        Box,
        Sphere,
        Capsule,
    }

    public static PrimitiveSize Box(Vector3 extent) => new(Kind.Box, extent, 0f, 0f);

    public static PrimitiveSize Sphere(float radius) => new(Kind.Sphere, Vector3.Zero, radius, 0f);

    /// <summary>A capsule of <paramref name="radius"/> whose straight part is <paramref name="length"/> long.</summary>
    public static PrimitiveSize Capsule(float radius, float length) => new(Kind.Capsule, Vector3.Zero, radius, length);

    public RigidBodyShape Create() => kind switch
    {
        Kind.Box => new BoxShape(extent),
        Kind.Sphere => new SphereShape(radius),
        _ => new CapsuleShape(radius, length),
    };

    /// <summary>Gives <paramref name="primitive"/> this size; false when it is another kind of shape and must be rebuilt.</summary>
    public bool ApplyTo(RigidBodyShape primitive)
    {
        switch (primitive)
        {
            case BoxShape box when kind == Kind.Box:
                JVector size = extent;
                if (box.Size != size)
                {
                    box.Size = size;
                }
                return true;
            case SphereShape sphere when kind == Kind.Sphere:
                if (sphere.Radius != radius)
                {
                    sphere.Radius = radius;
                }
                return true;
            case CapsuleShape capsule when kind == Kind.Capsule:
                if (capsule.Radius != radius)
                {
                    capsule.Radius = radius;
                }
                if (capsule.Length != length)
                {
                    capsule.Length = length;
                }
                return true;
            default:
                return false;
        }
    }
}
