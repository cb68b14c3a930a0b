/*
 * Adds one to the selector's grenade count each time it is given.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names

namespace Game.FpsKit;

public sealed class grenadepickup : KitPickup
{
    protected override void Give(weaponselector into) => into.grenade += 1;
}
