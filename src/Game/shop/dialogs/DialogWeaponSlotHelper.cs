using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>A weapon slot button: slot <see cref="DialogSlotHelper.SlotIndex"/> of the hero's weapon set.</summary>
public sealed class DialogWeaponSlotHelper : DialogSlotHelper
{
    public Game.Weapons.WeaponSlot? RelatedSlot =>
        Game.Character.PlayerManager.Instance?.DefaulPlayer?.Weapons?.WeaponSet is { } set && SlotIndex >= 0 && SlotIndex < set.Slots.Length ? set.Slots[SlotIndex] : null;

    /// <summary>Captions the slot with what it holds, since the screen draws no weapon pictures.</summary>
    public override void UpdateSlot(bool IsAvailable, Sprite? sprite, bool highlighted)
    {
        base.UpdateSlot(IsAvailable, sprite, highlighted);
        if (Caption.IsAlive())
        {
            var held = RelatedSlot?.WeaponPrefab;
            Caption!.Content = BuyFirst ? "Locked" : (RelatedSlot?.WeaponSlotType + ": " + (held ?? "empty"));
        }
    }
}
