using Jitter2.LinearMath;
using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

public partial class PhysicsWorld
{
    private void WriteBack()
    {
        ListSolverAwake();
        OrderAwakeBodies();
        foreach (var body in awakeBodies)
        {
            var jb = body.jbody!;
            if (body.interpolation == RigidBodyInterpolation.Interpolate)
            {
                KeepPreviousPose(body);
            }
            var moved = body.movePosition is not null || body.moveRotation is not null;
            body.wakeRequested = false;
            var wasAwake = body.awake;
            body.awake = jb.IsActive;
            body.settled = !wasAwake && !body.awake && !body.IsKinematic;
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
            if (!Finite(jb) || !InHoldableRange(position))
            {
                PutBack(body);
                continue;
            }
            Hold(body, position, rotation);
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

    /// <summary>
    /// How far from the world's origin, in metres along any axis, the physics can hold a body: past it a float pose
    /// moves in centimetre steps, contacts and joints come apart, and a body thrown there flies on to infinity.
    /// </summary>
    public const float HoldableRange = 100_000f;

    /// <summary>A finite position no farther than <see cref="HoldableRange"/> from the origin along any axis.</summary>
    public static bool InHoldableRange(Vector3 position) =>
        MathF.Abs(position.X) <= HoldableRange && MathF.Abs(position.Y) <= HoldableRange && MathF.Abs(position.Z) <= HoldableRange;

    // The body's last pose the physics can hold, kept for putting it back there.
    private static void Hold(RigidBody body, Vector3 position, Quaternion rotation)
    {
        if (!InHoldableRange(position) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            return;
        }
        body.heldPosition = position;
        body.heldRotation = rotation;
        body.held = true;
    }

    // A body the solver blew up (a ragdoll limb wedged between colliders) or that flew out of the range the physics can
    // hold would poison every later step of the whole world; it goes back to its last pose inside that range, at rest,
    // and the city plays on. Put back where its transform last stood, it could be far outside already and fly on.
    private void PutBack(RigidBody body)
    {
        var jb = body.jbody!;
        var t = body.Transform;
        var (position, rotation) = body.held ? (body.heldPosition, body.heldRotation) : (Inside(t.Position), Quaternion.Identity);
        jb.Orientation = rotation;
        jb.Position = position + Vector3.Transform(body.CenterOfMass, rotation);
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        body.movePosition = null;
        body.moveRotation = null;
        mutedTransform = t;
        t.SetWorldPose(position, rotation);
        mutedTransform = null;
        t.ClearWatchQueued();
        body.syncedPosition = t.Position;
        body.syncedRotation = t.Rotation;
        // Drawn between steps, it does not sweep back from where it flew.
        KeepPreviousPose(body);
        if (body.putBack)
        {
            return;
        }
        body.putBack = true;
        Log.Error($"Body '{body.Name}' left the range the physics can hold; it is put back where it last was inside it, at rest");
    }

    // A body never held inside the range (put down outside it) goes to the nearest point inside it.
    private static Vector3 Inside(Vector3 position)
    {
        static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, -HoldableRange, HoldableRange) : 0f;
        return new Vector3(Clamp(position.X), Clamp(position.Y), Clamp(position.Z));
    }
}
