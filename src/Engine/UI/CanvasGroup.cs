namespace Skyline.Engine.UI;

/// <summary>Fades, disables or makes click-through every element below it, its own object included.</summary>
public sealed class CanvasGroup : Core.Behaviour
{
    private RectTransform? rect;

    /// <summary>Opacity multiplied into every graphic below, 0..1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, no control below reacts to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, groups above this one have no effect below it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The rect transform, found or added on first use.</summary>
    private RectTransform OwnRect => rect ??= Claim(RectTransform.Of(SceneObject));

    private RectTransform Claim(RectTransform found)
    {
        found.GroupHere = this;
        return found;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _ = OwnRect;

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (rect is not null && rect.GroupHere == this)
        {
            rect.GroupHere = null;
        }
    }
}
