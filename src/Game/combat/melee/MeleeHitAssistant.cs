/*
 * Forwards a melee animator state to the WeaponController as an attack. State entry captures the
 * swing number and re-arms the flag; the first update after it sends the number, and later updates
 * return at once.
 */
using Game.Character;
using Game.Managers;
using Skyline.Engine.Animation;

namespace Game.Weapons;

/// <summary>On the humans' melee states: tells the weapon holder, once per swing, that the swing has started.</summary>
public sealed class MeleeHitAssistant : StateMachineBehaviour
{
    public const string MeleeParameter = "Melee";

    public WeaponController? weaponController;
    public int previousInteger;
    public int meleeAttackState;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        previousInteger = 0;
        // Captured at entry, so a parameter change before the first update does not alter the
        // swing sent.
        meleeAttackState = animator.GetInteger(MeleeParameter);
        weaponController ??= animator.GetComponent<WeaponController>();
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (previousInteger != 0)
        {
            return;
        }
        // Set before the lookup, so a missing controller is reported at most once per state entry.
        previousInteger = 1;
        weaponController ??= animator.GetComponent<WeaponController>();
        if (weaponController is null)
        {
            if (GameManager.ShowDebugs)
            {
                Log.Error("Can't find WeaponController");
            }
            return;
        }
        weaponController.MeleeWeaponAttack((MeleeAttackState)meleeAttackState);
    }
}
