namespace Game.Weapons;

/// <summary>
/// Weapon and ability names; the names are also the stored keys of the older save format. The catalogue names run
/// from Fists to PlasmaBlades.
/// </summary>
public enum WeaponNameList
{
    SuperKick = -11,
    Ability = -10,
    Any = -2,
    None = -1,
    Fists = 0,
    Knife = 1,
    Bat = 2,
    Axe = 3,
    Pistol = 4,
    Revolver = 5,
    Shotgun = 6,
    SemiAutomatic = 7,
    AssaultRifle = 8,
    LaserGun = 9,
    Minigun = 10,
    EnergyGun = 11,
    LaserEyes = 12,
    RocketLauncher = 13,
    GrenadeLauncher = 14,
    PlasmaBlades = 25,
}
