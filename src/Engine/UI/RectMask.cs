namespace Skyline.Engine.UI;

/// <summary>Clips the children of its object to its rectangle, in painting and in hit-testing (scroll views).</summary>
public sealed class RectMask : Core.Behaviour
{
    private RectTransform rect = null!;

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        rect = RectTransform.Of(SceneObject);
        rect.MaskHere = this;
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (rect.MaskHere == this)
        {
            rect.MaskHere = null;
        }
    }
}
