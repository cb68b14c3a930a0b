/*
 * Drives a chase camera from two update phases that share their state in fields. FixedStepUpdate
 * samples the vehicle's position, settles the arm length against the collision, measures the
 * velocity and then moves the follow point; PostUpdate reads the right stick, sets cameraTarget
 * and lets UpdateDir turn and position the camera. UpdateDir also derives rollbackDistance from
 * the filtered speed, and the next collision step adds it to the arm. Once the stick has rested,
 * UpdateAutoReset does the turning at a rate kept in autoRotSpeed from frame to frame. Init has to
 * find a config before either phase does anything.
 */
using Game.Input;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Game.CameraSystem;

/// <summary>
/// The chase camera of a driven vehicle: follows a point on it from behind, turns with the right-hand stick, pulls back with
/// speed and, a moment after the stick is let go, swings back behind the direction of travel with an accelerating turn.
/// </summary>
public class VehicleCameraMode : CameraMode
{
    public bool LerpFromLastPos = true;
    public bool dbgRing;

    protected bool rotationInput;
    protected float rotationInputTimeout;
    protected float rotX;
    protected float rotY;
    protected Vector3 targetVelocity;
    protected float collisionDistance;
    protected float rollbackDistance;
    protected float currCollisionTargetDist;
    protected float collisionTargetDist;
    protected float collisionTargetVelocity;
    protected Vector3 targetPos;
    protected Vector3 lastTargetPos;
    protected Vector3 springVelocity;
    protected SceneObject? debugRing;
    protected float activateTimeout;
    protected float resetTimeout;
    protected PositionFilter targetFilter = new(10, 1f);
    protected PositionFilter velocityFilter = new(10, 1f);
    protected bool autoCameraVelocityTurn;
    protected float autoRotSpeed;

    // A turn smaller than this, in degrees, counts as none: the turn rate starts again from its minimum.
    private const float TurnTolerance = 0.001f;

    public override Modes.Type Type => Modes.Type.ThirdPersonVehicle;

    /// <summary>The extra distance the speed asks for.</summary>
    public float RollbackDistance => rollbackDistance;

    /// <summary>The automatic turn follows the direction of travel.</summary>
    public bool FollowsTravel => autoCameraVelocityTurn;

    /// <summary>The present automatic turn rate, degrees per second.</summary>
    public float AutoRotSpeed => autoRotSpeed;

    protected virtual Config? FindConfig() => GetComponent<CarConfig>();

    public override void Init()
    {
        base.Init();
        var targetPosition = Target.IsAlive() ? Target.Position : cameraTarget;
        // True starts the follow point on the vehicle; false lets it ease over from where it was.
        if (LerpFromLastPos)
        {
            targetPos = targetPosition;
        }
        if (ViewCamera.IsAlive() && Vector3.DistanceSquared(ViewCamera.Transform.Position, cameraTarget) > 1e-8f)
        {
            ViewCamera.Transform.LookAt(cameraTarget);
        }
        config = FindConfig();
        lastTargetPos = targetPosition;
        targetVelocity = Vector3.Zero;
        if (dbgRing)
        {
            debugRing = Utils.RingPrimitive.Create(3f, 3f, 0.1f, 50, Color.Red);
            Utils.Debug.SetActive(debugRing, dbgRing);
        }
        targetFilter = new PositionFilter(10, 1f);
        targetFilter.Reset(targetPosition);
        velocityFilter = new PositionFilter(10, 1f);
        velocityFilter.Reset(Vector3.Zero);
        Utils.DebugDraw.Enabled = true;
        resetTimeout = 0f;
    }

    public override void OnActivate()
    {
        base.OnActivate();
        config?.SetCameraMode(DefaultConfiguration);
        targetVelocity = Vector3.Zero;
        activateTimeout = 1f;
    }

    public override void Reset() => activateTimeout = 1f;

    public override void FixedStepUpdate()
    {
        if (config is null || !Target.IsAlive())
        {
            return;
        }
        var dt = Time.deltaTime;
        targetFilter.AddSample(Target.Position);
        UpdateCollision();
        UpdateTargetDummy();
        // Has to come before FollowStep: the velocity is measured from lastTargetPos, which is
        // then moved to the new follow point.
        UpdateTargetVelocity(dt);
        var before = targetPos;
        FollowStep(dt);
        if (targetPos != before)
        {
            lastTargetPos = targetPos;
        }
    }

