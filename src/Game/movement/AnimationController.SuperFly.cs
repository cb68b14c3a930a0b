using Game.CameraSystem;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Character;

public partial class AnimationController
{
    /// <summary>Seconds the flight controls stay toggled before they may change again.</summary>
    public float FlyInputsCD = 1f;

    /// <summary>Pitch limit (degrees) near the ground and on water.</summary>
    public float MaxAngleNearTheGround = 5f;
    public float SuperFlyDefaultSpeed = 10f;
    public float SuperFlySpeed = 10f;
    public float SuperFlyBackwardsSpeed = 5f;
    public float SuperFlyStrafeSpeed = 5f;
    public float SuperFlyDefaultSprintSpeed = 30f;
    public float SuperFlySprintSpeed = 30f;
    public bool RDExpInvulOnFly;
    public bool RDCollInvulOnFly;
    public float FlyRotationLerpMult = 10f;

    // No toggle has happened yet, so the first one is never held back.
    private float FlyInputsCDstart = float.NegativeInfinity;
    private Vector3 collisionNormal;
    private bool flyNearWalls;
    private bool resetNearWalls;
    private Transform? cameraTransform;

    /// <summary>Flying close to a building wall.</summary>
    public bool FlyNearWalls => flyNearWalls;

    /// <summary>No collision ragdoll while flying; switched in flight, the hero's counter takes or releases one count.</summary>
    public void SetCollisionInvulStatus(bool status)
    {
        if (IsSuperFlying && status != RDCollInvulOnFly && player.IsAlive())
        {
            player!.RDCollInvul = status;
        }
        RDCollInvulOnFly = status;
    }

    /// <summary>No explosion ragdoll while flying; switched in flight, the hero's counter takes or releases one count.</summary>
    public void SetExplosionInvulStatus(bool status)
    {
        if (IsSuperFlying && status != RDExpInvulOnFly && player.IsAlive())
        {
            player!.RDExpInvul = status;
        }
        RDExpInvulOnFly = status;
    }

    /// <summary>Forgets the wall; the next flight step counts as near walls once (after a resurrection or a ragdoll).</summary>
    public void ResetCollisionNormal()
    {
        collisionNormal = Vector3.Zero;
        resetNearWalls = true;
    }

    public void SetCapsuleToVertical()
    {
        if (capsule is not null && capsule.Direction != 1)
        {
            capsule.Direction = 1;
            capsule.Center = new Vector3(0f, 1f, 0f);
        }
    }

    public void SetCapsuleToHorizontal()
    {
        if (capsule is not null)
        {
            capsule.Direction = 2;
            capsule.Center = new Vector3(0f, 0.55f, 0f);
        }
    }

    /// <summary>Starts super flight; nothing when already flying.</summary>
    public void StartSuperFly()
    {
        if (IsSuperFlying)
        {
            return;
        }
        if (rbody is not null)
        {
            rbody.Drag = 1f;
        }
        TakeInvulnerability(true);
        ToggleFlyInputs();
        IsSuperFlying = true;
        StartSuperFlyEvent?.Invoke();
    }

