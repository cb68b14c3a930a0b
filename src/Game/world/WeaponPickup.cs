using Game.GlobalComponent;
using Game.Input;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.World;

/// <summary>A weapon: given when not owned, its ammunition refilled when owned; equipped in both cases.</summary>
public sealed class WeaponPickup : PickUp
{
    public int GameItemWeaponId;

    private GameItem? WeaponItem;

    public override PickUpManager.PickupType Kind => PickUpManager.PickupType.Weapon;

    public override void TakePickUp()
    {
        WeaponItem = ItemsManager.Instance?.GetItem(GameItemWeaponId);
        var shop = ShopManager.Instance;
        if (WeaponItem is null || shop is null)
        {
            Log.Error($"Weapon pickup: no catalogue item {GameItemWeaponId}");
            Taken();
            return;
        }
        if (ShopManager.BoughtAlredy(WeaponItem))
        {
            if (AmmoTypeOf(WeaponItem) is { } ammo and not AmmoTypes.None)
            {
                AmmoManager.Instance?.AddAmmo(ammo);
            }
        }
        else
        {
            shop.Give(WeaponItem, false);
        }
        shop.Equip(WeaponItem, true);
        Feed(MessageType.Item, WeaponItem.Name);
        PointSoundManager.Instance?.PlayCustomClipAtPoint(Transform.Position, PickUpManager.Current?.WeaponItemPickupSound, null);
        Taken();
    }

    // The ammunition of the player's copy of the weapon: the catalogue names the weapon's template, the copy knows its type.
    private static AmmoTypes? AmmoTypeOf(GameItem item)
    {
        if (item is not GameItemWeapon weapon || ThePlayer is not { } player)
        {
            return null;
        }
        return player.SceneObject.GetComponentsInChildren<Weapon>(includeInactive: true)
            .FirstOrDefault(w => w.SceneObject.Name.StartsWith(weapon.Weapon, StringComparison.Ordinal))?.AmmoType;
    }
}
