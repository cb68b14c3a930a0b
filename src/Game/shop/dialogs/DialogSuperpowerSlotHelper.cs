using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>An ability slot button, active or passive.</summary>
public sealed class DialogSuperpowerSlotHelper : DialogSlotHelper
{
    public bool Active;

    /// <summary>The power in an active or passive slot; none when empty or out of range.</summary>
    public static GameItemAbility? Held(bool active, int index)
    {
        var slots = active ? Game.Character.Abilities.PlayerAbilityManager.ActiveAbilities : Game.Character.Abilities.PlayerAbilityManager.PasiveAbilities;
        return index >= 0 && index < slots.Length ? slots[index] : null;
    }

    public override void UpdateSlot(bool IsAvailable, Sprite? sprite, bool highlighted)
    {
        base.UpdateSlot(IsAvailable, sprite, highlighted);
        if (Caption.IsAlive())
        {
            Caption!.Content = (Active ? "Active " : "Passive ") + (SlotIndex + 1) + ": " + (Held(Active, SlotIndex)?.ShopVariables.Name ?? "empty");
        }
    }
}
