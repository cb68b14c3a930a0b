/*
 * Runs the life of the combat brain and holds the state that its other methods share. Init binds
 * it to an NPC, subscribes to hits and death and sets up weapons, agent and sensor; DeInit undoes
 * this so that the brain can serve another NPC. In between, FixedUpdate drives the slow decisions,
 * and Update reads their result each frame: first the attack state, then the attack, then the
 * movement request. Hits arrive as events and add personal targets.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Weapons;
using Skyline.Engine.Navigation;
using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>
/// The combat brain of a person: three lists of candidate targets, the nearest valid one chosen every half second,
/// fight or flight by temperament, a navigation path planned at that rhythm, ranged or melee weapon by distance, and
/// one movement request to the animation controller every frame. With no target for a while it hands the NPC back
/// to its quiet brain.
/// </summary>
public sealed partial class SmartHumanoidController : BaseControllerNPC, INpcTargetList
{
    /// <summary>
    /// Used both to start the ground ray above the target's position and to raise the point the NPC
    /// looks at.
    /// </summary>
    public const float TargetHeightOffset = 1.4f;
    public const float LerpMult = 2f;
    public const float RunOutSpeedCounter = 2.5f;
    /// <summary>
    /// Compared with a squared distance, so a different value here has to be given squared too.
    /// </summary>
    public const float TargetCornersError = 1f;
    public const float AimDelay = 2f;
    public const float StrafeTime = 1f;
    public const float BackToTargetSearchingTime = 0.5f;
    public const float BackToDummyTime = 3f;
    public const float EvadeTime = 1f;
    public const float RunOutEvadeTime = 5f;
    public const float AirAttackDistanceCounter = 2f;
    public const float SlowUpdatePeriod = 0.5f;
    public const float FlyingCheckHigh = 1f;

    /// <summary>The navigation areas a person walks (the city's content excludes the water).</summary>
    public static int OnFootAreaMask = NavAreas.AllAreas;

    public bool DebugLog;
    public ActionType NPCActionType;
    public float WalkSpeed = 0.5f;
    public float RunSpeed = 1f;
    public float SprintDurationTime = 2f;
    /// <summary>
    /// Only a default: Init replaces it with the range of the NPC's gun, and DeInit brings it back.
    /// </summary>
    public float RangeAttackDistance = 15f;
    /// <summary>
    /// The distance at which the weapon changes, while MeleeAttackDistance is the reach of a melee
    /// attack.
    /// </summary>
    public float MeleeWeaponDistance = 2f;
    public float MeleeAttackDistance = 3.4f;
    /// <summary>
    /// When set, neutral entities in the sight and secondary lists become valid targets too.
    /// Leaving the active sectors during a flight clears it.
    /// </summary>
    public bool IsFCKingManiac;
    public bool vehiclesAsTargets;
    public SmartHumanoidAnimationController? AnimationController;
    public SmartHumanoidWeaponController? WeaponController;
    public Collider? AutoAimTrigger;
    public NavAgent? Agent;

    /// <summary>The ground and obstacle layers of the target's ground ray.</summary>
    public int ObstaclesLayerMask = Physics.DefaultRaycastLayers;

    /// <summary>
    /// Attackers and others added by name; searched first, and neutral entities are accepted here
    /// without the maniac flag.
    /// </summary>
    private readonly List<HitEntity> personalTargets = [];
    private readonly List<HitEntity> targetInSightSensor = [];
    private readonly List<HitEntity> secondaryTargetInSightSensor = [];
    /// <summary>
    /// Scratch list, refilled by each search, as are the two below; its content means nothing
    /// between searches.
    /// </summary>
    private readonly List<HitEntity> personalTargetsToAttack = [];
    private readonly List<HitEntity> targetsToAttack = [];
    private readonly List<HitEntity> secondaryTargetsToAttack = [];
    private readonly InputFilter velocityFilter = new(10, 1f);
    /// <summary>
    /// One working path for all planning; each new calculation overwrites the last one.
    /// </summary>
    private readonly NavPath path = new();
    private readonly SlowUpdateProc slowUpdateProc;
    private readonly Predicate<HitEntity> targetsToAttackPredicate;
    private readonly Predicate<HitEntity> personaltargetsToAttackPredicate;
    /// <summary>
    /// NaN means that the configured values have not been saved yet.
    /// </summary>
    private float templateRangeAttackDistance = float.NaN;
    private bool templateManiac;
    private BaseStatusNPC? currentStatus;
    private Transform? rootTransform;
    private ActionState currentActionState;
    private bool attackEnemy;
    private bool moveToDestination;
    private HitEntity? enemyTarget;
    /// <summary>
    /// Squared, and infinite when there is no target.
    /// </summary>
    private float rangeToNearestTarget;
    private float moveSpeed = 1f;
    private float smoothedSpeed;
    private SmartHumanoidAnimationController.Input input;
    private float startRunTime;
    /// <summary>
    /// The ground under the target, or the target's own position if there is none. It outlives the
    /// target, which lets the NPC run to where it last was.
    /// </summary>
    private Vector3 enemyTargetPosition;
    /// <summary>
    /// Reach of the current weapon in plain units; it follows weapon switches and doubles for a gun
    /// against an airborne target.
    /// </summary>
    private float attackDistance;
    private bool previousAim;
    private float lastAimTime;
    private bool smoothAim;
    private AttackState? currentAttackState;
    private float strafeTimer;
    /// <summary>
    /// Grace left before the NPC starts searching; refilled when a target is found and, once the
    /// return is armed, by a hit.
    /// </summary>
    private float BackToTargetSearching;
    private bool changeOnDummy;
    private float SearchingStartTime;
    private bool frontBlocked;
    private bool rightBlocked;
    private bool leftBlocked;
    private Vector3 stashedMoveVector;
    private float evadeTimer;
    /// <summary>
    /// The handlers are kept in fields because unsubscribing needs an equal delegate, and a newly
    /// written lambda would not match the one that was added.
    /// </summary>
    private HitEntity.HealthChagedEvent? aggroOnHit;
    private HitEntity.HealthChagedEvent? resetSearchTimer;
    private HitEntity.AliveStateChagedEvent? dropGunOnDeath;

    public SmartHumanoidController()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
        // Both predicates read currentStatus and the maniac flag when called, so the pair built
        // here serves every NPC this brain is given.
        personaltargetsToAttackPredicate = t => t.IsAlive() && currentStatus is not null && Relation(t) != Relations.Friendly;
        targetsToAttackPredicate = t => t.IsAlive() && (Relation(t) == Relations.Hostile || (IsFCKingManiac && Relation(t) != Relations.Friendly));
    }

    public bool VehiclesAsTargets => vehiclesAsTargets;

    public ActionState CurrentActionState => currentActionState;

    public HitEntity? EnemyTarget => enemyTarget;

    public float AttackDistance => attackDistance;

    public bool AttackEnemy => attackEnemy;

    public bool MoveToDestination => moveToDestination;

    public float MoveSpeed => moveSpeed;

    public float StrafeTimer => strafeTimer;

    public bool ChangeOnDummy => changeOnDummy;

    public float BackToTargetSearchingTimer => BackToTargetSearching;

    public Vector3 EnemyTargetPosition => enemyTargetPosition;

    public IReadOnlyList<HitEntity> PersonalTargets => personalTargets;

    public IReadOnlyList<HitEntity> SightTargets => targetInSightSensor;

    public IReadOnlyList<HitEntity> SecondaryTargets => secondaryTargetInSightSensor;

    /// <summary>
    /// Distance at which an attacking NPC stops approaching: 1.4 for a melee reach of 3.4, 13 for a
    /// gun reach of 15.
    /// </summary>
    public float FollowDistance => attackDistance - 2f;

    public override void Init(BaseNPC npc)
    {
        // Must come before the gun overwrites RangeAttackDistance below. It runs once per brain,
        // so later lives do not save a changed value as the default.
        if (float.IsNaN(templateRangeAttackDistance))
        {
            templateRangeAttackDistance = RangeAttackDistance;
            templateManiac = IsFCKingManiac;
        }
        base.Init(npc);
        NPCActionType = npc.SpecificNpcLinks.SmartActionType;
        SprintDurationTime = npc.SpecificNpcLinks.SmartSprintTime;
        currentStatus = npc.StatusNpc;
        aggroOnHit ??= AggroOnHitEvent;
        resetSearchTimer ??= _ => ResetSearchTimer();
        dropGunOnDeath ??= DropGunOnDeath;
        if (currentStatus is not null)
        {
            currentStatus.OnHitEvent += aggroOnHit;
            currentStatus.DiedEvent += dropGunOnDeath;
        }
        rootTransform = npc.Transform;
        AnimationController?.Init(npc);
        WeaponController?.Init(npc);
        attackDistance = MeleeAttackDistance;
        if (WeaponController is not null)
        {
            foreach (var weapon in WeaponController.Weapons)
            {
                if (weapon is RangedWeapon gun && weapon.Archetype == WeaponArchetype.Ranged)
                {
                    // If several guns match, the last one in the list sets the range.
                    RangeAttackDistance = gun.RangedFireDistanceNPC;
                }
            }
        }
        SwitchOnComfortWeapon(RangeAttackDistance);
        if (AutoAimTrigger is not null)
        {
            AutoAimTrigger.Enabled = true;
        }
        if (Agent is not null)
        {
            Agent.Enabled = true;
            // The agent only plans. The animation controller receives the movement, so the agent
            // must not move or turn the body itself; Update reports the real position to it
            // instead.
            Agent.UpdatePosition = false;
            Agent.UpdateRotation = false;
            Agent.AreaMask = OnFootAreaMask;
            Agent.NextPosition = rootTransform.Position;
        }
        if (npc.GetComponentInChildren<NPCSensor>(true) is { } sensor)
        {
            sensor.SmartNpcController = this;
        }
    }

    public override void DeInit()
    {
        // Handlers have to be removed while currentStatus is still set; a handler left behind
        // would let the old NPC's hits reach this brain in its next life.
        if (changeOnDummy)
        {
            if (currentStatus is not null)
            {
                currentStatus.OnHitEvent -= resetSearchTimer;
            }
            BackToTargetSearching = 0f;
            changeOnDummy = false;
        }
        if (currentStatus is not null)
        {
            currentStatus.OnHitEvent -= aggroOnHit;
            currentStatus.DiedEvent -= dropGunOnDeath;
        }
        // Clears the link only if it still points here, so a brain that has since taken over the
        // sensor keeps it.
        if (CurrentControlledNpc?.GetComponentInChildren<NPCSensor>(true) is { } sensor && ReferenceEquals(sensor.SmartNpcController, this))
        {
            sensor.SmartNpcController = null;
        }
        currentStatus = null;
        rootTransform = null;
        previousAim = false;
        smoothAim = false;
        stashedMoveVector = Vector3.Zero;
        evadeTimer = 0f;
        strafeTimer = 0f;
        targetInSightSensor.Clear();
        secondaryTargetInSightSensor.Clear();
        // The next NPC that takes this brain from the pool starts a new life: nothing of this one's fight remains.
        personalTargets.Clear();
        enemyTarget = null;
        rangeToNearestTarget = float.PositiveInfinity;
        enemyTargetPosition = Vector3.Zero;
        attackEnemy = false;
        moveToDestination = false;
        SearchingStartTime = 0f;
        smoothedSpeed = 0f;
        moveSpeed = 1f;
        // Undoes the gun's range and any clearing of the maniac flag, so the next NPC starts from
        // the configured values.
        RangeAttackDistance = templateRangeAttackDistance;
        IsFCKingManiac = templateManiac;
        currentActionState = ActionState.None;
        AnimationController?.DeInit();
        WeaponController?.DeInit();
        if (AutoAimTrigger is not null)
        {
            AutoAimTrigger.Enabled = false;
        }
        if (Agent is not null)
        {
            Agent.ResetPath();
            Agent.Enabled = false;
        }
        path.Clear();
        base.DeInit();
    }

    /// <summary>Arms the return to the quiet brain, once per brain life.</summary>
    public void InitBackToDummyLogic()
    {
        // A second call must not subscribe again, because DeInit removes the handler only once.
        if (!IsInited || changeOnDummy || currentStatus is null)
        {
            return;
        }
        currentStatus.OnHitEvent += resetSearchTimer;
        changeOnDummy = true;
        BackToTargetSearching = BackToTargetSearchingTime;
    }

    public void ResetSearchTimer() => BackToTargetSearching = BackToTargetSearchingTime;

    public void AggroOnHitEvent(HitEntity? hitter)
    {
        if (hitter is not null)
        {
            AddPersonalTarget(hitter);
        }
    }

    /// <summary>The step of the physics loop: the slow update at its rhythm.</summary>
    protected override void FixedUpdate()
    {
        if (IsInited)
        {
            slowUpdateProc.ProceedOnFixedUpdate();
        }
    }

    protected override void Update()
    {
        // While the animation controller reports CantMove, the whole frame is skipped: no attack,
        // no movement request, and the sensor flags stay as they are.
        if (!IsInited || rootTransform is null || (AnimationController?.CantMove ?? false))
        {
            return;
        }
        // Keeps the brain's object exactly on its parent, whatever may have shifted it since the
        // last frame.
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        if (Agent is not null)
        {
            Agent.NextPosition = rootTransform.Position;
        }
        // Has to precede ProceedMove, which passes this same object on to the animation, including
        // the aim that UpdateAttack may hold.
        currentAttackState = WeaponController?.UpdateAttackState(attackEnemy, enemyTarget);
        if (currentAttackState is not null)
        {
            UpdateAttack(currentAttackState);
        }
        ProceedMove();
    }

    private static SectorManager? SectorsOrNull()
    {
        // Turns the exception into null, which lets RunAwayFromTarget work in a scene without
        // sectors.
        try
        {
            return SectorManager.Instance;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
