using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>Relays a pointer going down on its element.</summary>
public sealed class ButtonOnDown : Behaviour, IPointerDownHandler
{
    public UiEvent OnDownEvents { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => OnDownEvents.Invoke();
}
