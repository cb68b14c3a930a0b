/*
 * Flies a pooled projectile from launch to explosion. Init arms it, works out the explosion's
 * strength and sets it flying; each physics step then casts ahead along its velocity. A hit found
 * by that cast and a collision reported by physics both end in Touch, which damages the entity
 * struck and calls Impact. By default Impact leads to onHit, which spawns the explosion and
 * returns the projectile to the pool through DeInit. The flying flag lets only one such ending
 * happen per launch.
 */
using Game.Character;
using Game.GlobalComponent;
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

    private const float SweepMargin = 0.1f;

    /// <summary>
    /// Reused at each step to avoid allocation; one cast can report at most four hits.
    /// </summary>
    private readonly RayHit[] sweepHits = new RayHit[4];
    private bool flying;

    /// <summary>What a projectile's ray over its coming step may strike.</summary>
    public static int SweepMask { get; set; } = Physics.DefaultRaycastLayers;

    public override void Init(HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        currentOwner = owner;
        Arm(owner, explosionMaxDamage, projectileDamage, damageType, damageReduction);
        // The player's multipliers go into these copies and leave ExplosionDamage and
        // ExplosionForce as they are: 100 damage with a multiplier of 1.5 gives 150 here. For any
        // other owner the copies equal the base values.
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
        // The explosion takes currentOwner before DeInit sets it to null, so these two calls
        // cannot be swapped.
        SpawnExplosion()?.Init(currentOwner, finalExplosionDamage, ExplosionRange, finalExplosionForce, null);
        DeInit();
    }

    public override void DeInit()
    {
        // Cleared first, so a contact or physics step that arrives during or after the teardown is
        // ignored.
        flying = false;
        ShowTrail(false);
        StopBody(rigidBody);
        currentOwner = null;
        RestoreOwnerBody();
        // Comes last, since the return also runs the event that lets the detached trail go.
        PoolManager.Current?.ReturnToPool(SceneObject);
    }

    protected override void Awake() => rigidBody ??= GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (!flying)
        {
            return;
        }
        base.FixedUpdate();
        SweepAhead();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!flying)
        {
            return;
        }
        // A collision without contact points is placed at the projectile's own position with a
        // zero normal.
        var contact = collision.ContactCount > 0 ? collision.GetContact(0) : default;
        var point = collision.ContactCount > 0 ? contact.Point : Transform.Position;
        Touch(collision.Collider, point, contact.Normal, collision.Impulse);
    }

    /// <summary>What a contact does after the direct hit.</summary>
    protected virtual void Impact(Vector3 impulse) => onHit();

    /// <summary>
    /// Shared by real collisions and the sweep. The direct hit comes before Impact, because onHit
    /// clears the owner that the damage is credited to.
    /// </summary>
    private void Touch(Collider other, Vector3 point, Vector3 normal, Vector3 impulse)
    {
        if (other.GetComponent<HitEntity>() is { } entity)
        {
            DamageRoad.Hit(entity, HitDamageType, currentOwner, ProjectileDamage, point, normal, DefenceIgnorance);
        }
        Impact(impulse);
    }

    // A fast projectile may cross a thin body between two steps, and one that lands at a grazing angle touches the
    // ground before its centre's ray would: a cast of its own sphere over the coming step catches both.
    private void SweepAhead()
    {
        if (rigidBody is null || GetComponent<Collider>() is not { Enabled: true } own)
        {
            return;
        }
        var velocity = rigidBody.Velocity;
        // The distance of the coming step: at 60 m/s and a step of 0.02 s it is 1.2 m, and the
        // cast reaches 1.3 m with the margin. A projectile almost at rest is not swept.
        var travel = velocity.Length() * Time.fixedDeltaTime;
        if (travel <= 1e-4f)
        {
            return;
        }
        var from = Transform.Position;
        // Any collider other than a sphere gives 0, which selects the plain ray below.
        var radius = own is SphereCollider sphere ? sphere.Radius * MaxScale(Transform.LossyScale) : 0f;
        var count = radius > 0f
            ? Physics.SphereCastNonAlloc(from, radius, velocity, sweepHits, travel + SweepMargin, SweepMask, QueryTriggerInteraction.Ignore)
            : Physics.RaycastNonAlloc(from, velocity, sweepHits, travel + SweepMargin, SweepMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            // Also passed over are the projectile's own parts, spared colliders and whatever
            // belongs to the shooter, so a shot does not go off on the one who fired it.
            var hit = sweepHits[i];
            // What it already overlaps is the physics' own contact to report, as a ray from inside would not see it.
            if (hit.Distance <= 0f || ReferenceEquals(hit.Collider, own) || hit.Collider.SceneObject.Transform.IsChildOf(Transform) || Spared(hit.Collider)
                || (currentOwner is not null && ReferenceEquals(hit.Collider.GetComponentInParent<HitEntity>(), currentOwner)))
            {
                continue;
            }
            Array.Clear(sweepHits, 0, count);
            // Moved to the contact before Touch, so that what follows happens there and not a step
            // short of it.
            Transform.Position = from + (Vector3.Normalize(velocity) * hit.Distance);
            // What the contact would have taken: the momentum into the surface, along its normal.
            Touch(hit.Collider, hit.Point, hit.Normal, hit.Normal * (-Vector3.Dot(velocity, hit.Normal) * rigidBody.Mass));
            return;
        }
        Array.Clear(sweepHits, 0, count);
    }

    /// <summary>
    /// The largest axis without its sign, so a scale of (1, -3, 2) gives 3.
    /// </summary>
    private static float MaxScale(Vector3 scale) => Math.Max(Math.Abs(scale.X), Math.Max(Math.Abs(scale.Y), Math.Abs(scale.Z)));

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
            Emitters.Replay(emitter);
        }
        var lifeTime = DetachedTrailLifeTime;
        // Runs when the projectile goes back to the pool: the trail is unparented so that it stays
        // in the world, stops emitting and lingers for lifeTime.
        pools.AddBeforeReturnEvent(SceneObject, _ =>
        {
            // The trail may have been destroyed before its projectile returns.
            if (!trail.IsAlive())
            {
                return;
            }
            trail.Transform.SetParent(null, worldPositionStays: true);
            foreach (var emitter in emitters)
            {
                emitter.Stop();
            }
            // Particles are cleared only at the trail's own return: those in the air can fade out
            // first, and the next user gets an empty trail.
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
