/*
 * Draws registered bodies between fixed steps by blending their previous and current physics
 * poses. AfterPhysicsSteps puts the blended pose on the transform and records it;
 * BeforePhysicsSteps uses that record to put the physics pose back before steps run.
 * KeepPreviousPose has to run before a step changes the synced pose, or there is nothing to blend
 * from.
 */
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> interpolated = [];

    internal void SetInterpolated(RigidBody body, bool on)
    {
        if (!on)
        {
            interpolated.Remove(body);
            return;
        }
        if (!interpolated.Contains(body))
        {
            // Equal poses make AfterPhysicsSteps skip the body until a step or a move separates
            // them.
            body.previousPosition = body.syncedPosition;
            body.previousRotation = body.syncedRotation;
            body.drawn = false;
            interpolated.Add(body);
        }
    }

    /// <inheritdoc/>
    protected internal override void BeforePhysicsSteps()
    {
        // The steps and FixedUpdate work on the physics pose; a transform moved away from the drawn pose was teleported.
        foreach (var body in interpolated)
        {
            if (!body.drawn)
            {
                continue;
            }
            body.drawn = false;
            var t = body.Transform;
            if (t.Position == body.drawnPosition && t.Rotation == body.drawnRotation)
            {
                t.SetPositionAndRotation(body.syncedPosition, body.syncedRotation);
                // Read back so that the synced pose exactly equals what the transform now returns.
                body.syncedPosition = t.Position;
                body.syncedRotation = t.Rotation;
            }
            else
            {
                // Blending restarts from the new place, so the body is not drawn sliding across
                // the gap.
                body.previousPosition = t.Position;
                body.previousRotation = t.Rotation;
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void AfterPhysicsSteps()
    {
        if (interpolated.Count == 0)
        {
            return;
        }
        var fraction = Host.Clock.FixedStepFraction;
        foreach (var body in interpolated)
        {
            if (body.previousPosition == body.syncedPosition && body.previousRotation == body.syncedRotation)
            {
                continue;
            }
            var t = body.Transform;
            // With a fraction of 0.25, an x going from 0 to 2 is drawn at 0.5.
            t.SetPositionAndRotation(
                Vector3.Lerp(body.previousPosition, body.syncedPosition, fraction),
                Rotation.Normalize(Quaternion.Slerp(body.previousRotation, body.syncedRotation, fraction)));
            // Read back from the transform because BeforePhysicsSteps compares with exact
            // equality.
            body.drawnPosition = t.Position;
            body.drawnRotation = t.Rotation;
            body.drawn = true;
        }
    }

    /// <summary>The pose before this step, for the bodies drawn between steps.</summary>
    private static void KeepPreviousPose(RigidBody body)
    {
        body.previousPosition = body.syncedPosition;
        body.previousRotation = body.syncedRotation;
    }
}
