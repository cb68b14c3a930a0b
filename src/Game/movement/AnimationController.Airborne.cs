/*
 * Handles the character off the ground and at touchdown: it detects contact, pins him to the
 * surface, starts jumps and turns a long fall into a glide. CheckGround reads SurfaceSensor to
 * settle AnimOnGround, and StickToGround then pulls the body to the measured height.
 * HandleAirborneVelocities adjusts gravity and steering and switches the glide through GlideOn and
 * GlideOff. The steps share animState and velocity: StartJump sets both so that CheckGround leaves
 * a fresh jump alone, and a fall is recognised from the body's real vertical speed.
 */
using Game.CameraSystem;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Character;

public partial class AnimationController
{
    public float jumpPower = 12f;
    public float airSpeed = 6f;
    public float airControl = 2f;
    public float gravityMultiplier = 1f;
    public bool useGravityMults;
    public float jumpGravityMultiplier = 1f;
    public float fallGravityMultiplier = 1f;
    public float jumpToFallSpeed = 3f;
    public float fallToGlideSpeed = 10f;
    public float MinHeightForGlide = 5f;
    public float superheroAirSpeed = 5f;
    public float superheroFastAirSpeed = 10f;
    public float MaxFallSpeed = 110f;

    private readonly RayHit[] glideHits = new RayHit[16];
    /// <summary>
    /// Last time CheckGround found him off the ground; CanJump counts the repeat delay from it, so
    /// a landing can't be followed by a jump at once.
    /// </summary>
    private float lastAirTime;
    private float FUCounts;
    /// <summary>
    /// Velocity in body space, sampled when FUCounts reaches 5 and handed to OnFallImpactCallback
    /// at touchdown.
    /// </summary>
    private Vector3 prevFallVelocity;
    private bool gliding;
    private bool flyCameraEnabled;

    public float AirSpeed
    {
        get => airSpeed;
        set => airSpeed = value;
    }

    /// <summary>The hero glides: a long fall turned into a forward drift.</summary>
    public bool IsGliding => gliding;

    /// <summary>The fly camera was switched on by a glide.</summary>
    public bool FlyCameraEnabled => flyCameraEnabled;

    /// <summary>
    /// The hero was moved elsewhere (a teleport): where he next touches the ground ends no fall, so the speed of the
    /// fall he was in before the move must not be taken for a landing there.
    /// </summary>
    public void ForgetFall() => prevFallVelocity = Vector3.Zero;

    private bool ShouldStickToTheGround() =>
        animState is not (AnimState.Jump or AnimState.WallClimb or AnimState.Fly or AnimState.FlyAim) && !ropeIsActive && !PlayerSwims;

    private void CheckGround()
    {
        if (animState == AnimState.Obstacle || rbody is null)
        {
            return;
        }
        // Swimming forces Move on each check, which ends a jump or crouch; a rope in use is
        // exempt.
        if (PlayerSwims && !ropeIsActive)
        {
            rbody.UseGravity = false;
            animState = AnimState.Move;
        }
        var wasOnGround = AnimOnGround;
        var readSensor = true;
        // With jumpPower 12 the sensor is skipped while velocity.Y is 6 or more, else the ground
        // he is just leaving would count as a landing.
        if (velocity.Y < jumpPower * 0.5f)
        {
            AnimOnGround = false;
            if (!IsSuperFlying && !PlayerSwims)
            {
                rbody.UseGravity = true;
            }
        }
        else if (!IsSuperFlying)
        {
            readSensor = false;
        }
        else
        {
            AnimOnGround = false;
        }
        if (readSensor)
        {
            AnimOnGround = SurfaceSensor?.AboveGround ?? false;
            if (AnimOnGround)
            {
                // Runs before the Jump state is cleared below, and Jump refuses to stick, so after
                // a jump the pinning starts only on the next check.
                StickToGround();
                if (animState == AnimState.Jump)
                {
                    animState = defAnimState;
                }
            }
        }
        if (!AnimOnGround)
        {
            lastAirTime = Time.time;
        }
        else if (!wasOnGround && !IsSuperFlying && OnFallImpactCallback is not null)
        {
            // The sampling further down comes after this call, so the callback gets the speed of
            // the fall and not that of the landing.
            OnFallImpactCallback(prevFallVelocity);
            velocity.X = 0f;
            velocity.Z = 0f;
        }
        if (FUCounts >= 5f)
        {
            prevFallVelocity = Transform.InverseTransformDirection(velocity);
            FUCounts = 0f;
        }
    }

    private void StickToGround()
    {
        if (!ShouldStickToTheGround() || IsSuperFlying || rbody is null || SurfaceSensor is null)
        {
            return;
        }
        var position = rbody.Position;
        var target = new Vector3(position.X, SurfaceSensor.CurrGroundSurfaceHeight, position.Z);
        var sticky = advancedSettings.groundStickyEffect;
        // While he rises, or with ground layers within 0.7 ahead, the body isn't pulled, yet the
        // glide and gravity still go off below.
        if (velocity.Y <= 0f && !Physics.Raycast(position, Transform.Forward, 0.7f, advancedSettings.GroundLayerMask))
        {
            var s = MathF.Max(Vector3.Dot(velocity, rbody.Transform.Forward), 0.1f);
            if (MathF.Abs(target.Y - position.Y) > 0.2f)
            {
                // A gap above 0.2 raises s to at least sticky, so the pull is at least sticky *
                // sticky * Step even when he stands still.
                s = MathF.Max(s, sticky);
            }
            rbody.Position = VectorX.MoveTowards(position, target, s * Step * sticky);
            // Keeping only the yaw stands him upright on a slope.
            var yaw = Rotation.ToEuler(rbody.Rotation).Y;
            rbody.Rotation = Rotation.Euler(0f, yaw, 0f);
            if (isPlayer)
            {
                Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            }
        }
        GlideOff();
        rbody.UseGravity = false;
    }

