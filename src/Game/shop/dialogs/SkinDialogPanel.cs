using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>Shows what each body slot wears; it takes no press.</summary>
public sealed class SkinDialogPanel : ShopDialogPanel
{
    public override bool CheckAvailable(DialogSlotHelper slot, GameItem? item) => false;

    public override Sprite? GetImage(DialogSlotHelper slot) =>
        slot is DialogSkinSlotHelper skin ? StuffManager.ItemInSkinSlot(skin.SlotType)?.ShopVariables.ItemIcon : null;
}
