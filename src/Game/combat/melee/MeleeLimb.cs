namespace Game.Weapons;

/// <summary>What a melee press strikes with: any swing of the weapon (fire), a punch or a kick.</summary>
public enum MeleeLimb
{
    Any = 0,
    Arm = 1,
    Foot = 2,
}
