/*
 * Decides which weapon slots take the current weapon, equips it, and sells the unlock item of a
 * locked slot. CheckAvailable records the lock in the slot's BuyFirst, which GetImage and
 * ProceedSlot then read, so it has to run before them. A locked slot goes through BuySlot and the
 * yes/no dialog instead of being equipped.
 */
using Game.Character;
using Game.Input;
using Game.Items;
using Game.Weapons;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>Puts a weapon into a chosen slot; a slot locked behind an unlock item offers that item first.</summary>
public sealed class WeaponDialogPanel : ShopDialogPanel
{
    private static WeaponController? Weapons => PlayerManager.Instance?.DefaulPlayer?.Weapons;

    /// <summary>
    /// True means the slot's kind fits, even while it is still locked; callers must read BuyFirst
    /// as well.
    /// </summary>
    public override bool CheckAvailable(DialogSlotHelper slot, GameItem? item)
    {
        if (slot is not DialogWeaponSlotHelper weaponSlot || item is not GameItemWeapon weapon || weaponSlot.RelatedSlot is not { } related)
        {
            return false;
        }
        // Only an unlock item that exists and isn't owned locks the slot; with none, BuyFirst
        // becomes false.
        slot.BuyFirst = related.BuyToUnlock is { IsBought: false };
        return related.WeaponSlotType == weapon.SlotType || related.WeaponSlotType == WeaponSlotTypes.Universal;
    }

    public override Sprite? GetImage(DialogSlotHelper slot)
    {
        if (slot.BuyFirst)
        {
            return ShopManager.Instance?.ShopIcons.LockedSlotSprite;
        }
        // An index outside the weapon set, or a slot with no weapon, gives null instead of
        // throwing.
        return Weapons?.WeaponSet.Slots is { } slots && slot.SlotIndex >= 0 && slot.SlotIndex < slots.Length ? slots[slot.SlotIndex].WeaponInstance?.image : null;
    }

    public override void ProceedSlot(DialogSlotHelper slot)
    {
        // The order matters: CheckAvailable refreshes BuyFirst just before it is tested.
        if (currItem is GameItemWeapon weapon && CheckAvailable(slot, weapon) && !slot.BuyFirst)
        {
            StuffManager.EquipWeapon(weapon, slot.SlotIndex, false);
            Deinit();
        }
    }

    public override void BuySlot(DialogSlotHelper slot)
    {
        if (slot is DialogWeaponSlotHelper { RelatedSlot.BuyToUnlock: GameItem unlock })
        {
            BuyWeaponSlot(unlock, null);
        }
    }

    /// <summary>Asks "Buy slot?"; yes buys the unlock item and refreshes the dialog, so the slot then takes weapons.</summary>
    public static void BuyWeaponSlot(GameItem weaponSlot, Action? additionalAction)
    {
        if (UniversalYesNoPanel.Instance is not { } dialog)
        {
            return;
        }
        // Worked out once, when the offer is shown; a yes still depends on what Buy returns.
        var affordable = ShopManager.ItemAvailableForBuy(weaponSlot) && ShopManager.EnoughMoneyToBuyItem(weaponSlot);
        var currency = weaponSlot.ShopVariables.gemPrice ? " gems?" : " money?";
        dialog.DisplayOffer(
            "Buy slot?",
            "Do you realy want to buy " + weaponSlot.ShopVariables.Name + " for " + ShopManager.SalePrice(weaponSlot) + currency,
            () =>
            {
                if (ShopManager.Instance is { } shop && shop.Buy(weaponSlot))
                {
                    // Runs only after a successful purchase, and before the caller's additional
                    // action.
                    shop.UpdateDialogPanel(null);
                    additionalAction?.Invoke();
                }
            },
            null,
            !affordable);
    }
}
