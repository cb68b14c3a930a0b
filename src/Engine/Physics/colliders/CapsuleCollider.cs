namespace Skyline.Engine.Physics;

/// <summary>A capsule collider along one of the object's axes (0 = x, 1 = y, 2 = z); the height includes both caps.</summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    /// <summary>The radius before scale.</summary>
    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    /// <summary>The full height, caps included, before scale; never less than twice the radius in effect.</summary>
    public float Height
    {
        get => height;
        set => SetShapeValue(ref height, value);
    }

    /// <summary>The axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set => SetShapeValue(ref direction, Math.Clamp(value, 0, 2));
    }

    internal override Quaternion ShapeRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private protected override PrimitiveSize SizeAt(Vector3 scale)
    {
        var (r, length) = Dimensions(scale);
        return PrimitiveSize.Capsule(r, length);
    }

    /// <summary>Radius and length of the straight part, scaled: the axis scales the height, the larger other axis the radius.</summary>
    internal (float Radius, float Length) Dimensions(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (axis, across) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Max(PhysicsWorld.MinimumExtent, MathF.Abs(radius) * across);
        var length = MathF.Max(0f, (MathF.Abs(height) * axis) - (2f * r));
        return (r, length);
    }
}
