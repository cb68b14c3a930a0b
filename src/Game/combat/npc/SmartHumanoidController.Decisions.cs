/*
 * Decides at each slow tick what the NPC does and leaves the result in shared fields for the
 * per-frame code. SlowUpdate clears attackEnemy and moveToDestination, looks for the nearest
 * target, then lets UpdateEnemyState, RunAwayFromTarget or SearchForTarget set movement, speed and
 * action state again. Nothing here moves the body: Update and ProceedMove act on these fields in
 * the frames until the next tick.
 */
using Game.Character;
using Game.Managers;
using Game.Weapons;
using Skyline.Engine.Physics;

namespace Game.Npc;

public partial class SmartHumanoidController
{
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
                // The search may have handed the NPC to another controller and ended this brain's
                // life; the code below needs rootTransform, which DeInit sets to null.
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
            // With a maximum health of 100, a neutral NPC fights at 31 and flees at 30. A null
            // status also falls through to flight.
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
        // Squared gap between the target and the ground under it. From 1 upwards the target counts
        // as airborne, and a gun's default reach of 15 becomes 30.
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
        // Expects plain distance, hence the root. It can change attackDistance, so it has to run
        // before the range test below.
        SwitchOnComfortWeapon(MathF.Sqrt(ClosestDistanceSquared(target)));
        if (squaredRange < attackDistance * attackDistance && TargetInSightLine(target))
        {
            // For a grounded target with a path, the attack waits until the agent's next corner
            // lies within 1 unit of the path's end, that is, until the last leg.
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

    private void RunAwayFromTarget(HitEntity target)
    {
        if (currentActionState != ActionState.RunOut)
        {
            startRunTime = Time.time;
            CurrentControlledNpc?.TryTalk(TalkingObject.PhraseType.RunOut);
        }
        // Outside the active sectors the flight ends, and moveToDestination stays false as
        // SlowUpdate left it. With no sector manager the test is skipped and the flight goes on.
        if (SectorsOrNull() is { } sectors && !sectors.IsInActiveSector(rootTransform!.Position))
        {
            RemoveTargetFromLists(target, false);
            IsFCKingManiac = false;
            moveSpeed = WalkSpeed;
            return;
        }
        previousAim = false;
        moveToDestination = true;
        // With the default speeds this gives 2.5 for the first SprintDurationTime seconds of the
        // flight, then 1.
        moveSpeed = Time.time <= startRunTime + SprintDurationTime ? RunSpeed * RunOutSpeedCounter : RunSpeed;
        currentActionState = ActionState.RunOut;
    }

    private void SearchForTarget()
    {
        // Zero means that no search is running, so the first call stamps the time and later calls
        // measure the 3 seconds from it.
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
}