    protected void UpdateTargetVelocity(float dt)
    {
        if (dt > 0f)
        {
            // Measured from the follow point to the vehicle's raw position, so the distance the
            // follow point trails behind counts into the speed.
            targetVelocity = (Target!.Position - lastTargetPos) / dt;
            velocityFilter.AddSample(targetVelocity);
        }
    }

    protected void FollowStep(float dt)
    {
        var spring = config!.GetFloat("Spring");
        var dz = config.GetVector2("DeadZone");
        if (dz.LengthSquared() > MathX.Epsilon)
        {
            var d = targetFilter.GetValue() - targetPos;
            var dist = d.Length();
            if (dist > 0f && (dist > dz.X || dist > dz.Y))
            {
                var n = d / dist;
                var l = ViewCamera.Transform.InverseTransformDirection(n);
                var a = MathF.Atan2(l.X, l.Z);
                // Radius of the dead-zone ellipse toward the target in camera space: dz.X straight
                // to the side, dz.Y straight ahead. Just the part of the distance beyond it is
                // followed.
                var e = new Vector3(MathF.Sin(a) * dz.X, 0f, MathF.Cos(a) * dz.Y).Length();
                if (dist > e)
                {
                    targetPos = VectorX.SmoothDamp(targetPos, targetPos + (n * (dist - e)), ref springVelocity, spring, dt);
                }
            }
        }
        else
        {
            targetPos = VectorX.SmoothDamp(targetPos, targetFilter.GetValue(), ref springVelocity, spring, dt);
        }
    }

    protected void UpdateCollision()
    {
        // rollbackDistance comes from the last PostUpdate, so a change of speed reaches the arm
        // length at the following physics step.
        var distance = config!.GetFloat("Distance") + rollbackDistance;
        var pivot = targetPos + GetOffsetPos();
        if (collision is null)
        {
            // Without a collision component nothing is smoothed: the full arm length applies at
            // once.
            collisionTargetDist = currCollisionTargetDist = 1f;
            collisionDistance = targetDistance = distance;
            return;
        }
        collision.ProcessCollision(pivot, GetTargetHeadPos(), ViewCamera.Transform.Forward, distance, out collisionTargetDist, out collisionDistance);
        // With distance 8 and collisionDistance 2 the share is capped at 0.25, which moves the
        // look point at least three quarters of the way to the head once the smoothing has caught
        // up.
        if (distance > 0f && collisionTargetDist > collisionDistance / distance)
        {
            collisionTargetDist = collisionDistance / distance;
        }
        var s = targetDistance > collisionDistance ? collision.GetClipSpeed() : collision.GetReturnSpeed();
        targetDistance = Utils.Interpolation.Lerp(targetDistance, collisionDistance, s);
        var smooth = currCollisionTargetDist > collisionTargetDist ? collision.GetTargetClipSpeed() : collision.GetReturnTargetSpeed();
        currCollisionTargetDist = MathX.SmoothDamp(currCollisionTargetDist, collisionTargetDist, ref collisionTargetVelocity, smooth, Time.deltaTime);
    }

    public override void PostUpdate()
    {
        if (config is null)
        {
            return;
        }
        if (GetBoolInput(InputType.Reset))
        {
            activateTimeout = 0.1f;
        }
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        RotateCamera(new Vector2(Controls.GetAxis("Horizontal_R"), Controls.GetAxis("Vertical_R")));
        cameraTarget = VectorX.Lerp(targetPos + GetOffsetPos(), GetTargetHeadPos(), 1f - currCollisionTargetDist);
        UpdateDir();
    }

    protected void RotateCamera(Vector2 v)
    {
        rotationInput = v.LengthSquared() > MathX.Epsilon;
        rotationInputTimeout += Time.deltaTime;
        if (rotationInput)
        {
            rotationInputTimeout = 0f;
            // Stick movement drops the automatic turn back to its slowest rate, so the next return
            // starts gently.
            autoRotSpeed = config!.GetFloat("AutoTurnMinSpeed");
        }
        CameraMath.ToSpherical(ViewCamera.Transform.Forward, out rotX, out rotY);
        rotY += config!.GetFloat("RotationSpeedY") * v.Y;
        rotX += config.GetFloat("RotationSpeedX") * v.X;
        rotY = LimitPitch(rotY);
    }

    /// <summary>The elevation the activation window and the automatic turn go to.</summary>
    protected virtual float WantedElevation() => -config!.GetFloat("DefaultYRotation") * MathX.Deg2Rad;

