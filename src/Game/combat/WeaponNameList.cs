namespace Game.Weapons;

/// <summary>
/// Weapon and ability names; the names are also the stored keys of the older save format. The catalogue names between
/// Fists and PlasmaBlades come with the item catalogue.
/// </summary>
public enum WeaponNameList
{
    SuperKick = -11,
    Ability = -10,
    Any = -2,
    None = -1,
    Fists = 0,
    PlasmaBlades = 25,
}
