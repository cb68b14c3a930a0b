using Game.Weapons;

namespace Game.Character;

/// <summary>
/// The attack record of one step, built by the body's attack update and handed to the motor in its input record.
/// A fresh record means "no attack": melee <see cref="MeleeAttackState.None"/>, ranged <see cref="RangedAttackState.None"/>,
/// no weapon kinds, so a scripted walk with a new record never punches.
/// </summary>
public sealed class AttackState
{
    public MeleeAttackState MeleeAttackState = MeleeAttackState.None;
    public RangedAttackState RangedAttackState = RangedAttackState.None;
    public RangedWeaponType RangedWeaponType = RangedWeaponType.None;
    public MeleeWeapon.MeleeWeaponType MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand;
    public bool Aim;
    public bool CanAttack;

    /// <summary>Back to "no attack", the same values a new record has.</summary>
    public void Clear()
    {
        MeleeAttackState = MeleeAttackState.None;
        RangedAttackState = RangedAttackState.None;
        RangedWeaponType = RangedWeaponType.None;
        MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand;
        Aim = false;
        CanAttack = false;
    }
}
