/*
 * Turns the controls into one motor command per physics step and keeps the hero's stats, stamina
 * and move mode in step with it. Initialization comes first, because it finds the motor, camera
 * and input manager and loads the stats. From then on Update gathers button presses at frame rate,
 * and FixedUpdate uses them: it reads the inputs, works out a direction, settles the attack, then
 * the move state, and ends by handing the motor a single record. These stages pass results through
 * shared fields such as move, state and attackState, so their order matters.
 */
using Game.CameraSystem;
using Game.Input;
using Game.Weapons;
using Skyline.Engine.Navigation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>The hero's body, steered by the controls; it hands its motor one input record per physics step.</summary>
public partial class Player : Human
{
    public const float FallVelocityTreshhold = 10f;
    public const float StaminaRefillDelayTimeout = 1.5f;

    /// <summary>The inputs of one step.</summary>
    public sealed class Inputs
    {
        public bool crouch;
        public Vector2 moveInput;
        public bool sprint;
        public bool reset;
        public bool jump;
        public bool shootRope;
        public bool fly;
    }

    public delegate void PlayerEnableDisableDelegate();

    public bool WalkByDefault;
    public bool MoveToCar;
    /// <summary>
    /// The lasting mode, switched between Default and Fly by the fly control; state is worked out
    /// from it and may differ for a while, as when sprinting or aiming.
    /// </summary>
    public MoveState defMoveState = MoveState.Default;
    public MoveState state = MoveState.Default;
    public Vector3 lookPos;
    public Transform? cam;
    public Vector3 camForward;
    public Vector3 move;
    /// <summary>
    /// Negative infinity makes the first fly press pass the 0.3 s test, whatever the game time is.
    /// </summary>
    public float moveStateSwitchTime = float.NegativeInfinity;
    /// <summary>
    /// Set when flight is toggled. It holds off sprint, aim and crouch until UpdateMoveState
    /// reaches its last branch, normally once the fly control is released, where state takes the
    /// new mode.
    /// </summary>
    public bool needToSwitchDefMoveState;
    public RigidBody? rigidbody;
    public Collider? collider;

    /// <summary>The hero's stat levels and values, and its stamina.</summary>
    public StatsManager stats = new();

    /// <summary>Stamina: spent by running, swimming and jumping, refilled after a pause.</summary>
    public CharacterStat stamina => stats.stamina;

    public event PlayerEnableDisableDelegate? PlayerDisableEvent;
    public event PlayerEnableDisableDelegate? PlayerEnableEvent;

    private readonly Inputs inputs = new();
    private AttackState attackState = new();
    private AnimationController? motor;
    private InputManager? inputManager;
    /// <summary>
    /// Fed by Update and advanced by ReadInputs, since frames and physics steps run at different
    /// rates.
    /// </summary>
    private readonly StepButtons buttons = new();
    private bool tooHighShown;

    /// <summary>The current move state.</summary>
    public MoveState CurrentMoveState => state;

    /// <summary>
    /// Tests defMoveState rather than state, which reads FlySprint, FlyAim or even Crouch during
    /// flight.
    /// </summary>
    public bool IsFlying => defMoveState == MoveState.Fly;

    public bool IsSprinting => state is MoveState.Sprint or MoveState.FlySprint;

    /// <summary>Flying above the motor's altitude limit.</summary>
    public bool ToHighToFly => defMoveState == MoveState.Fly && motor is not null && Transform.Position.Y > motor.MaxHigh;

    /// <summary>The motor beside this player.</summary>
    public AnimationController? AnimationController => motor ??= GetComponent<AnimationController>();

    /// <summary>Mass of the body's main rigid body (75 for the hero).</summary>
    public float MainRigidbodyMass => MainRigidbody()?.Mass ?? 75f;

