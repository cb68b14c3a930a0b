using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>
/// The 2-D layout of a UI object. Every scene object already carries a 3-D <see cref="Transform"/> as its first
/// component; a UI object adds this component beside it, and the layout (anchors, pivot, anchored position, size, scale,
/// rotation about z) lives here, while the <see cref="Transform"/> keeps the hierarchy. The object's transform pose is
/// ignored by the layout, except on the root of a world-space canvas, where it places the canvas in the world.
/// Positions are measured in the parent's units from the parent's pivot; the world rectangle is in screen pixels,
/// origin bottom-left, y up.
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }

    /// <summary>The upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }

    /// <summary>The point of the own rectangle that the anchored position places, as a fraction of the size.</summary>
    public Vector2 Pivot { get => pivot; set => pivot = value; }

    /// <summary>The pivot's offset from the anchor reference point (the anchors blended by the pivot).</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }

    /// <summary>The size minus the distance between the anchors; with anchors together it is the size.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>Scale of this rectangle and its children about the pivot.</summary>
    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Rotation about z in degrees, counter-clockwise, about the pivot.</summary>
    public float RotationZ { get; set; }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>The rectangle in its own units, measured from the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = SizeIn(ParentSize());
            return new Rect(-EffectivePivot * size, size);
        }
    }

    /// <summary>The nearest parent with a rect transform, or null.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The root canvas this rectangle is drawn in, or null when it is under none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var rt = this; rt is not null; rt = rt.ParentRect)
            {
                if (rt.CanvasHere is { } canvas)
                {
                    found = canvas;
                }
            }
            return found;
        }
    }

    /// <summary>The world rectangle in screen pixels: the bounds of <see cref="GetWorldCorners"/>.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetWorldCorners(corners);
            return Bounds(corners);
        }
    }

    internal Canvas? CanvasHere { get; set; }

    internal Graphic? GraphicHere { get; set; }

    internal CanvasGroup? GroupHere { get; set; }

    internal RectMask? MaskHere { get; set; }

    internal LayoutGroup? LayoutHere { get; set; }

    internal AspectRatioFitter? FitterHere { get; set; }

    /// <summary>The rect transform of an object, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>A new object under <paramref name="parent"/> holding a rectangle with the given layout.</summary>
    public static RectTransform CreateChild(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>Writes the four corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var size = SizeIn(ParentSize());
        WriteCorners(new Rect(-EffectivePivot * size, size), WorldMatrix(), CanvasSpace(), corners);
    }

    /// <summary>Places the anchors at the parent's corners and the rectangle on them, with no offset.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) with the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = (anchorMax - anchorMin) * ParentSize();
        if (axis == 0)
        {
            sizeDelta = new Vector2(size - span.X, sizeDelta.Y);
        }
        else
        {
            sizeDelta = new Vector2(sizeDelta.X, size - span.Y);
        }
    }

    /// <summary>
    /// Moves this rectangle under <paramref name="parent"/>. With <paramref name="keepWorldRect"/> the anchored position,
    /// scale and rotation change so that it stays where it is on screen; otherwise the local layout is kept as it is.
    /// </summary>
    public void SetParent(RectTransform? parent, bool keepWorldRect = true)
    {
        if (!keepWorldRect)
        {
            Transform.SetParent(parent?.Transform, worldPositionStays: false);
            return;
        }
        var world = WorldMatrix();
        var ownSize = Rect.Size;
        Transform.SetParent(parent?.Transform, worldPositionStays: false);
        Matrix3x2.Invert(ParentWorldMatrix(), out var toParent);
        var local = world * toParent;
        LocalScale = new Vector2(new Vector2(local.M11, local.M12).Length(), new Vector2(local.M21, local.M22).Length());
        RotationZ = MathF.Atan2(local.M12, local.M11) * (180f / MathF.PI);
        var parentSize = ParentSize();
        var reference = (-ParentPivot() * parentSize) + (Vector2.Lerp(anchorMin, anchorMax, pivot) * parentSize);
        anchoredPosition = local.Translation - reference;
        sizeDelta = ownSize - ((anchorMax - anchorMin) * parentSize);
    }

    internal static Rect Bounds(ReadOnlySpan<Vector2> corners)
    {
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }
}
