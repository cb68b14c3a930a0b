using Game.Character;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Npc;

/// <summary>
/// The health entity of whoever sits in a vehicle: a traffic car's mannequin driver, or the player. The player's
/// status passes every hit on to the player; in an armoured vehicle it takes only instant hits.
/// </summary>
public sealed class DriverStatus : HitEntity
{
    private DummyDriver? dummyDriver;
    private Player? playerScript;

    public bool IsPlayer { get; private set; }

    public bool InArmoredVehicle { get; private set; }

    /// <summary>Takes the driver's place: the health, defence and faction of the player, or of the NPC a mannequin becomes outside the car.</summary>
    public void Init(SceneObject originalDriver, bool vulnerable)
    {
        Dead = false;
        InArmoredVehicle = !vulnerable;
        dummyDriver = originalDriver.GetComponent<DummyDriver>();
        playerScript = dummyDriver is null ? originalDriver.GetComponent<Player>() : null;
        IsPlayer = playerScript is not null;
        if (playerScript is not null)
        {
            Health.Max = playerScript.Health.Max;
            Health.Current = playerScript.Health.Current;
            Defence.Set(playerScript.Defence);
            Faction = playerScript.Faction;
        }
        else if (dummyDriver?.DriverNpcStatus() is { } npc)
        {
            // The mannequin is the NPC that steps out of the car: as strong, as hard to hurt, on the same side.
            Health.Max = npc.Health.Max;
            Health.Current = npc.Health.Current > 0f ? npc.Health.Current : npc.Health.Max;
            Defence.Set(npc.Defence);
            Faction = npc.Faction;
        }
        else
        {
            Health.Current = Health.Max;
        }
        Initialization(setUpHealth: false);
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (Dead || (InArmoredVehicle && damageType != DamageType.Instant && !(playerScript?.IsTransformer ?? false)))
        {
            return;
        }
        if (owner is not null && owner.Faction == Faction.Player && !IsPlayer)
        {
            FactionsManager.Current?.PlayerAttackHuman(this);
        }
        if (playerScript is not null)
        {
            playerScript.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
            return;
        }
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
    }

    public override void OnDie()
    {
        if (Dead)
        {
            return;
        }
        // The mannequin hears the death through its own listener; the player dies at the wheel as the player.
        base.OnDie();
        playerScript?.OnDie();
        PoolManager.Current?.ReturnToPool(SceneObject);
    }
}
