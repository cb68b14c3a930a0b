/*
 * Each Init passes through Begin, which resets the state left by the last flight, and then picks a
 * mode. In the simple mode physics carries the projectile and FixedUpdate only arms its collider;
 * in the other two FixedUpdate steers it through Advance, first to the waypoint and then to
 * endPosition. Contact, arrival at a fixed point or the lifetime limit leads to onHit, which
 * explodes and calls DeInit to hand the object back to its pool. The projectile must already stand
 * at its launch position and rotation when Init is called, because both legs are measured from
 * there.
 */
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Weapons;

/// <summary>
/// A projectile that flies itself: first to a waypoint, then on to a point or an entity, and explodes on contact.
/// Its body is steered by velocity each step so that it still collides with the world.
/// </summary>
public sealed class HomingProjectile : Projectile
{
    public const float SimpleArmingDistance = 1.2f;
    public const float WaypointReach = 0.1f;
    public const float EndReach = 0.01f;

    public Vector3 FirstPoint;
    public float Speed = 10f;
    /// <summary>
    /// Distance covered on the current leg, not a step count; it restarts at 0 for the second leg.
    /// </summary>
    public float homingStep;
    public RigidBody? rigidbody;
    public HitEntity? currentOwner;
    public Vector3 currentTargetPos;
    public Vector3 endPosition;
    public Vector3 startPosition;
    public HitEntity? currentTarget;
    public bool homingToFirstPos;
    public bool homingToTarget;
    public bool haveTarget;
    public bool havePosition;
    public SphereCollider? sphereCollider;
    public bool isSimple;

    /// <summary>
    /// True from Begin to DeInit; the physics callbacks and onHit do nothing outside that span.
    /// </summary>
    private bool flying;

    /// <summary>Launched by a push from outside; arms itself once clear of the launcher. A damage of -1 keeps the template's.</summary>
    public override void Init(HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Begin(owner, -1f, projectileDamage, damageType, damageReduction);
        isSimple = true;
        currentTargetPos = startPosition + FirstPoint;
    }

    /// <summary>Flies to the waypoint, then to the point.</summary>
    public void Init(Vector3 targetPosition, HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Begin(owner, explosionMaxDamage, projectileDamage, damageType, damageReduction);
        endPosition = targetPosition;
        havePosition = true;
        StartFirstLeg();
    }

    /// <summary>Flies to the waypoint, then after the entity (the body a body part belongs to).</summary>
    public void Init(HitEntity? target, HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Begin(owner, explosionMaxDamage, projectileDamage, damageType, damageReduction);
        // Must follow Begin, which clears these flags. With a null target neither haveTarget nor
        // havePosition is set, so after the waypoint nothing steers the projectile and it ends on
        // contact or at MaxLifeTime.
        currentTarget = DamageReroute.Resolve(target);
        haveTarget = currentTarget is not null;
        if (currentTarget is not null)
        {
            endPosition = TargetPoint(currentTarget);
            havePosition = true;
        }
        StartFirstLeg();
    }

    public override void onHit()
    {
        // DeInit clears flying, so a second contact or a timeout after the first hit cannot
        // explode again or return the object twice.
        if (!flying)
        {
            return;
        }
        SpawnExplosion()?.Init(currentOwner, ExplosionDamage, ExplosionRange, null);
        DeInit();
    }

    public override void DeInit()
    {
        flying = false;
        ShowTrail(false);
        StopBody(rigidbody);
        SetColliderEnabled(false);
        // The ignored collision pairs are undone before the object goes back, or the next
        // shooter's projectile would still pass through this owner.
        RestoreOwnerBody();
        PoolManager.Current?.ReturnToPool(SceneObject);
        currentOwner = null;
        currentTarget = null;
        homingToFirstPos = homingToTarget = haveTarget = havePosition = isSimple = false;
    }

    protected override void Awake()
    {
        rigidbody ??= GetComponent<RigidBody>();
        sphereCollider ??= GetComponent<SphereCollider>();
    }

