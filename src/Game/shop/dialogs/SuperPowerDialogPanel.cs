/*
 * Matches an ability to slots of its own kind, active or passive, and equips it there. ProceedSlot
 * repeats CheckAvailable's test before it equips, then refreshes the shop's info and ends with
 * Deinit.
 */
using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>Puts an ability into an active or a passive slot, as the ability is.</summary>
public sealed class SuperPowerDialogPanel : ShopDialogPanel
{
    /// <summary>
    /// A passive ability on an active slot gives false, and so does a null item.
    /// </summary>
    public override bool CheckAvailable(DialogSlotHelper slot, GameItem? item) =>
        slot is DialogSuperpowerSlotHelper power && item is GameItemAbility ability && power.Active == ability.IsActive;

    public override Sprite? GetImage(DialogSlotHelper slot) =>
        slot is DialogSuperpowerSlotHelper power ? DialogSuperpowerSlotHelper.Held(power.Active, slot.SlotIndex)?.ShopVariables.ItemIcon : null;

    public override void ProceedSlot(DialogSlotHelper slot)
    {
        if (currItem is GameItemAbility ability && CheckAvailable(slot, ability))
        {
            StuffManager.EquipAbility(ability, slot.SlotIndex);
            ShopManager.Instance?.UpdateInfo();
            Deinit();
        }
    }
}
