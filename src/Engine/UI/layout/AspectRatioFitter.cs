using Skyline.Engine.Core;

namespace Skyline.Engine.UI;

/// <summary>How an <see cref="AspectRatioFitter"/> keeps its ratio.</summary>
public enum AspectMode
{
    /// <summary>It does nothing.</summary>
    None,

    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,

    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,

    /// <summary>As large as fits inside the parent, centred.</summary>
    FitInParent,

    /// <summary>As small as covers the parent, centred.</summary>
    EnvelopeParent,
}

/// <summary>Keeps its rectangle at a width-over-height ratio, in the layout pass before the rectangle is laid out.</summary>
public sealed class AspectRatioFitter : RectSlotBehaviour
{
    /// <summary>How the ratio is kept.</summary>
    public AspectMode Mode { get; set; }

    /// <summary>Width over height.</summary>
    public float AspectRatio { get; set; } = 1f;

    internal void Fit(RectTransform rt, Vector2 parentSize)
    {
        var ratio = AspectRatio > 0f ? AspectRatio : 1f;
        var size = rt.SizeIn(parentSize);
        switch (Mode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(1, size.X / ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, size.Y * ratio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                var byWidth = new Vector2(parentSize.X, parentSize.X / ratio);
                var byHeight = new Vector2(parentSize.Y * ratio, parentSize.Y);
                var fits = byWidth.Y <= parentSize.Y;
                var chosen = (Mode == AspectMode.FitInParent) == fits ? byWidth : byHeight;
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.AnchoredPosition = Vector2.Zero;
                rt.SizeDelta = chosen - parentSize;
                break;
        }
    }

    private protected override bool HoldsSlot(RectTransform owner) => owner.FitterHere == this;

    private protected override void SetSlot(RectTransform owner, bool taken) => owner.FitterHere = taken ? this : null;
}
