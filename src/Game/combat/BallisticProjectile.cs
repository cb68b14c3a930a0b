/*
 * Takes a pooled projectile from launch to return. Init stores the owner and damage figures and
 * sets flying; a collision deals the direct hit through DamageRoad, then Impact calls onHit, which
 * spawns the explosion and calls DeInit to stop the body and hand the object back. The flying flag
 * gates physics steps, collisions and onHit, so contacts after the return are ignored. Subclasses
 * change what follows the direct hit by overriding Impact.
 */
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Weapons;

/// <summary>A projectile pushed once at launch and left to physics.</summary>
public class BallisticProjectile : Projectile
{
    /// <summary>Template name of the particle trail left behind after impact.</summary>
    public string? DetachedTrail;
    public float DetachedTrailLifeTime = 2f;
    public RigidBody? rigidBody;
    public HitEntity? currentOwner;
    public float finalExplosionDamage;
    public float finalExplosionForce;

    private bool flying;

    public override void Init(HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        currentOwner = owner;
        HitDamageType = damageType;
        DefenceIgnorance = damageReduction;
        // Exactly -1 means no override: the field keeps the value it already holds.
        if (explosionMaxDamage != -1f)
        {
            ExplosionDamage = explosionMaxDamage;
        }
        if (projectileDamage != -1f)
        {
            ProjectileDamage = projectileDamage;
        }
        // Player multipliers go into separate fields, so relaunching a pooled object does not
        // compound them: 100 at a multiplier of 1.5 gives 150 on each launch, not 225 on the
        // second.
        finalExplosionDamage = ExplosionDamage;
        finalExplosionForce = ExplosionForce;
        if (WeaponStats.PlayerOf(owner) is { } player)
        {
            finalExplosionDamage *= WeaponStats.PlayerStat(player, StatsList.ExplosionDamageMult, 1f);
            finalExplosionForce *= WeaponStats.PlayerStat(player, StatsList.ExplosionForceMult, 1f);
        }
        ShowTrail(true);
        AttachDetachedTrail();
        launchTime = Time.time;
        flying = true;
    }

    public override void onHit()
    {
        if (!flying)
        {
            return;
        }
        // Must come before DeInit, which clears the owner the explosion is credited to.
        SpawnExplosion()?.Init(currentOwner, finalExplosionDamage, ExplosionRange, finalExplosionForce, null);
        DeInit();
    }

    public override void DeInit()
    {
        flying = false;
        ShowTrail(false);
        if (rigidBody is not null)
        {
            // Stops leftover motion from carrying into the next launch of this pooled object.
            rigidBody.Velocity = Vector3.Zero;
            rigidBody.AngularVelocity = Vector3.Zero;
        }
        currentOwner = null;
        PoolManager.Current?.ReturnToPool(SceneObject);
    }

    protected override void Awake() => rigidBody ??= GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (flying)
        {
            base.FixedUpdate();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!flying)
        {
            return;
        }
        if (collision.Collider.GetComponent<HitEntity>() is { } entity && collision.ContactCount > 0)
        {
            var contact = collision.GetContact(0);
            DamageRoad.Hit(entity, HitDamageType, currentOwner, ProjectileDamage, contact.Point, contact.Normal, DefenceIgnorance);
        }
        // Runs for any contact, so hitting something without a HitEntity skips the direct damage
        // but still sets off the impact.
        Impact(collision);
    }

    /// <summary>What a contact does after the direct hit.</summary>
    protected virtual void Impact(Collision collision) => onHit();

    private void AttachDetachedTrail()
    {
        if (DetachedTrail is null || PoolManager.Current is not { } pools)
        {
            return;
        }
        var trail = pools.GetFromPool(DetachedTrail, Transform.Position, Transform.Rotation);
        if (trail is null)
        {
            return;
        }
        trail.Transform.SetParent(Transform, worldPositionStays: true);
        var emitters = trail.GetComponentsInChildren<ParticleSystem>();
        foreach (var emitter in emitters)
        {
            emitter.Play();
        }
        var lifeTime = DetachedTrailLifeTime;
        // When the projectile goes back to its pool, the trail is unparented to stay behind at the
        // impact point. Its emitters stop, and it returns to its own pool after lifeTime seconds,
        // leaving emitted particles time to fade.
        pools.AddBeforeReturnEvent(SceneObject, _ =>
        {
            if (!trail.IsAlive())
            {
                return;
            }
            trail.Transform.SetParent(null, worldPositionStays: true);
            foreach (var emitter in emitters)
            {
                emitter.Stop();
            }
            // Clears remaining particles so that the trail's next use does not start with old
            // ones.
            pools.AddBeforeReturnEvent(trail, _ =>
            {
                foreach (var emitter in emitters)
                {
                    emitter.Clear();
                }
            });
            pools.ReturnToPoolWithDelay(trail, lifeTime);
        });
    }
}
