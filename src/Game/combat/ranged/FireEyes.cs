namespace Game.Weapons;

/// <summary>The laser eyes: a gun with a second muzzle for the second beam.</summary>
public sealed class FireEyes : RangedWeapon
{
    public Transform? SecondMuzzle;
}
