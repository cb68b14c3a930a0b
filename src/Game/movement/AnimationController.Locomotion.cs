/*
 * Turns input into movement on the ground and finishes the pose. PrepareLocomotion converts the
 * input into forward, turn and strafe amounts, adds a turn toward the look point, fits the capsule
 * and rotates the body. HandleGroundedVelocities settles the motor's velocity and may start a
 * jump. The animator callbacks follow: OnAnimatorMove turns root motion into body velocity and
 * rotation, and OnAnimatorIK aims the head. They share lookPos, which OnAnimatorIK refreshes from
 * lookTarget and OnAnimatorMove reads for aiming and super flight.
 */
using Skyline.Engine.Physics;

namespace Game.Character;

public partial class AnimationController
{
    private const RigidBodyConstraints FrozenTilt = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;

    /// <summary>
    /// MoveAim is left out because OnAnimatorMove turns the body to lookPos in that state.
    /// </summary>
    public bool CanRotate() => animState is AnimState.Move or AnimState.Crouch or AnimState.Fly;

    /// <summary>
    /// The order matters: the conversion sets turnAmount, the auto turn adds to it and the last
    /// step spends it.
    /// </summary>
    private void PrepareLocomotion()
    {
        ConvertMoveInput();
        AutoTurnToLook();
        ScaleCapsule();
        ApplyExtraTurnRotation();
    }

    private void ConvertMoveInput()
    {
        // Scales the input in place, so a second call on the same input would slow him twice.
        if (!input.sprint)
        {
            input.camMove *= moveToSprintMultiplier;
            input.inputMove *= moveToSprintMultiplier;
        }
        var local = Transform.InverseTransformDirection(input.camMove);
        // Aiming and slow super flight strafe by the raw stick without turning.
        if (Attack.Aim || (IsSuperFlying && !input.sprint))
        {
            turnAmount = 0f;
            forwardAmount = input.inputMove.Y;
            strafeAmount = input.inputMove.X;
        }
        else
        {
            forwardAmount = local.Z;
            // In radians: input straight to the right gives about 1.57, straight back gives 3.14
            // in size, and none gives 0.
            turnAmount = MathF.Atan2(local.X, local.Z);
            strafeAmount = local.X;
        }
    }

    private void AutoTurnToLook()
    {
        if (MathF.Abs(forwardAmount) >= 0.01f)
        {
            return;
        }
        var local = Transform.InverseTransformPoint(input.lookPos);
        var angle = MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg;
        if (MathF.Abs(angle) > advancedSettings.autoTurnThresholdAngle)
        {
            // With a look point 90 degrees to the side and an autoTurnSpeed of 2, this adds 90 * 2
            // * 0.001 = 0.18.
            turnAmount += angle * advancedSettings.autoTurnSpeed * 0.001f;
        }
    }

    private void ScaleCapsule()
    {
        if (capsule is null)
        {
            return;
        }
        // A crouch in the air keeps the full height.
        var factor = animState switch
        {
            AnimState.Fly or AnimState.FlyAim => advancedSettings.FlyHeightFactor,
            AnimState.Crouch when AnimOnGround => advancedSettings.crouchHeightFactor,
            _ => 1f,
        };
        var height = factor * originalHeight;
        if (MathF.Abs(capsule.Height - height) > 0.01f)
        {
            // The height changes at 4 per second and the centre at 2, half as fast, so the
            // capsule's foot stays put: from 1.8 to 0.9 both take about 0.225 s.
            capsule.Height = MathX.MoveTowards(capsule.Height, height, 4f * Step);
        }
        var centre = new Vector3(0f, originalHeight * factor * 0.5f, 0f);
        if (capsule.Center != centre)
        {
            capsule.Center = VectorX.MoveTowards(capsule.Center, centre, 2f * Step);
        }
    }

    private void ApplyExtraTurnRotation()
    {
        if (!CanRotate() || rbody is null)
        {
            return;
        }
        var speed = MathX.Lerp(advancedSettings.stationaryTurnSpeed, advancedSettings.movingTurnSpeed, forwardAmount);
        // A speed of 180 with a turnAmount of 1.57 and a step of 0.02 turns him about 5.7 degrees.
        var degrees = speed * turnAmount * Step;
        rbody.Rotation = Rotation.Normalize(Rotation.AngleAxis(degrees, Transform.Up) * rbody.Rotation);
        Transform.Rotation = rbody.Rotation;
    }

    private void SetFriction()
    {
        if (coll is null || rbody is null)
        {
            return;
        }
        // High friction holds him on a slope while he stands; once he moves or leaves the ground,
        // friction would drag on the velocity the motor sets.
        if (AnimOnGround && !IsSuperFlying && input.camMove.Length() < float.Epsilon)
        {
            coll.Material = advancedSettings.highFrictionMaterial;
            return;
        }
        coll.Material = advancedSettings.zeroFrictionMaterial;
        rbody.Constraints = FrozenTilt;
    }