    /// <summary>
    /// The camera's forward when it looks the body's way, otherwise the camera's forward mirrored on the body's plane,
    /// so the hero never looks behind itself.
    /// </summary>
    public Vector3 LookVector
    {
        get
        {
            if (cam is null)
            {
                return Transform.Forward;
            }
            var forward = cam.Forward;
            var body = Transform.Forward;
            // Subtracting twice the part along the body flips only that part and keeps the length.
            // With body (0, 0, 1) and camera (0.6, 0, -0.8) the dot product is -0.8, so the result
            // is (0.6, 0, 0.8).
            return Vector3.Dot(forward, body) >= 0f ? forward : forward - (2f * Vector3.Dot(forward, body) * body);
        }
    }

    /// <summary>Set-up, from the player initializer.</summary>
    public override void Initialization(bool setUpHealth = true)
    {
        base.Initialization(setUpHealth);
        Faction = Faction.Player;
        EntityManager.Instance.RegisterPlayer(this);
        rigidbody ??= GetComponent<RigidBody>();
        collider ??= GetComponent<Collider>();
        agent ??= GetComponent<NavAgent>();
        if (agent is null)
        {
            Log.Error("Can't find agent");
        }
        else
        {
            // The controls steer at first; an enabled agent would compete with them for the body.
            agent.Enabled = false;
        }
        motor = GetComponent<AnimationController>();
        cam = CameraManager.Instance?.ViewCamera.Transform ?? Camera.Main?.Transform;
        inputManager = InputManager.Instance;
        state = MoveState.Default;
        UpdateOnFallImpact();
        if (motor is not null)
        {
            // Removing the handler before adding it leaves one subscription when Initialization
            // runs again, so a jump is not charged twice.
            motor.JumpEvent -= ChangeStaminaForJump;
            motor.JumpEvent += ChangeStaminaForJump;
        }
        // Must precede UpdateStats, which reads its values through stats.
        stats.Init();
        UpdateStats(true);
    }

    /// <summary>Flight off; the motor's drag back to normal.</summary>
    public void ResetMoveState()
    {
        defMoveState = MoveState.Default;
        motor?.ResetDrag();
    }

    /// <summary>Shows the held weapon again.</summary>
    public void ShowWeapon() => weaponController?.ShowWeapon();

