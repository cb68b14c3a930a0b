namespace Skyline.Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private float radius = 0.5f;

    /// <summary>The radius before scale.</summary>
    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    private protected override PrimitiveSize SizeAt(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return PrimitiveSize.Sphere(MathF.Max(PhysicsWorld.MinimumExtent, MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z))));
    }
}
