namespace Skyline.Engine.Physics;

/// <summary>A box collider: size and centre in the object's axes, scaled with it.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private Vector3 size = Vector3.One;

    /// <summary>The full size of the box along the object's axes.</summary>
    public Vector3 Size
    {
        get => size;
        set => SetShapeValue(ref size, value);
    }

    private protected override PrimitiveSize SizeAt(Vector3 scale)
        => PrimitiveSize.Box(Vector3.Max(Vector3.Abs(size * scale), new Vector3(PhysicsWorld.MinimumExtent)));
}
