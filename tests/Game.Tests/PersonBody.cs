using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests;

/// <summary>The upright body of a person-sized character: a rigid body that does not tip, in a 2 m capsule standing on its origin.</summary>
internal static class PersonBody
{
    public static RigidBody On(SceneObject obj)
    {
        var body = obj.AddComponent<RigidBody>();
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Height = 2f;
        capsule.Radius = 0.35f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        return body;
    }
}
