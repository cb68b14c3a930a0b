using Game.CameraSystem;
using Game.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>
/// The hero's motor. Once per physics step the player hands it one <see cref="Input"/> through <see cref="Move"/>; it keeps
/// the animation state, turns the body, chooses grounded or airborne motion, feeds the skeletal animator and writes the
/// body's velocity. The animator's root motion comes back in <see cref="OnAnimatorMove"/>, its head look in <see cref="OnAnimatorIK"/>.
/// </summary>
public partial class AnimationController : Behaviour, IHumanMotor
{
    public float moveSpeedMultiplier = 1f;
    public float animSpeedMultiplier = 1f;
    public float moveToSprintMultiplier = 0.8f;
    public float meleeWeaponAttackSpeedMultipler = 1f;
    public bool useRope;
    public bool useSuperheroLandings;
    public bool EnableClimbWalls;
    public bool UseSuperFly;
    public bool UseRopeWhileFlying;
    public bool KeepFlyingAfterRagdoll = true;
    public bool DebugLog;

    /// <summary>A rope action runs (the rope facet sets it; a wall grab ends it).</summary>
    public bool ropeIsActive;
    public int SimpleObjectsLH;
    public int ComplexObjectsLH;
    public int SmallDynamicLH;
    public AdvancedSettings advancedSettings = new();

    /// <summary>The on-screen rope buttons, shown only for avatars with the rope.</summary>
    public SceneObject[] ShootRopeButtons = [];

    /// <summary>The on-screen flight controls, shown only for avatars that fly.</summary>
    public SceneObject[] FlyInputs = [];

    public SceneObject? SprintButton;

    /// <summary>Altitude limit of flight; above it the hero's step hurts the hero.</summary>
    public float MaxHigh = 100f;

    /// <summary>Damage per second above <see cref="MaxHigh"/>.</summary>
    public float OverHighDamagePerTic = 25f;

    public SceneObject? CharacterModel;
    public SurfaceSensor? SurfaceSensor;
    public Animator? MainAnimator;

    public event Jumping? JumpEvent;
    public OnFallImpact? OnFallImpactCallback;
    public event SuperFlyDelegate? StartSuperFlyEvent;
    public event SuperFlyDelegate? StopSuperFlyEvent;

    private static readonly AttackState NoAttack = new();

    private Input input;
    private AnimState animState = AnimState.Move;
    private AnimState defAnimState = AnimState.Move;
    private float forwardAmount;
    private float turnAmount;
    private float strafeAmount;
    private int turnAnimMult = 1;
    private Vector3 lookPos;
    private Vector3 velocity;
    private bool isGetinOutState;
    private bool isAiming;
    private bool useIKLook = true;
    private bool meleePerformed;
    private float originalHeight;
    private float defaultDrag = 1f;

    private RigidBody? rbody;
    private Collider? coll;
    private CapsuleCollider? capsule;
    private Player? player;
    private WeaponController? weaponController;
    private bool isPlayer;

    /// <summary>Super flight is on.</summary>
    public bool IsSuperFlying { get; private set; }

    /// <summary>The motor's grounded flag.</summary>
    public bool AnimOnGround { get; private set; } = true;

    /// <summary>The head looks where the hero aims; a power that takes the body over turns it off for a while.</summary>
    public bool UseIKLook
    {
        get => useIKLook;
        set => useIKLook = value;
    }

    public bool IsGettingInOrOut => isGetinOutState;

    public (float Move, float Anim) SpeedMults
    {
        get => (moveSpeedMultiplier, animSpeedMultiplier);
        set => (moveSpeedMultiplier, animSpeedMultiplier) = value;
    }

    public bool IsWallClimbing => animState == AnimState.WallClimb;

    public bool IsRopeFlying => ropeIsActive;

    public bool CanStartSuperFly => animState != AnimState.WallClimb && !ropeIsActive;

    public Transform? lookTarget { get; set; }

    public AnimState CurAnimState => animState;

    public bool CanShootInCurrentState => !ropeIsActive && !IsWallClimbing && (IsSuperFlying || PlayerSwims || AnimOnGround);