    /// <summary>A jump may start: grounded locomotion, the repeat delay over, head room, a state that jumps.</summary>
    public bool CanJump()
    {
        if (MainAnimator is null || !MainAnimator.GetCurrentAnimatorStateInfo(0).IsName("Grounded"))
        {
            return false;
        }
        if (Time.time <= lastAirTime + advancedSettings.jumpRepeatDelayTime)
        {
            return false;
        }
        var top = coll is not null ? coll.Bounds.Max.Y : Transform.Position.Y + originalHeight;
        // The ray starts 0.2 below the top and is 0.7 long, so it asks for 0.5 of free room: a top
        // at 1.8 is tested from 1.6 to 2.3.
        var from = new Vector3(Transform.Position.X, top, Transform.Position.Z) - (Transform.Up * 0.2f);
        if (DebugLog)
        {
            DebugLines.Line(from, from + (Transform.Up * 0.7f), Color.Yellow, 10f);
        }
        if (Physics.Raycast(from, Transform.Up, 0.7f, advancedSettings.GroundLayerMask))
        {
            return false;
        }
        return animState is AnimState.Move or AnimState.Jump or AnimState.WallClimb or AnimState.GetInOutVehicle;
    }

    private void StartJump()
    {
        JumpEvent?.Invoke();
        AnimOnGround = false;
        animState = AnimState.Jump;
        // Replaces the old velocity altogether; the full jumpPower upward is what makes
        // CheckGround skip the sensor on the first steps.
        velocity = new Vector3(input.camMove.X * airSpeed, jumpPower, input.camMove.Z * airSpeed);
    }

    private void HandleAirborneVelocities()
    {
        if (rbody is null)
        {
            return;
        }
        rbody.UseGravity = !ropeIsActive && animState != AnimState.WallClimb;
        if (useGravityMults)
        {
            // Move in the air means falling, since a jump that drops fast enough is turned into
            // Move below.
            gravityMultiplier = animState == AnimState.Move ? fallGravityMultiplier : jumpGravityMultiplier;
        }
        else
        {
            // The target keeps velocity.Y, so only the horizontal part blends; airControl 2 with a
            // step of 0.02 closes 4% of the gap.
            var target = new Vector3(input.camMove.X * airSpeed, velocity.Y, input.camMove.Z * airSpeed);
            velocity = VectorX.Lerp(velocity, target, Step * airControl);
        }
        if (rbody.UseGravity)
        {
            // UseGravity already applies gravity once, so only the difference is added: a
            // multiplier of 1 adds nothing, 1.5 adds half a gravity.
            var gravity = Physics.Gravity;
            var mass = player.IsAlive() ? player!.MainRigidbodyMass : rbody.Mass;
            rbody.AddForce(((gravity * gravityMultiplier) - gravity) * mass);
        }
        if (!isPlayer)
        {
            return;
        }
        velocity += rbody.Transform.Forward * 0.1f;
        var verticalSpeed = rbody.Velocity.Y;
        if (verticalSpeed < -jumpToFallSpeed && animState == AnimState.Jump)
        {
            // From here the fall multiplier applies and StickToGround may work at touchdown.
            animState = AnimState.Move;
        }
        if (verticalSpeed < -fallToGlideSpeed && EnoughHeightForGlide())
        {
            GlideOn();
        }
        else
        {
            GlideOff();
        }
        if (velocity.Y < -MaxFallSpeed)
        {
            velocity.Y = -MaxFallSpeed;
        }
    }

    private bool EnoughHeightForGlide()
    {
        // A running glide isn't measured again, so nearing the ground doesn't end it; a slower
        // fall or a landing does.
        if (gliding)
        {
            return true;
        }
        // The ray starts 0.1 above the origin, so a MinHeightForGlide of 5 reaches 4.9 below it;
        // triggers don't count as ground.
        var count = Physics.RaycastNonAlloc(Transform.Position + (Vector3.UnitY * 0.1f), -Vector3.UnitY, glideHits, MinHeightForGlide, advancedSettings.GroundLayerMask);
        for (var i = 0; i < count; i++)
        {
            if (!glideHits[i].Collider.IsTrigger)
            {
                return false;
            }
        }
        return true;
    }

    private void GlideOn()
    {
        // The camera switches only on entry, while the horizontal velocity below is rebuilt on
        // each call.
        if (!gliding)
        {
            if (CameraManager.Instance is { } cameras && cameras.TryGetCameraMode(Modes.Type.Fly, out var fly))
            {
                cameras.SetMode(fly, false);
            }
            flyCameraEnabled = true;
            gliding = true;
        }
        velocity.X = 0f;
        velocity.Z = 0f;
        var forward = rbody!.Transform.Forward.Flat().Normalized();
        // With the default speeds, forward input of length 1 gives 5 + 10 = 15, and no input gives
        // 5.
        velocity += (forward * superheroAirSpeed) + new Vector3(input.camMove.X * superheroFastAirSpeed, 0f, input.camMove.Z * superheroFastAirSpeed);
    }

    private void GlideOff()
    {
        // Also called when no glide runs; without this check it would reset a camera mode that the
        // glide didn't set.
        if (!gliding)
        {
            return;
        }
        CameraManager.Instance?.ResetCameraMode();
        flyCameraEnabled = false;
        gliding = false;
    }
}
