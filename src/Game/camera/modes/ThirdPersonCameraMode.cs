using Game.Character;
using Game.Input;
using CameraMath = Game.CameraSystem.Utils.Math;

namespace Game.CameraSystem;

/// <summary>
/// The camera that follows the hero on foot and in flight: orbits a pivot near the hero by drag, swings behind the run,
/// returns to the default pitch while the hero moves, and comes in front of walls through the camera collision.
/// </summary>
public partial class ThirdPersonCameraMode : ChaseCameraMode
{
    public float AutoResetTimeout = 1f;
    public float AutoResetSpeed = 1f;
    public bool AutoReset = true;

    protected bool hasRotated;
    protected float targetVelocity;

    public float AutoAimSensitivity = 1f;
    public float AutoAimDuration = 0.2f;
    protected float currentAutoAimDuration;
    protected bool currentAutoAimPerformed;
    private bool settlePending;

    public override Modes.Type Type => Modes.Type.ThirdPerson;

    /// <summary>The smoothed follow point.</summary>
    public Vector3 FollowPoint => targetPos;

    /// <summary>The player has turned the camera away since the last completed return.</summary>
    public bool HasRotated => hasRotated;

    protected override Config? FindConfig() => GetComponent<ThirdPersonConfig>();

    public override void Init()
    {
        base.Init();
        targetVelocity = 0f;
    }

    public override void OnActivate()
    {
        base.OnActivate();
        targetVelocity = 0f;
    }

    /// <summary>
    /// Back behind the target at the default pitch, where the activation window keeps the view, with the camera standing
    /// there at once at the distance the collision allows: a frame drawn before the mode's first placement (a city still
    /// waking after its load) already shows the settled view, not the pose the camera was built in. The first physics
    /// step after it takes the collision's answer at once again, for what came into the world meanwhile (the cars parked
    /// at the first frame).
    /// </summary>
    public override void Reset()
    {
        base.Reset();
        settlePending = true;
        // A tumbling ragdoll's forward says nothing of where behind it is: the view keeps its heading, as in the window.
        if (config is null || !Target.IsAlive() || !ViewCamera.IsAlive() || TargetTumbles())
        {
            return;
        }
        var forward = Target.Forward;
        rotX = MathF.Atan2(forward.X, forward.Z);
        rotY = -config.GetFloat("DefaultYRotation") * MathX.Deg2Rad;
        var t = ViewCamera.Transform;
        t.Forward = CameraMath.ToCartesian(rotX, rotY);
        SettleCollision();
        UpdateDistance();
        t.Position = cameraTarget - (t.Forward * targetDistance);
        lastTargetPos = targetPos;
    }

    public override void GameUpdate()
    {
        base.GameUpdate();
        if (config is not null && config.GetFloat("Spring") <= 0f && config.GetVector2("DeadZone").LengthSquared() <= MathX.Epsilon)
        {
            targetPos = targetFilter.GetValue();
        }
        UpdateTargetDummy();
    }

    public override void FixedStepUpdate()
    {
        FollowFixedStep();
        if (settlePending)
        {
            settlePending = false;
            TakeCollisionAnswer();
        }
    }

    public override void PostUpdate()
    {
        if (disableInput || InputManager is null || config is null)
        {
            return;
        }
        if (GetBoolInput(InputType.Reset))
        {
            activateTimeout = 0.1f;
        }
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        if (TryGetVector2(InputType.Rotate, out var v))
        {
            RotateCamera(v);
        }
        UpdateFollow();
        UpdateDistance();
        UpdateYRotation();
        UpdateDir();
        UpdateAutoAim();
    }

    protected override void OnTurnedByPlayer() => hasRotated = true;

    protected void UpdateFollow()
    {
        var dt = Time.deltaTime;
        var moved = targetPos - lastTargetPos;
        targetVelocity = dt > MathX.Epsilon ? MathF.Min(new Vector2(moved.X, moved.Z).Length(), 5f) / dt : 0f;
        if (TryGetVector2(InputType.Move, out var move))
        {
            var m = move.LengthSquared() > 0f ? Vector2.Normalize(move) : Vector2.Zero;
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
            rotY = -config!.GetFloat("DefaultYRotation") * MathX.Deg2Rad;
            var forward = Target.Forward;
            rotX = MathF.Atan2(forward.X, forward.Z);
        }
        var dir = CameraMath.ToCartesian(rotX, rotY);
        UpdateAutoReset(ref dir);
        var t = ViewCamera.Transform;
        t.Forward = dir;
        t.Position = cameraTarget - (t.Forward * targetDistance);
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
        if (MathF.Abs(dh) < 0.1f && MathF.Abs(e - rotY) < 0.1f)
        {
            hasRotated = false;
        }
        var w = CameraMath.ToCartesian(h, e);
        var turn = Rotation.FromToRotation(dir, w);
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
            currentAutoAimPerformed = false;
            currentAutoAimDuration = 0f;
        }
    }
}