    /// <summary>Keeps only the yaw of the body's rotation.</summary>
    public void ResetRotation() => Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);

    /// <summary>A stat of the hero; the fallback when the table has no row for it.</summary>
    public float GetStat(StatsList stat, float fallback) => stats.upgradeValues.GetStatMas(stat) is null ? fallback : stats.GetPlayerStat(stat);

    /// <summary>Applies the stats: health, the fast-flight cost, defences, stamina, then the motor's and the weapons' own.</summary>
    public void UpdateStats(bool resetCurrent)
    {
        // The present maximum is the fallback, so a table without a health row leaves it
        // unchanged. The defences below fall back to 0 instead.
        var max = GetStat(StatsList.Health, Health.Max);
        Health.Setup(resetCurrent ? max : Health.Current, max);
        Health.RegenPerSecond = GetStat(StatsList.HealthRegeneration, Health.RegenPerSecond);
        StaminaPerFlySprint = GetStat(StatsList.SuperFlySprintStaminaCost, StaminaPerFlySprint);
        Defence.SetValue(DamageType.Bullet, GetStat(StatsList.BulletsDefence, 0f));
        Defence.SetValue(DamageType.Energy, GetStat(StatsList.EnergyDefence, 0f));
        Defence.SetValue(DamageType.Explosion, GetStat(StatsList.ExplosionsDefence, 0f));
        stats.UpdateStats(resetCurrent);
        motor?.UpdatePlayerStats();
        weaponController?.UpdatePlayerStats();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PlayerEnableEvent?.Invoke();
    }

    protected override void OnDisable() => PlayerDisableEvent?.Invoke();

    // The slots are refreshed after this (the camera manager updates late), so these are the values the next step reads.
    protected override void Update() => buttons.Frame(inputManager);

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (ToHighToFly)
        {
            // The damage is scaled by the step time, so the loss per second does not depend on the
            // step rate.
            OnHit(DamageType.Instant, null, motor!.OverHighDamagePerTic * Time.deltaTime, Vector3.Zero, Vector3.Zero, 0f);
            DangerIndicator.Instance?.Activate("You are too hight. \u0421ome down!");
            tooHighShown = true;
        }
        else if (tooHighShown)
        {
            // Runs once, on the first step back under the limit; tooHighShown keeps later steps
            // from switching the indicator off again.
            DangerIndicator.Instance?.Deactivate();
            tooHighShown = false;
        }
        IsSwiming = CheckSwiming();
        IsDrowning = CheckDrowning();
        WaterSpray();
        // A remote body still gets the altitude check and water state above, but no controls,
        // stamina or motor command.
        if (Remote || motor is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        ReadInputs();
        ProceedStamina(dt);
        Health.DoFixedUpdate();
        Steer();
        Footsteps();
        // Only long vectors are shortened: diagonal input (1, 1) has length 1.41 and becomes 1,
        // while a half-pushed stick keeps its smaller value.
        if (move.Length() > 1f)
        {
            move = move.Normalized();
        }
        // Full speed when WalkByDefault and the walk button agree, half when they differ. With
        // WalkByDefault off, holding the button halves the move; with it on, holding the button
        // restores full speed.
        move *= (WalkByDefault && buttons[InputType.Walk]) || (!WalkByDefault && !buttons[InputType.Walk]) ? 1f : 0.5f;
        if (inputs.reset && ResetResurrectsInPlace)
        {
            CameraManager.Instance?.ResetCameraMode();
            Resurrect();
        }
        // Comes before the attack and aim tests because it can put the fists in hand; a ranged
        // weapon swapped out here no longer counts for aimRanged.
        var limb = StrikeLimb();
        var attack = (FireRequested() || limb != MeleeLimb.Any) && !Dead && motor.CanShootInCurrentState;
        var aimRanged = buttons[InputType.Aim] && !Dead && !inputs.shootRope
            && (motor.AnimOnGround || defMoveState == MoveState.Fly) && weaponController?.CurrentWeapon is RangedWeapon;
        if (TargetManager.Instance is { UseAutoAim: true } targets)
        {
            targets.MoveCrosshair = !attack && targets.AutoAimTarget is not null;
            targets.ColorCrosshair = targets.MoveCrosshair;
        }
        attackState = UpdateAttackState(attack, limb);
        if (attackState.CanAttack)
        {
            Attack();
        }
        mode = CameraManager.Instance?.GetCurrentCameraMode();
        // Kept so that UpdateCamera can compare the state before and after this step's change.
        var previous = state;
        UpdateMoveState(aimRanged);
        UpdateCamera(previous, attackState);
        // The state has the last word on aiming: sprint outranks aim in UpdateMoveState, so a
        // sprinting hero drops the aim even with the control held.
        attackState.Aim = state is MoveState.Aim or MoveState.FlyAim;
        Aim(attackState.Aim);
        lookPos = Transform.Position + (LookVector * 100f);
        // Follows Attack and Aim, so it changes only what the later calls and the motor see of the
        // attack.
        if (MoveToCar || IsSwiming || CharacterServices.IsPlayerInVehicle)
        {
            attackState.Clear();
        }
        DropUnservedShot();
        // Flight is taken from defMoveState, so it holds while state shows aiming or sprinting.
        // Jump and sprint are withheld while the hero walks to a car.
        motor.Move(new AnimationController.Input
        {
            camMove = move,
            inputMove = new Vector3(inputs.moveInput.X, inputs.moveInput.Y, 0f),
            lookPos = lookPos,
            crouch = state == MoveState.Crouch,
            jump = inputs.jump && !MoveToCar,
            die = Dead,
            reset = inputs.reset,
            sprint = inputs.sprint && !MoveToCar,
            shootRope = inputs.shootRope,
            fly = defMoveState == MoveState.Fly,
            AttackState = attackState,
        });
    }

    /// <summary>
    /// The punch and kick controls on foot: they take the fists in hand first, whatever weapon was out. Any when
    /// neither is pressed, or when the fists cannot be taken (a locked weapon set).
    /// </summary>
    private MeleeLimb StrikeLimb()
    {
        var (foot, arm) = (buttons[InputType.MeleeFoot], buttons[InputType.MeleeArm]);
        if ((!foot && !arm) || Dead || IsFlying || MoveToCar || IsSwiming || CharacterServices.IsPlayerInVehicle || weaponController is not { } weapons)
        {
            return MeleeLimb.Any;
        }
        if (!weapons.FistsInHand)
        {
            weapons.ActivateFists();
        }
        // Checked again because ActivateFists can fail. With both controls pressed, the foot wins.
        return !weapons.FistsInHand ? MeleeLimb.Any : foot ? MeleeLimb.Foot : MeleeLimb.Arm;
    }

    private void ReadInputs()
    {
        // Must come before the button reads below, which take this step's values.
        buttons.Step(inputManager);
        inputs.crouch = buttons[InputType.Crouch];
        inputs.moveInput = inputManager?.GetInput(InputType.Move, Vector2.Zero) ?? Vector2.Zero;
        inputs.sprint = buttons[InputType.Sprint];
        inputs.reset = buttons[InputType.Reset];
        inputs.jump = buttons[InputType.Jump];
        inputs.shootRope = buttons[InputType.ShootRope];
        inputs.fly = buttons[InputType.Fly];
    }

    private void Steer()
    {
        // A true result means the walk to the car has dealt with this step's movement. On false
        // the controls steer, and the timer and agent are reset only if MoveToCar is off by then.
        if (MoveToCar && MoveToCarFunction())
        {
            return;
        }
        if (!MoveToCar)
        {
            MoveToCarTimer = 0f;
            DisableAgent();
        }
        if (cam is null)
        {
            camForward = Transform.Forward;
            move = (inputs.moveInput.Y * camForward) + (inputs.moveInput.X * Transform.Right);
            return;
        }
        // In flight the camera's pitch counts, so looking up and pushing forward climbs. On foot
        // it is levelled and rescaled: a camera pitched 60 degrees down has a level part of length
        // 0.5, which would otherwise halve the speed.
        camForward = defMoveState == MoveState.Fly ? cam.Forward : cam.Forward.Flat().Normalized();
        move = (inputs.moveInput.Y * camForward) + (inputs.moveInput.X * cam.Right);
    }

    private void UpdateMoveState(bool aimRanged)
    {
        // The branches are a priority order: sprint, aim, crouch, fly toggle, then the plain mode.
        // Pressing fly skips sprint, so flight can be toggled while running.
        if (inputs.sprint && !inputs.fly && !needToSwitchDefMoveState)
        {
            // Sprinting off the ground without flight gives Default, not Sprint.
            state = defMoveState == MoveState.Fly ? MoveState.FlySprint : motor!.AnimOnGround ? MoveState.Sprint : MoveState.Default;
        }
        else if ((attackState.Aim || aimRanged) && !needToSwitchDefMoveState)
        {
            state = defMoveState == MoveState.Fly ? MoveState.FlyAim : MoveState.Aim;
        }
        else if (inputs.crouch && !needToSwitchDefMoveState)
        {
            // Also reachable in flight: defMoveState stays Fly, so the motor is told both crouch
            // and fly.
            state = MoveState.Crouch;
        }
        else if (motor!.UseSuperFly && inputs.fly && motor.CurAnimState != AnimState.WallClimb && !motor.ropeIsActive)
        {
            // Held, the control toggles again every 0.3 s; a key tap toggles once.
            if (Time.time - moveStateSwitchTime > 0.3f)
            {
                if (defMoveState == MoveState.Fly)
                {
                    ResetMoveState();
                    needToSwitchDefMoveState = true;
                }
                else if (defMoveState == MoveState.Default)
                {
                    defMoveState = MoveState.Fly;
                    needToSwitchDefMoveState = true;
                }
                moveStateSwitchTime = Time.time;
            }
        }
        else
        {
            // Reached when no control above claims the step; this ends the hold-off and lets state
            // follow the toggled mode.
            needToSwitchDefMoveState = false;
            state = defMoveState;
        }
    }
}
