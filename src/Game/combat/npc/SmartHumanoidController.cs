using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Managers;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Navigation;
using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>
/// The combat brain of a person: three lists of candidate targets, the nearest valid one chosen every half second,
/// fight or flight by temperament, a navigation path planned at that rhythm, ranged or melee weapon by distance, and
/// one movement request to the animation controller every frame. With no target for a while it hands the NPC back
/// to its quiet brain.
/// </summary>
public sealed class SmartHumanoidController : BaseControllerNPC, INpcTargetList
{
    public const float TargetHeightOffset = 1.4f;
    public const float LerpMult = 2f;
    public const float RunOutSpeedCounter = 2.5f;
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
    public float RangeAttackDistance = 15f;
    public float MeleeWeaponDistance = 2f;
    public float MeleeAttackDistance = 3.4f;
    public bool IsFCKingManiac;
    public bool vehiclesAsTargets;
    public SmartHumanoidAnimationController? AnimationController;
    public SmartHumanoidWeaponController? WeaponController;
    public Collider? AutoAimTrigger;
    public NavAgent? Agent;

    /// <summary>The ground and obstacle layers of the target's ground ray.</summary>
    public int ObstaclesLayerMask = Physics.DefaultRaycastLayers;

    private readonly List<HitEntity> personalTargets = [];
    private readonly List<HitEntity> targetInSightSensor = [];
    private readonly List<HitEntity> secondaryTargetInSightSensor = [];
    private readonly List<HitEntity> personalTargetsToAttack = [];
    private readonly List<HitEntity> targetsToAttack = [];
    private readonly List<HitEntity> secondaryTargetsToAttack = [];
    private readonly InputFilter velocityFilter = new(10, 1f);
    private readonly NavPath path = new();
    private readonly SlowUpdateProc slowUpdateProc;
    private readonly Predicate<HitEntity> targetsToAttackPredicate;
    private readonly Predicate<HitEntity> personaltargetsToAttackPredicate;
    private float templateRangeAttackDistance = float.NaN;
    private bool templateManiac;
    private BaseStatusNPC? currentStatus;
    private Transform? rootTransform;
    private ActionState currentActionState;
    private bool attackEnemy;
    private bool moveToDestination;
    private HitEntity? enemyTarget;
    private float rangeToNearestTarget;
    private float moveSpeed = 1f;
    private float smoothedSpeed;
    private SmartHumanoidAnimationController.Input input;
    private float startRunTime;
    private Vector3 enemyTargetPosition;
    private float attackDistance;
    private bool previousAim;
    private float lastAimTime;
    private bool smoothAim;
    private AttackState? currentAttackState;
    private float strafeTimer;
    private float BackToTargetSearching;
    private bool changeOnDummy;
    private float SearchingStartTime;
    private bool frontBlocked;
    private bool rightBlocked;
    private bool leftBlocked;
    private Vector3 stashedMoveVector;
    private float evadeTimer;
    private HitEntity.HealthChagedEvent? aggroOnHit;
    private HitEntity.HealthChagedEvent? resetSearchTimer;
    private HitEntity.AliveStateChagedEvent? dropGunOnDeath;

    public SmartHumanoidController()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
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

    public float FollowDistance => attackDistance - 2f;

