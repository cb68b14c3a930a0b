/*
 * Moves colliders in and out of the solver and keeps body mass in line with them. Attach finds the
 * collider's body, builds its shapes and puts them on that body, or on a carrier of the collider's
 * own that is also listed in the statics array; Detach undoes this and keeps the carrier and a
 * single shape for reuse. UpdateMass derives the centre of mass from the colliders and then
 * re-places the shapes around it. The shape owner map, trigger set, custom material count and
 * static slots must change together with the shapes.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyline.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;
using Transform = Skyline.Engine.Core.Transform;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private void Attach(Collider collider)
    {
        var t = collider.Transform;
        t.Watcher = this;
        var scale = t.LossyScale;
        var body = WantsBody(collider) ? FindBody(collider) : null;
        // Set before BuildShapes, since Placement reads it to choose between the body's frame and
        // the collider's own.
        collider.body = body;
        collider.syncedPosition = t.Position;
        collider.syncedRotation = t.Rotation;
        collider.syncedScale = scale;
        if (body is not null)
        {
            // For a collider on a body the synced pose is relative to the body, so moving the body
            // alone does not change it.
            collider.syncedPosition = BodyOffset(collider, body, out collider.syncedRotation);
        }
        BuildShapes(collider, scale);
        JBody carrier;
        if (body?.jbody is { } jb)
        {
            carrier = jb;
            body.colliders.Add(collider);
            body.massDirty = true;
        }
        else
        {
            // A collider whose body has no solver body stands alone, like one without a body.
            collider.body = null;
            // A carrier kept from another world (an engine stopped since) lives in that world's freed memory.
            carrier = collider.spareCarrier is { } spare && spare.World == world ? spare : world.CreateRigidBody();
            collider.spareCarrier = null;
            carrier.Tag = collider;
            carrier.Friction = PhysicMaterial.Default.StaticFriction;
            carrier.MotionType = collider.OwnsKinematicBody ? MotionType.Kinematic : MotionType.Static;
            carrier.Position = t.Position;
            carrier.Orientation = t.Rotation;
            collider.ownBody = carrier;
            AddStatic(collider, t, scale);
        }
        foreach (var shape in collider.shapes)
        {
            // Preserve leaves the mass untouched while shapes are added; UpdateMass sets it once
            // at the end.
            carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners[shape.ShapeId] = collider;
        }
        // Detach tests the same condition before it clears the shapes; if the two differed, the
        // count would drift and ApplyMaterials would run or stop wrongly.
        if (collider.Material is not null && collider.shapes.Count > 0)
        {
            CountMaterial(1);
        }
        if (collider.IsTrigger)
        {
            triggers.Add(collider);
        }
        MarkTriggerMoved(collider);
        if (body is not null)
        {
            UpdateMass(body);
        }
    }

    /// <summary>
    /// The order matters: the count, owner map and carrier all need the shape list, so it is
    /// cleared only after they are done.
    /// </summary>
    private void Detach(Collider collider)
    {
        if (collider.Material is not null && collider.shapes.Count > 0)
        {
            CountMaterial(-1);
        }
        foreach (var shape in collider.shapes)
        {
            shapeOwners.Remove(shape.ShapeId);
        }
        if (collider.body is { } body)
        {
            if (body.jbody is { } jb)
            {
                foreach (var shape in collider.shapes)
                {
                    jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                }
            }
            body.colliders.Remove(collider);
            body.MarkMassDirty();
        }
        else if (collider.ownBody is { } own)
        {
            // The emptied carrier is kept for the collider's next attach: lamps and barriers switched on and off
            // (a traffic light's), and a car's colliders standing alone for a moment as it leaves or joins its pool,
            // then allocate nothing.
            foreach (var shape in collider.shapes)
            {
                own.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
            own.Tag = null;
            collider.spareCarrier = own;
            // Runs while ownBody is still set and frees the slot in the statics array.
            RemoveStatic(collider);
        }
        if (collider.IsTrigger || triggers.Contains(collider))
        {
            triggers.Remove(collider);
        }
        // A shape is kept only when it is the collider's single one and no longer belongs to a
        // solver body, so the next BuildShapes can add it again.
        if (collider.shapes.Count == 1 && collider.shapes[0] is ColliderShape { RigidBody: null } single)
        {
            collider.spareShape = single;
        }
        collider.shapes.Clear();
        collider.body = null;
        collider.ownBody = null;
    }

    /// <summary>
    /// Fills the collider's shape list in one of three ways: the collider builds its own, the spare
    /// shape is resized, or a new primitive is made. The list stays empty when there is no
    /// primitive.
    /// </summary>
    private void BuildShapes(Collider collider, Vector3 scale)
    {
        collider.shapes.Clear();
        if (collider.BuildsOwnShapes)
        {
            collider.BuildOwnShapes(scale, collider.shapes);
            return;
        }
        var (translation, rotation) = Placement(collider, scale);
        if (collider.spareShape is { } spare)
        {
            // Taken off the collider first, so a spare that cannot be resized is dropped and a new
            // one made below.
            collider.spareShape = null;
            if (collider.ResizePrimitive(spare.OriginalShape, scale))
            {
                spare.Translation = translation;
                spare.Transformation = JMatrix.CreateFromQuaternion(rotation);
                collider.shapes.Add(spare);
                return;
            }
        }
        var primitive = collider.CreatePrimitive(scale);
        if (primitive is null)
        {
            return;
        }
        collider.shapes.Add(new ColliderShape(collider, primitive, translation, JMatrix.CreateFromQuaternion(rotation)));
    }

    /// <summary>Drops the carrier a detached collider kept, once it is destroyed.</summary>
    internal void ReleaseSpareCarrier(Collider collider)
    {
        if (collider.spareCarrier is { } spare)
        {
            collider.spareCarrier = null;
            // Only a valid carrier of the current world may be removed from it; one of another
            // world is just forgotten.
            if (spare.World == world && spare.IsValid)
            {
                world.Remove(spare);
            }
        }
    }

    /// <summary>Where a collider's primitive sits in its carrier's frame (the body's centre of mass, or the collider itself).</summary>
    private static (Vector3 Translation, Quaternion Rotation) Placement(Collider collider, Vector3 scale)
    {
        if (collider.body is not { } body)
        {
            // A local centre of (0, 1, 0) at scale 2 gives (0, 2, 0) in the collider's axes.
            return (collider.LocalCenter * scale, collider.ShapeRotation);
        }
        var offset = BodyOffset(collider, body, out var relative);
        // The solver body's position is the centre of mass, not the transform's origin, so shapes
        // are shifted back by it.
        return (offset - body.CenterOfMass, relative * collider.ShapeRotation);
    }

    /// <summary>The collider's centre relative to the body's origin in the body's axes, and its rotation relative to the body.</summary>
    private static Vector3 BodyOffset(Collider collider, RigidBody body, out Quaternion relativeRotation)
    {
        var bt = body.Transform;
        var ct = collider.Transform;
        var inverse = Quaternion.Inverse(bt.Rotation);
        relativeRotation = Quaternion.Normalize(inverse * ct.Rotation);
        var center = ct.TransformPoint(collider.LocalCenter);
        // With an unrotated body at (10, 0, 0), a collider centre at (12, 1, 0) gives (2, 1, 0).
        return Vector3.Transform(center - bt.Position, inverse);
    }

    /// <summary>Recomputes a body's centre of mass, inertia and shape placement from its colliders.</summary>
    private void UpdateMass(RigidBody body)
    {
        // Cleared up front, so a failure below is logged once and not retried until the mass is
        // marked dirty again.
        body.massDirty = false;
        if (body.jbody is not { } jb)
        {
            return;
        }
        var weighted = Vector3.Zero;
        var total = 0f;
        foreach (var collider in body.colliders)
        {
            // Triggers add no mass, but the second pass still places their shapes.
            if (collider.IsTrigger)
            {
                continue;
            }
            var offset = BodyOffset(collider, body, out var relative);
            foreach (var shape in collider.shapes)
            {
                if (shape is TransformedShape ts)
                {
                    ts.OriginalShape.CalculateMassInertia(out _, out var com, out var m);
                    weighted += (offset + Vector3.Transform(com, relative * collider.ShapeRotation)) * m;
                    total += m;
                }
            }
        }
        // Mass-weighted mean: masses 1 and 3 at x = 0 and x = 4 give 12 / 4 = 3. Without mass it
        // falls back to the body's origin.
        body.autoCenterOfMass = total > 0f ? weighted / total : Vector3.Zero;
        var centerOfMass = body.CenterOfMass;
        foreach (var collider in body.colliders)
        {
            MarkTriggerMoved(collider);
            var scale = collider.Transform.LossyScale;
            var (translation, rotation) = Placement(collider, scale);
            foreach (var shape in collider.shapes)
            {
                if (shape is TransformedShape ts)
                {
                    ts.Translation = translation;
                    ts.Transformation = JMatrix.CreateFromQuaternion(rotation);
                    Refile(ts);
                }
            }
        }
        var t = body.Transform;
        // Moving the centre of mass has to move the solver body too, or the shapes would shift in
        // the world.
        JVector origin = t.Position + Vector3.Transform(centerOfMass, t.Rotation);
        if (jb.Position != origin)
        {
            jb.Position = origin;
        }
        try
        {
            if (body.HasCustomInertia)
            {
                var i = body.InertiaTensor;
                // The custom inertia is given along the body's axes, so only the diagonal is
                // filled.
                var tensor = new JSymmetricMatrix(i.X, 0f, 0f, i.Y, 0f, i.Z);
                jb.SetMassInertia(in tensor, body.Mass, false);
            }
            else
            {
                jb.SetMassInertia(body.Mass);
                var inverse = jb.InverseInertia;
                // Takes only the diagonal of the inverse tensor, so an entry of 0.5 is stored as 2
                // and a zero entry stays 0.
                body.autoInertia = new Vector3(SafeInverse(inverse.M11), SafeInverse(inverse.M22), SafeInverse(inverse.M33));
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Error($"Body '{body.Name}' has unusable mass properties: {ex.Message}");
        }
    }

    /// <summary>
    /// Keeps entries packed in slots 0 to staticCount - 1 and doubles the array when full; the
    /// collider remembers its slot so that it can be found without a search.
    /// </summary>
    private void AddStatic(Collider collider, Transform t, Vector3 scale)
    {
        if (staticCount == statics.Length)
        {
            Array.Resize(ref statics, statics.Length * 2);
        }
        statics[staticCount] = new StaticEntry(collider, t, t.Position, t.Rotation, scale);
        collider.staticSlot = staticCount++;
    }

    /// <summary>Pushes a collider that code just moved (a character controller) so later queries in the frame see it.</summary>
    internal void MovedByCode(Collider collider)
    {
        // Colliders on a body, and detached ones, have no static entry to update.
        if (collider.staticSlot < 0 || collider.ownBody is not { } own)
        {
            return;
        }
        ref var entry = ref statics[collider.staticSlot];
        // The entry is updated along with the solver body, so the recorded pose matches the
        // transform.
        entry.Position = entry.Transform.Position;
        entry.Rotation = entry.Transform.Rotation;
        Place(own, entry.Position, entry.Rotation);
        MarkTriggerMoved(collider);
    }

    private void RemoveStatic(Collider collider)
    {
        var slot = collider.staticSlot;
        if (slot < 0)
        {
            return;
        }
        // The last entry fills the gap: removing slot 1 of 4 moves slot 3 into 1. This changes the
        // order of entries.
        var last = --staticCount;
        statics[slot] = statics[last];
        statics[slot].Collider.staticSlot = slot;
        statics[last] = default;
        // Must come after the moved entry gets its slot, because when the removed entry is itself
        // the last, both lines write to the same collider.
        collider.staticSlot = -1;
    }

    /// <summary>
    /// Returns 0 for zero, negative or tiny values, which avoids infinite results.
    /// </summary>
    private static float SafeInverse(float v) => v > 1e-12f ? 1f / v : 0f;
}
