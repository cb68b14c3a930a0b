using Game.Character;
using Skyline.Engine.Physics;

namespace Game.Weapons;

public partial class RangedWeapon
{
    /// <summary>A random deflection in the muzzle's plane; squared, so hits cluster toward the centre.</summary>
    public Vector3 GetScatterVector()
    {
        if (ScatterAngle == 0f)
        {
            return Vector3.Zero;
        }
        var r = Rand.Value;
        var angle = Rand.Range(0f, 360f) * MathX.Deg2Rad;
        var radius = r * r * maxScatterRadius;
        if (player is not null)
        {
            radius *= WeaponStats.PlayerStat(player, StatsList.ScatterBullets, 1f);
        }
        if (victimIsPlayer && playerVictim is not null)
        {
            radius = NpcScatterAtPlayer(playerVictim);
        }
        var axes = Muzzle ?? WeaponOwner?.Transform ?? Transform;
        return (axes.Up * (radius * MathF.Sin(angle))) + (axes.Right * (radius * MathF.Cos(angle)));
    }

    /// <summary>Kept for callers; scatter always starts from the muzzle when there is one.</summary>
    public void SetScatterCalculateFromMuzzle()
    {
    }

    /// <summary>
    /// True when the line of fire is not clear: the aim rests on an entity friendly to the owner, or, for a holder that
    /// names its <see cref="ShotTarget"/>, on anyone before the target, so a shot meant for one never hits another who
    /// stands in the way. The shooter's own colliders are looked through.
    /// </summary>
    protected bool LineOfFireBlocked()
    {
        var owner = WeaponOwner;
        if (owner is null)
        {
            return false;
        }
        var target = ShotTarget is { Dead: false } aimed && aimed.IsAlive() && aimed.SceneObject.ActiveInHierarchy ? DamageReroute.Resolve(aimed) : null;
        Vector3 origin;
        Vector3 direction;
        var reach = AttackDistance;
        if (player is not null && ShotRays.Caster.CrosshairRay() is { } crosshair)
        {
            origin = crosshair.Origin;
            direction = crosshair.Direction;
            target = null;
        }
        else if (target is not null)
        {
            // Along the shot itself, as far as the target: who stands behind it is not in the way.
            origin = (Muzzle ?? Transform).Position;
            var toTarget = ShotTarget!.Transform.Position + ShotTarget.NPCShootVectorOffset - origin;
            reach = MathF.Min(reach, toTarget.Length());
            direction = VectorX.Normalized(toTarget);
        }
        else
        {
            origin = (Muzzle ?? Transform).Position;
            direction = owner.Transform.Forward;
        }
        // With a target, the whole cone the shot may scatter into, against everything a shot hits.
        var count = target is not null
            ? Physics.SphereCastNonAlloc(origin, MathF.Max(MinLineOfFireRadius, maxScatterRadius * reach), direction, friendlyHits, reach, ShotRays.ShootingLayerMask, QueryTriggerInteraction.Ignore)
            : Physics.RaycastNonAlloc(origin, direction, friendlyHits, reach, characterLayerMask == -1 ? Layers.GetMask("Character") : characterLayerMask, QueryTriggerInteraction.Ignore);
        var blocked = false;
        for (var i = 0; i < count; i++)
        {
            var entity = DamageReroute.Resolve(friendlyHits[i].Collider.GetComponentInParent<HitEntity>());
            if (entity is null || ReferenceEquals(entity, owner))
            {
                continue;
            }
            blocked = target is not null ? !ReferenceEquals(entity, target) : WeaponStats.Relation(owner, entity) == Relations.Friendly;
            break;
        }
        Array.Clear(friendlyHits, 0, count);
        return blocked;
    }

    private float NpcScatterAtPlayer(HitEntity target)
    {
        var speed = target.GetComponent<RigidBody>() is { } body ? body.Velocity.Length() : 0f;
        var shooter = WeaponOwner?.Transform.Position ?? Transform.Position;
        var sectorSize = WeaponStats.SectorSize();
        return (speed + 1f) * (Vector3.Distance(shooter, target.Transform.Position) / sectorSize) / 15f;
    }
}
