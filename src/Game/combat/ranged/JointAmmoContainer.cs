using Skyline.Engine.Core;

namespace Game.Weapons;

/// <summary>The player's shared reserve of one ammunition type: every gun of that type draws from it.</summary>
public class JointAmmoContainer : Behaviour
{
    public AmmoTypes AmmoType = AmmoTypes.None;
    public int ammoCount;

    public int AmmoCount
    {
        get => GetAmmoCount();
        set => ammoCount = value;
    }

    public virtual int GetAmmoCount() => ammoCount;
}

/// <summary>The energy gun's reserve: the player's stamina, for the player.</summary>
public sealed class EnergyAmmoContainer : JointAmmoContainer
{
    public bool IsPlayer;
    public Game.Character.Player? stamina;

    public override int GetAmmoCount() => IsPlayer && stamina is not null ? (int)stamina.Stamina : ammoCount;

    protected override void Awake()
    {
        if (IsPlayer)
        {
            stamina = Game.Character.PlayerManager.Instance?.Player;
        }
    }
}
