namespace Game.Weapons;

public partial class MeleeWeapon
{
    /// <summary>The kind of a melee weapon; the number is the animator integer "MeleeWeaponType".</summary>
    public enum MeleeWeaponType
    {
        Hand = 0,
        Knife = 1,
        DoubleHand = 2,
        BattleAxe = 3,
    }
}
