/*
 * Marks one weapon as owned in the selector's HaveWeapons array.
 */
namespace Game.FpsKit;

public sealed class TriggerWeapon : KitPickup
{
    public int weaponNumber;

    protected override void Give(weaponselector into)
    {
        // As uint, -1 becomes 4294967295, so one comparison rejects negative and too large
        // numbers.
        if ((uint)weaponNumber < (uint)into.HaveWeapons.Length)
        {
            into.HaveWeapons[weaponNumber] = true;
        }
    }
}
