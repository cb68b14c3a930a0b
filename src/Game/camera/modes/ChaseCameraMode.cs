using Game.Input;
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Game.CameraSystem;

/// <summary>
/// What the chase cameras of the hero and of a vehicle share: a smoothed follow point held by a dead zone, the distance and
/// pivot pulled in by the camera collision, and the turn by the look input within the pitch limits.
/// </summary>
public abstract class ChaseCameraMode : CameraMode
{
    public bool LerpFromLastPos = true;
    public bool dbgRing;

    protected bool rotationInput;
    protected float rotationInputTimeout;
    protected float rotX;
    protected float rotY;
    protected float collisionDistance;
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

    protected abstract Config? FindConfig();

    public override void Init()
    {
        base.Init();
        var targetPosition = Target.IsAlive() ? Target.Position : cameraTarget;
        if (LerpFromLastPos)
        {
            targetPos = targetPosition;
        }
        FaceCameraTarget();
        config = FindConfig();
        lastTargetPos = targetPosition;
        if (dbgRing)
        {
            debugRing = Utils.RingPrimitive.Create(3f, 3f, 0.1f, 50, Color.Red);
            Utils.Debug.SetActive(debugRing, dbgRing);
        }
        targetFilter = new PositionFilter(10, 1f);
        targetFilter.Reset(targetPosition);
        Utils.DebugDraw.Enabled = true;
        resetTimeout = 0f;
    }

    public override void OnActivate()
    {
        base.OnActivate();
        config?.SetCameraMode(DefaultConfiguration);
        activateTimeout = 1f;
    }

    public override void Reset() => activateTimeout = 1f;

    /// <summary>The follow point: held inside the dead-zone ellipse, or smoothed toward the filtered target.</summary>
    protected void FollowStep(float dt)
    {
        var spring = config!.GetFloat("Spring");
        var dz = config.GetVector2("DeadZone");
        targetPos = dz.LengthSquared() > MathX.Epsilon
            ? FollowOutsideDeadZone(targetPos, targetFilter.GetValue(), dz, ref springVelocity, spring, dt)
            : VectorX.SmoothDamp(targetPos, targetFilter.GetValue(), ref springVelocity, spring, dt);
    }

    /// <summary>The step of the follow: the target sampled, the collision asked, the follow point moved.</summary>
    protected void FollowFixedStep()
    {
        if (config is null || !Target.IsAlive())
        {
            return;
        }
        targetFilter.AddSample(Target.Position);
        UpdateCollision();
        FollowStep(Time.deltaTime);
    }

    /// <summary>How far behind the pivot the camera wants to be before the collision pulls it in.</summary>
    protected virtual float ChaseDistance => config!.GetFloat("Distance");

    /// <summary>Asks the collision and moves the distance and the pivot fraction toward its answer.</summary>
    protected void UpdateCollision()
    {
        if (!AskCollision())
        {
            targetDistance = collisionDistance;
            currCollisionTargetDist = 1f;
            return;
        }
        var s = targetDistance > collisionDistance ? collision!.GetClipSpeed() : collision!.GetReturnSpeed();
        targetDistance = Utils.Interpolation.Lerp(targetDistance, collisionDistance, s);
        var smooth = currCollisionTargetDist > collisionTargetDist ? collision.GetTargetClipSpeed() : collision.GetReturnTargetSpeed();
        currCollisionTargetDist = MathX.SmoothDamp(currCollisionTargetDist, collisionTargetDist, ref collisionTargetVelocity, smooth, Time.deltaTime);
    }

    /// <summary>Asks the collision and takes its answer at once.</summary>
    protected void SettleCollision()
    {
        AskCollision();
        TakeCollisionAnswer();
    }

    /// <summary>The collision's last answer taken at once: the camera stands where it allows, the pivot where it must be.</summary>
    protected void TakeCollisionAnswer()
    {
        targetDistance = collisionDistance;
        currCollisionTargetDist = collisionTargetDist;
        collisionTargetVelocity = 0f;
    }

    // The allowed distance and the pivot fraction for the pivot at the follow point; false without a collision to ask.
    private bool AskCollision()
    {
        var distance = ChaseDistance;
        if (collision is null)
        {
            collisionTargetDist = 1f;
            collisionDistance = distance;
            return false;
        }
        collision.ProcessCollision(targetPos + GetOffsetPos(), GetTargetHeadPos(), ViewCamera.Transform.Forward, distance, out collisionTargetDist, out collisionDistance);
        if (distance > 0f && collisionTargetDist > collisionDistance / distance)
        {
            collisionTargetDist = collisionDistance / distance;
        }
        return true;
    }

    protected void RotateCamera(Vector2 v)
    {
        rotationInput = v.LengthSquared() > MathX.Epsilon;
        rotationInputTimeout += Time.deltaTime;
        if (rotationInput)
        {
            rotationInputTimeout = 0f;
            OnTurnedByPlayer();
        }
        CameraMath.ToSpherical(ViewCamera.Transform.Forward, out rotX, out rotY);
        // Look input is a per-frame delta, so the turn per frame is speed × delta whatever the frame rate.
        rotY += config!.GetFloat("RotationSpeedY") * v.Y;
        rotX += config.GetFloat("RotationSpeedX") * v.X;
        rotY = LimitPitch(rotY);
    }

    /// <summary>The look input turned the camera this frame.</summary>
    protected abstract void OnTurnedByPlayer();
}
