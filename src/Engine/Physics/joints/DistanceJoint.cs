using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyline.Engine.Physics;

/// <summary>A rope or rod: keeps the anchor within <see cref="MinDistance"/> and <see cref="MaxDistance"/> of the connected anchor.</summary>
public sealed class DistanceJoint : Joint
{
    private float minDistance;
    private float maxDistance = 1f;

    /// <summary>The shortest allowed distance (0 for a rope).</summary>
    public float MinDistance
    {
        get => minDistance;
        set
        {
            minDistance = MathF.Max(0f, value);
            Rebuild();
        }
    }

    /// <summary>The longest allowed distance.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set
        {
            maxDistance = MathF.Max(0f, value);
            Rebuild();
        }
    }

    internal override void Create(World world, JBody body, JBody connected, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
        var far = WorldConnectedAnchor;
        var now = Vector3.Distance(worldAnchor, far);
        var limit = world.CreateConstraint<DistanceLimit>(body, connected);
        limit.Initialize(worldAnchor, far, new LinearLimit(minDistance - now, MathF.Max(minDistance, maxDistance) - now));
        into.Add(limit);
    }
}
