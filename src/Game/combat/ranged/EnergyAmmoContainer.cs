namespace Game.Weapons;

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
