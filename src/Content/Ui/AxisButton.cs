using Game.Input;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>Holds an axis at a value while pressed (lean, pedals, rotor), through the panel's axis relay.</summary>
public sealed class AxisButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public ControlButtonManager? Relay { get; set; }

    public float Value { get; set; } = 1f;

    public void OnPointerDown(PointerEventData eventData) => Relay?.SetAxis(Value);

    public void OnPointerUp(PointerEventData eventData) => Relay?.SetAxis(0f);

    public void OnPointerExit(PointerEventData eventData) => Relay?.SetAxis(0f);

    protected override void OnDisable() => Relay?.SetAxis(0f);
}
