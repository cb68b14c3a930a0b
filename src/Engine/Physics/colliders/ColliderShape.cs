using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyline.Engine.Physics;

/// <summary>A collider's convex shape placed in its body's frame; carries the collider so queries and filters find it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    /// <summary>Casts in the primitive's own frame, so boxes and spheres use their exact ray test instead of the general one.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var rotation = Transformation;
        var offset = origin - Translation;
        var localOrigin = JVector.TransposedTransform(offset, rotation);
        var localDirection = JVector.TransposedTransform(direction, rotation);
        if (!OriginalShape.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = JVector.Transform(localNormal, rotation);
        return true;
    }

    /// <summary>The collider behind a tree proxy, or null for anything the facade did not create.</summary>
    public static Collider? OwnerOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderShape s => s.Owner,
        MeshTriangle t => t.Owner,
        _ => null,
    };
}
