/*
 * Turns a brain's request into body movement in two stages. Move, called each frame, converts the
 * request to local turn, forward and strafe amounts, rotates the root, finds the ground, sets
 * friction and velocity, and writes the animator parameters. The animator then calls back:
 * OnRootMotion replaces the horizontal velocity on the ground with the clip's own, and OnHeadLook
 * aims the head. The onGround flag decides who leads, the animation on the ground or Move's
 * steering in the air. Init subscribes to the animator and DeInit must follow before the next
 * Init, or the callbacks would run twice.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>
/// Moves a fighting NPC's body from its brain's per-frame request: turns it, keeps it on the ground or lets it fall,
/// picks the friction, writes the animator's locomotion, shooting and melee parameters, and lets the animation's root
/// motion move the body on the ground.
/// </summary>
public sealed class SmartHumanoidAnimationController : Behaviour
{
    /// <summary>
    /// Only half of it is applied: a body rising at 2.5 m/s or more skips the ground decision.
    /// </summary>
    public const float MaxCheckGroundVerticalVelocity = 5f;
    public const float AirSpeed = 6f;
    /// <summary>
    /// Share of the gap to the wanted air speed closed per second; at 0.02 s a frame that is 4%.
    /// </summary>
    public const float AirControl = 2f;
    public const float AnimSpeedMultiplier = 1f;
    public const string RobotTag = "Robot";

    /// <summary>
    /// Parameter names are hashed once here, so the writes of each frame pass integers.
    /// </summary>
    private static readonly int ForwardId = Animator.StringToHash("Forward");
    private static readonly int TurnId = Animator.StringToHash("Turn");
    private static readonly int OnGroundId = Animator.StringToHash("OnGround");
    private static readonly int StrafeId = Animator.StringToHash("Strafe");
    private static readonly int StrafeDirId = Animator.StringToHash("StrafeDir");
    private static readonly int DoMeleeId = Animator.StringToHash("DoMelee");
    private static readonly int MeleeId = Animator.StringToHash("Melee");
    private static readonly int DoSmashId = Animator.StringToHash("DoSmash");
    private static readonly int RangedWeaponTypeId = Animator.StringToHash("RangedWeaponType");
    private static readonly int RangedWeaponShootId = Animator.StringToHash("RangedWeaponShoot");
    private static readonly int RangedWeaponRechargeId = Animator.StringToHash("RangedWeaponRecharge");
    private static readonly int ForceGetId = Animator.StringToHash("ForceGet");
    private static readonly int IsMovingId = Animator.StringToHash("IsMoving");
    private static readonly int StartInCarId = Animator.StringToHash("StartInCar");
    private static readonly int DeadInCarId = Animator.StringToHash("DeadInCar");
    private static readonly int VehicleTypeId = Animator.StringToHash("VehicleType");
    private static readonly int MyweapontypeId = Animator.StringToHash("Myweapontype");

    public bool DebugLog;
    /// <summary>
    /// In degrees, while turnAmount is in radians.
    /// </summary>
    public float AutoTurnThresholdAngle = 100f;
    public float AutoTurnSpeed = 2f;
    public float StationaryTurnSpeed = 180f;
    public float MovingTurnSpeed = 360f;
    public float MoveSpeedMultiplier = 1f;
    public int GroundLayerMask = Physics.DefaultRaycastLayers;
    /// <summary>
    /// Fastest height correction toward the ground, in metres per second.
    /// </summary>
    public float GroundStickyEffect = 1f;
    public PhysicMaterial? ZeroFrictionMaterial;
    public PhysicMaterial? HighFrictionMaterial;
    /// <summary>
    /// Total gravity in the air: 2 means that the body's own gravity is joined by an equal extra
    /// force.
    /// </summary>
    public float GravityMultiplier = 2f;
    public float LookAtWeight = 1f;
    public Action<float>? OnFallImpactCallback;

    /// <summary>The robot's smash effect template (an explosion).</summary>
    public string? SmashPrefab;

    /// <summary>
    /// Reused ray buffer; a ground check sees at most five hits, its own colliders and triggers
    /// included.
    /// </summary>
    private readonly RayHit[] currentHits = new RayHit[5];
    /// <summary>
    /// Holds just this check's hits for sorting, because the buffer may keep old entries beyond the
    /// count.
    /// </summary>
    private readonly List<RayHit> groundHits = new(5);
    private Animator? controlledAnimator;
    private RigidBody? rbody;
    private Collider? mainCollider;
    private Transform? rootTransform;
    private Input input;
    /// <summary>
    /// Working copy of the body's velocity, read at the start of Move and written back at its end.
    /// </summary>
    private Vector3 velocity;
    private Vector3 lookPos;
    private float turnAmount;
    private float forwardAmount;
    private float strafeAmount;
    private bool onGround = true;
    private bool isRobot;
    /// <summary>
    /// Created on the first Init and reused, so DeInit removes the same delegates that were added.
    /// </summary>
    private Action<Animator>? rootMotion;
    private Action<Animator, int>? headLook;

    public Transform? LookTarget { get; set; }

    public float TurnAmount => turnAmount;

    public float ForwardAmount => forwardAmount;

    public float StrafeAmount => strafeAmount;

    public bool OnGround => onGround;

    /// <summary>Being dragged out of a vehicle: the brain waits.</summary>
    public bool CantMove => controlledAnimator is not null && controlledAnimator.GetBool(ForceGetId);

    public void Init(BaseNPC npc)
    {
        controlledAnimator = npc.NPCAnimator;
        rbody = npc.NPCRigidbody;
        mainCollider = npc.RootModel?.GetComponent<Collider>() ?? npc.GetComponent<Collider>();
        rootTransform = npc.Transform;
        isRobot = npc.SceneObject.CompareTag(RobotTag);
        // Starting as grounded keeps the first ground check from reporting a landing.
        onGround = true;
        if (controlledAnimator is not null)
        {
            rootMotion ??= OnRootMotion;
            headLook ??= OnHeadLook;
            controlledAnimator.AnimatorMoved += rootMotion;
            controlledAnimator.AnimatorIK += headLook;
        }
    }

    /// <summary>
    /// Undoes what Move leaves on the body, namely gravity off, root motion switched and a friction
    /// material set, then drops the references. Move does nothing afterwards until the next Init.
    /// </summary>
    public void DeInit()
    {
        if (rbody is not null)
        {
            rbody.UseGravity = true;
        }
        if (controlledAnimator is not null)
        {
            controlledAnimator.AnimatorMoved -= rootMotion;
            controlledAnimator.AnimatorIK -= headLook;
            controlledAnimator.ApplyRootMotion = true;
        }
        if (mainCollider is not null)
        {
            mainCollider.Material = null;
        }
        controlledAnimator = null;
        rbody = null;
        mainCollider = null;
        rootTransform = null;
        LookTarget = null;
    }

    /// <summary>The per-frame step of the brain's request.</summary>
    public void Move(Input request)
    {
        if (controlledAnimator is null || rootTransform is null)
        {
            return;
        }
        input = request;
        lookPos = input.LookPos;
        velocity = rbody?.Velocity ?? Vector3.Zero;
        // The order matters: this sets the turn afresh, the look step may add to it, and the
        // rotation step spends it. The ground check then settles onGround, which friction,
        // velocity and animator all read.
        ConvertMoveInput();
        TurnTowardsLookPos();
        ApplyExtraTurnRotation();
        GroundCheck();
        SetFriction();
        var dt = Time.deltaTime;
        if (onGround)
        {
            // Cleared only after GroundCheck, which needs the falling speed for the impact
            // callback. On the ground the sticky step handles the height instead.
            velocity.Y = 0f;
            if (input.CamMove == Vector3.Zero)
            {
                velocity.X = 0f;
                velocity.Z = 0f;
            }
        }
        else
        {
            // The target keeps the current vertical speed, so steering leaves the fall alone. From
            // rest toward 6 m/s, one 0.02 s frame gives 0.24 m/s.
            var target = new Vector3(input.CamMove.X * AirSpeed, velocity.Y, input.CamMove.Z * AirSpeed);
            velocity = Vector3.Lerp(velocity, target, MathF.Min(1f, AirControl * dt));
            if (rbody is not null)
            {
                rbody.UseGravity = true;
                // Adds just the part above normal gravity, which the body already receives itself.
                rbody.AddForce(Physics.Gravity * (GravityMultiplier - 1f));
            }
        }
        UpdateAnimator();
        if (rbody is not null)
        {
            rbody.Velocity = velocity;
        }
    }

    /// <summary>
    /// Sets the parameters before the trigger, so that the transition it starts sees their new
    /// values. While forceGet stays set in the animator, CantMove is true.
    /// </summary>
    public void StartInCar(int vehicleType, bool forceGet, bool deadInCar)
    {
        if (controlledAnimator is null)
        {
            return;
        }
        controlledAnimator.SetInteger(VehicleTypeId, vehicleType);
        controlledAnimator.SetBool(ForceGetId, forceGet);
        controlledAnimator.SetBool(DeadInCarId, deadInCar);
        controlledAnimator.SetTrigger(StartInCarId);
    }

    /// <summary>The robot's area attack: a pooled explosion one metre ahead, owned by the initiator.</summary>
    public void Smash(HitEntity? initiator, SceneObject? ignored)
    {
        if (SmashPrefab is null)
        {
            return;
        }
        // Needs an initialised controller, since the direction comes from the root that DeInit
        // clears.
        var position = Transform.Position + rootTransform!.Forward;
        var explosion = PoolManager.Instance.GetFromPool<Explosion>(SmashPrefab, position, Quaternion.Identity);
        explosion?.Init(initiator, ignored is null ? null : [ignored]);
    }

    /// <summary>Somebody tagged "Player" or "Robot" stands within 5 m ahead.</summary>
    public bool HasRobotInFront()
    {
        // Looks from 3 m above this transform. The first collider hit decides, so a wall in
        // between gives false, and the tag must be on the collider's own object.
        var origin = Transform.Position + new Vector3(0f, 3f, 0f);
        var mask = TargetManager.Instance?.ShootingLayerMask ?? Physics.DefaultRaycastLayers;
        if (!Physics.Raycast(origin, Transform.Forward, out var hit, 5f, mask))
        {
            return false;
        }
        return hit.Collider.SceneObject.CompareTag("Player") || hit.Collider.SceneObject.CompareTag(RobotTag);
    }

    internal void ConvertMoveInput()
    {
        // World direction into the body's frame. For an unrotated body, a move of (1, 0, 0) gives
        // turn π/2, forward 0 and strafe 1; no move gives 0 for all three.
        var local = Vector3.Transform(input.CamMove, Quaternion.Inverse(rootTransform!.Rotation));
        turnAmount = MathF.Atan2(local.X, local.Z);
        forwardAmount = local.Z;
        strafeAmount = local.X;
        // While aiming, the legs follow the raw input axes, but the turn still comes from CamMove.
        if (input.AttackState?.Aim == true)
        {
            forwardAmount = input.InputMove.Y;
            strafeAmount = input.InputMove.X;
        }
    }

    /// <summary>Standing, a look point beyond the threshold angle adds that angle (in radians, as the turn is) to the turn.</summary>
    internal void TurnTowardsLookPos()
    {
        // A body moving forward or back turns by its move direction alone.
        if (MathF.Abs(forwardAmount) >= 0.01f)
        {
            return;
        }
        var local = Vector3.Transform(lookPos - rootTransform!.Position, Quaternion.Inverse(rootTransform.Rotation));
        var angle = MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg;
        if (MathF.Abs(angle) > AutoTurnThresholdAngle)
        {
            // With the default threshold, a look point 120° to the right adds 2.094 + 0.002 rad,
            // while one at 80° adds nothing.
            turnAmount += (angle * MathX.Deg2Rad) + (AutoTurnSpeed * 0.001f);
        }
    }

    private void ApplyExtraTurnRotation()
    {
        // The speed goes from the standing to the moving value as forwardAmount goes from 0 to 1.
        // Standing with a turn of 1.57 rad, a 0.02 s frame turns 180 × 1.57 × 0.02, about 5.7°.
        var degrees = MathX.Lerp(StationaryTurnSpeed, MovingTurnSpeed, forwardAmount) * turnAmount * Time.deltaTime;
        // Every write of the root moves the body in the physics: none for no turn.
        if (MathF.Abs(degrees) > 1e-4f)
        {
            rootTransform!.Rotate(Vector3.UnitY, degrees);
        }
    }

    private void GroundCheck()
    {
        // Starts 0.1 m above the root, so the 0.5 m ray reaches 0.4 m below it.
        var origin = rootTransform!.Position + new Vector3(0f, 0.1f, 0f);
        var count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, currentHits, 0.5f, GroundLayerMask, QueryTriggerInteraction.Collide);
        groundHits.Clear();
        for (var i = 0; i < count; i++)
        {
            groundHits.Add(currentHits[i]);
        }
        // The loop below stops at the first usable hit, so the nearest must come first.
        groundHits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var wasOnGround = onGround;
        // A body rising faster keeps its previous onGround and gravity setting.
        if (velocity.Y < MaxCheckGroundVerticalVelocity * 0.5f)
        {
            // Counts as airborne, with gravity on, until a usable hit proves otherwise.
            onGround = false;
            if (rbody is not null)
            {
                rbody.UseGravity = true;
            }
            foreach (var hit in groundHits)
            {
                // Triggers are not ground, and the body's own colliders would make it stand on
                // itself.
                if (hit.Collider.IsTrigger || hit.Collider.Transform.IsChildOf(rootTransform))
                {
                    continue;
                }
                onGround = true;
                if (rbody is not null)
                {
                    rbody.UseGravity = false;
                }
                // With something within 0.4 m ahead at the ray's height, or while rising, neither
                // height nor tilt is corrected.
                if (velocity.Y <= 0f && !Physics.Raycast(origin, rootTransform.Forward, 0.4f, GroundLayerMask, QueryTriggerInteraction.Ignore))
                {
                    var position = rootTransform.Position;
                    // Never overshoots: at 1 m/s and 0.02 s a frame, a gap of 0.05 m closes in
                    // steps of 0.02, 0.02 and 0.01 m.
                    var step = MathF.Min(GroundStickyEffect * Time.deltaTime, MathF.Abs(hit.Point.Y - position.Y));
                    if (step > 1e-4f)
                    {
                        rootTransform.Position = new Vector3(position.X, position.Y + (MathF.Sign(hit.Point.Y - position.Y) * step), position.Z);
                    }
                    var up = rootTransform.Up;
                    var forward = new Vector3(rootTransform.Forward.X, 0f, rootTransform.Forward.Z);
                    // A lean of more than about 0.8° is straightened at once, keeping the heading;
                    // a body facing straight up or down has none and is left.
                    if (up.Y < 0.9999f && forward.LengthSquared() > 0f)
                    {
                        rootTransform.Rotation = Rotation.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
                    }
                }
                break;
            }
        }
        // Fires once per landing with the speed of impact as a positive number.
        if (!wasOnGround && onGround)
        {
            OnFallImpactCallback?.Invoke(MathF.Abs(velocity.Y));
        }
    }

    private void SetFriction()
    {
        if (mainCollider is null)
        {
            return;
        }
        // High friction holds only a body standing still on the ground; moving or airborne, it
        // must slide freely.
        mainCollider.Material = !onGround || input.CamMove != Vector3.Zero ? ZeroFrictionMaterial : HighFrictionMaterial;
    }

    private void UpdateAnimator()
    {
        var animator = controlledAnimator!;
        var dt = Time.deltaTime;
        var state = input.AttackState;
        var aim = state?.Aim == true;
        // In the air the velocity from Move has to stand, so the clip may not move the body there.
        animator.ApplyRootMotion = onGround;
        animator.SetBool(StrafeId, aim);
        animator.SetFloat(StrafeDirId, strafeAmount);
        // Damped over 0.1 s, so sudden changes of the request do not snap the locomotion blend.
        animator.SetFloat(ForwardId, forwardAmount, 0.1f, dt);
        animator.SetBool(IsMovingId, MathF.Abs(strafeAmount) >= 0.1f || forwardAmount > 0.1f || forwardAmount < -0.1f);
        // While aiming, the turn parameter keeps its last value.
        if (!aim)
        {
            animator.SetFloat(TurnId, turnAmount, 0.1f, dt);
        }
        animator.SetBool(OnGroundId, onGround);
        animator.Speed = AnimSpeedMultiplier;
        // Cleared each frame and set again below only while a melee attack is requested, so the
        // early returns leave it off.
        animator.SetBool(DoMeleeId, false);
        if (isRobot)
        {
            animator.SetBool(DoSmashId, false);
        }
        // Without an attack state the ranged parameters keep their last values.
        if (state is null)
        {
            return;
        }
        // Melee takes precedence: the ranged parameters are written only when no melee attack is
        // requested.
        if (state.MeleeAttackState == MeleeAttackState.None)
        {
            animator.SetInteger(RangedWeaponTypeId, (int)state.RangedWeaponType);
            animator.SetBool(RangedWeaponShootId, state.RangedAttackState == RangedAttackState.Shoot);
            animator.SetBool(RangedWeaponRechargeId, state.RangedAttackState == RangedAttackState.Recharge);
            return;
        }
        animator.SetBool(DoMeleeId, true);
        // A robot with a smash template smashes unless the ray finds a tagged target close ahead;
        // then it makes an ordinary melee attack.
        if (isRobot && SmashPrefab is not null && !HasRobotInFront())
        {
            animator.SetBool(DoSmashId, true);
            return;
        }
        animator.SetInteger(MeleeId, (int)state.MeleeAttackState);
        animator.SetFloat(MyweapontypeId, (float)state.MeleeWeaponType);
    }

    private void OnRootMotion(Animator animator)
    {
        if (rbody is null)
        {
            return;
        }
        // A dot product this near 1 means practically the same rotation, so the physics body is
        // not written for nothing.
        if (Rotation.Dot(animator.RootRotation, rbody.Transform.Rotation) < 0.9999999f)
        {
            rbody.Transform.Rotation = animator.RootRotation;
        }
        var dt = Time.deltaTime;
        // A frame of zero length would divide by zero below.
        if (onGround && dt > 0f)
        {
            // Turns the clip's step into a speed: 0.03 m in 0.02 s is 1.5 m/s. The vertical speed
            // stays the body's own.
            var v = animator.DeltaPosition * MoveSpeedMultiplier / dt;
            rbody.Velocity = new Vector3(v.X, rbody.Velocity.Y, v.Z);
        }
    }

    private void OnHeadLook(Animator animator, int layer)
    {
        // A look target overrides the brain's look point for the head only; Move reloads lookPos
        // before it computes the turn.
        if (LookTarget is not null)
        {
            lookPos = LookTarget.Position;
        }
        animator.SetLookAtWeight(LookAtWeight, 0.2f, 1f, 0f, 0.5f);
        animator.SetLookAtPosition(lookPos);
    }

    /// <summary>The brain's per-frame request.</summary>
    public struct Input
    {
        /// <summary>
        /// Wanted move direction in world space; zero means stand still.
        /// </summary>
        public Vector3 CamMove;
        /// <summary>
        /// Used only while aiming: X is strafe and Y is forward.
        /// </summary>
        public Vector3 InputMove;
        public Vector3 LookPos;
        public bool SmoothAimRotation;
        public bool AimTurn;
        /// <summary>
        /// May be null, which counts as neither aiming nor attacking.
        /// </summary>
        public AttackState? AttackState;
    }
}
