using Skyline.Engine.Core;

namespace Skyline.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> (a child of <see cref="Viewport"/>) inside the viewport, kept
/// within its edges; give the viewport a <see cref="RectMask"/> so what lies outside is neither drawn nor hit.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? rect;

    /// <summary>The moving content.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Whether dragging moves the content sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether dragging moves the content up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>How far one wheel notch moves the content, in canvas units.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> when a drag or the wheel moves the content.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>True while a drag is under way.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The scroll position, 0..1 on each axis: x 0 shows the left edge, y 1 shows the top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryMeasure(out var view, out var size, out var min))
            {
                return Vector2.Zero;
            }
            var viewMin = ViewMin(view);
            return new Vector2(Fraction(view.X, size.X, viewMin.X - min.X), Fraction(view.Y, size.Y, viewMin.Y - min.Y));
        }
        set
        {
            if (Content is null || !TryMeasure(out var view, out var size, out var min))
            {
                return;
            }
            var viewMin = ViewMin(view);
            var target = new Vector2(
                viewMin.X - (MathF.Max(0f, size.X - view.X) * Math.Clamp(value.X, 0f, 1f)),
                viewMin.Y - (MathF.Max(0f, size.Y - view.Y) * Math.Clamp(value.Y, 0f, 1f)));
            Content.AnchoredPosition += target - min;
            Clamp();
        }
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData) => IsDragging = true;

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }
        var scale = MathF.Max(1e-6f, (Viewport ?? OwnRect).LaidPixelScale);
        var move = eventData.Delta / scale;
        Content.AnchoredPosition += new Vector2(Horizontal ? move.X : 0f, Vertical ? move.Y : 0f);
        Clamp();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    /// <inheritdoc/>
    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }
        // Turning the wheel away from the user shows what is above, as in every list.
        var step = -eventData.ScrollDelta * ScrollSensitivity;
        Content.AnchoredPosition += Vertical ? new Vector2(0f, step) : new Vector2(-step, 0f);
        Clamp();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Moves the content back inside the viewport's edges; content smaller than the viewport sits at its top-left.</summary>
    public void Clamp()
    {
        if (Content is null || !TryMeasure(out var view, out var size, out var min))
        {
            return;
        }
        var viewMin = ViewMin(view);
        var viewMax = viewMin + view;
        var x = size.X > view.X ? Math.Clamp(min.X, viewMax.X - size.X, viewMin.X) : viewMin.X;
        var y = size.Y > view.Y ? Math.Clamp(min.Y, viewMax.Y - size.Y, viewMin.Y) : viewMax.Y - size.Y;
        Content.AnchoredPosition += new Vector2(x, y) - min;
    }

    private RectTransform OwnRect => rect ??= RectTransform.Of(SceneObject);

    private static float Fraction(float view, float size, float hidden) => size > view ? Math.Clamp(hidden / (size - view), 0f, 1f) : 0f;

    private Vector2 ViewMin(Vector2 view) => -(Viewport ?? OwnRect).EffectivePivot * view;

    /// <summary>The viewport's size, the content's size and the content's lower-left corner, in viewport units.</summary>
    private bool TryMeasure(out Vector2 view, out Vector2 size, out Vector2 min)
    {
        var viewport = Viewport ?? OwnRect;
        view = viewport.SizeIn(viewport.ParentSize());
        size = Vector2.Zero;
        min = Vector2.Zero;
        if (Content is null)
        {
            return false;
        }
        size = Content.SizeIn(view);
        var viewMin = ViewMin(view);
        var reference = viewMin + (Vector2.Lerp(Content.AnchorMin, Content.AnchorMax, Content.Pivot) * view);
        min = reference + Content.AnchoredPosition - (Content.Pivot * size);
        return true;
    }
}