    protected override void FixedUpdate()
    {
        if (!flying)
        {
            return;
        }
        base.FixedUpdate();
        // The base step calls onHit once MaxLifeTime has passed; a projectile that has just gone
        // back to its pool must not be steered.
        if (!flying)
        {
            return;
        }
        var step = Time.deltaTime;
        if (isSimple)
        {
            // The collider stays off until the projectile is 1.2 units from its start, so that it
            // does not go off against the launcher.
            if (!ColliderEnabled && Vector3.Distance(Transform.Position, startPosition) >= SimpleArmingDistance)
            {
                SetColliderEnabled(true);
            }
            return;
        }
        if (homingToFirstPos)
        {
            var next = Advance(currentTargetPos, step);
            if (Vector3.Distance(next, currentTargetPos) <= WaypointReach)
            {
                homingToFirstPos = false;
                homingToTarget = true;
                // The second leg starts from where this step will bring the body, not from where
                // it is now, so the path has no jump at the waypoint.
                startPosition = next;
                homingStep = 0f;
                SetColliderEnabled(true);
            }
            return;
        }
        if (!homingToTarget)
        {
            return;
        }
        if (haveTarget)
        {
            if (currentTarget.IsAlive() && currentTarget!.SceneObject.ActiveInHierarchy)
            {
                // Refreshed every step, so the leg's end moves with the target while its start
                // stays put.
                endPosition = TargetPoint(currentTarget);
            }
            else
            {
                // The target went back to its pool: fly on to where it was last seen.
                haveTarget = false;
                currentTarget = null;
            }
        }
        if (havePosition)
        {
            var next = Advance(endPosition, step);
            // Only a fixed point sets off the explosion by arrival. A live target has to be
            // touched: once the leg is used up, the projectile keeps being steered onto the
            // target's current point.
            if (!haveTarget && Vector3.Distance(next, endPosition) <= EndReach)
            {
                onHit();
            }
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!flying || !ColliderEnabled)
        {
            return;
        }
        // The direct hit needs a HitEntity on the touched collider itself; anything else, such as
        // a wall, only gets the explosion.
        if (collision.Collider.GetComponent<HitEntity>() is { } entity && collision.ContactCount > 0)
        {
            var contact = collision.GetContact(0);
            DamageRoad.Hit(entity, DamageType.Explosion, currentOwner, ProjectileDamage, contact.Point, contact.Normal, 0f);
        }
        onHit();
    }

    /// <summary>
    /// Without a sphere collider there is nothing to arm, so contacts count from the launch on.
    /// </summary>
    private bool ColliderEnabled => sphereCollider is null || sphereCollider.Enabled;

    private static Vector3 TargetPoint(HitEntity target) => target.Transform.Position + target.NPCShootVectorOffset;

    private void Begin(HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        currentOwner = owner;
        Arm(owner, explosionMaxDamage, projectileDamage, damageType, damageReduction);
        homingToFirstPos = homingToTarget = haveTarget = havePosition = isSimple = false;
        startPosition = Transform.Position;
        homingStep = 0f;
        // Restarts the lifetime; a reused projectile would otherwise be judged by its previous
        // launch and could explode at once.
        launchTime = Time.time;
        flying = true;
        ShowTrail(true);
        SetColliderEnabled(false);
    }

    private void StartFirstLeg()
    {
        // The offset follows the projectile's own axes: a FirstPoint of (0, 2, 3) puts the
        // waypoint 2 along its up and 3 along its forward, whichever way it was launched.
        currentTargetPos = startPosition + (Transform.Right * FirstPoint.X) + (Transform.Up * FirstPoint.Y) + (Transform.Forward * FirstPoint.Z);
        homingToFirstPos = true;
        if (rigidbody is not null)
        {
            // The steering sets the whole velocity, and gravity would pull the body off the line
            // between steps.
            rigidbody.UseGravity = false;
        }
    }

    /// <summary>One step along the leg at <see cref="Speed"/>, facing the leg's end; returns where the projectile will be.</summary>
    private Vector3 Advance(Vector3 legEnd, float step)
    {
        // At Speed 10 and a step of 0.02 this grows by 0.2, so a leg of 4 units starts with t =
        // 0.05 and is done after about 20 steps. The cap at 1 prevents overshoot, and a leg of
        // almost no length counts as finished instead of dividing by zero.
        homingStep += step * Speed;
        var legLength = Vector3.Distance(startPosition, legEnd);
        var t = legLength > 1e-5f ? Math.Min(homingStep / legLength, 1f) : 1f;
        var next = Vector3.Lerp(startPosition, legEnd, t);
        var position = Transform.Position;
        if (legEnd != position)
        {
            Transform.Rotation = Skyline.Engine.Mathematics.Rotation.LookRotation(legEnd - position, Vector3.UnitY);
        }
        if (rigidbody is not null && step > 0f)
        {
            // The velocity that covers the remaining gap in one step, which also makes up for
            // drift from earlier steps.
            rigidbody.Velocity = (next - position) / step;
            rigidbody.AngularVelocity = Vector3.Zero;
        }
        else
        {
            Transform.Position = next;
        }
        return next;
    }

    private void SetColliderEnabled(bool enabled)
    {
        if (sphereCollider is not null)
        {
            sphereCollider.Enabled = enabled;
        }
    }
}
