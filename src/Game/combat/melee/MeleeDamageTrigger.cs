/*
 * Turns collider contacts during a melee swing into damage events on the weapon. Init binds the
 * trigger to its weapon and must run first, since contacts without a parent weapon are ignored.
 * SetAttackStatus then opens and closes the window in which OnTriggerEnter raises
 * InflictDamageEvent and records the victim.
 */
using Game.Character;
using Game.Managers;
using Skyline.Engine.Physics;

namespace Game.Weapons;

/// <summary>The trigger volume of a swing: reports each entity it touches once per live window.</summary>
public sealed class MeleeDamageTrigger : Behaviour
{
    public bool DebugLog;
    public Collider? DamageTrigger;
    public float Damage;
    public HitEntity? owner;
    public MeleeWeapon? parentWeapon;
    public List<HitEntity> hitedObjectsList = new(8);

    public void Init(MeleeWeapon weapon)
    {
        // An assigned collider is kept, while the owner is looked up again on each call, so a
        // repeated Init picks up a new holder.
        DamageTrigger ??= GetComponent<Collider>();
        owner = DamageReroute.Resolve(GetComponentInParent<HitEntity>(includeInactive: true));
        parentWeapon = weapon;
    }

    /// <summary>Switches the volume on or off; switching on starts a new swing's list.</summary>
    public void SetAttackStatus(bool status)
    {
        if (DamageTrigger is not null)
        {
            DamageTrigger.Enabled = status;
        }
        if (status)
        {
            hitedObjectsList.Clear();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (DamageTrigger is null || !DamageTrigger.Enabled || parentWeapon is null)
        {
            return;
        }
        var victim = DamageReroute.Resolve(other.GetComponent<HitEntity>());
        // The comparison uses resolved entities, so two colliders that resolve to one body give
        // one hit.
        if (victim is null || ReferenceEquals(victim, owner) || hitedObjectsList.Contains(victim))
        {
            return;
        }
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Debug("Boom");
        }
        if (owner is not null && WeaponStats.Relation(owner, victim) == Relations.Friendly)
        {
            return;
        }
        var position = Transform.Position;
        // With the trigger at (0,1,0), a victim at (0,0,2) and an offset of (0,1,0), this gives
        // (0,0,1).
        var direction = Skyline.Engine.Mathematics.VectorX.Normalized(victim.Transform.Position + victim.NPCShootVectorOffset - position);
        parentWeapon.InflictDamageEvent?.Invoke(parentWeapon, owner, victim, position, direction, 0f);
        parentWeapon.PlayHitSound(position);
        hitedObjectsList.Add(victim);
    }
}
