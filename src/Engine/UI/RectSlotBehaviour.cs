namespace Skyline.Engine.UI;

/// <summary>
/// A UI component that its object's rect transform carries in a slot of its own kind, so the UI passes find it without
/// a component lookup; it takes the slot on first use and gives it back when destroyed.
/// </summary>
public abstract class RectSlotBehaviour : Core.Behaviour
{
    private RectTransform? rect;

    /// <summary>The rect transform, found or added on first use.</summary>
    private protected RectTransform OwnRect => rect ??= Claim(RectTransform.Of(SceneObject));

    /// <summary>Whether this component is the one in its slot of <paramref name="owner"/>.</summary>
    private protected abstract bool HoldsSlot(RectTransform owner);

    /// <summary>Puts this component in its slot of <paramref name="owner"/>, or empties the slot.</summary>
    private protected abstract void SetSlot(RectTransform owner, bool taken);

    private RectTransform Claim(RectTransform found)
    {
        SetSlot(found, taken: true);
        return found;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _ = OwnRect;

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (rect is not null && HoldsSlot(rect))
        {
            SetSlot(rect, taken: false);
        }
    }
}
