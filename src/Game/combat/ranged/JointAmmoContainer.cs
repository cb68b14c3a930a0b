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
