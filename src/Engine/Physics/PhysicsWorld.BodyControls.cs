using Jitter2.Dynamics;

namespace Skyline.Engine.Physics;

public partial class PhysicsWorld
{
    // The bodies a push set moving in this step, with the motion it gave them: the solver may have put one to sleep in
    // the same step, the push undone.
    private readonly List<(RigidBody Body, Vector3 Velocity, Vector3 Spin)> pushedThisStep = [];

    private void ApplyBodyControls(float dt)
    {
        foreach (var body in awakeBodies)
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
                ApplyDynamics(body, jb, dt, world.Gravity);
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

    /// <summary>A body the solver put to sleep in the step a push set it moving wakes again with that motion.</summary>
    private void WakePushedSleepers()
    {
        foreach (var (body, velocity, spin) in pushedThisStep)
        {
            if (body.jbody is { IsActive: false } jb && !body.IsKinematic)
            {
                jb.SetActivationState(true);
                jb.Velocity = velocity;
                jb.AngularVelocity = spin;
                body.wakeRequested = true;
            }
        }
        pushedThisStep.Clear();
    }

    private void ApplyDynamics(RigidBody body, Jitter2.Dynamics.RigidBody jb, float dt, Vector3 gravity)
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
        // A push that, the body's weight aside, sets it moving faster than it may sleep at (a kick, a blast) must not
        // be undone by the solver putting the body to sleep in this very step; see WakePushedSleepers.
        var gain = velocity - before + (body.UseGravity ? gravity * dt : Vector3.Zero);
        if (pushed && gain.LengthSquared() > body.SleepThreshold * body.SleepThreshold)
        {
            pushedThisStep.Add((body, velocity, spin));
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
}
