namespace Skyline.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class UiButton : Selectable, IPointerClickHandler
{
    /// <summary>Raised by a click; listeners may be added and removed at run time.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button from code: the listeners run when it is active, enabled and interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Click();
}
