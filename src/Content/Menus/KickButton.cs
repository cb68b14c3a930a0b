using Game.Menus;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>The car-launch game's kick button: pressing starts the hold, releasing kicks.</summary>
public sealed class KickButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public PlayerMovement? Kicker { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Kicker?.downtrigger();

    public void OnPointerUp(PointerEventData eventData) => Kicker?.uptrigger();
}
