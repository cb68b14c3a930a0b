using Game.Input;
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Game.CameraSystem;

/// <summary>
/// The chase camera of a driven vehicle: follows a point on it from behind, turns with the right-hand stick, pulls back with
/// speed and, a moment after the stick is let go, swings back behind the direction of travel with an accelerating turn.
/// </summary>
public class VehicleCameraMode : ChaseCameraMode
{

    protected Vector3 targetVelocity;
    protected float rollbackDistance;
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

    protected override Config? FindConfig() => GetComponent<CarConfig>();

    public override void Init()
    {
        base.Init();
        targetVelocity = Vector3.Zero;
        velocityFilter = new PositionFilter(10, 1f);
        velocityFilter.Reset(Vector3.Zero);
    }

    public override void OnActivate()
    {
        base.OnActivate();
        targetVelocity = Vector3.Zero;
    }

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
            targetVelocity = (Target!.Position - lastTargetPos) / dt;
            velocityFilter.AddSample(targetVelocity);
        }
    }

    /// <summary>The speed pulls the camera back by the rollback distance.</summary>
    protected override float ChaseDistance => config!.GetFloat("Distance") + rollbackDistance;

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

    protected override void OnTurnedByPlayer() => autoRotSpeed = config!.GetFloat("AutoTurnMinSpeed");

    /// <summary>The elevation the activation window and the automatic turn go to.</summary>
    protected virtual float WantedElevation() => -config!.GetFloat("DefaultYRotation") * MathX.Deg2Rad;

    protected virtual void UpdateDir()
    {
        var dt = Time.deltaTime;
        activateTimeout -= dt;
        if (activateTimeout > 0f && Target.IsAlive())
        {
            rotY = WantedElevation();
            var forward = Target.Forward;
            rotX = MathF.Atan2(forward.X, forward.Z);
        }
        UpdateAutoReset(dt);
        var t = ViewCamera.Transform;
        t.Forward = CameraMath.ToCartesian(rotX, rotY);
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
        var k = targetVelocity.Length() * 3.6f;
        var w = config.GetFloat("WhenRotateSpeed");
        var minSpeed = config.GetFloat("AutoTurnMinSpeed");
        if (k > w || (autoCameraVelocityTurn && k > w * 0.1f))
        {
            h = MathF.Atan2(targetVelocity.X, targetVelocity.Z);
            autoCameraVelocityTurn = true;
        }
        else
        {
            autoRotSpeed = minSpeed;
            if (k < w * 0.1f)
            {
                autoCameraVelocityTurn = false;
            }
        }
        // Heading about world up and pitch apart: the shortest rotation between nearly opposite headings would swing the
        // view under the vehicle on its way round.
        var dh = h - rotX;
        CameraMath.ToPIRange(ref dh);
        var dp = WantedElevation() - rotY;
        CameraMath.ToPIRange(ref dp);
        var a = MathF.Sqrt((dh * dh) + (dp * dp)) * MathX.Rad2Deg;
        autoRotSpeed = ClampRate(a, autoRotSpeed, config.GetFloat("AutoTurnAcceleration"), config.GetFloat("AutoTurnMaxSpeed"));
        var turned = MathF.Min(a, autoRotSpeed * dt);
        if (turned < TurnTolerance)
        {
            autoRotSpeed = minSpeed;
        }
        var f = a > 0f ? turned / a : 0f;
        rotX += dh * f;
        rotY += dp * f;
        rotY = LimitPitch(rotY);
    }

    /// <summary>The turn rate never falls, grows by at most the acceleration factor, and stops at the remaining angle or the maximum.</summary>
    public static float ClampRate(float remaining, float rate, float acceleration, float maxRate)
    {
        var upper = MathF.Min(rate * acceleration, maxRate);
        if (remaining < rate)
        {
            return rate;
        }
        return remaining > upper ? upper : remaining;
    }
}
