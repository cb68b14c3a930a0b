using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>A stick widget's thumb and base, with the places they go back to when the finger lets go.</summary>
internal sealed class ThumbOnBase
{
    public RectTransform? Thumb { get; private set; }

    public RectTransform? Base { get; private set; }

    public Vector2 ThumbStart { get; private set; }

    public Vector2 BaseStart { get; private set; }

    /// <summary>Takes the rects of the two objects and remembers where they stand now.</summary>
    public void Bind(SceneObject? thumb, SceneObject? stickBase)
    {
        Thumb = thumb is null ? null : RectTransform.Of(thumb);
        Base = stickBase is null ? null : RectTransform.Of(stickBase);
        ThumbStart = Thumb?.AnchoredPosition ?? Vector2.Zero;
        BaseStart = Base?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>Both under the finger at <paramref name="screenPosition"/>.</summary>
    public void MoveTo(Vector2 screenPosition)
    {
        if (Thumb is not null && Base is not null)
        {
            Thumb.AnchoredPosition = UiPoint.AnchoredAt(Thumb, screenPosition);
            Base.AnchoredPosition = UiPoint.AnchoredAt(Base, screenPosition);
        }
    }

    /// <summary>Both back to their remembered places.</summary>
    public void Restore()
    {
        if (Thumb is not null && Base is not null)
        {
            Thumb.AnchoredPosition = ThumbStart;
            Base.AnchoredPosition = BaseStart;
        }
    }
}
