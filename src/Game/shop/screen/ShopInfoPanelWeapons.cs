/*
 * Shows a weapon's damage, attack speed, defence figure and ammo type on top of the common item
 * texts. While filling the ammo part, ShowInfo looks up the matching ammo item and keeps its
 * category and entry, which JumpToAmmoBuying uses to open that ammo in the shop.
 */
using Game.Items;
using Game.Weapons;
using Skyline.Engine.UI;

namespace Game.Shop;

public sealed class ShopInfoPanelWeapons : ShopInfoPanel
{
    public Slider? DamageSlider;
    public Slider? AttackSpeedSlider;
    public Text? DefenceIgnorenceText;
    public Text? DamageTypeText;
    public SceneObject? AmmoTypeContainer;
    public Text? AmmoTypeText;
    public Image? AmmoTypeImage;
    public ShopCategory? ammoCategory;
    public ShopItem? ammoShopItem;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        // A weapon item without WeaponStats takes the same exit as an item of another class.
        if (item is not GameItemWeapon weaponItem || weaponItem.WeaponStats is not { } weapon)
        {
            Log.Warning("Пытался показать инфо оружия для неизвестного типа предмета.");
            return;
        }
        // Damage is capped at the slider's maximum: 120 against a maximum of 100 is drawn as 100.
        Range(DamageSlider, GameItemWeapon.maxDamage, Math.Min(weapon.Damage, GameItemWeapon.maxDamage));
        Range(AttackSpeedSlider, GameItemWeapon.MaxAttackSpeed, GameItemWeapon.AttackSpeed(weapon.AttackDelay));
        Set(DefenceIgnorenceText, "Defence Ignorence: " + Number(weapon.DefenceIgnorence * 100f) + "%");
        Set(DamageTypeText, "DamageType: " + weapon.DamageType);
        var hasAmmo = weapon.AmmoType != AmmoTypes.None;
        AmmoTypeContainer?.SetActive(hasAmmo);
        if (!hasAmmo)
        {
            return;
        }
        Set(AmmoTypeText, weapon.AmmoType.ToString());
        // Besides returning the ammo item, the call fills both fields that the jump depends on.
        var ammo = ShopManager.Instance?.GetShopItemByType<GameItemAmmo>(ItemsTypes.PatronContainer, [weapon.AmmoType], out ammoCategory, out ammoShopItem);
        if (ammo is not null && AmmoTypeImage.IsAlive())
        {
            AmmoTypeImage!.Sprite = ammo.ShopVariables.ItemIcon;
        }
    }

    public void JumpToAmmoBuying()
    {
        if (ShopManager.Instance is { } shop && ammoCategory is not null && ammoShopItem is not null)
        {
            shop.ChangeCategory(ammoCategory);
            shop.SelectItem(ammoShopItem);
        }
    }
}
