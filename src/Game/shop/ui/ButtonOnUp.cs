using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>Relays a pointer going up on its element.</summary>
public sealed class ButtonOnUp : Behaviour, IPointerUpHandler
{
    public UiEvent OnUpEvents { get; } = new();

    public void OnPointerUp(PointerEventData eventData) => OnUpEvents.Invoke();
}
