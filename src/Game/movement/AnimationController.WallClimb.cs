using Game.CameraSystem;
using Skyline.Engine.Physics;

namespace Game.Character;

public partial class AnimationController
{
    public const float TopOutTime = 0.2f;

    /// <summary>How hard the climbing hero is pressed into the wall, m/s.</summary>
    public float ClimbingForwardSpeed = 3f;

    /// <summary>Raised and restored by the speed burst; the climb itself moves with its clips.</summary>
    public float ClimbingSpeed = 2f;
    public float JumpOffTheWallForce = 500f;

    /// <summary>A contact or hit normal is a climbable face when |dot(up, normal)| is below this.</summary>
    public float climbDotParameter = 0.5f;

    /// <summary>The wall's summed contact normal of the last step, zero without wall contact.</summary>
    public Vector3 WallNormal;

    private bool tweening;
    private bool reverseTurn;
    private bool wallInFront;
    private ClimbingSensors? climbingSensors;

    /// <summary>The climb sensors of the hero (a child of the body).</summary>
    public ClimbingSensors? ClimbingSensors => climbingSensors;

    /// <summary>A top-out over the wall's edge is running.</summary>
    public bool IsToppingOut => tweening;

    // The camera's configuration follows the wall under the hero's hands.
    private bool hasWall
    {
        get => wallInFront;
        set
        {
            if (value == wallInFront)
            {
                return;
            }
            wallInFront = value;
            CameraManager.Instance?.GetCurrentCameraMode()?.SetCameraConfigMode(value ? "WallClimb" : "Default");
        }
    }

    /// <summary>The normal of a face the hero can climb: steeper than the climb angle.</summary>
    public bool IsClimbAngle(Vector3 normal) => MathF.Abs(Vector3.Dot(Vector3.UnitY, normal)) < climbDotParameter;

    private void CheckWallClimb()
    {
        if (AnimOnGround)
        {
            hasWall = false;
        }
        else
        {
            ClimbSensorStep();
        }
        if (animState != AnimState.WallClimb)
        {
            return;
        }
        if (input.jump && WallNormal != Vector3.Zero)
        {
            JumpOffTheWall();
            return;
        }
        if (AnimOnGround || !hasWall)
        {
            animState = AnimState.Move;
        }
    }

    private void ClimbSensorStep()
    {
        var toTop = false;
        if (climbingSensors is not null)
        {
            climbingSensors.CheckWall(out var wall, out toTop);
            hasWall = wall;
        }
        if (input.jump && hasWall && rbody!.Velocity.Y > 0f)
        {
            weaponController?.ActivateFists();
            return;
        }
        if (toTop && animState == AnimState.WallClimb && !tweening)
        {
            TopOut();
        }
        else if (hasWall && !AnimOnGround && !tweening && !input.jump && ropeState != RopeShootState.FlyStarting)
        {
            GrabWall();
        }
    }

    private void TopOut()
    {
        tweening = true;
        var top = climbingSensors?.TopPoint?.LocalPosition ?? new Vector3(0f, originalHeight, 0f);
        var target = rbody!.Transform.TransformPoint(top + (new Vector3(0f, 0f, 1f) / 1.5f));
        Tweener.Instance.MoveTo(rbody.Transform, target, TopOutTime, () => tweening = false);
    }

    private void GrabWall()
    {
        ropeState = RopeShootState.Default;
        // The grab ends a rope flight: left set, the hero would keep no weapons, no flight and no gravity.
        if (ropeIsActive)
        {
            ropeIsActive = false;
            ShowMoveStick(true);
        }
        animState = AnimState.WallClimb;
        rbody!.UseGravity = false;
        strafeAmount = input.inputMove.X;
        forwardAmount = input.inputMove.Y;
        if (rope is { RopeEnabled: true })
        {
            rope.Disable();
        }
    }

    /// <summary>Off the wall, away along its normal; the sensors stay blind for a while so the same wall is not grabbed again.</summary>
    private void JumpOffTheWall()
    {
        animState = defAnimState;
        climbingSensors?.DisableSensorsForJumpOffTheWall();
        AddImpulse(WallNormal * JumpOffTheWallForce);
    }

    // Inside the step the body's velocity is written back from the motor's own, so an impulse goes into that one.
    private void AddImpulse(Vector3 impulse) => velocity += impulse / rbody!.Mass;

    // The climb clips move the hero sideways and up; the body is pressed into the wall unless contacts disagree (corners).
    private void ClimbMove()
    {
        var a = rbody!.Transform.InverseTransformDirection(MainAnimator!.Velocity);
        rbody.Velocity = rbody.Transform.TransformDirection(new Vector3(a.X, a.Y, reverseTurn ? 0f : ClimbingForwardSpeed));
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (animState != AnimState.WallClimb || rbody is null)
        {
            return;
        }
        WallNormal = Vector3.Zero;
        reverseTurn = false;
        foreach (var contact in collision.Contacts)
        {
            reverseTurn = reverseTurn || (WallNormal != Vector3.Zero && Vector3.Dot(WallNormal, contact.Normal) < 0.8f);
            if (IsClimbAngle(contact.Normal))
            {
                WallNormal += contact.Normal;
            }
        }
        if (WallNormal != Vector3.Zero && hasWall)
        {
            WallNormal = WallNormal.Normalized();
            rbody.Rotation = Rotation.LookRotation(-WallNormal, Vector3.UnitY);
            Transform.Rotation = rbody.Rotation;
        }
    }
}
