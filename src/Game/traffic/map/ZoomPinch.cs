/*
 * Turns a two-finger pinch into a virtual axis: the pointer handlers arm it, each Update publishes
 * the change in finger distance, and enabling and disabling register and unregister the axis that
 * MiniMap reads for its full-screen zoom.
 */
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Game.Traffic;

/// <summary>Feeds a virtual axis from a two-finger pinch over its area: pinching in gives a positive value.</summary>
public sealed class ZoomPinch : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool touching;
    private float deltaMagnitudeDiff;
    private VirtualAxis? zoomAxis;

    public string AxisName = MiniMap.ZoomAxis;

    public void OnPointerDown(PointerEventData eventData) => touching = true;

    /// <summary>
    /// Lifting one finger of several keeps the pinch armed while more than one touch is still
    /// reported.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => touching = InputDevice.touchCount > 1;

    protected override void OnEnable()
    {
        zoomAxis = new VirtualAxis(AxisName);
        VirtualInput.RegisterVirtualAxis(zoomAxis);
    }

    protected override void OnDisable()
    {
        if (zoomAxis is not null)
        {
            VirtualInput.UnregisterVirtualAxis(zoomAxis);
            zoomAxis = null;
        }
    }

    protected override void Update()
    {
        // Starting from zero makes the axis fall back to rest once the pinch ends.
        deltaMagnitudeDiff = 0f;
        if (touching && InputDevice.touchCount == 2)
        {
            var a = InputDevice.touches[0];
            var b = InputDevice.touches[1];
            var before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            // Fingers 200 apart a frame ago and 180 now give 20, which widens the map's view.
            deltaMagnitudeDiff = before - Vector2.Distance(a.Position, b.Position);
        }
        zoomAxis?.Update(deltaMagnitudeDiff);
    }
}
