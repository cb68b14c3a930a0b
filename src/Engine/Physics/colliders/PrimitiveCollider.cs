using Jitter2.Collision.Shapes;

namespace Skyline.Engine.Physics;

/// <summary>A collider of one box, sphere or capsule, placed at a centre in its object's axes.</summary>
public abstract class PrimitiveCollider : Collider
{
    private Vector3 center;

    private protected PrimitiveCollider()
    {
    }

    /// <summary>The shape's centre in the object's axes.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value);
    }

    internal override Vector3 LocalCenter => center;

    /// <summary>The primitive for the current size at <paramref name="scale"/>.</summary>
    private protected abstract PrimitiveSize SizeAt(Vector3 scale);

    internal sealed override RigidBodyShape CreatePrimitive(Vector3 scale) => SizeAt(scale).Create();

    internal sealed override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => SizeAt(scale).ApplyTo(primitive);
}
