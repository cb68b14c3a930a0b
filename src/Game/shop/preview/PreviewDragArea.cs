using Game.Character;
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>A drag across the shop screen's middle spins the preview stage, through the axis the stage's rotator reads.</summary>
public sealed class PreviewDragArea : Behaviour, IDragHandler, IEndDragHandler
{
    private readonly VirtualAxis axis = new(PreviewRotator.DragAxis);
    private float dragThisFrame;

    public void OnDrag(PointerEventData eventData) => dragThisFrame += eventData.Delta.X / Math.Max(1f, InputDevice.screenWidth);

    public void OnEndDrag(PointerEventData eventData) => dragThisFrame = 0f;

    protected override void OnEnable() => VirtualInput.RegisterVirtualAxis(axis);

    protected override void OnDisable()
    {
        axis.Update(0f);
        axis.Remove();
    }

    protected override void LateUpdate()
    {
        axis.Update(dragThisFrame);
        dragThisFrame = 0f;
    }
}
