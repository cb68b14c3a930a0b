using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

/// <summary>Where a ray or a swept shape met a collider.</summary>
public struct RayHit
{
    /// <summary>The world point of the hit; for a swept shape, the point on the collider.</summary>
    public Vector3 Point { get; set; }

    /// <summary>The surface normal at the hit, facing the ray.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>The distance along the ray or sweep; 0 for a shape that already overlapped at the start.</summary>
    public float Distance { get; set; }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; set; }

    /// <summary>The body the collider belongs to, or null for static geometry.</summary>
    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;

    /// <summary>The hit collider's transform (the body's when it has one).</summary>
    public readonly Transform? Transform => RigidBody is { } body ? body.Transform : Collider?.Transform;

    /// <summary>The hit collider's object.</summary>
    public readonly SceneObject? SceneObject => Collider?.SceneObject;
}
