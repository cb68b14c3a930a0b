using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Weapons;

/// <summary>
/// A pooled flying object fired by a projectile gun: on its first contact it hits what it touched (when that is
/// damageable), starts a pooled explosion and goes back to its pool. The launching gun initialises it.
/// </summary>
public abstract class Projectile : Behaviour
{
    /// <summary>Template name of the explosion started on impact.</summary>
    public string? ExplosionPrefab;
    public SceneObject? Trail;
    public float ExplosionRange;
    public float ExplosionDamage;
    public float ExplosionForce;
    public float ProjectileDamage;
    public DamageType HitDamageType = DamageType.Explosion;
    public float DefenceIgnorance;

    /// <summary>A projectile that has touched nothing by then explodes where it is, so none is lost to the sky.</summary>
    public float MaxLifeTime = 12f;

    protected float launchTime;

    private readonly List<Collider> ownerColliders = [];

    public abstract void onHit();

    /// <summary>The template's damages, direct and explosion, are kept.</summary>
    public virtual void Init(HitEntity? owner) => Init(owner, -1f, -1f, DamageType.Explosion, 0f);

    /// <summary>A damage of -1 keeps the template's value.</summary>
    public abstract void Init(HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction);

    public abstract void DeInit();

    /// <summary>Takes the launch's damages (-1 keeps the template's) and lets the shooter's own body through.</summary>
    protected void Arm(HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        IgnoreOwnerBody(owner);
        HitDamageType = damageType;
        DefenceIgnorance = damageReduction;
        if (explosionMaxDamage != -1f)
        {
            ExplosionDamage = explosionMaxDamage;
        }
        if (projectileDamage != -1f)
        {
            ProjectileDamage = projectileDamage;
        }
    }

    protected static void StopBody(RigidBody? body)
    {
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Starts the impact explosion at this projectile's position.</summary>
    protected Explosion? SpawnExplosion()
    {
        if (ExplosionPrefab is null || PoolManager.Current is not { } pools)
        {
            return null;
        }
        return pools.GetFromPool<Explosion>(ExplosionPrefab, Transform.Position, Quaternion.Identity);
    }

    /// <summary>
    /// The shooter's own body neither stops the projectile nor takes its direct hit: a shot aimed past the shooter
    /// (the camera facing him) leaves across his body. Its explosion still spares no one.
    /// </summary>
    protected void IgnoreOwnerBody(HitEntity? owner)
    {
        RestoreOwnerBody();
        if (owner is not null)
        {
            Spare(owner.SceneObject);
        }
    }

    /// <summary>
    /// The vehicle a mounted gun fires from is spared like the shooter's body: a rocket leaving a pod beside the hull
    /// must not strike the hull on its way out. Called after the launch's initialisation, which forgets the last one.
    /// </summary>
    public void IgnoreCarrier(SceneObject carrier) => Spare(carrier);

    // Lets every collider under the root through, beside those spared already.
    private void Spare(SceneObject root)
    {
        if (GetComponent<Collider>() is not { } own)
        {
            return;
        }
        var first = ownerColliders.Count;
        root.GetComponentsInChildren(false, ownerColliders);
        for (var i = first; i < ownerColliders.Count; i++)
        {
            Physics.IgnoreCollision(own, ownerColliders[i]);
        }
    }

    /// <summary>Whether contacts with this collider are let through: the shooter's body or the carrier's.</summary>
    protected bool Spared(Collider collider) => ownerColliders.Contains(collider);

    protected void RestoreOwnerBody()
    {
        if (GetComponent<Collider>() is { } own)
        {
            foreach (var collider in ownerColliders)
            {
                if (collider.IsAlive())
                {
                    Physics.IgnoreCollision(own, collider, false);
                }
            }
        }
        ownerColliders.Clear();
    }

    protected void ShowTrail(bool visible)
    {
        if (Trail.IsAlive() && Trail!.ActiveSelf != visible)
        {
            Trail.SetActive(visible);
        }
    }

    protected override void FixedUpdate()
    {
        if (Time.time - launchTime > MaxLifeTime)
        {
            onHit();
        }
    }
}
