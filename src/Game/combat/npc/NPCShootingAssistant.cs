using Skyline.Engine.Animation;

namespace Game.Npc;

/// <summary>On the shooting states: releases one attack on entry and one attempt per loop after 90 % of it.</summary>
public sealed class NPCShootingAssistant : StateMachineBehaviour
{
    public const string ShootSpeedParameter = "ShootSpeed";

    public SmartHumanoidWeaponController? weaponController;
    public bool shooted;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        WeaponControllerInitialize(animator);
        if (weaponController?.CurrentWeapon is { AttackDelay: > 0f } weapon)
        {
            animator.SetFloat(ShootSpeedParameter, 1f / weapon.AttackDelay);
        }
        shooted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        WeaponControllerInitialize(animator);
        if (!shooted)
        {
            weaponController?.InvokedAttack();
            shooted = true;
        }
        if (stateInfo.NormalizedTime % 1f > 0.9f)
        {
            shooted = false;
        }
    }

    /// <summary>Finds the holder through the NPC's current brain, forgetting it again when the brain goes back to its pool.</summary>
    public bool WeaponControllerInitialize(Animator animator) => NpcWeaponLookup.Find(animator, ref weaponController, () => weaponController = null);
}
