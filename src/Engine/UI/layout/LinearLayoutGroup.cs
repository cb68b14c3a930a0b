namespace Skyline.Engine.UI;

/// <summary>Children in one row or one column, in hierarchy order, with a gap between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly List<Vector2> sizes = [];

    /// <summary>The gap between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Whether the group sets its children's widths.</summary>
    public bool ChildControlWidth { get; set; }

    /// <summary>Whether the group sets its children's heights.</summary>
    public bool ChildControlHeight { get; set; }

    /// <summary>With control along the main axis: the children share it equally; across it: they fill it.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    /// <summary>As <see cref="ChildForceExpandWidth"/>, for heights.</summary>
    public bool ChildForceExpandHeight { get; set; } = true;

    private protected abstract bool IsVertical { get; }

    private protected override void Arrange(List<RectTransform> items, Vector2 size, Vector2 inner)
    {
        var vertical = IsVertical;
        var main = vertical ? 1 : 0;
        var controlMain = vertical ? ChildControlHeight : ChildControlWidth;
        var expandMain = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var controlCross = vertical ? ChildControlWidth : ChildControlHeight;
        var expandCross = vertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        var innerMain = main == 0 ? inner.X : inner.Y;
        var innerCross = main == 0 ? inner.Y : inner.X;
        var gaps = Spacing * (items.Count - 1);
        var share = (innerMain - gaps) / items.Count;

        sizes.Clear();
        var total = gaps;
        foreach (var child in items)
        {
            var own = SizeOf(child, size);
            var along = controlMain && expandMain ? share : (main == 0 ? own.X : own.Y);
            var across = controlCross && expandCross ? innerCross : (main == 0 ? own.Y : own.X);
            sizes.Add(new Vector2(along, across));
            total += along;
        }
        var crossShare = main == 0 ? 1f - ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        var mainShare = main == 0 ? ChildAlignment.Horizontal() : 1f - ChildAlignment.Vertical();
        var cursor = (innerMain - total) * mainShare;
        for (var i = 0; i < items.Count; i++)
        {
            var (along, across) = (sizes[i].X, sizes[i].Y);
            var side = (innerCross - across) * crossShare;
            if (vertical)
            {
                Place(items[i], side, cursor, new Vector2(across, along));
            }
            else
            {
                Place(items[i], cursor, side, new Vector2(along, across));
            }
            cursor += along + Spacing;
        }
    }
}
