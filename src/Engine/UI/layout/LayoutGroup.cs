using Skyline.Engine.Core;

namespace Skyline.Engine.UI;

/// <summary>
/// Places the active children of its object in the layout pass, before they are laid out themselves; children are
/// anchored at the group's top-left and their anchored position and size are overwritten.
/// </summary>
public abstract class LayoutGroup : RectSlotBehaviour
{
    private readonly List<RectTransform> children = [];

    /// <summary>Space kept free inside the edges.</summary>
    public RectPadding Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>The group's rect transform.</summary>
    public RectTransform RectTransform => OwnRect;

    /// <summary>Places the children for a group of that size.</summary>
    internal void Arrange(RectTransform group, Vector2 size)
    {
        children.Clear();
        // Indexing: a foreach over the read-only list would box its enumerator on every layout pass.
        var all = group.Transform.children;
        for (var i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (t.SceneObject.ActiveSelf && t.SceneObject.GetComponent<RectTransform>() is { } child)
            {
                children.Add(child);
            }
        }
        if (children.Count > 0)
        {
            var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
            Arrange(children, size, inner);
        }
    }

    /// <summary>Places <paramref name="items"/> inside the padded area of size <paramref name="inner"/>.</summary>
    private protected abstract void Arrange(List<RectTransform> items, Vector2 size, Vector2 inner);

    /// <summary>Puts a child's top-left corner at (x, y) measured right and down from the group's padded top-left.</summary>
    private protected void Place(RectTransform child, float x, float y, Vector2 childSize)
    {
        var topLeft = new Vector2(0f, 1f);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = childSize;
        var left = Padding.Left + x;
        var top = Padding.Top + y;
        child.AnchoredPosition = new Vector2(left + (child.Pivot.X * childSize.X), -top - ((1f - child.Pivot.Y) * childSize.Y));
    }

    /// <summary>A child's current size in a group of that size.</summary>
    private protected static Vector2 SizeOf(RectTransform child, Vector2 size) => child.SizeIn(size);

    private protected override bool HoldsSlot(RectTransform owner) => owner.LayoutHere == this;

    private protected override void SetSlot(RectTransform owner, bool taken) => owner.LayoutHere = taken ? this : null;
}
