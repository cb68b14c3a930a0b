using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Core;

namespace Game.Vehicle;

/// <summary>What an armed vehicle's gun controller does with a weapon it mounted, once the vehicle is left.</summary>
internal static class MountedWeapon
{
    /// <summary>Shuts the weapon down, drops the controller's events on it and gives it back to its pool (destroyed when the pool refuses it).</summary>
    public static void Return(Weapon? weapon)
    {
        if (!weapon.IsAlive())
        {
            return;
        }
        weapon!.DeInit();
        weapon.PerformAttackEvent = null;
        weapon.InflictDamageEvent = null;
        if (PoolManager.Current?.ReturnToPool(weapon) != true)
        {
            EngineObject.Destroy(weapon.SceneObject);
        }
    }
}
