using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The shape pairs with a trigger side whose broad-phase boxes came to overlap, as the tree reports them when it
    // files a shape anew; a pair leaves when it is tested apart with boxes apart, or when a shape leaves the world.
    private readonly List<TriggerPair> triggerPairs = [];
    private readonly HashSet<(ulong, ulong)> triggerPairKeys = [];

    /// <summary>
    /// The broad phase's pair filter. A pair with a trigger side is kept here, not in the solver's pairs, which would
    /// only be walked and refused every step; every other pair goes on to the solver's own filter.
    /// </summary>
    private bool FileTreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
        {
            return true;
        }
        if (shapeA.RigidBody == shapeB.RigidBody)
        {
            return false;
        }
        if (ColliderShape.OwnerOf(shapeA) is not { } a || ColliderShape.OwnerOf(shapeB) is not { } b || (!a.IsTrigger && !b.IsTrigger))
        {
            return true;
        }
        // Two colliders that stand still never trigger each other; one that comes to move is filed anew.
        if ((IsMoving(a) || IsMoving(b)) && triggerPairKeys.Add(TriggerPairKey(shapeA, shapeB)))
        {
            triggerPairs.Add(new TriggerPair(shapeA, a, shapeB, b));
        }
        return false;
    }

    private static (ulong, ulong) TriggerPairKey(RigidBodyShape a, RigidBodyShape b) =>
        a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId);

    /// <summary>Tests the trigger pairs with a side marked as moved this step, and drops those the broad phase let go.</summary>
    private void TestTriggerPairs()
    {
        var tree = world.DynamicTree;
        var all = CollectionsMarshal.AsSpan(triggerPairs);
        var kept = 0;
        for (var i = 0; i < all.Length; i++)
        {
            ref var candidate = ref all[i];
            if (candidate.ShapeA.RigidBody is not { } carrierA || candidate.ShapeB.RigidBody is not { } carrierB
                || candidate.A.world != this || candidate.B.world != this)
            {
                triggerPairKeys.Remove(TriggerPairKey(candidate.ShapeA, candidate.ShapeB));
                continue;
            }
            if (candidate.A.triggerSlot >= 0 || candidate.B.triggerSlot >= 0)
            {
                var boxA = candidate.ShapeA.WorldBoundingBox;
                var boxB = candidate.ShapeB.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in boxA, in boxB))
                {
                    if (TreeBox.Disjoint(in tree.Nodes[((IDynamicTreeProxy)candidate.ShapeA).NodePtr].ExpandedBox, in tree.Nodes[((IDynamicTreeProxy)candidate.ShapeB).NodePtr].ExpandedBox))
                    {
                        triggerPairKeys.Remove(TriggerPairKey(candidate.ShapeA, candidate.ShapeB));
                        continue;
                    }
                }
                else
                {
                    TestTriggerPair(ref candidate, carrierA, carrierB);
                }
            }
            all[kept++] = candidate;
        }
        triggerPairs.RemoveRange(kept, triggerPairs.Count - kept);
    }

    private void TestTriggerPair(ref TriggerPair candidate, Jitter2.Dynamics.RigidBody carrierA, Jitter2.Dynamics.RigidBody carrierB)
    {
        var a = candidate.A;
        var b = candidate.B;
        if (carrierA == carrierB || (!a.IsTrigger && !b.IsTrigger) || (!IsMoving(a) && !IsMoving(b)) || !CanTouch(a, b))
        {
            return;
        }
        // The pair found last time, while it still names these two: most overlaps go on from step to step.
        var known = candidate.Pair is { Ended: false } cached && ((cached.A == a && cached.B == b) || (cached.A == b && cached.B == a))
            ? cached
            : pairs.GetValueOrDefault(ContactPair.KeyOf(a, b));
        if (known is { IsTrigger: true } && known.SeenStep == stepIndex)
        {
            return;
        }
        if (!TriggerOverlap.Test(candidate.ShapeA, carrierA, candidate.ShapeB, carrierB))
        {
            return;
        }
        if (known is { IsTrigger: true })
        {
            // A live trigger pair is never dormant: carrying it into this step is all that touching it again does.
            known.BeginStep(stepIndex);
        }
        else
        {
            candidate.Pair = Touch(a, b, true);
        }
    }

    private static bool IsMoving(Collider collider) => collider.body is not null || collider.OwnsKinematicBody;

    /// <summary>
    /// Two shapes whose broad-phase boxes overlap, one of them a trigger's, with the colliders they belong to and the
    /// overlap they were last found in.
    /// </summary>
    private struct TriggerPair(RigidBodyShape shapeA, Collider a, RigidBodyShape shapeB, Collider b)
    {
        public readonly RigidBodyShape ShapeA = shapeA;
        public readonly Collider A = a;
        public readonly RigidBodyShape ShapeB = shapeB;
        public readonly Collider B = b;
        public ContactPair? Pair;
    }
}
