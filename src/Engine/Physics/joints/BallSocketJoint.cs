using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyline.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for ragdolls: free turning about the anchor, limited to a cone around <see cref="Joint.Axis"/>
/// (<see cref="SwingLimit"/>) and a twist range about it (<see cref="TwistLimits"/>).
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private float swingLimit = 180f;
    private JointLimits twistLimits = new(-180f, 180f);

    /// <summary>The largest angle in degrees the axis may swing from its pose at build time; 180 leaves it free.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = Math.Clamp(value, 0f, 180f);
            Rebuild();
        }
    }

    /// <summary>The twist range about the axis in degrees; −180 to 180 leaves it free.</summary>
    public JointLimits TwistLimits
    {
        get => twistLimits;
        set
        {
            twistLimits = value;
            Rebuild();
        }
    }

    internal override void Create(World world, JBody body, JBody connected, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(body, connected);
        socket.Initialize(worldAnchor);
        into.Add(socket);
        if (swingLimit < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(body, connected);
            cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, swingLimit));
            into.Add(cone);
        }
        if (twistLimits.Min > -180f || twistLimits.Max < 180f)
        {
            var twist = world.CreateConstraint<TwistAngle>(body, connected);
            twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(twistLimits.Min, twistLimits.Max));
            into.Add(twist);
        }
    }
}
