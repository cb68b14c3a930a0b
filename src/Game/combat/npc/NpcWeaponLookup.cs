/*
 * Caches the weapon controller of an animator's smart brain in the caller's field and has the pool
 * call forget when that brain is returned, so the reference is not carried past it.
 */
using Game.GlobalComponent;
using Skyline.Engine.Animation;

namespace Game.Npc;

internal static class NpcWeaponLookup
{
    public static bool Find(Animator animator, ref SmartHumanoidWeaponController? controller, Action forget)
    {
        if (controller is not null)
        {
            return false;
        }
        if (animator.GetComponent<BaseNPC>()?.CurrentController is not SmartHumanoidController brain || brain.WeaponController is null)
        {
            return false;
        }
        controller = brain.WeaponController;
        // True means newly cached with the event registered; a controller already held gives
        // false.
        return PoolManager.Current?.AddBeforeReturnEvent(brain, _ => forget()) ?? false;
    }
}