    private void HandleGroundedVelocities()
    {
        // Has to come before StartJump, or it would wipe out the jump's upward speed.
        velocity.Y = 0f;
        if (input.camMove.Length() < float.Epsilon)
        {
            velocity.X = 0f;
            velocity.Z = 0f;
        }
        // Jump at a low or medium obstacle vaults onto it instead.
        if (input.jump && !CheckForObstacles() && CanJump())
        {
            StartJump();
        }
        if (CharacterModel is not null)
        {
            CharacterModel.Transform.LocalEulerAngles = Vector3.Zero;
        }
        // A rope flight or a climb shifts the model along the body; on his feet it stands on him again, else the gun
        // hand sits inside his own capsule and his shots stop there.
        SetModelDepth(0f);
    }

    /// <inheritdoc/>
    protected override void OnAnimatorMove()
    {
        // While he gets in or out of a vehicle, this leaves his position and rotation alone.
        if (isGetinOutState || MainAnimator is null || rbody is null)
        {
            return;
        }
        var dt = Step;
        if (IsSuperFlying)
        {
            SuperFlyMove(Transform.InverseTransformPoint(lookPos), dt);
        }
        else
        {
            rbody.Rotation = MainAnimator.RootRotation;
            // A zero step would divide by zero below. In the air the body keeps its velocity, so
            // root motion doesn't cancel a jump or fall.
            if ((AnimOnGround || PlayerSwims) && dt > 0f)
            {
                var delta = MainAnimator.DeltaPosition;
                // Distance over time: a delta of 0.1 in 0.02 s is a speed of 5, before the
                // multiplier.
                var v = new Vector3(delta.X, 0f, delta.Z) * moveSpeedMultiplier / dt;
                rbody.Velocity = v;
            }
        }
        if (animState == AnimState.WallClimb)
        {
            ClimbMove();
        }
        if (animState == AnimState.Obstacle)
        {
            VaultMove(dt);
        }
        if (animState == AnimState.MoveAim)
        {
            // The aim turn comes after the root rotation, so the root rotation never undoes it.
            var d = Transform.InverseTransformPoint(lookPos);
            var yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
            if (input.smoothAimRotation)
            {
                // With a step of 0.02 this turns 20% of the remaining angle; without smoothing he
                // faces the point at once.
                yaw *= dt * 10f;
            }
            rbody.Rotation = Rotation.Normalize(Rotation.AngleAxis(yaw, Vector3.UnitY) * rbody.Rotation);
        }
        Transform.Rotation = rbody.Rotation;
        // The "or" belongs to the pattern, so the recharge test applies to both aiming states.
        isAiming = animState is AnimState.MoveAim or AnimState.FlyAim && Attack.RangedAttackState != RangedAttackState.Recharge;
    }

    /// <inheritdoc/>
    protected override void OnAnimatorIK(int layerIndex)
    {
        if (MainAnimator is null || !useIKLook || input.AttackState is null)
        {
            return;
        }
        var attack = input.AttackState;
        LookAtWeights weights;
        var offset = Vector2.Zero;
        if (attack.Aim || attack.CanAttack)
        {
            weights = IsSuperFlying ? advancedSettings.FlyAimlookAtWeights : advancedSettings.AimlookAtWeights;
            offset = weaponController?.CurrentWeapon?.AimOffset ?? Vector2.Zero;
        }
        else
        {
            weights = advancedSettings.IdlelookAtWeights;
        }
        MainAnimator.SetLookAtWeight(weights.weight, weights.bodyWeight, weights.headWeight, weights.eyesWeight, weights.clampWeight);
        if (lookTarget is not null)
        {
            lookPos = lookTarget.Position;
        }
        var dist = Vector3.Distance(Transform.Position, lookPos);
        // Scaling by distance keeps the offset's angle the same: an offset of 0.1 shifts the point
        // by 1 at distance 10 and by 2 at 20.
        MainAnimator.SetLookAtPosition(lookPos + (Transform.Right * (offset.X * dist)) + (Vector3.UnitY * (offset.Y * dist)));
    }

    /// <summary>Forces a crouch where the head would hit something (unless crouch is asked anyway).</summary>
    public void PreventStandingInLowHeadroom()
    {
        if (input.crouch || capsule is null || rbody is null)
        {
            return;
        }
        var r = capsule.Radius * 0.5f;
        // For a height of 1.8 and a capsule radius of 0.4, r is 0.2: the sphere's centre travels
        // from 0.2 to 1.8, so its top tests up to 2.0. The halved radius keeps walls beside him
        // from counting.
        if (Physics.SphereCast(rbody.Position + (Vector3.UnitY * r), r, Vector3.UnitY, out _, originalHeight - r, advancedSettings.GroundLayerMask))
        {
            animState = AnimState.Crouch;
        }
    }
}
