using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

public partial class PhysicsWorld
{
    /// <summary>
    /// Applies pending collider changes and pushes the transforms that moved since the last sync into the world, so
    /// queries see them. Only what moved is visited: a city of static colliders that stands still costs nothing here.
    /// </summary>
    public void SyncTransforms()
    {
        ApplyDirtyColliders();
        PushMovedTransforms();
        PushBodies();
    }

    private void ApplyDirtyColliders()
    {
        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            var collider = dirtyColliders[i];
            collider.dirty = false;
            if (collider.world != this)
            {
                collider.rebuild = false;
                continue;
            }
            Refresh(collider, collider.Transform.LossyScale);
        }
        dirtyColliders.Clear();
    }

    /// <summary>Resizes a collider in place, or rebuilds it when its kind of shape changed.</summary>
    private void Refresh(Collider collider, Vector3 scale)
    {
        collider.syncedScale = scale;
        if (!collider.rebuild && TryResize(collider, scale))
        {
            collider.body?.MarkMassDirty();
            return;
        }
        collider.rebuild = false;
        EndPairsOf(collider);
        Detach(collider);
        Attach(collider);
    }

    private bool TryResize(Collider collider, Vector3 scale)
    {
        if (collider.BuildsOwnShapes || collider.shapes.Count == 0)
        {
            return false;
        }
        MarkTriggerMoved(collider);
        var (translation, rotation) = Placement(collider, scale);
        foreach (var shape in collider.shapes)
        {
            if (shape is not TransformedShape ts || !collider.ResizePrimitive(ts.OriginalShape, scale))
            {
                return false;
            }
            ts.Translation = translation;
            ts.Transformation = JMatrix.CreateFromQuaternion(rotation);
            Refile(ts);
        }
        return true;
    }

    void ITransformWatcher.TransformMoved(Core.Transform transform)
    {
        if (transform != mutedTransform)
        {
            movedTransforms.Add(transform);
        }
    }

    private void PushMovedTransforms()
    {
        var hierarchy = Core.Transform.HierarchyVersion;
        var reparented = hierarchy != syncedHierarchyVersion;
        syncedHierarchyVersion = hierarchy;
        // Indexing: a rebuilt collider may report its transform again while the list is walked.
        for (var i = 0; i < movedTransforms.Count; i++)
        {
            var t = movedTransforms[i];
            t.ClearWatchQueued();
            if (t.IsDestroyed)
            {
                continue;
            }
            _ = t.Position; // reading the pose re-arms the report for the next move
            var components = t.SceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (reparented && components[c] is Collider moved && NeedsNewCarrier(moved))
                {
                    moved.rebuild = true;
                    rehome.Add(moved);
                    continue;
                }
                switch (components[c])
                {
                    case Collider { staticSlot: >= 0 } standing when standing.world == this:
                        PushStatic(ref statics[standing.staticSlot]);
                        break;
                    case Collider { body: { } carrier } child when child.world == this:
                        carrier.collidersMoved = true;
                        Visit(carrier);
                        break;
                    case RigidBody body when body.world == this:
                        body.transformMoved = true;
                        Visit(body);
                        break;
                }
            }
        }
        movedTransforms.Clear();
        if (rehome.Count > 0)
        {
            foreach (var collider in rehome)
            {
                Refresh(collider, collider.Transform.LossyScale);
            }
            rehome.Clear();
        }
    }

    /// <summary>
    /// True when a collider moved under a body (or out from under its own) since it was attached: it then has to ride
    /// with that body instead of standing as static geometry pushed along every step.
    /// </summary>
    private bool NeedsNewCarrier(Collider collider) =>
        collider.world == this && collider is not WheelCollider && WantsBody(collider) && FindBody(collider) != collider.body;

    private void PushStatic(ref StaticEntry entry)
    {
        var t = entry.Transform;
        var scale = t.LossyScale;
        if (scale != entry.Scale)
        {
            entry.Scale = scale;
            rehome.Add(entry.Collider);
            return;
        }
        var position = t.Position;
        var rotation = t.Rotation;
        if (position != entry.Position || rotation != entry.Rotation)
        {
            entry.Position = position;
            entry.Rotation = rotation;
            var own = entry.Collider.ownBody!;
            Place(own, position, rotation);
            MarkTriggerMoved(entry.Collider);
        }
    }

    /// <summary>
    /// Moves a solver body with one update of its shapes' bounds: each of the solver's pose setters places the shapes in
    /// the broad phase again, which for a large sensor volume costs more than the rest of the move.
    /// </summary>
    private static void Place(Jitter2.Dynamics.RigidBody jb, Vector3 position, Quaternion rotation)
    {
        if ((Quaternion)jb.Orientation == rotation)
        {
            jb.Position = position;
        }
        else if ((Vector3)jb.Position == position)
        {
            jb.Orientation = rotation;
        }
        else
        {
            jb.Data.Orientation = rotation;
            jb.Position = position;
        }
    }

    /// <summary>
    /// Turns a body that can spin only about the vertical to a new heading about the vertical, as a character's
    /// controller does every frame. Its inertia is the same at any heading, so only the pose and the shapes' bounds
    /// change; a bound still inside the slack the broad phase keeps around it is not filed again, as in the solver's
    /// own step, since filing again a walker's wide sight volume cost more than the rest of its step. Contacts are
    /// rebuilt and the body woken as the solver's pose setters do.
    /// </summary>
    private bool TryTurnUpright(Jitter2.Dynamics.RigidBody jb, Vector3 position, Quaternion rotation)
    {
        var was = jb.Orientation;
        if ((jb.AllowedMotion & (Jitter2.Dynamics.MotionAxes.AngularX | Jitter2.Dynamics.MotionAxes.AngularZ)) != 0
            || rotation.X != 0f || rotation.Z != 0f || was.X != 0f || was.Z != 0f)
        {
            return false;
        }
        jb.Data.Orientation = rotation;
        jb.Data.Position = position;
        jb.ClearContactCache();
        jb.SetActivationState(true);
        foreach (var shape in jb.Shapes)
        {
            shape.UpdateWorldBoundingBox();
            Refile(shape);
        }
        return true;
    }

    /// <summary>
    /// Files a shape changed in place (moved within its body, resized) in the broad phase again once its bounds leave
    /// the slack kept around them: the tree names a shape's new pairs, the triggers' among them, only when it files it.
    /// </summary>
    private void Refile(RigidBodyShape shape)
    {
        var node = ((IDynamicTreeProxy)shape).NodePtr;
        var box = shape.WorldBoundingBox;
        if (shape.RigidBody is not null && node >= 0 && !world.DynamicTree.Nodes[node].ExpandedBox.Contains(in box))
        {
            world.DynamicTree.Update(shape);
        }
    }

    private void PushBodies()
    {
        foreach (var body in awakeBodies)
        {
            if (body.transformMoved)
            {
                body.transformMoved = false;
                var jb = body.jbody!;
                var t = body.Transform;
                var position = t.Position;
                var rotation = t.Rotation;
                if (position != body.syncedPosition || rotation != body.syncedRotation)
                {
                    body.syncedPosition = position;
                    body.syncedRotation = rotation;
                    Hold(body, position, rotation);
                    var origin = position + Vector3.Transform(body.CenterOfMass, rotation);
                    if (!TryTurnUpright(jb, origin, rotation))
                    {
                        Place(jb, origin, rotation);
                    }
                }
            }
            if (body.collidersMoved)
            {
                body.collidersMoved = false;
                SyncChildColliders(body);
            }
            if (body.massDirty)
            {
                UpdateMass(body);
            }
        }
    }

    private void SyncChildColliders(RigidBody body)
    {
        var t = body.Transform;
        foreach (var collider in body.colliders)
        {
            var ct = collider.Transform;
            if (ct == t)
            {
                continue;
            }
            // Child colliders are tracked relative to the body, so moving the body does not count as a change. The
            // local poses between the two say so exactly; the world-based offset wobbles with rounding as the body moves.
            var scale = ct.LossyScale;
            var childPose = ChildPose.Of(ct, t);
            if (childPose is not null && childPose == collider.syncedChildPose && scale == collider.syncedScale)
            {
                continue;
            }
            collider.syncedChildPose = childPose;
            var offset = BodyOffset(collider, body, out var relative);
            if (scale != collider.syncedScale || offset != collider.syncedPosition || relative != collider.syncedRotation)
            {
                collider.syncedPosition = offset;
                collider.syncedRotation = relative;
                collider.syncedScale = scale;
                TryResize(collider, scale);
                body.massDirty = true;
            }
        }
    }
}
