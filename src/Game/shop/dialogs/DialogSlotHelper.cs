/*
 * Draws a dialog slot and sends its press to the owning panel, which decides availability, picture
 * and highlight and passes them back through UpdateSlot.
 */
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>A slot button of a dialog.</summary>
public class DialogSlotHelper : Behaviour
{
    public ShopDialogPanel? DialogPanel;
    public bool BuyFirst;
    public int SlotIndex;
    public UiButton? Button;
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
        // BuyFirst sends the press to BuySlot, so the item is not placed by that press.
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
            // Highlight wins over availability: a highlighted slot that is not available keeps the
            // highlight colour, though its button cannot be pressed.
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
        // Fills only references left unset; until then UpdateSlot skips the missing widgets.
        Button ??= GetComponent<UiButton>();
        ButtonIcon ??= GetComponent<Image>();
    }
}
