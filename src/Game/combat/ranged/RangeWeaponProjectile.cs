using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Weapons;

/// <summary>A gun that fires pooled projectiles instead of rays; cartridge, reload and alarm are the ranged gun's.</summary>
public sealed class RangeWeaponProjectile : RangedWeapon
{
    /// <summary>An aim closer than this launches nothing: the point explodes at once.</summary>
    public const float MinDistanceForShoot = 1f;

    /// <summary>How far along the camera ray a shot into the sky aims.</summary>
    public const float SkyAimDistance = 100f;

    /// <summary>Template name of the projectile.</summary>
    public string? Projectile;
    public float ProjectileSpeedRate = 50f;
    public float CurveRate;
    public RigidBody? BaseRigidbody;

    public override void Attack(HitEntity? owner)
    {
        if (!PrepareAttack())
        {
            return;
        }
        var carrier = CarrierVelocity;
        var cast = ShotRays.Caster.ShootFromCamera(owner, GetScatterVector(), out var direction, AttackDistance, this);
        var rayOrigin = cast.HitPosition - (direction * cast.RayLength);
        // A ray that ends on the shooter's own body (the camera facing him) aims on past him, never at him point-blank.
        var aimed = cast.TargetObject is { } hitObject && !IsShooter(hitObject, owner);
        var aimPoint = aimed ? cast.HitPosition : rayOrigin + (direction * SkyAimDistance);
        if (aimed && cast.RayLength < MinDistanceForShoot)
        {
            PointBlank(cast.TargetType == TargetType.Enemy ? cast.HitEntity : null, aimPoint, direction);
        }
        else if (Launch() is { } projectile)
        {
            var muzzle = Muzzle ?? Transform;
            var launch = aimPoint - muzzle.Position;
            if (Vector3.Dot(launch, muzzle.Forward) < 0f)
            {
                launch = direction;
            }
            Push(projectile, launch, carrier);
            projectile.Init(WeaponOwner, -1f, Damage, WeaponDamageType, DefenceIgnorence);
            SpareCarrier(projectile);
        }
        OnShootAlarm(owner, null);
    }

    public override void Attack(HitEntity? owner, Vector3 direction)
    {
        if (!PrepareAttack())
        {
            return;
        }
        if (Launch() is { } projectile)
        {
            Push(projectile, direction, CarrierVelocity);
            projectile.Init(WeaponOwner, -1f, Damage, WeaponDamageType, DefenceIgnorence);
            SpareCarrier(projectile);
        }
        OnShootAlarm(owner, null);
    }

    public void HomingAttack(HitEntity? owner, Vector3 targetPosition)
    {
        if (!PrepareAttack())
        {
            return;
        }
        if (Launch() is HomingProjectile homing)
        {
            homing.Init(targetPosition, WeaponOwner, -1f, Damage, WeaponDamageType, DefenceIgnorence);
        }
        OnShootAlarm(owner, null);
    }

    /// <summary>A homing shot at an entity; at the shooter itself the shot is spent and nothing flies.</summary>
    public void HomingAttack(HitEntity? owner, HitEntity? target)
    {
        if (!PrepareAttack() || target is null || ReferenceEquals(target, owner))
        {
            return;
        }
        if (Launch() is HomingProjectile homing)
        {
            homing.Init(target, WeaponOwner, -1f, Damage, WeaponDamageType, DefenceIgnorence);
        }
        OnShootAlarm(owner, target);
    }

    private bool IsShooter(SceneObject hit, HitEntity? owner)
    {
        var entity = DamageReroute.Resolve(hit.GetComponentInParent<HitEntity>());
        return entity is not null && (ReferenceEquals(entity, owner) || ReferenceEquals(entity, WeaponOwner));
    }

    // A gun mounted on a vehicle sits under the vehicle's body; a hand-held one under the shooter's, which is spared already.
    private void SpareCarrier(Projectile projectile)
    {
        if (Transform.Parent?.SceneObject.GetComponentInParent<RigidBody>() is { } body && body.SceneObject != WeaponOwner?.SceneObject)
        {
            projectile.IgnoreCarrier(body.SceneObject);
        }
    }

    private Vector3 CarrierVelocity => BaseRigidbody is not null ? BaseRigidbody.Velocity : Vector3.Zero;

    private Projectile? Launch()
    {
        if (Projectile is null || PoolManager.Current is not { } pools)
        {
            return null;
        }
        var muzzle = Muzzle ?? Transform;
        return pools.GetFromPool<Projectile>(Projectile, muzzle.Position, muzzle.Rotation);
    }

    private void Push(Projectile projectile, Vector3 direction, Vector3 carrier)
    {
        if (projectile.GetComponent<RigidBody>() is { } body)
        {
            body.AddForce(((Skyline.Engine.Mathematics.VectorX.Normalized(direction) + (Vector3.UnitY * CurveRate)) * ProjectileSpeedRate) + carrier, ForceMode.VelocityChange);
        }
    }

    /// <summary>The muzzle is against the target: the template's direct hit and explosion happen at the aim point at once.</summary>
    private void PointBlank(HitEntity? entity, Vector3 aimPoint, Vector3 direction)
    {
        if (Projectile is null || PoolManager.Current is not { } pools || pools.GetFromPool<Projectile>(Projectile, aimPoint, Quaternion.Identity) is not { } template)
        {
            return;
        }
        var damageType = template.HitDamageType;
        var directDamage = template.ProjectileDamage;
        var explosionTemplate = template.ExplosionPrefab;
        var (damage, range, force) = (template.ExplosionDamage, template.ExplosionRange, template.ExplosionForce);
        pools.ReturnToPool(template);
        if (entity is not null)
        {
            DamageRoad.Hit(entity, damageType, WeaponOwner, directDamage, aimPoint, direction, 0f);
        }
        if (explosionTemplate is not null)
        {
            pools.GetFromPool<Explosion>(explosionTemplate, aimPoint, Quaternion.Identity)?.Init(WeaponOwner, damage, range, force, null);
        }
    }
}
