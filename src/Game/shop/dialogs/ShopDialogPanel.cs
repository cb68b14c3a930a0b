using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>A panel of slot buttons for placing an item: each shows what it holds and whether it takes the item.</summary>
public class ShopDialogPanel : Behaviour
{
    public ItemsTypes[] DialogPanelTypes = [];
    public DialogSlotHelper[] DialogHelpers = [];
    public GameItem? currItem;

    public virtual void ProceedSlot(DialogSlotHelper slot)
    {
    }

    public virtual void BuySlot(DialogSlotHelper slot)
    {
    }

    public virtual bool CheckAvailable(DialogSlotHelper slot, GameItem? item) => true;

    public virtual bool CheckHighlighted(DialogSlotHelper slot, GameItem? item) => false;

    public virtual Sprite? GetImage(DialogSlotHelper slot) => null;

    public void UpdatePanel(GameItem? item = null)
    {
        if (item is not null)
        {
            currItem = item;
        }
        foreach (var slot in DialogHelpers)
        {
            var available = CheckAvailable(slot, currItem);
            slot.UpdateSlot(available, GetImage(slot), CheckHighlighted(slot, currItem));
        }
    }

    public void Deinit() => ShopManager.Instance?.CloseDialogPanel();
}

/// <summary>A body or accessory slot button of the display-only skin dialog.</summary>
public sealed class DialogSkinSlotHelper : DialogSlotHelper
{
    public Game.Character.SkinSlot SlotType;
}
