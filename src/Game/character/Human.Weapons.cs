using Game.Weapons;

namespace Game.Character;

public partial class Human
{
    /// <summary>The name of the bare-hands weapon.</summary>
    public const string FistsName = "Fists";

    public void Aim(bool status)
    {
        if (status)
        {
            weaponController?.Aim();
        }
        else
        {
            weaponController?.Hold();
        }
    }

    public void Attack() => weaponController?.Attack();

    public void Attack(HitEntity entity) => weaponController?.Attack(entity);

    public void Attack(Vector3 direction) => weaponController?.Attack(direction);

    public void CheckReloadOnWakeUp() => weaponController?.CheckReloadOnWakeUp();

    /// <summary>Activates a weapon of that archetype; false without a weapon holder or such a weapon.</summary>
    public bool ChangeTypeOfWeapon(WeaponArchetype weapArchetype) => weaponController?.ActivateWeaponByType(weapArchetype) ?? false;

    /// <summary>The current weapon's archetype; melee for a body without a weapon holder or weapon.</summary>
    public WeaponArchetype GetWeaponType() => weaponController?.CurrentWeapon?.Archetype ?? WeaponArchetype.Melee;

    public RangedWeaponType GetRangedWeaponType() =>
        weaponController?.CurrentWeapon is RangedWeapon ranged ? ranged.RangedWeaponType : RangedWeaponType.None;

    /// <summary>True unless the current weapon is a ranged one out of ammunition.</summary>
    public bool CheckWeaponAmmoExist() =>
        weaponController?.CurrentWeapon is not { Archetype: WeaponArchetype.Ranged } weapon || weapon is not RangedWeapon ranged || ranged.AmmoCount > 0;

    /// <summary>The attack record of this step from the current weapon; the same record object every time.</summary>
    public AttackState UpdateAttackState(bool attack) => UpdateAttackState(attack, MeleeLimb.Any);

    /// <summary>The attack record of this step, a melee weapon swinging only the swings of <paramref name="limb"/>.</summary>
    public AttackState UpdateAttackState(bool attack, MeleeLimb limb)
    {
        attackState.Clear();
        var weapon = weaponController?.CurrentWeapon;
        if (weapon is RangedWeapon ranged)
        {
            attackState.RangedWeaponType = ranged.RangedWeaponType;
        }
        if (!attack)
        {
            return attackState;
        }
        if (weapon is RangedWeapon shooter)
        {
            attackState.Aim = true;
            attackState.RangedAttackState = shooter.GetRangedAttackState();
            attackState.CanAttack = attackState.RangedAttackState == RangedAttackState.Shoot;
        }
        else if (weapon is MeleeWeapon melee)
        {
            attackState.MeleeWeaponType = melee.MeleeType;
            if (melee.IsOnCooldown)
            {
                attackState.MeleeAttackState = MeleeAttackState.Idle;
                attackState.Aim = true;
                return attackState;
            }
            attackState.MeleeAttackState = melee.GetMeleeAttackState(limb);
            if (attackState.MeleeAttackState is not (MeleeAttackState.None or MeleeAttackState.Idle))
            {
                attackState.CanAttack = true;
                attackState.Aim = true;
            }
        }
        return attackState;
    }
}
