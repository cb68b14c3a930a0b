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
