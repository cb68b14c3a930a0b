using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = [];

    /// <summary>
    /// The solver ignores kinematic bodies against static geometry, and keeps no contact points between a kinematic body
    /// and the dynamic ones it pushes; those contacts are found here so they are still reported, both ways.
    /// </summary>
    private void CollectKinematicContacts()
    {
        foreach (var body in awakeBodies)
        {
            if (!body.IsKinematic || body.jbody is not { } jb)
            {
                continue;
            }
            foreach (var collider in body.colliders)
            {
                if (collider.IsTrigger)
                {
                    continue;
                }
                foreach (var shape in collider.shapes)
                {
                    var box = shape.WorldBoundingBox;
                    candidates.Clear();
                    world.DynamicTree.Query(candidates, in box);
                    foreach (var proxy in candidates)
                    {
                        if (ColliderShape.OwnerOf(proxy) is not { } other || other.OwnsKinematicBody || other.IsTrigger
                            || proxy is not RigidBodyShape otherShape || !CanTouch(collider, other))
                        {
                            continue;
                        }
                        if (other.body is null && other.ownBody is { } staticBody)
                        {
                            TouchKinematic(collider, shape, jb, other, otherShape, staticBody, allowedGap: 0f);
                        }
                        else if (other.body is { IsKinematic: false, jbody: { } dynamicBody })
                        {
                            TouchKinematic(collider, shape, jb, other, otherShape, dynamicBody, KinematicContactGap);
                        }
                    }
                }
            }
        }
    }

    // The solver holds a pushed body a hair in front of the kinematic one, so touching allows a small gap.
    private const float KinematicContactGap = 0.02f;

    private void TouchKinematic(Collider collider, RigidBodyShape shape, Jitter2.Dynamics.RigidBody jb, Collider other, RigidBodyShape otherShape, Jitter2.Dynamics.RigidBody otherBody, float allowedGap)
    {
        if (allowedGap > 0f && pairs.TryGetValue(ContactPair.KeyOf(collider, other), out var known) && known.SeenStep == stepIndex)
        {
            return;
        }
        var posA = jb.Position;
        var oriA = jb.Orientation;
        var posB = otherBody.Position;
        var oriB = otherBody.Orientation;
        if (!NarrowPhase.Collision(in shape, in otherShape, in oriA, in oriB, in posA, in posB, out var pointA, out var pointB, out var normal, out var penetration)
            || penetration <= -allowedGap || (allowedGap == 0f && penetration <= 0f))
        {
            return;
        }
        var pair = Touch(collider, other, false);
        // The normal points from the kinematic shape toward the other one.
        Vector3 towardKinematic = -(Vector3)normal;
        pair.AddPoint(((Vector3)pointA + (Vector3)pointB) * 0.5f, pair.A == collider ? towardKinematic : -towardKinematic, -penetration, 0f);
    }
}
