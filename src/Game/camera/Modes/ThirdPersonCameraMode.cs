/*
 * Places a follow camera in two phases. FixedStepUpdate samples the target's position into
 * targetFilter, runs the collision and moves the follow point targetPos; PostUpdate then turns
 * input and that point into the camera's direction and position. Its steps hand results on through
 * shared fields: rotX and rotY hold heading and elevation in radians, cameraTarget the point
 * looked at and targetDistance the arm length, which UpdateDir writes to the camera. Init has to
 * run first, as it finds the config and fills the filter; without a config both phases return
 * early.
 */
using Game.Character;
using Game.Input;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Game.CameraSystem;

/// <summary>
/// The camera that follows the hero on foot and in flight: orbits a pivot near the hero by drag, swings behind the run,
/// returns to the default pitch while the hero moves, and comes in front of walls through the camera collision.
/// </summary>
public partial class ThirdPersonCameraMode : CameraMode
{
    public float AutoResetTimeout = 1f;
    public float AutoResetSpeed = 1f;
    public bool AutoReset = true;
    public bool LerpFromLastPos = true;
    public bool dbgRing;

    protected bool rotationInput;
    /// <summary>
    /// Seconds since the last look input, counting up from 0. Clamped to 0..1 it weights the
    /// automatic turns, so they fade in over the first second after the player lets go.
    /// </summary>
    protected float rotationInputTimeout;
    protected bool hasRotated;
    protected float rotX;
    protected float rotY;
    protected float targetVelocity;
    protected float collisionDistance;
    /// <summary>
    /// Share of the way from the head point to the offset pivot: 1 looks at the pivot, 0 at the
    /// head. It is smoothed toward collisionTargetDist.
    /// </summary>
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

    public float AutoAimSensitivity = 1f;
    public float AutoAimDuration = 0.2f;
    protected float currentAutoAimDuration;
    protected bool currentAutoAimPerformed;

    public override Modes.Type Type => Modes.Type.ThirdPerson;

    /// <summary>The smoothed follow point.</summary>
    public Vector3 FollowPoint => targetPos;

    /// <summary>The player has turned the camera away since the last completed return.</summary>
    public bool HasRotated => hasRotated;

    protected virtual Config? FindConfig() => GetComponent<ThirdPersonConfig>();

    public override void Init()
    {
        base.Init();
        var targetPosition = Target.IsAlive() ? Target.Position : cameraTarget;
        // True puts the follow point straight on the target; false leaves targetPos where it was,
        // and FollowStep eases it over from there.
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
        targetVelocity = 0f;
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
        targetVelocity = 0f;
        activateTimeout = 1f;
    }

    public override void Reset() => activateTimeout = 1f;

    public override void GameUpdate()
    {
        base.GameUpdate();
        // With neither spring nor dead zone the follow point takes the filtered position every
        // frame here, not just at the physics steps.
        if (config is not null && config.GetFloat("Spring") <= 0f && config.GetVector2("DeadZone").LengthSquared() <= MathX.Epsilon)
        {
            targetPos = targetFilter.GetValue();
        }
        UpdateTargetDummy();
    }

    public override void FixedStepUpdate()
    {
        if (config is null || !Target.IsAlive())
        {
            return;
        }
        targetFilter.AddSample(Target.Position);
        // Runs before FollowStep, so the collision works from the follow point of the previous
        // step.
        UpdateCollision();
        FollowStep(Time.deltaTime);
    }

