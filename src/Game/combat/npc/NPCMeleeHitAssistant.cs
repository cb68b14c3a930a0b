/*
 * Turns a melee animation state into one call on the NPC's weapon controller: entry looks the
 * controller up and reads the "Melee" number, and the next update passes that number on.
 */
using Skyline.Engine.Animation;

namespace Game.Npc;

/// <summary>On the melee states: releases exactly one swing per entry.</summary>
public sealed class NPCMeleeHitAssistant : StateMachineBehaviour
{
    public SmartHumanoidWeaponController? weaponController;
    public int meleeAttackState;
    public bool hitted;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        NpcWeaponLookup.Find(animator, ref weaponController, () => weaponController = null);
        meleeAttackState = animator.GetInteger("Melee");
        hitted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // There is no second lookup here, so a controller missing at entry means no swing until
        // the state is entered again.
        if (hitted || weaponController is null)
        {
            return;
        }
        weaponController.MeleeWeaponAttack(meleeAttackState);
        hitted = true;
    }
}
