/*
 * Gives ammo for one weapon by passing both fields to the selector's PickAmmo.
 */
namespace Game.FpsKit;

public sealed class TriggerClip : KitPickup
{
    public int weaponNumber;
    public int ammo;

    protected override void Give(weaponselector into) => into.PickAmmo(weaponNumber, ammo);
}
