using Game.Character;

namespace Game.Npc;

/// <summary>A body part that passes its hits to the body, times its counter (melee hits count once).</summary>
public sealed class BodyPartDamageReciever : HitEntity, Game.Weapons.IDamageReroute
{
    public HitEntity? RerouteEntity;
    public float DamageCounter = 1f;

    HitEntity? Game.Weapons.IDamageReroute.RerouteEntity => RerouteEntity;

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        var counter = damageType == DamageType.MeleeHit ? 1f : DamageCounter;
        RerouteEntity?.OnHit(damageType, owner, damage * counter, hitPos, hitVector, defenceReduction);
    }

    public override void OnDie()
    {
    }
}