    /// <summary>Ends super flight with its stop steps; nothing when not flying.</summary>
    public void StopSuperFly()
    {
        if (!IsSuperFlying)
        {
            return;
        }
        ResetDrag();
        ResetCollisionNormal();
        TakeInvulnerability(false);
        ToggleFlyInputs();
        IsSuperFlying = false;
        StopSuperFlyEvent?.Invoke();
        Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);
        if (rbody is not null)
        {
            rbody.Rotation = Transform.Rotation;
        }
        SetCapsuleToVertical();
    }

    private void TakeInvulnerability(bool take)
    {
        if (!player.IsAlive())
        {
            return;
        }
        if (RDCollInvulOnFly)
        {
            player!.RDCollInvul = take;
        }
        if (RDExpInvulOnFly)
        {
            player!.RDExpInvul = take;
        }
    }

    /// <summary>The motor follows the hero's move state: flight starts when it becomes flight and stops when it leaves it.</summary>
    private void ManageSuperFly()
    {
        if (!UseSuperFly || !player.IsAlive())
        {
            return;
        }
        var wantsFlight = player!.defMoveState == MoveState.Fly;
        if (wantsFlight && gliding)
        {
            GlideOff();
        }
        if (wantsFlight && !IsSuperFlying)
        {
            StartSuperFly();
        }
        else if (!wantsFlight && IsSuperFlying)
        {
            StopSuperFly();
        }
    }

    private void ToggleFlyInputs()
    {
        var now = Time.time;
        if (now < FlyInputsCDstart + FlyInputsCD)
        {
            return;
        }
        foreach (var control in FlyInputs)
        {
            control.SetActive(!control.ActiveSelf);
        }
        FlyInputsCDstart = now;
    }

    // Each physics step: the controls hidden by a toggle come back once the cool-down has passed.
    private void RestoreFlyInputs()
    {
        if (!UseSuperFly || FlyInputs.Length == 0 || FlyInputs[0].ActiveSelf || Time.time < FlyInputsCDstart + FlyInputsCD)
        {
            return;
        }
        foreach (var control in FlyInputs)
        {
            control.SetActive(true);
        }
    }

    /// <summary>The flight's root-motion step: turns the body toward the view and sets the flight velocity.</summary>
    private void SuperFlyMove(Vector3 d, float dt)
    {
        var yawTurn = Quaternion.Identity;
        var pitchTurn = Quaternion.Identity;
        var r0 = Transform.Rotation;
        var view = FlightView();
        var f = view?.Forward ?? Transform.Forward;
        rbody!.UseGravity = false;
        var wallNormal = collisionNormal != Vector3.Zero || input.inputMove.Y <= 0f ? collisionNormal : WallAhead(f);
        flyNearWalls = wallNormal != Vector3.Zero;
        if (resetNearWalls)
        {
            flyNearWalls = true;
            resetNearWalls = false;
        }
        var moving = MathF.Abs(input.inputMove.Y) >= 0.1f || MathF.Abs(input.inputMove.X) >= 0.1f;
        var turn = input.smoothAimRotation ? dt * 10f : 1f;
        if (input.sprint)
        {
            pitchTurn = Rotation.AngleAxis(-MathF.Atan2(d.Y, d.Z) * MathX.Rad2Deg * turn, Vector3.UnitX);
        }
        else if (moving || Attack.Aim)
        {
            yawTurn = Rotation.AngleAxis(MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg * turn, Vector3.UnitY);
        }
        var euler = Rotation.ToEuler(r0 * yawTurn * pitchTurn);
        var (p, y) = (euler.X, euler.Y);
        var nearSurface = AnimOnGround || (SurfaceSensor is { } sensor && (sensor.AboveWater || sensor.InWater));
        if (nearSurface)
        {
            // Any angle above the limit, a raised nose (near 360) included, is held at the limit.
            p = MathF.Min(p, MaxAngleNearTheGround);
            if (f.Y < 0f && input.inputMove.Y > 0f)
            {
                f.Y = 0f;
            }
        }
        if (SurfaceSensor is { InWater: true } water)
        {
            var position = Transform.Position;
            position.Y = MathX.Lerp(position.Y, water.CurrWaterSurfaceHeight, 2f * dt);
            Transform.Position = position;
        }
        Quaternion target;
        if (flyNearWalls)
        {
            turnAnimMult = -1;
            if (Vector3.Dot(f, wallNormal) < 0f && input.inputMove.Y > 0f)
            {
                f = VectorX.ProjectOnPlane(f, wallNormal).Normalized();
            }
            target = r0;
        }
        else
        {
            turnAnimMult = 1;
            target = Rotation.Euler(p, y, 0f);
        }
        float speed;
        var strafeSpeed = 0f;
        if (input.sprint)
        {
            speed = SuperFlySprintSpeed;
            Transform.Rotation = target;
            SetCapsuleToHorizontal();
        }
        else
        {
            speed = input.inputMove.Y >= 0f ? SuperFlySpeed : SuperFlyBackwardsSpeed;
            strafeSpeed = SuperFlyStrafeSpeed;
            Transform.Rotation = Rotation.Lerp(Transform.Rotation, Rotation.Euler(0f, y, 0f), dt * FlyRotationLerpMult);
            SetCapsuleToVertical();
        }
        rbody.Rotation = Transform.Rotation;
        if (!moving)
        {
            return;
        }
        if (input.sprint)
        {
            rbody.Velocity = (nearSurface ? f : Transform.Forward) * forwardAmount * speed;
        }
        else
        {
            var right = view?.Right ?? Transform.Right;
            rbody.Velocity = (f * forwardAmount * speed) + (right * strafeAmount * strafeSpeed);
        }
    }

    // The camera is found at set-up; a step only falls back to the main camera, since asking for a missing camera
    // manager searches the whole scene, once per flying hero and step.
    private Transform? FlightView()
    {
        if (!cameraTransform.IsAlive())
        {
            cameraTransform = Camera.Main?.Transform;
        }
        return cameraTransform;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsSuperFlying && IsWall(collision.Layer))
        {
            collisionNormal = collision.Impulse.Normalized();
        }
        RopeContact(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (IsSuperFlying && IsWall(collision.Layer))
        {
            collisionNormal = Vector3.Zero;
        }
    }

    private bool IsWall(int layer) => layer == ComplexObjectsLH || layer == SimpleObjectsLH;

    /// <summary>How far ahead of the body a building wall counts as touched in flight.</summary>
    public const float FlightWallReach = 0.2f;

    // A body held a hair's breadth from a static wall gets no contact from the physics, so a short cast along the
    // flight stands in for it: the normal of a building wall just ahead, or zero.
    private Vector3 WallAhead(Vector3 along)
    {
        if (capsule is null || along == Vector3.Zero)
        {
            return Vector3.Zero;
        }
        var centre = Transform.Position + Vector3.Transform(capsule.Center, Transform.Rotation);
        var walls = (1 << ComplexObjectsLH) | (1 << SimpleObjectsLH);
        return Physics.SphereCast(centre, capsule.Radius * 0.9f, along, out var hit, FlightWallReach, walls, QueryTriggerInteraction.Ignore)
            ? hit.Normal
            : Vector3.Zero;
    }
}
