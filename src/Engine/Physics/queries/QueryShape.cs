/*
 * Describes a sphere, capsule or box as one immutable value that physics queries can pass around.
 * The factory methods clean up the caller's sizes and place the shape in world space, since the
 * constructor is private and stores what it is given. Bounds then gives an axis-aligned box around
 * the placed shape, and Overlaps runs the exact narrow-phase test against one collider shape.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyline.Engine.Physics;

/// <summary>
/// Bounds and Overlaps handle Box in their default branch, so a new kind needs its own case in both
/// or it is treated as a box.
/// </summary>
internal enum QueryShapeKind
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>The shape of an overlap test or a cast, in world space.</summary>
internal readonly struct QueryShape
{
    private QueryShape(QueryShapeKind kind, Vector3 center, Quaternion rotation, float radius, float halfLength, Vector3 halfExtents)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        Radius = radius;
        HalfLength = halfLength;
        HalfExtents = halfExtents;
    }

    public QueryShapeKind Kind { get; }

    public Vector3 Center { get; }

    public Quaternion Rotation { get; }

    public float Radius { get; }

    /// <summary>Half the length of a capsule's straight part.</summary>
    public float HalfLength { get; }

    public Vector3 HalfExtents { get; }

    /// <summary>
    /// A zero or negative radius becomes 0.0001, so the shape keeps some volume.
    /// </summary>
    public static QueryShape Sphere(Vector3 center, float radius) =>
        new(QueryShapeKind.Sphere, center, Quaternion.Identity, MathF.Max(radius, 1e-4f), 0f, Vector3.Zero);

    /// <summary>A capsule between the centres of its two end spheres.</summary>
    public static QueryShape Capsule(Vector3 point1, Vector3 point2, float radius)
    {
        var axis = point2 - point1;
        var length = axis.Length();
        // The capsule's own axis is Y, so the rotation turns Y onto the segment. Coinciding points
        // give no direction to normalise, so identity is used and the capsule is in effect a
        // sphere.
        var rotation = length > 1e-6f ? Mathematics.Rotation.FromToRotation(Vector3.UnitY, axis / length) : Quaternion.Identity;
        return new(QueryShapeKind.Capsule, (point1 + point2) * 0.5f, rotation, MathF.Max(radius, 1e-4f), length * 0.5f, Vector3.Zero);
    }

    public static QueryShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        new(QueryShapeKind.Box, center, Quaternion.Normalize(rotation), 0f, 0f, Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f)));

    public JBoundingBox Bounds()
    {
        Vector3 half;
        switch (Kind)
        {
            case QueryShapeKind.Sphere:
                half = new Vector3(Radius);
                break;
            case QueryShapeKind.Capsule:
                // For points (0,0,0) and (0,4,0) with radius 1, the centre is (0,2,0) and half is
                // (1,3,1), giving bounds from (-1,-1,-1) to (1,5,1).
                var axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, Rotation)) * HalfLength;
                half = axis + new Vector3(Radius);
                break;
            default:
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                // The matrix rows are the box's turned axes, so each world extent sums one
                // column's absolute values times the half sizes. Half extents (2,1,1) turned 90
                // degrees about Z give (1,2,1).
                half = new Vector3(
                    (MathF.Abs(m.M11) * HalfExtents.X) + (MathF.Abs(m.M21) * HalfExtents.Y) + (MathF.Abs(m.M31) * HalfExtents.Z),
                    (MathF.Abs(m.M12) * HalfExtents.X) + (MathF.Abs(m.M22) * HalfExtents.Y) + (MathF.Abs(m.M32) * HalfExtents.Z),
                    (MathF.Abs(m.M13) * HalfExtents.X) + (MathF.Abs(m.M23) * HalfExtents.Y) + (MathF.Abs(m.M33) * HalfExtents.Z));
                break;
        }
        return new JBoundingBox(Center - half, Center + half);
    }

    /// <summary>
    /// The pose comes from the arguments, not from Center and Rotation; only the kind and sizes are
    /// read here.
    /// </summary>
    public bool Overlaps(RigidBodyShape target, ref JQuaternion orientation, ref JVector position, ref JQuaternion targetOrientation, ref JVector targetPosition)
    {
        switch (Kind)
        {
            case QueryShapeKind.Sphere:
                var sphere = SupportPrimitives.CreateSphere(Radius);
                return NarrowPhase.Overlap(in sphere, in target, in orientation, in targetOrientation, in position, in targetPosition);
            case QueryShapeKind.Capsule:
                var capsule = SupportPrimitives.CreateCapsule(Radius, HalfLength);
                return NarrowPhase.Overlap(in capsule, in target, in orientation, in targetOrientation, in position, in targetPosition);
            default:
                var box = SupportPrimitives.CreateBox(HalfExtents);
                return NarrowPhase.Overlap(in box, in target, in orientation, in targetOrientation, in position, in targetPosition);
        }
    }
}