    protected virtual void UpdateDir()
    {
        var dt = Time.deltaTime;
        activateTimeout -= dt;
        if (activateTimeout > 0f && Target.IsAlive())
        {
            // While the window runs, the angles the stick has just set are replaced, so the view
            // stays behind the vehicle.
            rotY = WantedElevation();
            var forward = Target.Forward;
            rotX = MathF.Atan2(forward.X, forward.Z);
        }
        UpdateAutoReset(dt);
        var t = ViewCamera.Transform;
        t.Forward = CameraMath.ToCartesian(rotX, rotY);
        // The extra distance is at most one Distance: with Distance 6, SpeedRollback 0.02 and a
        // filtered speed of 20 the factor is 0.4 and the rollback 2.4. The filter evens out jumps
        // in the measured speed.
        rollbackDistance = config!.GetFloat("Distance") * MathX.Clamp(config.GetFloat("SpeedRollback") * velocityFilter.GetValue().Length(), 0f, 1f);
        t.Position = cameraTarget - (t.Forward * targetDistance);
    }

    protected void UpdateAutoReset(float dt)
    {
        if (!config!.GetBool("AutoReset"))
        {
            return;
        }
        resetTimeout -= dt;
        // Stick use within the last 0.1 s refills the wait, so AutoResetTimeout begins to run out
        // after that.
        if (rotationInputTimeout < 0.1f)
        {
            resetTimeout = config.GetFloat("AutoResetTimeout");
        }
        if (resetTimeout > 0f)
        {
            autoCameraVelocityTurn = false;
            return;
        }
        resetTimeout = 0f;
        var h = rotX;
        // With positions in metres this is km/h, the unit WhenRotateSpeed is compared in.
        var k = targetVelocity.Length() * 3.6f;
        var w = config.GetFloat("WhenRotateSpeed");
        var minSpeed = config.GetFloat("AutoTurnMinSpeed");
        // Two thresholds keep the turn from flickering on and off: with WhenRotateSpeed 20 it
        // starts above 20 and goes on until the speed is no longer above 2.
        if (k > w || (autoCameraVelocityTurn && k > w * 0.1f))
        {
            h = MathF.Atan2(targetVelocity.X, targetVelocity.Z);
            autoCameraVelocityTurn = true;
        }
        else
        {
            // h is still rotX here, so the heading stays and just the pitch returns, starting from
            // the minimum rate.
            autoRotSpeed = minSpeed;
            if (k < w * 0.1f)
            {
                autoCameraVelocityTurn = false;
            }
        }
        // Heading about world up and pitch apart: the shortest rotation between nearly opposite headings would swing the
        // view under the vehicle on its way round.
        var dh = h - rotX;
        // Wraps the difference so the turn takes the short way round: from 3.1 to -3.1 it is about
        // 0.08, not -6.2.
        CameraMath.ToPIRange(ref dh);
        var dp = WantedElevation() - rotY;
        CameraMath.ToPIRange(ref dp);
        // Both axes are joined into one angle in degrees, so heading and pitch share one rate and
        // arrive together.
        var a = MathF.Sqrt((dh * dh) + (dp * dp)) * MathX.Rad2Deg;
        autoRotSpeed = ClampRate(a, autoRotSpeed, config.GetFloat("AutoTurnAcceleration"), config.GetFloat("AutoTurnMaxSpeed"));
        // Capped at the angle left, so the turn cannot overshoot: with 0.5 degrees left, a rate of
        // 10 and 0.02 s it turns 0.2, and both axes move by 0.4 of their difference.
        var turned = MathF.Min(a, autoRotSpeed * dt);
        if (turned < TurnTolerance)
        {
            autoRotSpeed = minSpeed;
        }
        // Guards the division when the view is already in place.
        var f = a > 0f ? turned / a : 0f;
        rotX += dh * f;
        rotY += dp * f;
        rotY = LimitPitch(rotY);
    }

    /// <summary>The turn rate never falls, grows by at most the acceleration factor, and stops at the remaining angle or the maximum.</summary>
    public static float ClampRate(float remaining, float rate, float acceleration, float maxRate)
    {
        // The factor applies once per call. From rate 10 with factor 1.1 and maximum 90, 50
        // degrees left gives 11, 10.5 left gives 10.5, and 5 left keeps 10.
        var upper = MathF.Min(rate * acceleration, maxRate);
        if (remaining < rate)
        {
            return rate;
        }
        return remaining > upper ? upper : remaining;
    }
}
