/*
 * Landing starts the explosion, takes an effect area from the pool, activates it for the shooter
 * and ends the flight through DeInit. The area is held in effectArea and effectAreaScript only
 * between those two methods: DeInit books its delayed return and clears both, so the area outlives
 * the projectile.
 */
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Weapons;

/// <summary>A ballistic projectile that leaves a pooled effect area where it lands.</summary>
public sealed class EffectAreaProjectile : BallisticProjectile
{
    /// <summary>Template name of the effect area.</summary>
    public string? AreaEffectPrefab;
    public float ReturnToPoolDelay = 5f;
    public SceneObject? effectArea;
    public IEffectArea? effectAreaScript;

    protected override void Impact(Vector3 impulse)
    {
        var owner = currentOwner;
        SpawnExplosion()?.Init(owner, ExplosionDamage, ExplosionRange, null);
        var position = Transform.Position;
        if (AreaEffectPrefab is not null && PoolManager.Current is { } pools)
        {
            // A near-zero impulse has no usable direction to normalise, so world up stands in.
            var up = impulse.LengthSquared() > 1e-8f ? Skyline.Engine.Mathematics.VectorX.Normalized(impulse) : Vector3.UnitY;
            effectArea = pools.GetFromPool(AreaEffectPrefab, position, Quaternion.Identity);
            if (effectArea is not null)
            {
                effectArea.Transform.LookAt(Vector3.Zero, up);
                effectAreaScript = effectArea.GetComponent<IEffectArea>();
                effectAreaScript?.Activate(owner);
            }
        }
        DeInit();
    }

    public override void DeInit()
    {
        if (effectArea is not null && PoolManager.Current is { } pools)
        {
            // With an EffectDuration of 10 the area goes back after 10 + 5 = 15 seconds by
            // default; without a script only the 5 count.
            pools.ReturnToPoolWithDelay(effectArea, (effectAreaScript?.EffectDuration ?? 0f) + ReturnToPoolDelay);
        }
        effectArea = null;
        effectAreaScript = null;
        base.DeInit();
    }
}
