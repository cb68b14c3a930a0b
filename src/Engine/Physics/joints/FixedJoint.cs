using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyline.Engine.Physics;

/// <summary>Holds two bodies (or a body and the world) rigidly together.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Create(World world, JBody body, JBody connected, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
        var weld = new WeldJoint(world, body, connected, worldAnchor);
        into.AddRange(weld.Constraints);
    }
}
