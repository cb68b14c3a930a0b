
namespace Skyline.Engine.Physics;

/// <summary>A transform's pose relative to an ancestor, composed from the local poses between them.</summary>
internal readonly record struct ChildPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>The pose of <paramref name="child"/> in <paramref name="ancestor"/>'s local space; null when it is not below it.</summary>
    public static ChildPose? Of(Core.Transform child, Core.Transform ancestor)
    {
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (var t = child; t != ancestor; t = t.Parent)
        {
            if (t is null)
            {
                return null;
            }
            position = t.LocalPosition + Vector3.Transform(t.LocalScale * position, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
            scale = t.LocalScale * scale;
        }
        return new ChildPose(position, rotation, scale);
    }
}
