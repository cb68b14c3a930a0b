/*
 * Matches the weapon to the distance and carries out the attack state of the current frame.
 * UpdateEnemyState calls SwitchOnComfortWeapon at the slow rhythm, while Update calls UpdateAttack
 * before the movement request is built. Both can change attackDistance, which the decisions use as
 * the reach.
 */
using Game.Character;
using Game.Managers;
using Game.Weapons;

namespace Game.Npc;

public partial class SmartHumanoidController
{
    /// <summary>Ranged between the melee and the ranged distances, melee below.</summary>
    public void SwitchOnComfortWeapon(float distance)
    {
        if (WeaponController is null)
        {
            return;
        }
        // Takes plain distance, not squared. With limits 2 and 15, a distance of 10 selects the
        // gun and 1.5 melee; exactly 2, or 15 and more, keeps the current weapon.
        if (distance > MeleeWeaponDistance && distance < RangeAttackDistance && WeaponController.CurrentArchetype != WeaponArchetype.Ranged)
        {
            if (WeaponController.ActivateWeaponByType(WeaponArchetype.Ranged))
            {
                attackDistance = RangeAttackDistance;
            }
        }
        else if (distance < MeleeWeaponDistance && WeaponController.CurrentArchetype != WeaponArchetype.Melee)
        {
            ChangeWeaponType(WeaponArchetype.Melee, ToMelee);
        }
    }

    public void ChangeWeaponType(WeaponArchetype type, Action onSuccess)
    {
        if (WeaponController?.ActivateWeaponByType(type) == true)
        {
            // Runs only after a successful switch, so attackDistance does not change for a weapon
            // that was not activated.
            onSuccess();
        }
    }

    private void ToMelee()
    {
        previousAim = false;
        attackDistance = MeleeAttackDistance;
    }

    private void UpdateAttack(AttackState state)
    {
        if (!state.Aim && previousAim)
        {
            lastAimTime = Time.time;
            smoothAim = true;
        }
        // Stores the aim before the hold below overwrites it; storing the forced value would
        // restart the two-second hold again and again.
        previousAim = state.Aim;
        if (smoothAim)
        {
            if (Time.time <= lastAimTime + AimDelay)
            {
                state.Aim = true;
            }
            else
            {
                smoothAim = false;
            }
        }
        if (state.RangedAttackState == RangedAttackState.ShootInFriendly)
        {
            strafeTimer = StrafeTime;
        }
        if (WeaponController is not null && !WeaponController.CheckCurrentWeaponAmmoExist())
        {
            ChangeWeaponType(WeaponArchetype.Melee, ToMelee);
        }
        if (state.CanAttack)
        {
            WeaponController?.Attack(enemyTarget);
            if (DebugLog && GameManager.ShowDebugs)
            {
                Log.Info("Атакую: " + enemyTarget?.SceneObject.Name);
            }
        }
    }

    private void DropGunOnDeath()
    {
    }
}
