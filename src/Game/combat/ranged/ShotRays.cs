using Game.Character;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Weapons;

/// <summary>
/// Where guns get their aiming rays. Until a targeting service registers itself as <see cref="Caster"/>, the
/// physics rays here serve: the camera ray runs from the main camera's centre, or from the gun's muzzle when there is
/// no camera.
/// </summary>
public sealed class ShotRays : IShotCaster
{
    private const int BufferSize = 16;

    private static readonly ShotRays Fallback = new();
    // Each engine's own: another city's targeting would aim this city's guns through its camera and its physics.
    private static readonly GlobalComponent.PerEngine<Registration> registrations = new(() => new Registration());
    private static int shootingLayerMask;

    private readonly RayHit[] buffer = new RayHit[BufferSize];

    // One result reused for every shot, so a shot allocates nothing; callers read it before the next shot.
    private readonly CastResult result = new();

    /// <summary>The registered caster, else the physics rays.</summary>
    public static IShotCaster Caster
    {
        get => (EngineHost.Current is null ? null : registrations.Value.Caster) ?? Fallback;
        set => registrations.Value.Caster = value;
    }

    /// <summary>Layers shots hit: everything but sensors, water, sound zones, the mini-map and the traffic-light boxes.</summary>
    public static int ShootingLayerMask
    {
        get
        {
            if (shootingLayerMask == 0)
            {
                shootingLayerMask = Physics.DefaultRaycastLayers & ~Layers.GetMask("Water", "CollisionSensor", "AmbiantSound", "MiniMap", "TrafficPseudoObstacles");
            }
            return shootingLayerMask;
        }
        set => shootingLayerMask = value;
    }

    /// <summary>Drops a registration made by a caster that is going away.</summary>
    public static void Unregister(IShotCaster caster)
    {
        if (EngineHost.Current is not null && ReferenceEquals(registrations.Value.Caster, caster))
        {
            registrations.Value.Caster = null;
        }
    }

    public CastResult ShootFromCamera(HitEntity? owner, Vector3 scatter, out Vector3 direction, float maxDistance, Weapon? weapon)
    {
        Vector3 origin;
        Vector3 forward;
        if (Camera.Main is { } camera)
        {
            origin = camera.Transform.Position;
            forward = camera.Transform.Forward;
        }
        else if (weapon is RangedWeapon { Muzzle: { } muzzle })
        {
            origin = muzzle.Position;
            forward = muzzle.Forward;
        }
        else if (owner is not null)
        {
            origin = owner.Transform.Position;
            forward = owner.Transform.Forward;
        }
        else
        {
            direction = Vector3.Zero;
            return Reset(Vector3.Zero, Vector3.Zero, 0f);
        }
        direction = Vector3.Normalize(forward + scatter);
        return Cast(owner, origin, direction, maxDistance);
    }

    public CastResult ShootFromAt(HitEntity? owner, Vector3 from, Vector3 direction, float distance) =>
        Cast(owner, from, Vector3.Normalize(direction), distance);

    public CastResult ShootAt(HitEntity? owner, Vector3 direction, float distance) =>
        owner is null ? Reset(Vector3.Zero, Vector3.Zero, 0f) : Cast(owner, owner.Transform.Position, Vector3.Normalize(direction), distance);

    /// <summary>The first hit that is not the shooter's own: an entity is an Enemy target.</summary>
    private CastResult Cast(HitEntity? owner, Vector3 origin, Vector3 direction, float distance)
    {
        Reset(origin + (direction * distance), direction, distance);
        var count = Physics.RaycastNonAlloc(origin, direction, buffer, distance, ShootingLayerMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            var hit = buffer[i];
            var entity = DamageReroute.Resolve(hit.Collider.GetComponentInParent<HitEntity>());
            if (owner is not null && ReferenceEquals(entity, owner))
            {
                continue;
            }
            result.TargetObject = hit.Collider.SceneObject;
            result.HitPosition = hit.Point;
            result.RayLength = hit.Distance;
            if (entity is not null)
            {
                result.HitEntity = entity;
                result.TargetType = TargetType.Enemy;
            }
            else
            {
                result.TargetType = TargetType.Default;
            }
            break;
        }
        Array.Clear(buffer, 0, count);
        return result;
    }

    private CastResult Reset(Vector3 end, Vector3 direction, float length)
    {
        result.TargetObject = null;
        result.HitEntity = null;
        result.TargetType = TargetType.None;
        result.HitPosition = end;
        result.HitVector = direction;
        result.RayLength = length;
        return result;
    }

    private sealed class Registration
    {
        public IShotCaster? Caster;
    }
}
