using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

/// <summary>A collider standing on its own (static geometry, character controllers) and the pose last pushed to the solver.</summary>
internal struct StaticEntry(Collider collider, Transform transform, Vector3 position, Quaternion rotation, Vector3 scale)
{
    public Collider Collider = collider;
    public Transform Transform = transform;
    public Vector3 Position = position;
    public Quaternion Rotation = rotation;
    public Vector3 Scale = scale;
}