    /// <summary>
    /// The humanoid speed check applies on foot on the ground, never while getting in or out of a vehicle (the seat moves the
    /// body then), nor in flight, with the rope or with super-hero landings.
    /// </summary>
    public bool NeedSpeedCheckInCurrentState => !IsSuperFlying && !useSuperheroLandings && !useRope && AnimOnGround && !isGetinOutState;

    public bool NeedCollisionCheckInCurrentState => !ropeIsActive && !gliding;

    public bool IsAming() => isAiming;

    public float GetForwardAmount() => forwardAmount;

    public float GetStrafeAmount() => strafeAmount;

    public float GetTurnAmount() => turnAmount;

    SurfaceSensor? IHumanMotor.SurfaceSensor => SurfaceSensor;

    float IHumanMotor.ForwardAmount => forwardAmount;

    float IHumanMotor.StrafeAmount => strafeAmount;

    /// <summary>The attack record of the stored input; a missing one means no attack.</summary>
    private AttackState Attack => input.AttackState ?? NoAttack;

    // The motor may run before its player exists (a scripted walk, a bare test rig): every read of the player is null-safe.
    private bool PlayerSwims => player.IsAlive() && player!.IsSwiming;

    private bool PlayerDrowns => player.IsAlive() && player!.IsDrowning;

    private bool PlayerIsTransformer => player.IsAlive() && player!.IsTransformer;

    private float Step => Time.deltaTime;

    /// <summary>Full set-up: components, the animator, stats, the camera and the layer numbers.</summary>
    public void Initialization()
    {
        InicializeWithoutDestroyChildAnimator();
        MainAnimator = GetComponent<Animator>() ?? MainAnimator;
        if (MainAnimator is not null)
        {
            foreach (var other in SceneObject.GetComponentsInChildren<Animator>(includeInactive: true))
            {
                if (other != MainAnimator && other.Avatar is not null)
                {
                    MainAnimator.Avatar = other.Avatar;
                    Destroy(other);
                    break;
                }
            }
        }
        UpdatePlayerStats();
        cameraTransform = CameraManager.Instance?.ViewCamera.Transform ?? Camera.Main?.Transform;
        SimpleObjectsLH = Layers.NameToLayer("SimpleStaticObject");
        ComplexObjectsLH = Layers.NameToLayer("ComplexStaticObject");
        SmallDynamicLH = Layers.NameToLayer("SmallDynamic");
    }

    protected override void Awake()
    {
        RegisterCall(nameof(ExitAnimEnd), ExitAnimEnd);
        RegisterCall(nameof(addisplaydisable), addisplaydisable);
        RegisterMessage(nameof(Smash), Smash);
        RegisterMessage(nameof(ClimbStart), ClimbStart);
        RegisterMessage(nameof(ClimbEnd), ClimbEnd);
        RegisterCall(nameof(ClimbEnd), ClimbEnd);
    }

    /// <summary>Only the component look-up of the set-up.</summary>
    public void InicializeWithoutDestroyChildAnimator()
    {
        rbody = GetComponent<RigidBody>();
        if (rbody is not null)
        {
            defaultDrag = rbody.Drag;
        }
        coll = GetComponent<Collider>();
        weaponController = GetComponent<WeaponController>();
        player = GetComponentInParent<Player>();
        SurfaceSensor ??= GetComponentInChildren<SurfaceSensor>();
        isPlayer = player is not null;
        MainAnimator ??= GetComponentInChildren<Animator>();
        capsule = coll as CapsuleCollider;
        if (capsule is not null)
        {
            originalHeight = capsule.Height;
            capsule.Center = new Vector3(0f, originalHeight * 0.5f, 0f);
        }
        else
        {
            Log.Error(" collider cannot be cast to CapsuleCollider");
        }
        ComputeHashes();
        climbingSensors = GetComponentInChildren<ClimbingSensors>();
    }

    public void SetAnimator(Animator animator) => MainAnimator = animator;

