using System.Runtime.InteropServices;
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
    private readonly List<TriggerCandidate> triggerCandidates = [];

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
                FindOverlaps(collider, carrier, i, ProxiesAround(collider, carrier));
            }
        }
        // Nothing found this step may keep a left scene's colliders alive until the next.
        triggerCandidates.Clear();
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
        foreach (var body in awakeBodies)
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
    /// What the broad phase holds around a collider, less the colliders of its own carrier, with what the overlap loop
    /// reads of each kept beside it. One look serves all the colliders of a body (they are marked together and lie
    /// together), so a car's four volumes cost one tree query; a walker's small volumes then skip most of what its
    /// wide sight found by the boxes alone.
    /// </summary>
    private List<TriggerCandidate> ProxiesAround(Collider collider, Jitter2.Dynamics.RigidBody carrier)
    {
        var box = collider.shapes[0].WorldBoundingBox;
        if (collider.body is { } body)
        {
            if (body == queriedBody)
            {
                return triggerCandidates;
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
        triggerCandidates.Clear();
        foreach (var proxy in candidates)
        {
            if (ColliderShape.OwnerOf(proxy) is { } other && proxy is RigidBodyShape shape && other.CarrierBody is { } otherCarrier
                && otherCarrier != carrier)
            {
                triggerCandidates.Add(new TriggerCandidate(shape.WorldBoundingBox, shape, other, otherCarrier));
            }
        }
        return triggerCandidates;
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
    private void FindOverlaps(Collider collider, Jitter2.Dynamics.RigidBody carrier, int slot, List<TriggerCandidate> around)
    {
        var moving = IsMoving(collider);
        var nearby = CollectionsMarshal.AsSpan(around);
        foreach (var shape in collider.shapes)
        {
            var box = shape.WorldBoundingBox;
            foreach (ref readonly var candidate in nearby)
            {
                if (JBoundingBox.Disjoint(in box, in candidate.Box))
                {
                    continue;
                }
                var other = candidate.Owner;
                if ((!collider.IsTrigger && !other.IsTrigger) || (other.triggerSlot >= 0 && other.triggerSlot < slot)
                    || (!moving && !IsMoving(other)) || !CanTouch(collider, other)
                    || (pairs.TryGetValue(ContactPair.KeyOf(collider, other), out var known) && known.IsTrigger && known.SeenStep == stepIndex))
                {
                    continue;
                }
                if (TriggerOverlap.Test(shape, carrier, candidate.Shape, candidate.Carrier))
                {
                    Touch(collider, other, true);
                }
            }
        }
    }

    /// <summary>A shape found around a moved trigger, with its box as the broad phase holds it this step.</summary>
    private readonly struct TriggerCandidate(JBoundingBox box, RigidBodyShape shape, Collider owner, Jitter2.Dynamics.RigidBody carrier)
    {
        public readonly JBoundingBox Box = box;
        public readonly RigidBodyShape Shape = shape;
        public readonly Collider Owner = owner;
        public readonly Jitter2.Dynamics.RigidBody Carrier = carrier;
    }
}
