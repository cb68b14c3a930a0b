using Game.Character;

namespace Game.Weapons;

/// <summary>
/// An entity that passes its hits to another: a body part to its body, a ragdoll limb to its ragdoll. Weapons credit
/// and explosions hit the entity it stands for.
/// </summary>
public interface IDamageReroute
{
    HitEntity? RerouteEntity { get; }
}

/// <summary>Follows reroutes to the entity that takes the hit.</summary>
public static class DamageReroute
{
    /// <summary>The entity the hit lands on: the entity itself, or where its reroute points (a few hops at most).</summary>
    public static HitEntity? Resolve(HitEntity? entity)
    {
        for (var hops = 0; hops < 4 && entity is IDamageReroute reroute && reroute.RerouteEntity is { } target && !ReferenceEquals(target, entity); hops++)
        {
            entity = target;
        }
        return entity;
    }
}
