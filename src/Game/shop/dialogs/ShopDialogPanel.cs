using Game.Items;
using Skyline.Engine.Core;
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

/// <summary>A slot button of a dialog.</summary>
public class DialogSlotHelper : Behaviour
{
    public ShopDialogPanel? DialogPanel;
    public bool BuyFirst;
    public int SlotIndex;
    public Button? Button;
    public Image? ButtonIcon;
    public Image? ItemIcon;
    public Text? Caption;
    public Sprite? EmptySlotIcon;
    public Skyline.Engine.Mathematics.Color AvailavleColor = new(0.3f, 0.75f, 0.35f, 1f);
    public Skyline.Engine.Mathematics.Color NotAvailavleColor = new(0.35f, 0.35f, 0.4f, 0.8f);
    public Skyline.Engine.Mathematics.Color HighlightedColor = new(1f, 0.8f, 0.25f, 1f);

    public void OnClick()
    {
        if (DialogPanel is null)
        {
            return;
        }
        if (BuyFirst)
        {
            DialogPanel.BuySlot(this);
        }
        else
        {
            DialogPanel.ProceedSlot(this);
        }
    }

    public virtual void UpdateSlot(bool IsAvailable, Sprite? sprite, bool highlighted)
    {
        if (Button.IsAlive())
        {
            Button!.Interactable = IsAvailable;
        }
        if (ButtonIcon.IsAlive())
        {
            ButtonIcon!.Color = highlighted ? HighlightedColor : IsAvailable ? AvailavleColor : NotAvailavleColor;
        }
        if (ItemIcon.IsAlive())
        {
            ItemIcon!.Sprite = sprite;
            ItemIcon.SceneObject.SetActive(sprite is not null);
        }
    }

    protected override void Start()
    {
        Button ??= GetComponent<Button>();
        ButtonIcon ??= GetComponent<Image>();
    }
}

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

/// <summary>A body or accessory slot button of the display-only skin dialog.</summary>
public sealed class DialogSkinSlotHelper : DialogSlotHelper
{
    public Game.Character.SkinSlot SlotType;
}
