namespace Skyline.Engine.UI;

/// <summary>Clips the children of its object to its rectangle, in painting and in hit-testing (scroll views).</summary>
public sealed class RectMask : Core.Behaviour
{
    private RectTransform? rect;

    /// <summary>The rect transform, found or added on first use.</summary>
    private RectTransform OwnRect => rect ??= Claim(RectTransform.Of(SceneObject));

    private RectTransform Claim(RectTransform found)
    {
        found.MaskHere = this;
        return found;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _ = OwnRect;

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (rect is not null && rect.MaskHere == this)
        {
            rect.MaskHere = null;
        }
    }
}
