/*
 * Keeps a list of damageable entities beside the base area's list of colliders and hits everyone
 * on it once per TicPeriod. Activation seeds the list from the colliders already inside, and
 * trigger entries and exits then keep it current. Colliders pass through EntityOf first, so the
 * list holds bodies rather than their parts. FixedUpdate drives the ticks, and HitThemAll also
 * drops the dead. Call SetIgnorable before activation, since the ignore list is consulted only
 * when an entity is added.
 */
using Game.Character;
using Game.Managers;
using Skyline.Engine.Physics;

namespace Game.Weapons.Areas;

/// <summary>A growing area that hurts every damageable entity inside it once per tick, credited to whoever made it.</summary>
public class DamageOverTimeArea : EffectGrowingArea
{
    public bool DebugLog_DoTArea;
    public float TicPeriod = 1f;
    public float DamagePerTic = 100f;
    public DamageType DamageType;

    protected readonly List<HitEntity> affectedHitEntities = [];
    protected HitEntity[]? ignoreHitEntities;
    protected float lastTicTime;

    // The tick hits a copy: a hit can kill, and a death can take its collider out of the area mid-pass.
    private readonly List<HitEntity> tickTargets = [];

    public IReadOnlyList<HitEntity> AffectedHitEntities => affectedHitEntities;

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        // The base step runs first: if it deactivates the area, Deactivate has emptied the list
        // and this tick hits nobody. The time is stored even when the list is empty, so an entity
        // that enters between ticks waits for the next one, at most about TicPeriod.
        if (Time.time - lastTicTime >= TicPeriod)
        {
            HitThemAll();
            lastTicTime = Time.time;
        }
    }

    public void SetIgnorable(HitEntity[]? entities) => ignoreHitEntities = entities;

    public override void Activate()
    {
        // Read before the base call, which switches the area on. Only a fresh activation seeds the
        // entities; a repeated call leaves the list alone.
        var wasActive = IsActive;
        base.Activate();
        if (wasActive)
        {
            return;
        }
        foreach (var collider in affectedColliders)
        {
            if (EntityOf(collider) is { } entity)
            {
                UpdateAffectedHitEntities(entity, false);
            }
        }
    }

    public override void Deactivate()
    {
        base.Deactivate();
        affectedHitEntities.Clear();
    }

    protected override void StartEffect()
    {
        base.StartEffect();
        if (DebugLog_DoTArea && GameManager.ShowDebugs)
        {
            Log.Debug($"DamageOverTimeArea {SceneObject.Name}: {affectedHitEntities.Count} entities inside");
        }
    }

    public void HitThemAll()
    {
        if (affectedHitEntities.Count == 0)
        {
            return;
        }
        tickTargets.Clear();
        tickTargets.AddRange(affectedHitEntities);
        foreach (var entity in tickTargets)
        {
            // Tested for each entity just before its hit, so one that died from an earlier hit in
            // this pass is skipped.
            if (entity.IsAlive() && entity.SceneObject.ActiveInHierarchy && entity.Enabled && !entity.Dead)
            {
                entity.OnHit(DamageType, areaInitiator, DamagePerTic, Vector3.Zero, Vector3.Zero, 0f);
            }
        }
        // Only destroyed or dead entities leave the list. One that is merely disabled or inactive
        // stays and is hit again once it is back.
        affectedHitEntities.RemoveAll(IsGone);
    }

    public void UpdateAffectedHitEntities(HitEntity entity, bool remove)
    {
        if (remove)
        {
            affectedHitEntities.Remove(entity);
            return;
        }
        // A body with three parts inside arrives here three times but is added once, so it takes
        // DamagePerTic once per tick. Ignored entities are turned away here.
        if (affectedHitEntities.Contains(entity) || (ignoreHitEntities is not null && Array.IndexOf(ignoreHitEntities, entity) >= 0))
        {
            return;
        }
        affectedHitEntities.Add(entity);
    }

    public void UpdateAffectedHitEntities(List<HitEntity> entities, bool remove)
    {
        foreach (var entity in entities)
        {
            UpdateAffectedHitEntities(entity, remove);
        }
    }

    public void UpdateAffectedHitEntities(List<Collider> colliders, bool remove)
    {
        foreach (var collider in colliders)
        {
            if (EntityOf(collider) is { } entity)
            {
                UpdateAffectedHitEntities(entity, remove);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (EntityOf(other) is { } entity)
        {
            UpdateAffectedHitEntities(entity, false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (EntityOf(other) is { } entity)
        {
            UpdateAffectedHitEntities(entity, true);
        }
    }

    // A body part stands for its body, so a body is hit once however many of its parts are inside.
    private static HitEntity? EntityOf(Collider collider) => DamageReroute.Resolve(collider.GetComponent<HitEntity>());

    private static bool IsGone(HitEntity entity) => !entity.IsAlive() || entity.Dead;
}