    public override void Init(BaseNPC npc)
    {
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

    public void AddTarget(HitEntity newTarget, bool toSecondary)
    {
        if (!IsInited || !newTarget.IsAlive() || currentStatus is null || ReferenceEquals(newTarget, currentStatus) || Relation(newTarget) == Relations.Friendly)
        {
            return;
        }
        if (rootTransform is not null && newTarget.Transform.IsChildOf(rootTransform))
        {
            return;
        }
        var list = toSecondary ? secondaryTargetInSightSensor : targetInSightSensor;
        if (!list.Contains(newTarget))
        {
            list.Add(newTarget);
        }
    }

    public void AddPersonalTarget(HitEntity target)
    {
        if (!IsInited || !target.IsAlive() || currentStatus is null || Relation(target) == Relations.Friendly)
        {
            return;
        }
        if (!personalTargets.Contains(target))
        {
            personalTargets.Add(target);
        }
        AddTarget(target, false);
    }

    public void RemoveTarget(HitEntity oldTarget, bool fromSighnLine) => RemoveTargetFromLists(oldTarget, fromSighnLine);

    public bool RemoveTargetFromLists(HitEntity target, bool keepPlayer)
    {
        if (!IsInited || (keepPlayer && target is Player))
        {
            return false;
        }
        if (targetInSightSensor.Contains(target) && currentActionState != ActionState.RunOut)
        {
            return targetInSightSensor.Remove(target);
        }
        return secondaryTargetInSightSensor.Remove(target);
    }

    /// <summary>Arms the return to the quiet brain, once per brain life.</summary>
    public void InitBackToDummyLogic()
    {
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

    public void UpdateSensorInfo(SmartHumanoidCollisionTrigger.HumanoidSensorType side)
    {
        switch (side)
        {
            case SmartHumanoidCollisionTrigger.HumanoidSensorType.Front:
                frontBlocked = true;
                break;
            case SmartHumanoidCollisionTrigger.HumanoidSensorType.Right:
                rightBlocked = true;
                break;
            default:
                leftBlocked = true;
                break;
        }
    }

    public void DropSensorStatus() => frontBlocked = rightBlocked = leftBlocked = false;

    /// <summary>The nearest target of the first stage that has one: personal, then sight, then secondary.</summary>
    public HitEntity? FindNearesEnemyTarget(out float range)
    {
        range = float.PositiveInfinity;
        if (personalTargets.Count == 0 && targetInSightSensor.Count == 0 && secondaryTargetInSightSensor.Count == 0)
        {
            if (DebugLog && GameManager.ShowDebugs)
            {
                Log.Info("Вокруг ни души");
            }
            return null;
        }
        personalTargetsToAttack.Clear();
        targetsToAttack.Clear();
        secondaryTargetsToAttack.Clear();
        HitEntity? nearest = null;
        Fill(personalTargets, personaltargetsToAttackPredicate, personalTargetsToAttack);
        nearest = NearestOf(personalTargetsToAttack, 0, ref range);
        if (nearest is null)
        {
            Fill(targetInSightSensor, targetsToAttackPredicate, targetsToAttack);
            nearest = NearestOf(targetsToAttack, 1, ref range);
        }
        if (nearest is null)
        {
            Fill(secondaryTargetInSightSensor, targetsToAttackPredicate, secondaryTargetsToAttack);
            nearest = NearestOf(secondaryTargetsToAttack, 2, ref range);
        }
        return nearest;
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
        if (!IsInited || rootTransform is null || (AnimationController?.CantMove ?? false))
        {
            return;
        }
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        if (Agent is not null)
        {
            Agent.NextPosition = rootTransform.Position;
        }
        currentAttackState = WeaponController?.UpdateAttackState(attackEnemy, enemyTarget);
        if (currentAttackState is not null)
        {
            UpdateAttack(currentAttackState);
        }
        ProceedMove();
    }

    /// <summary>The half-second decision: target, then fight, flee, search or stand.</summary>
    internal void SlowUpdate()
    {
        if (!IsInited || rootTransform is null)
        {
            return;
        }
        enemyTarget = FindNearesEnemyTarget(out rangeToNearestTarget);
        attackEnemy = false;
        moveToDestination = false;
        if (DebugLog && GameManager.ShowDebugs && enemyTarget is not null)
        {
            Log.Info(enemyTarget.SceneObject.Name);
        }
        if (enemyTarget is null)
        {
            if (changeOnDummy && BackToTargetSearching <= 0f)
            {
                SearchForTarget();
                if (!IsInited)
                {
                    return;
                }
            }
            else if (BackToTargetSearching > 0f)
            {
                BackToTargetSearching -= Time.fixedDeltaTime;
            }
            if (currentActionState != ActionState.Enemy)
            {
                currentActionState = ActionState.None;
            }
            else if (Vector3.DistanceSquared(rootTransform.Position, enemyTargetPosition) <= 1f)
            {
                currentActionState = ActionState.None;
            }
            else
            {
                moveToDestination = CalculatePathToPoint(enemyTargetPosition) ? SetNavMeshPath() : false;
                moveSpeed = RunSpeed;
            }
            return;
        }
        SearchingStartTime = 0f;
        BackToTargetSearching = BackToTargetSearchingTime;
        switch (NPCActionType)
        {
            case ActionType.Agressive:
                UpdateEnemyState(rangeToNearestTarget);
                break;
            case ActionType.Neutral when currentStatus is not null && currentStatus.Health.Current > 0.3f * currentStatus.Health.Max:
                UpdateEnemyState(rangeToNearestTarget);
                break;
            default:
                RunAwayFromTarget(enemyTarget);
                break;
        }
    }

    private void UpdateEnemyState(float squaredRange)
    {
        var target = enemyTarget!;
        var targetPosition = target.Transform.Position;
        // A target with nothing under it (over the sea, above the map) is chased where it is.
        enemyTargetPosition = Physics.Raycast(targetPosition + new Vector3(0f, TargetHeightOffset, 0f), -Vector3.UnitY, out var ground, float.PositiveInfinity, ObstaclesLayerMask, QueryTriggerInteraction.Ignore)
            ? ground.Point
            : targetPosition;
        var squaredHeight = Vector3.DistanceSquared(targetPosition, enemyTargetPosition);
        if (WeaponController?.CurrentArchetype == WeaponArchetype.Ranged)
        {
            attackDistance = squaredHeight < 1f ? RangeAttackDistance : RangeAttackDistance * AirAttackDistanceCounter;
        }
        if ((squaredHeight < 1f || squaredHeight <= attackDistance * attackDistance) && CalculatePathToPoint(enemyTargetPosition))
        {
            SetNavMeshPath();
        }
        else
        {
            moveToDestination = false;
        }
        SwitchOnComfortWeapon(MathF.Sqrt(ClosestDistanceSquared(target)));
        if (squaredRange < attackDistance * attackDistance && TargetInSightLine(target))
        {
            attackEnemy = squaredHeight >= 1f || Agent is null || !Agent.HasPath
                || Vector3.DistanceSquared(Agent.SteeringTarget, Agent.Destination) < TargetCornersError;
            if (squaredRange < FollowDistance * FollowDistance && attackEnemy)
            {
                moveToDestination = false;
            }
            CurrentControlledNpc?.TryTalk(TalkingObject.PhraseType.Attack);
        }
        else
        {
            CurrentControlledNpc?.TryTalk(TalkingObject.PhraseType.Alarm);
        }
        currentActionState = ActionState.Enemy;
    }

    /// <summary>Nothing in the NPC's line of fire between its aim point and the target's.</summary>
    public bool TargetInSightLine(HitEntity target)
    {
        if (rootTransform is null || currentStatus is null)
        {
            return false;
        }
        var mask = AnimationController?.GroundLayerMask ?? Physics.DefaultRaycastLayers;
        if (target is IVehicleStatus)
        {
            mask &= ~(1 << Layers.NameToLayer("BigDynamic"));
        }
        if (target is RagdollDamageReciever)
        {
            mask &= ~(1 << Layers.NameToLayer("SmallDynamic"));
        }
        var from = rootTransform.Position + currentStatus.NPCShootVectorOffset;
        var to = target.Transform.Position + target.NPCShootVectorOffset;
        if (!Physics.Linecast(from, to, out var hit, mask, QueryTriggerInteraction.Ignore))
        {
            return true;
        }
        // The target's own body or the NPC's own is no obstacle.
        return hit.Collider.Transform.IsChildOf(target.Transform) || hit.Collider.Transform.IsChildOf(rootTransform);
    }

    private void RunAwayFromTarget(HitEntity target)
    {
        if (currentActionState != ActionState.RunOut)
        {
            startRunTime = Time.time;
            CurrentControlledNpc?.TryTalk(TalkingObject.PhraseType.RunOut);
        }
        if (SectorsOrNull() is { } sectors && !sectors.IsInActiveSector(rootTransform!.Position))
        {
            RemoveTargetFromLists(target, false);
            IsFCKingManiac = false;
            moveSpeed = WalkSpeed;
            return;
        }
        previousAim = false;
        moveToDestination = true;
        moveSpeed = Time.time <= startRunTime + SprintDurationTime ? RunSpeed * RunOutSpeedCounter : RunSpeed;
        currentActionState = ActionState.RunOut;
    }

    private void SearchForTarget()
    {
        if (SearchingStartTime == 0f)
        {
            SearchingStartTime = Time.time;
        }
        if (Time.time - SearchingStartTime >= BackToDummyTime)
        {
            SearchingStartTime = 0f;
            var npc = CurrentControlledNpc;
            npc?.ChangeController(npc.QuietControllerType);
            return;
        }
        var point = rootTransform!.Position + new Vector3(Rand.Range(-1f, 1f), 0f, Rand.Range(-1f, 1f));
        if (CalculatePathToPoint(point))
        {
            SetNavMeshPath();
        }
    }

    public bool CalculatePathToPoint(Vector3 point)
    {
        if (Agent is null || !Agent.Enabled || !Agent.IsOnNavMesh)
        {
            return false;
        }
        path.Clear();
        return Agent.CalculatePath(point, path);
    }

    private bool SetNavMeshPath()
    {
        Agent?.SetPath(path);
        moveToDestination = true;
        moveSpeed = RunSpeed;
        return true;
    }

    /// <summary>Ranged between the melee and the ranged distances, melee below.</summary>
    public void SwitchOnComfortWeapon(float distance)
    {
        if (WeaponController is null)
        {
            return;
        }
        if (distance > MeleeWeaponDistance && distance < RangeAttackDistance && WeaponController.CurrentArchetype != WeaponArchetype.Ranged)
        {
            if (WeaponController.ActivateWeaponByType(WeaponArchetype.Ranged))
            {
                attackDistance = RangeAttackDistance;
            }
        }
        else if (distance < MeleeWeaponDistance && WeaponController.CurrentArchetype != WeaponArchetype.Melee)
        {
            ChangeWeaponType(WeaponArchetype.Melee, ToMelee);
        }
    }

    public void ChangeWeaponType(WeaponArchetype type, Action onSuccess)
    {
        if (WeaponController?.ActivateWeaponByType(type) == true)
        {
            onSuccess();
        }
    }

    private void ToMelee()
    {
        previousAim = false;
        attackDistance = MeleeAttackDistance;
    }

    private void UpdateAttack(AttackState state)
    {
        if (!state.Aim && previousAim)
        {
            lastAimTime = Time.time;
            smoothAim = true;
        }
        previousAim = state.Aim;
        if (smoothAim)
        {
            if (Time.time <= lastAimTime + AimDelay)
            {
                state.Aim = true;
            }
            else
            {
                smoothAim = false;
            }
        }
        if (state.RangedAttackState == RangedAttackState.ShootInFriendly)
        {
            strafeTimer = StrafeTime;
        }
        if (WeaponController is not null && !WeaponController.CheckCurrentWeaponAmmoExist())
        {
            ChangeWeaponType(WeaponArchetype.Melee, ToMelee);
        }
        if (state.CanAttack)
        {
            WeaponController?.Attack(enemyTarget);
            if (DebugLog && GameManager.ShowDebugs)
            {
                Log.Info("Атакую: " + enemyTarget?.SceneObject.Name);
            }
        }
    }

    private void ProceedMove()
    {
        var root = rootTransform!;
        var up = new Vector3(0f, TargetHeightOffset, 0f);
        var moveDir = Vector3.Zero;
        var strafe = Vector3.Zero;
        var lookPos = root.Position + root.Forward + up;
        var speedTarget = 0f;
        var dt = Time.deltaTime;
        if (!moveToDestination)
        {
            if (Agent is { Enabled: true, IsOnNavMesh: true })
            {
                Agent.IsStopped = true;
            }
            lookPos = enemyTargetPosition + up;
            if (enemyTarget is not null)
            {
                moveDir = Flat(enemyTargetPosition - root.Position);
                moveSpeed = 0.01f;
            }
        }
        else
        {
            if (Agent is { HasPath: true })
            {
                Agent.IsStopped = false;
                moveDir = SmoothVelocityVector(Flat(Agent.SteeringTarget - root.Position));
                if (!attackEnemy)
                {
                    moveDir = CalculateMoveVectorWithObstaclesAvoid(moveDir, EvadeTime);
                }
                lookPos = root.Position + moveDir + up;
                speedTarget = moveSpeed;
            }
            if (currentActionState == ActionState.RunOut && enemyTarget is not null)
            {
                moveDir = CalculateMoveVectorWithObstaclesAvoid(SmoothVelocityVector(Flat(root.Position - enemyTarget.Transform.Position)), RunOutEvadeTime);
                lookPos = root.Position + moveDir + up;
                speedTarget = moveSpeed;
            }
        }
        if (strafeTimer > 0f)
        {
            // A side-step to the NPC's right, still facing the target.
            strafe = new Vector3(1f, 0f, 0f);
            speedTarget = moveSpeed;
            moveDir = Flat(enemyTargetPosition - root.Position);
            strafeTimer -= dt;
        }
        smoothedSpeed = MathX.Lerp(smoothedSpeed, speedTarget, MathF.Min(1f, LerpMult * dt));
        input.CamMove = moveDir * moveSpeed;
        input.InputMove = new Vector3(strafe.X, smoothedSpeed, strafe.Z);
        input.LookPos = lookPos;
        input.SmoothAimRotation = true;
        input.AimTurn = true;
        input.AttackState = currentAttackState;
        AnimationController?.Move(input);
        DropSensorStatus();
    }

    private Vector3 SmoothVelocityVector(Vector3 v)
    {
        velocityFilter.AddSample(new Vector2(v.X, v.Z));
        var filtered = velocityFilter.GetValue();
        return Flat(new Vector3(filtered.X, 0f, filtered.Y));
    }

    /// <summary>A blocked front steers right, or left when only the right is blocked; the dodge holds for the evade time.</summary>
    public Vector3 CalculateMoveVectorWithObstaclesAvoid(Vector3 v, float evadeTime)
    {
        if (evadeTimer > 0f)
        {
            if (stashedMoveVector != Vector3.Zero)
            {
                v = stashedMoveVector;
            }
            else
            {
                stashedMoveVector = v;
            }
            evadeTimer -= Time.deltaTime;
            if (evadeTimer <= 0f)
            {
                stashedMoveVector = Vector3.Zero;
            }
        }
        if (frontBlocked && rootTransform is not null)
        {
            var right = rootTransform.Right;
            v = rightBlocked && !leftBlocked ? v - right : v + right;
            v = v == Vector3.Zero ? v : Vector3.Normalize(v);
            evadeTimer = evadeTime;
            stashedMoveVector = v;
        }
        return v;
    }

    private void DropGunOnDeath()
    {
    }

    private Relations Relation(HitEntity target) =>
        currentStatus is null ? Relations.Neutral : FactionsManager.Instance.GetRelations(currentStatus.Faction, target.Faction);

    private static void Fill(List<HitEntity> from, Predicate<HitEntity> predicate, List<HitEntity> into)
    {
        for (var i = 0; i < from.Count; i++)
        {
            var entity = from[i];
            if (!entity.IsAlive() || predicate(entity))
            {
                into.Add(entity);
            }
        }
    }

    private HitEntity? NearestOf(List<HitEntity> candidates, int stage, ref float range)
    {
        HitEntity? nearest = null;
        for (var i = 0; i < candidates.Count; i++)
        {
            var entity = candidates[i];
            if (!entity.IsAlive())
            {
                RemoveEverywhere(entity);
                continue;
            }
            if (!entity.Enabled || !entity.SceneObject.ActiveInHierarchy)
            {
                if (StandIn(entity, stage) is { } standIn)
                {
                    if (stage == 0)
                    {
                        AddPersonalTarget(standIn);
                    }
                    else
                    {
                        AddTarget(standIn, stage == 2);
                    }
                }
                var playerGettingIn = entity is Player && PlayerManagerIsGettingInOrOut();
                if (!playerGettingIn)
                {
                    RemoveEverywhere(entity);
                }
                continue;
            }
            if (entity.Dead)
            {
                RemoveEverywhere(entity);
                continue;
            }
            var distance = ClosestDistanceSquared(entity);
            if (distance < range)
            {
                range = distance;
                nearest = entity;
            }
        }
        return nearest;
    }

    // The player in another form (in a car, as a ragdoll) is fought through the entity that stands for them now.
    private static HitEntity? StandIn(HitEntity entity, int stage)
    {
        var isPlayerForm = entity is Player || (stage == 0 && entity is RagdollStatus { wakeUper.IsPlayer: true });
        return isPlayerForm ? PlayerManagerTarget() : null;
    }

    private static HitEntity? PlayerManagerTarget() => PlayerManager.Instance?.PlayerAsTarget;

    private static bool PlayerManagerIsGettingInOrOut() => PlayerManager.Instance?.IsGettingInOrOut ?? false;

    private float ClosestDistanceSquared(HitEntity entity)
    {
        var from = rootTransform!.Position;
        var point = entity.MainCollider is { } collider && collider.Enabled ? collider.ClosestPointOnBounds(from) : entity.Transform.Position;
        return Vector3.DistanceSquared(from, point);
    }

    private void RemoveEverywhere(HitEntity entity)
    {
        personalTargets.Remove(entity);
        targetInSightSensor.Remove(entity);
        secondaryTargetInSightSensor.Remove(entity);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(flat);
    }

    private static SectorManager? SectorsOrNull()
    {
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

/// <summary>A side trigger of a fighting NPC: while something touches it, that side of the brain is blocked.</summary>
public sealed class SmartHumanoidCollisionTrigger : Behaviour
{
    public HumanoidSensorType SensorType;
    public SmartHumanoidController? HumanoidController;

    public enum HumanoidSensorType
    {
        Front = 0,
        Right = 1,
        Left = 2,
    }

    public int ObstacleMask = Physics.DefaultRaycastLayers;

    private readonly Collider[] overlaps = new Collider[8];
    private BoxCollider? volume;

    protected override void Awake() => volume = GetComponent<BoxCollider>();

    protected override void FixedUpdate()
    {
        // Only a brain on its way somewhere steers round what blocks it.
        if (HumanoidController is { IsInited: true, MoveToDestination: true } brain && volume is not null && DummyNPCSensor.Blocked(volume, overlaps, ObstacleMask))
        {
            brain.UpdateSensorInfo(SensorType);
        }
    }
}
