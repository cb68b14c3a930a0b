/*
 * Taking the pickup adds its ammunition type through the ammo manager, if there is one, then
 * reports the type's name in the feed and finishes with Taken.
 */
using Game.Input;
using Game.Shop;
using Game.Weapons;

namespace Game.World;

/// <summary>Refills one ammunition type.</summary>
public sealed class BulletsPickup : PickUp
{
    public AmmoTypes BulletType = AmmoTypes.None;

    public override PickUpManager.PickupType Kind => PickUpManager.PickupType.Bullets;

    public override void TakePickUp()
    {
        AmmoManager.Instance?.AddAmmo(BulletType);
        Feed(MessageType.Bullets, BulletType.ToString());
        Taken();
    }
}