    /// <summary>The follow point: held inside the dead-zone ellipse, or smoothed toward the filtered target.</summary>
    protected void FollowStep(float dt)
    {
        var spring = config!.GetFloat("Spring");
        var dz = config.GetVector2("DeadZone");
        if (dz.LengthSquared() > MathX.Epsilon)
        {
            var f = targetFilter.GetValue();
            var d = f - targetPos;
            var dist = d.Length();
            // A zero step has no direction; a negative dead zone would otherwise follow it into NaN.
            if (dist > 0f && (dist > dz.X || dist > dz.Y))
            {
                var n = d / dist;
                var l = ViewCamera.Transform.InverseTransformDirection(n);
                var a = MathF.Atan2(l.X, l.Z);
                // Radius of the dead-zone ellipse in the direction of the target as the camera
                // sees it: X sideways, Y in depth. With a dead zone of (0.5, 1), a target 1.2
                // straight ahead gives radius 1, and the follow point is eased toward a spot 0.2
                // nearer.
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
        var pivot = targetPos + GetOffsetPos();
        var distance = config!.GetFloat("Distance");
        Collide(pivot, distance);
    }

    /// <summary>Asks the collision and moves the distance and the pivot fraction toward its answer.</summary>
    protected void Collide(Vector3 pivot, float distance)
    {
        if (collision is null)
        {
            collisionTargetDist = 1f;
            collisionDistance = distance;
            targetDistance = distance;
            currCollisionTargetDist = 1f;
            return;
        }
        collision.ProcessCollision(pivot, GetTargetHeadPos(), ViewCamera.Transform.Forward, distance, out collisionTargetDist, out collisionDistance);
        // Keeps the pivot share no greater than the share of the arm that is left: with distance 4
        // and collisionDistance 1 it is at most 0.25, so a camera pushed close also looks nearer
        // the head.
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
        // Covers the whole placement, not just look input: while any of these holds, this mode
        // leaves the camera where it is.
        if (disableInput || InputManager is null || config is null)
        {
            return;
        }
        if (GetBoolInput(InputType.Reset))
        {
            // UpdateDir subtracts the frame time before testing, so at 0.02 s a frame this holds
            // the view behind the hero for about four frames.
            activateTimeout = 0.1f;
        }
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        if (TryGetVector2(InputType.Rotate, out var v))
        {
            RotateCamera(v);
        }
        // The order matters: UpdateFollow sets targetVelocity for UpdateYRotation, UpdateDistance
        // sets cameraTarget for UpdateDir, and UpdateAutoAim bends the forward that UpdateDir has
        // just written.
        UpdateFollow();
        UpdateDistance();
        UpdateYRotation();
        UpdateDir();
        UpdateAutoAim();
    }

    protected void RotateCamera(Vector2 v)
    {
        rotationInput = v.LengthSquared() > MathX.Epsilon;
        rotationInputTimeout += Time.deltaTime;
        if (rotationInput)
        {
            rotationInputTimeout = 0f;
            hasRotated = true;
        }
        // Read back from the camera because UpdateAutoReset and UpdateAutoAim change the direction
        // without touching rotX and rotY; going on from the old angles would undo their turns.
        CameraMath.ToSpherical(ViewCamera.Transform.Forward, out rotX, out rotY);
        // Look input is a per-frame delta, so the turn per frame is speed × delta whatever the frame rate.
        rotY += config!.GetFloat("RotationSpeedY") * v.Y;
        rotX += config.GetFloat("RotationSpeedX") * v.X;
        rotY = LimitPitch(rotY);
    }

    protected void UpdateFollow()
    {
        var dt = Time.deltaTime;
        var moved = targetPos - lastTargetPos;
        // The step is capped at 5 units before the division, so a teleport does not count at its
        // full length; a zero frame time gives 0.
        targetVelocity = dt > MathX.Epsilon ? MathF.Min(new Vector2(moved.X, moved.Z).Length(), 5f) / dt : 0f;
        if (TryGetVector2(InputType.Move, out var move))
        {
            var m = move.LengthSquared() > 0f ? Vector2.Normalize(move) : Vector2.Zero;
            // For a unit vector the sine equals m.X: 0 when running straight ahead, 0.71 on a
            // diagonal, 1 to the right. targetVelocity * dt is the distance moved, so the swing
            // depends on the ground covered and not on the frame rate.
            rotX += MathX.Clamp(rotationInputTimeout, 0f, 1f) * targetVelocity * config!.GetFloat("FollowCoef")
                * MathF.Sin(MathF.Atan2(m.X, m.Y)) * dt * 0.2f;
        }
    }

    protected void UpdateDistance()
    {
        var offsetPoint = targetPos + GetOffsetPos();
        cameraTarget = VectorX.Lerp(offsetPoint, GetTargetHeadPos(), 1f - currCollisionTargetDist);
    }

    protected void UpdateYRotation()
    {
        if (rotationInput || targetVelocity <= 0.1f)
        {
            return;
        }
        // rotY is in radians with the opposite sign to the config's pitch in degrees:
        // DefaultYRotation 20 corresponds to rotY -0.35.
        var p = -rotY * MathX.Rad2Deg;
        var f = MathX.Clamp(rotationInputTimeout, 0f, 1f) * MathX.Clamp(targetVelocity * config!.GetFloat("AutoYRotation") * Time.deltaTime, 0f, 1f);
        p = MathX.Lerp(p, config.GetFloat("DefaultYRotation"), f);
        rotY = -p * MathX.Deg2Rad;
    }

    protected void UpdateDir()
    {
        var dt = Time.deltaTime;
        activateTimeout -= dt;
        // A ragdoll's forward tumbles as it falls and says nothing of where behind the hero is: the view keeps its heading.
        if (activateTimeout > 0f && TargetTumbles())
        {
            activateTimeout = 0f;
        }
        if (activateTimeout > 0f && Target.IsAlive())
        {
            // Both angles are overwritten in each frame of the window, so look input has no effect
            // until it runs out.
            rotY = -config!.GetFloat("DefaultYRotation") * MathX.Deg2Rad;
            var forward = Target.Forward;
            rotX = MathF.Atan2(forward.X, forward.Z);
        }
        var dir = CameraMath.ToCartesian(rotX, rotY);
        UpdateAutoReset(ref dir);
        var t = ViewCamera.Transform;
        t.Forward = dir;
        t.Position = cameraTarget - (t.Forward * targetDistance);
        // Stored last, as UpdateFollow measures the next frame's movement from it.
        lastTargetPos = targetPos;
    }

    protected void UpdateAutoReset(ref Vector3 dir)
    {
        if (!AutoReset || !Target.IsAlive())
        {
            return;
        }
        var dt = Time.deltaTime;
        resetTimeout -= dt;
        // Recent look input keeps refilling the wait. With the default of 1 s the return starts
        // about 1.1 s after the last input, provided hasRotated is set.
        if (rotationInputTimeout < 0.1f)
        {
            resetTimeout = AutoResetTimeout;
        }
        if (resetTimeout >= 0f || !hasRotated)
        {
            return;
        }
        var forward = Target.Forward;
        var h = MathF.Atan2(forward.X, forward.Z);
        var e = -config!.GetFloat("DefaultYRotation") * MathX.Deg2Rad;
        // Headings are compared round the circle: a hero facing -z sits at +pi and -pi alike.
        var dh = h - rotX;
        CameraMath.ToPIRange(ref dh);
        // Within 0.1 rad, about 5.7 degrees, on both axes the return counts as done: this frame
        // still turns, later ones do not until the player rotates again.
        if (MathF.Abs(dh) < 0.1f && MathF.Abs(e - rotY) < 0.1f)
        {
            hasRotated = false;
        }
        var w = CameraMath.ToCartesian(h, e);
        var turn = Rotation.FromToRotation(dir, w);
        // Turns a share of the remaining angle, so it slows as it nears: 0.02 s at speed 1 covers
        // 0.2 of it. The cap at 1 stops a long frame from overshooting.
        dir = Vector3.Transform(dir, Rotation.Slerp(Quaternion.Identity, turn, MathF.Min(1f, dt * AutoResetSpeed * 10f)));
    }

    protected void UpdateAutoAim()
    {
        var aim = TargetManager.Instance;
        if (aim is null || !aim.UseAutoAim)
        {
            return;
        }
        var t = aim.AutoAimTarget;
        if (t is not null && (!t.IsAlive() || !t.SceneObject.ActiveInHierarchy))
        {
            return;
        }
        var pressed = GetBoolInput(InputType.Aim);
        var cam = ViewCamera.Transform;
        if (!currentAutoAimPerformed)
        {
            if (pressed && t is not null)
            {
                var toward = t.Position + aim.TargetLocalOffset - cam.Position;
                var dt = Time.deltaTime;
                cam.Forward = VectorX.Lerp(cam.Forward, toward, AutoAimSensitivity * dt);
                currentAutoAimDuration += dt;
                if (currentAutoAimDuration >= AutoAimDuration)
                {
                    currentAutoAimPerformed = true;
                }
            }
        }
        else if (!pressed || t is null)
        {
            // A finished pull is re-armed by releasing Aim or by losing the target; holding the
            // button does not start a second one.
            currentAutoAimPerformed = false;
            currentAutoAimDuration = 0f;
        }
    }
}

/// <summary>The same camera for a large avatar, with its own parameter sets.</summary>
public sealed class ThirdPersonCameraModeBIG : ThirdPersonCameraMode
{
    public override Modes.Type Type => Modes.Type.ThirdPersonBig;

    protected override Config? FindConfig() => GetComponent<ThirdPersonConfigBIG>();
}
