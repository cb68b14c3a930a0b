/*
 * Keeps the three target lists and picks the enemy from them. Sensors, hits and other callers add
 * entities; FindNearesEnemyTarget copies the eligible ones of each stage into a scratch list, and
 * NearestOf measures them and purges entries that are dead or inactive. Distances are squared
 * throughout. The lists may change during a search because the loop that changes them runs over
 * the scratch copy.
 */
using Game.Character;
using Game.Managers;
using Skyline.Engine.Physics;

namespace Game.Npc;

public partial class SmartHumanoidController
{
    public void AddTarget(HitEntity newTarget, bool toSecondary)
    {
        // Refuses the dead, the friendly and the NPC itself; the check below also refuses anything
        // attached to its own body, such as parts with their own HitEntity.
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
        // The target also enters the sight list, so it stays a candidate there even though
        // RemoveTargetFromLists does not touch the personal list.
        AddTarget(target, false);
    }

    public void RemoveTarget(HitEntity oldTarget, bool fromSighnLine) => RemoveTargetFromLists(oldTarget, fromSighnLine);

    public bool RemoveTargetFromLists(HitEntity target, bool keepPlayer)
    {
        // With keepPlayer set, the player stays listed; otherwise one list at most loses the
        // target. The result tells whether an entry was removed.
        if (!IsInited || (keepPlayer && target is Player))
        {
            return false;
        }
        // During a flight the sight list is left alone and only the secondary list is tried.
        if (targetInSightSensor.Contains(target) && currentActionState != ActionState.RunOut)
        {
            return targetInSightSensor.Remove(target);
        }
        return secondaryTargetInSightSensor.Remove(target);
    }

    /// <summary>The nearest target of the first stage that has one: personal, then sight, then secondary.</summary>
    public HitEntity? FindNearesEnemyTarget(out float range)
    {
        // Stays infinite when nothing is found. Each stage lowers it through ref, and a later
        // stage runs only if the earlier ones found nobody.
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
            // Clears one layer bit, so bodies on that layer, the vehicle's own or others, do not
            // block the line to a vehicle.
            mask &= ~(1 << Layers.NameToLayer("BigDynamic"));
        }
        if (target is RagdollDamageReciever)
        {
            mask &= ~(1 << Layers.NameToLayer("SmallDynamic"));
        }
        var from = rootTransform.Position + currentStatus.NPCShootVectorOffset;
        var to = target.Transform.Position + target.NPCShootVectorOffset;
        // A false result means that the line met nothing, so the way is free.
        if (!Physics.Linecast(from, to, out var hit, mask, QueryTriggerInteraction.Ignore))
        {
            return true;
        }
        // The target's own body or the NPC's own is no obstacle.
        return hit.Collider.Transform.IsChildOf(target.Transform) || hit.Collider.Transform.IsChildOf(rootTransform);
    }

    private Relations Relation(HitEntity target) =>
        currentStatus is null ? Relations.Neutral : FactionsManager.Instance.GetRelations(currentStatus.Faction, target.Faction);

    private static void Fill(List<HitEntity> from, Predicate<HitEntity> predicate, List<HitEntity> into)
    {
        for (var i = 0; i < from.Count; i++)
        {
            var entity = from[i];
            // Dead entities pass on purpose: NearestOf then meets them and removes them from the
            // source lists, where the predicate alone would leave them.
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
                // While getting in or out of a vehicle the player may be inactive for a moment;
                // staying listed, they can be chosen again afterwards.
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
            // Strict comparison, so of two equally near targets the one listed first wins.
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
        // A ragdoll counts as the player only among personal targets, and only when its wakeUper
        // says so.
        var isPlayerForm = entity is Player || (stage == 0 && entity is RagdollStatus { wakeUper.IsPlayer: true });
        return isPlayerForm ? PlayerManagerTarget() : null;
    }

    private static HitEntity? PlayerManagerTarget() => PlayerManager.Instance?.PlayerAsTarget;

    private static bool PlayerManagerIsGettingInOrOut() => PlayerManager.Instance?.IsGettingInOrOut ?? false;

    private float ClosestDistanceSquared(HitEntity entity)
    {
        var from = rootTransform!.Position;
        // Measures to the near side of the bounds, so large targets count as closer: a centre 5
        // away with bounds reaching 2 towards the NPC gives 3, returned as 9. Without an enabled
        // collider the entity's position is used.
        var point = entity.MainCollider is { } collider && collider.Enabled ? collider.ClosestPointOnBounds(from) : entity.Transform.Position;
        return Vector3.DistanceSquared(from, point);
    }

    private void RemoveEverywhere(HitEntity entity)
    {
        personalTargets.Remove(entity);
        targetInSightSensor.Remove(entity);
        secondaryTargetInSightSensor.Remove(entity);
    }
}
