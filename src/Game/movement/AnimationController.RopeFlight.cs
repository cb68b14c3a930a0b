/*
 * Carries the hero along the rope to a wall. BeginRopeFly prepares the body, FlyStart launches it
 * after a delay, and RopeFlying steers it on each step until it arrives, is cancelled or shoots
 * again. RopeContact can end the flight earlier from a collision. FinishRopeFlight leaves the hero
 * climbing, CancelRopeFlight lets go.
 */
using Game.CameraSystem;
using Skyline.Engine.Physics;

namespace Game.Character;

public partial class AnimationController
{
    private void BeginRopeFly()
    {
        if (ropeState != RopeShootState.Default)
        {
            return;
        }
        rbody!.UseGravity = false;
        SpendRopeStamina();
        startTime = Time.time;
        ropeState = RopeShootState.FlyStarting;
        MainAnimator?.SetTrigger(ShootRopeFlyHash);
        // RopeFlying cancels as soon as AnimOnGround is set, so a standing hero must first be
        // lifted off.
        if (AnimOnGround)
        {
            velocity.Y = 10f;
            AnimOnGround = false;
            JumpEvent?.Invoke();
        }
    }

    private void FlyStart()
    {
        if (Time.time - startTime <= flyStartDelay)
        {
            return;
        }
        ShowMoveStick(false);
        if (!hasWall)
        {
            rbody!.Velocity = Vector3.Zero;
            velocity = Vector3.Zero;
            if (CameraManager.Instance is { } cameras && cameras.TryGetCameraMode(Modes.Type.Fly, out var fly))
            {
                cameras.SetMode(fly, true);
            }
            flyCameraEnabled = true;
            AddImpulse(TargetDirection * ropeStartForce);
            ropeState = RopeShootState.Flying;
            SetModelDepth(-0.2f);
            return;
        }
        // The hero already touches a wall, so no flight is needed and climbing starts at once.
        // ropeState stays FlyStarting until the next RopeStage sees the cleared flag.
        MainAnimator?.ResetTrigger(ShootRopeFlyHash);
        animState = AnimState.WallClimb;
        Log.Debug("wallclimb");
        SetModelDepth(0.079f);
        rope?.Disable();
        ropeIsActive = false;
    }

    private void RopeFlying()
    {
        // With a Step of 0.02 and the default force the speed starts at 800 * 0.02 = 16 and gains
        // 0.32 per step.
        velocity = TargetDirection * accalerationFix * ropeForce * Step;
        accalerationFix += 0.02f;
        weaponController?.ActivateFists();
        if (AnimOnGround || hasWall || input.jump)
        {
            accalerationFix = 1f;
            CancelRopeFlight();
            return;
        }
        // Arrival counts from ten steps' travel away: at speed 16 and a Step of 0.02 that is 3.2
        // m.
        if (TargetDistance < rbody!.Velocity.Length() * Step * 10f)
        {
            accalerationFix = 1f;
            FinishRopeFlight();
            return;
        }
        if (input.shootRope && Time.time - cooldownStartTime > cooldownTime)
        {
            accalerationFix = 1f;
            // BeginRopeFly and BeginRopeDrag refuse any state but Default, so it must be set
            // before the new shot.
            ropeState = RopeShootState.Default;
            ShootRope();
        }
    }

    private void CancelRopeFlight()
    {
        ShowMoveStick(true);
        var flat = rbody!.Transform.Forward.Flat();
        if (flat != Vector3.Zero)
        {
            Transform.Rotation = Rotation.LookRotation(flat.Normalized(), Vector3.UnitY);
            rbody.Rotation = Transform.Rotation;
        }
        EndRopeAction();
        rope?.Disable();
    }

    private void FinishRopeFlight()
    {
        ShowMoveStick(true);
        velocity = Vector3.Zero;
        rbody!.Velocity = Vector3.Zero;
        ropeState = RopeShootState.Default;
        animState = AnimState.WallClimb;
        ropeIsActive = false;
        // Sets the body half a metre off the surface, facing it: a target at x = 10 with normal
        // (-1, 0, 0) puts it at x = 9.5.
        rbody.Position = target.Point + (target.Normal * 0.5f);
        rbody.Rotation = Rotation.LookRotation(-target.Normal, Vector3.UnitY);
        Transform.SetPositionAndRotation(rbody.Position, rbody.Rotation);
        rope?.Disable();
    }

    // A flight that runs into a wall or a roof ends there: clinging on a climbable face, otherwise let go.
    private void RopeContact(Collision collision)
    {
        if (ropeState != RopeShootState.Flying || !LayerInLayerMask(collision.Layer, WallsLayerMask) || collision.ContactCount == 0)
        {
            return;
        }
        var contact = collision.GetContact(0);
        // The surface really touched replaces the aimed one, since FinishRopeFlight places and
        // turns the hero by target.
        target.Point = contact.Point;
        target.Normal = contact.Normal;
        if (IsClimbAngle(contact.Normal))
        {
            FinishRopeFlight();
        }
        else
        {
            CancelRopeFlight();
        }
    }
}
