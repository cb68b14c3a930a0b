using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Colliders whose shape, pose or filtering changed since the last step; only their overlaps are tested again.
    private readonly List<Collider> triggerMoved = [];
    private bool retestAllTriggers;
    // The body whose colliders the current candidates were gathered around, within one step's collection.
    private RigidBody? queriedBody;

    /// <summary>Has a collider's trigger overlaps tested again at the next step: it moved, changed shape or joined.</summary>
    internal void MarkTriggerMoved(Collider collider)
    {
        if (collider.triggerSlot < 0)
        {
            collider.triggerSlot = triggerMoved.Count;
            triggerMoved.Add(collider);
        }
    }

    /// <summary>
    /// Finds the trigger overlaps of this step. An overlap between two colliders that both stand as they were is still
    /// there and is carried over; only colliders that moved (awake bodies, teleports, moved or resized colliders, new
    /// ones, changed filters) ask the broad phase, so a static or sleeping trigger costs nothing while nothing moves near it.
    /// </summary>
    private void CollectTriggers()
    {
        if (triggers.Count == 0)
        {
            ClearTriggerMarks();
            return;
        }
        if (retestAllTriggers)
        {
            retestAllTriggers = false;
            foreach (var trigger in triggers)
            {
                MarkTriggerMoved(trigger);
            }
        }
        MarkMovedBodies();
        queriedBody = null;
        for (var i = 0; i < triggerMoved.Count; i++)
        {
            var collider = triggerMoved[i];
            if (collider.world == this && collider.CarrierBody is { } carrier && collider.shapes.Count > 0)
            {
                FindOverlaps(collider, carrier, i, ProxiesAround(collider));
            }
        }
        foreach (var pair in pairList)
        {
            if (pair.IsTrigger && pair.SeenStep != stepIndex && pair.A.triggerSlot < 0 && pair.B.triggerSlot < 0)
            {
                pair.BeginStep(stepIndex);
            }
        }
        ClearTriggerMarks();
    }

    private void ClearTriggerMarks()
    {
        foreach (var collider in triggerMoved)
        {
            collider.triggerSlot = -1;
        }
        triggerMoved.Clear();
    }

    /// <summary>Marks the colliders of every body whose pose changed since the last look: moved by the solver, teleported or re-centred.</summary>
    private void MarkMovedBodies()
    {
        foreach (var body in bodies)
        {
            if (body.jbody is not { } jb)
            {
                continue;
            }
            Vector3 position = jb.Position;
            Quaternion orientation = jb.Orientation;
            if (position == body.triggerPosition && orientation == body.triggerOrientation)
            {
                continue;
            }
            body.triggerPosition = position;
            body.triggerOrientation = orientation;
            foreach (var collider in body.colliders)
            {
                MarkTriggerMoved(collider);
            }
        }
    }

    /// <summary>
    /// What the broad phase holds around a collider. One look serves all the colliders of a body (they are marked
    /// together and lie together), so a car's four volumes cost one tree query.
    /// </summary>
    private List<IDynamicTreeProxy> ProxiesAround(Collider collider)
    {
        var box = collider.shapes[0].WorldBoundingBox;
        if (collider.body is { } body)
        {
            if (body == queriedBody)
            {
                return candidates;
            }
            queriedBody = body;
            foreach (var part in body.colliders)
            {
                Enclose(ref box, part);
            }
        }
        else
        {
            queriedBody = null;
            Enclose(ref box, collider);
        }
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        return candidates;
    }

    private static void Enclose(ref JBoundingBox box, Collider collider)
    {
        foreach (var shape in collider.shapes)
        {
            var other = shape.WorldBoundingBox;
            JBoundingBox.CreateMerged(in box, in other, out box);
        }
    }

    /// <summary>
    /// Tests <paramref name="collider"/> against the proxies found around it. A partner marked earlier in the list
    /// already tested the pair.
    /// </summary>
    private void FindOverlaps(Collider collider, Jitter2.Dynamics.RigidBody carrier, int slot, List<IDynamicTreeProxy> around)
    {
        var moving = IsMoving(collider);
        foreach (var shape in collider.shapes)
        {
            var box = shape.WorldBoundingBox;
            foreach (var proxy in around)
            {
                if (ColliderShape.OwnerOf(proxy) is not { } other || other == collider || proxy is not RigidBodyShape otherShape
                    || (!collider.IsTrigger && !other.IsTrigger) || (other.triggerSlot >= 0 && other.triggerSlot < slot)
                    || JBoundingBox.Disjoint(in box, otherShape.WorldBoundingBox)
                    || (!moving && !IsMoving(other)) || other.CarrierBody is not { } otherCarrier || otherCarrier == carrier
                    || !CanTouch(collider, other)
                    || (pairs.TryGetValue(ContactPair.KeyOf(collider, other), out var known) && known.IsTrigger && known.SeenStep == stepIndex))
                {
                    continue;
                }
                if (TriggerOverlap.Test(shape, carrier, otherShape, otherCarrier))
                {
                    Touch(collider, other, true);
                }
            }
        }
    }
}
