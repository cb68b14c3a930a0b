namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Colliders whose shape, pose or filtering changed since the last step; only their overlaps are tested again.
    private readonly List<Collider> triggerMoved = [];
    private bool retestAllTriggers;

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
    /// there and is carried over; only the broad phase's trigger pairs with a side that moved (awake bodies, teleports,
    /// moved or resized colliders, new ones, changed filters) are tested, so a static or sleeping trigger costs nothing
    /// while nothing moves near it, and no step asks the tree around each moved body.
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
        TestTriggerPairs();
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
}
