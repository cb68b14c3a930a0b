namespace Skyline.Engine.UI;

/// <summary>Clips the children of its object to its rectangle, in painting and in hit-testing (scroll views).</summary>
public sealed class RectMask : RectSlotBehaviour
{
    private protected override bool HoldsSlot(RectTransform owner) => owner.MaskHere == this;

    private protected override void SetSlot(RectTransform owner, bool taken) => owner.MaskHere = taken ? this : null;
}
