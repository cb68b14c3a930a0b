namespace Skyline.Engine.UI;

/// <summary>Fades, disables or makes click-through every element below it, its own object included.</summary>
public sealed class CanvasGroup : RectSlotBehaviour
{
    /// <summary>Opacity multiplied into every graphic below, 0..1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, no control below reacts to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, groups above this one have no effect below it.</summary>
    public bool IgnoreParentGroups { get; set; }

    private protected override bool HoldsSlot(RectTransform owner) => owner.GroupHere == this;

    private protected override void SetSlot(RectTransform owner, bool taken) => owner.GroupHere = taken ? this : null;
}
