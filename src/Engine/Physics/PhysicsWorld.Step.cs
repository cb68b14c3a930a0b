using System.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <inheritdoc/>
    protected internal override void FixedStep(float stepSeconds)
    {
        if (stepSeconds <= 0f)
        {
            return;
        }
        var started = Stopwatch.GetTimestamp();
        stepIndex++;
        SyncTransforms();
        BuildJoints();
        SimulateWheels(stepSeconds);
        ApplyJointForces(stepSeconds);
        ApplyBodyControls(stepSeconds);
        var solverStarted = Stopwatch.GetTimestamp();
        world.Step(stepSeconds, false);
        SolverTicks += Stopwatch.GetTimestamp() - solverStarted;
        WriteBack();
        CollectContacts();
        CollectKinematicContacts();
        CollectTriggers();
        FinishPairs();
        var delivering = Stopwatch.GetTimestamp();
        Deliver();
        var finished = Stopwatch.GetTimestamp();
        StepTicks += delivering - started;
        CallbackTicks += finished - delivering;
    }

    /// <summary>Time spent in physics steps so far, up to the callbacks, in <see cref="Stopwatch"/> ticks; for benchmarks.</summary>
    internal long StepTicks { get; set; }

    /// <summary>Time spent delivering contact and trigger callbacks, the behaviours' own code included.</summary>
    internal long CallbackTicks { get; set; }

    /// <summary>The part of <see cref="StepTicks"/> spent inside the solver's own step.</summary>
    internal long SolverTicks { get; set; }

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
            if (collider.body is { } body)
            {
                body.massDirty = true;
            }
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
                        break;
                    case RigidBody body when body.world == this:
                        body.transformMoved = true;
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

    private void PushBodies()
    {
        foreach (var body in bodies)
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
                    Place(jb, position + Vector3.Transform(body.CenterOfMass, rotation), rotation);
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

    private void ApplyBodyControls(float dt)
    {
        foreach (var body in bodies)
        {
            var jb = body.jbody!;
            if (!jb.IsActive && !body.IsKinematic && !body.firstStep && body.movePosition is null && body.moveRotation is null
                && body.force == Vector3.Zero && body.torque == Vector3.Zero && body.angularAcceleration == Vector3.Zero)
            {
                // A sleeping body nobody pushes stays as it is.
                body.stepVelocity = Vector3.Zero;
                continue;
            }
            if (body.IsKinematic)
            {
                MoveKinematic(body, jb, dt);
            }
            else
            {
                if (body.firstStep && body.UseGravity)
                {
                    // The solver leaves gravity out of a body's first step; without this a dropped body hangs for a step.
                    jb.Velocity += world.Gravity * dt;
                }
                ApplyDynamics(body, jb, dt);
            }
            body.firstStep = false;
            body.stepVelocity = jb.Velocity;
            body.force = Vector3.Zero;
            body.torque = Vector3.Zero;
            body.angularAcceleration = Vector3.Zero;
        }
    }

    private static void MoveKinematic(RigidBody body, Jitter2.Dynamics.RigidBody jb, float dt)
    {
        var rotation = (Quaternion)jb.Orientation;
        Vector3 velocity = Vector3.Zero;
        Vector3 spin = Vector3.Zero;
        var targetRotation = body.moveRotation ?? rotation;
        if (body.movePosition is { } target)
        {
            var targetOrigin = target + Vector3.Transform(body.CenterOfMass, targetRotation);
            velocity = (targetOrigin - (Vector3)jb.Position) / dt;
        }
        if (body.moveRotation is { } turn)
        {
            spin = PhysicsMath.AngularVelocityBetween(rotation, turn, dt);
        }
        jb.Velocity = velocity;
        jb.AngularVelocity = spin;
    }

    private static void ApplyDynamics(RigidBody body, Jitter2.Dynamics.RigidBody jb, float dt)
    {
        if (body.movePosition is not null || body.moveRotation is not null)
        {
            var rotation = body.moveRotation ?? (Quaternion)jb.Orientation;
            var position = body.movePosition ?? ((Vector3)jb.Position - Vector3.Transform(body.CenterOfMass, rotation));
            Place(jb, position + Vector3.Transform(body.CenterOfMass, rotation), rotation);
            body.movePosition = null;
            body.moveRotation = null;
        }
        // The solver damps once per step: velocity × (1 − drag × step), never below zero.
        var damping = (Math.Clamp(body.Drag * dt, 0f, 1f), Math.Clamp(body.AngularDrag * dt, 0f, 1f));
        if (damping != body.appliedDamping)
        {
            body.appliedDamping = damping;
            jb.Damping = damping;
        }
        var pushed = body.force != Vector3.Zero || body.torque != Vector3.Zero || body.angularAcceleration != Vector3.Zero;
        if (!jb.IsActive && !pushed)
        {
            return;
        }
        Vector3 before = jb.Velocity;
        Vector3 beforeSpin = jb.AngularVelocity;
        var velocity = before;
        var spin = beforeSpin;
        if (pushed)
        {
            velocity += body.force * (dt / body.Mass);
            spin += (body.ApplyInverseInertia(body.torque) + body.angularAcceleration) * dt;
        }
        var maxSpin = MathF.Max(0f, body.MaxAngularVelocity);
        if (spin.LengthSquared() > maxSpin * maxSpin)
        {
            spin = Vector3.Normalize(spin) * maxSpin;
        }
        // The solver's setters restart an awake body's count toward sleep: a car held up by its suspension's force
        // every step would never sleep. An awake body takes the push directly, its locked axes cleared as they would be.
        if (velocity != before)
        {
            if (jb.IsActive)
            {
                jb.Data.Velocity = Locked(velocity, jb.AllowedMotion, MotionAxes.LinearX, MotionAxes.LinearY, MotionAxes.LinearZ);
            }
            else
            {
                jb.Velocity = velocity;
            }
        }
        if (spin != beforeSpin)
        {
            if (jb.IsActive)
            {
                jb.Data.AngularVelocity = Locked(spin, jb.AllowedMotion, MotionAxes.AngularX, MotionAxes.AngularY, MotionAxes.AngularZ);
            }
            else
            {
                jb.AngularVelocity = spin;
            }
        }
    }

    private static Vector3 Locked(Vector3 v, MotionAxes allowed, MotionAxes x, MotionAxes y, MotionAxes z) =>
        new((allowed & x) != 0 ? v.X : 0f, (allowed & y) != 0 ? v.Y : 0f, (allowed & z) != 0 ? v.Z : 0f);

    /// <summary>
    /// Keeps bodies parents-first, so that writing a parent's pose back never moves a child body that was already
    /// written (a ragdoll enabled child-first would otherwise be teleported every step and never settle).
    /// </summary>
    private void OrderBodies()
    {
        var version = Core.Transform.HierarchyVersion;
        if (!bodyOrderDirty && version == bodyOrderVersion)
        {
            return;
        }
        bodyOrderDirty = false;
        bodyOrderVersion = version;
        foreach (var body in bodies)
        {
            body.depth = body.Transform.Depth;
        }
        // Insertion sort: stable, and linear for the nearly sorted list a new body leaves.
        for (var i = 1; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].depth > body.depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = body;
        }
    }

    private void WriteBack()
    {
        OrderBodies();
        foreach (var body in bodies)
        {
            var jb = body.jbody!;
            if (body.interpolation == RigidBodyInterpolation.Interpolate)
            {
                KeepPreviousPose(body);
            }
            var moved = body.movePosition is not null || body.moveRotation is not null;
            body.wakeRequested = false;
            body.awake = jb.IsActive;
            if (!body.awake && !moved)
            {
                continue;
            }
            if (body.IsKinematic && moved)
            {
                var targetRotation = body.moveRotation ?? (Quaternion)jb.Orientation;
                if (body.movePosition is { } target)
                {
                    jb.Position = target + Vector3.Transform(body.CenterOfMass, targetRotation);
                }
                jb.Orientation = targetRotation;
                body.movePosition = null;
                body.moveRotation = null;
            }
            var rotation = (Quaternion)jb.Orientation;
            var position = (Vector3)jb.Position - Vector3.Transform(body.CenterOfMass, rotation);
            if (!Finite(jb))
            {
                PutBack(body);
                continue;
            }
            if (position == body.syncedPosition && rotation == body.syncedRotation)
            {
                continue;
            }
            // The body's own move is no news to the next sync; its children still report theirs.
            var t = body.Transform;
            mutedTransform = t;
            if (t.SetWorldPose(position, rotation))
            {
                body.syncedPosition = position;
                body.syncedRotation = t.LocalRotation;
            }
            else
            {
                body.syncedPosition = t.Position;
                body.syncedRotation = t.Rotation;
            }
            mutedTransform = null;
            t.ClearWatchQueued();
        }
    }

    private static bool Finite(Jitter2.Dynamics.RigidBody jb)
    {
        var q = jb.Orientation;
        return PhysicsMath.Finite((Vector3)jb.Position) && PhysicsMath.Finite((Vector3)jb.Velocity)
            && PhysicsMath.Finite((Vector3)jb.AngularVelocity)
            && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
    }

    // A body the solver blew up (a ragdoll limb wedged between colliders) would poison every later step of the whole
    // world; it goes back to the pose its transform last showed, at rest, and the city plays on.
    private void PutBack(RigidBody body)
    {
        var jb = body.jbody!;
        var t = body.Transform;
        jb.Orientation = t.Rotation;
        jb.Position = t.Position + Vector3.Transform(body.CenterOfMass, t.Rotation);
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        body.movePosition = null;
        body.moveRotation = null;
        if (body.putBack)
        {
            return;
        }
        body.putBack = true;
        Log.Error($"Body '{body.Name}' left the range the physics can hold; it is put back where it last stood, at rest");
    }
}

/// <summary>A transform's pose relative to an ancestor, composed from the local poses between them.</summary>
internal readonly record struct ChildPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>The pose of <paramref name="child"/> in <paramref name="ancestor"/>'s local space; null when it is not below it.</summary>
    public static ChildPose? Of(Core.Transform child, Core.Transform ancestor)
    {
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (var t = child; t != ancestor; t = t.Parent)
        {
            if (t is null)
            {
                return null;
            }
            position = t.LocalPosition + Vector3.Transform(t.LocalScale * position, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
            scale = t.LocalScale * scale;
        }
        return new ChildPose(position, rotation, scale);
    }
}
