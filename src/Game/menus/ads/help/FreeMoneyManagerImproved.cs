/*
 * Changes how the base class's polling treats the button: it is either hidden, or left visible
 * with only its interactability switched. Awake looks for the UiButton on the button object first,
 * then in its children.
 */
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>A free-money button that is either hidden or greyed out while no offer can be made.</summary>
public sealed class FreeMoneyManagerImproved : FreeMoneyManager
{
    public bool HideOnDeactivate { get; set; }

    public UiButton? button { get; private set; }

    public override void ButtonClick()
    {
        base.ButtonClick();
        // Turns the button off at once instead of waiting for a poll; the next SlowUpdate sets it
        // again from Ready.
        if (HideOnDeactivate)
        {
            MoneyButton?.SetActive(false);
        }
        else if (button is not null)
        {
            button.Interactable = false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        button = MoneyButton?.GetComponent<UiButton>() ?? MoneyButton?.GetComponentInChildren<UiButton>();
    }

    protected override void SlowUpdate()
    {
        if (HideOnDeactivate)
        {
            MoneyButton?.SetActive(Ready);
        }
        else if (button is not null)
        {
            button.Interactable = Ready;
        }
    }
}