    /// <summary>Stat-driven values (hero only): the melee attack speed and the flight speeds.</summary>
    public void UpdatePlayerStats()
    {
        if (!isPlayer || player is null)
        {
            return;
        }
        meleeWeaponAttackSpeedMultipler = player.GetStat(StatsList.MeleeWeaponAttackSpeed, meleeWeaponAttackSpeedMultipler);
        var m = player.GetStat(StatsList.SuperFlySpeedMult, 1f);
        SuperFlySpeed = SuperFlyDefaultSpeed * m;
        SuperFlyStrafeSpeed = SuperFlyDefaultSpeed * m * 0.5f;
        SuperFlyBackwardsSpeed = SuperFlyStrafeSpeed;
        SuperFlySprintSpeed = SuperFlyDefaultSprintSpeed * m;
    }

    /// <summary>One motor step.</summary>
    public void Move(Input newInput)
    {
        if (MainAnimator is null || rbody is null)
        {
            return;
        }
        input = newInput;
        if (isPlayer)
        {
            ManageSuperFly();
        }
        UpdateAnimState();
        lookPos = input.lookPos;
        velocity = rbody.Velocity;
        PrepareLocomotion();
        CheckGround();
        SetFriction();
        if (AnimOnGround || PlayerSwims)
        {
            if (ShouldStickToTheGround() && !IsSuperFlying)
            {
                HandleGroundedVelocities();
            }
        }
        else if (!IsSuperFlying)
        {
            HandleAirborneVelocities();
        }
        if (isPlayer)
        {
            if (EnableClimbWalls && !IsSuperFlying)
            {
                CheckWallClimb();
            }
            if ((useRope || (IsSuperFlying && UseRopeWhileFlying)) && !(animState == AnimState.Fly && input.sprint))
            {
                RopeStage();
            }
        }
        UpdateAnimator();
        rbody.Velocity = velocity;
    }

    /// <summary>Back to the fallback state after a ragdoll, a resurrection or the flight item's removal.</summary>
    public void Reset()
    {
        MainAnimator?.StopPlayback();
        // A record that was never given a step has no attack record: treat it as "no attack" rather than fail.
        if (input.AttackState is { } attack)
        {
            attack.Aim = false;
        }
        input.crouch = false;
        input.jump = false;
        input.die = false;
        input.shootRope = false;
        AnimOnGround = true;
        animState = defAnimState;
        hasWall = false;
        forwardAmount = 0f;
        turnAmount = 0f;
        strafeAmount = 0f;
        velocity = Vector3.Zero;
        prevFallVelocity = Vector3.Zero;
        if (SurfaceSensor is not null)
        {
            SurfaceSensor.AboveGround = true;
        }
        // Flight ends through its stop steps, so drag, events and invulnerability stay balanced.
        StopSuperFly();
        Move(input);
    }

    /// <summary>Rigid-body drag back to the value found at set-up.</summary>
    public void ResetDrag()
    {
        if (rbody is not null)
        {
            rbody.Drag = defaultDrag;
        }
    }

    protected override void FixedUpdate()
    {
        FUCounts += 1f;
        RestoreFlyInputs();
    }

    private void UpdateAnimState()
    {
        if (defAnimState == AnimState.Fly && !IsSuperFlying)
        {
            defAnimState = AnimState.Move;
        }
        else if (defAnimState == AnimState.Move && IsSuperFlying)
        {
            defAnimState = AnimState.Fly;
        }
        switch (animState)
        {
            case AnimState.Move or AnimState.MoveAim or AnimState.Crouch or AnimState.Fly or AnimState.FlyAim:
                var flying = animState is AnimState.Fly or AnimState.FlyAim;
                if (input.die)
                {
                    animState = AnimState.Death;
                }
                else if (input.crouch && !flying)
                {
                    animState = AnimState.Crouch;
                }
                else if (Attack.Aim)
                {
                    animState = flying ? AnimState.FlyAim : AnimState.MoveAim;
                }
                else
                {
                    animState = defAnimState;
                }
                break;
            case AnimState.Death:
                if (input.reset)
                {
                    animState = defAnimState;
                }
                break;
            case AnimState.Jump:
                if (IsSuperFlying)
                {
                    animState = AnimState.Fly;
                }
                break;
        }
    }
}
