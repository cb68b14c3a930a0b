/*
 * Flattens the canvas trees into a draw list, then replays that list through the painter. LayOut
 * walks each root depth-first with Visit, which places a rectangle before its children, since they
 * need its size, pivot and matrix, and records a parent's graphic before theirs so that children
 * paint on top. Group state travels down as an argument, while clips live on a shared stack. Paint
 * uses the list left by the latest LayOut and relies on its push and pop entries being paired.
 */
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

namespace Skyline.Engine.UI;

public sealed partial class UiModule
{
    private readonly List<CanvasDrawItem> drawList = [];
    private readonly List<Rect> clipStack = [];

    /// <summary>What the last layout pass found, in painting order.</summary>
    internal IReadOnlyList<CanvasDrawItem> DrawList => drawList;

    private void LayOut(List<Canvas> roots)
    {
        drawList.Clear();
        foreach (var canvas in roots)
        {
            if (canvas.IsBehindCamera)
            {
                continue;
            }
            var world = canvas.RenderMode == CanvasRenderMode.WorldSpace ? canvas : null;
            clipStack.Clear();
            Visit(canvas.RectTransform, ScreenSize, Vector2.Zero, Matrix3x2.Identity, world, new Inherited(1f, true, true), canvas.SortingOrder);
        }
    }

    private void Visit(RectTransform rt, Vector2 parentSize, Vector2 parentPivot, in Matrix3x2 parentWorld, Canvas? worldCanvas, Inherited inherited, int sortingOrder)
    {
        var obj = rt.SceneObject;
        // Returning before Lay skips the whole subtree and leaves its earlier laid values
        // untouched, whereas a disabled component further down drops only its own effect.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var world = rt.Lay(parentSize, parentPivot, parentWorld, worldCanvas);
        if (rt.GroupHere is { IsActiveAndEnabled: true } group)
        {
            // Runs before the graphic is recorded, so a group also fades its own object. Alpha 0.4
            // under 0.5 gives 0.2, or 0.4 when parents are ignored. The parameter is a copy, so
            // siblings keep the parent's state.
            inherited = group.IgnoreParentGroups
                ? new Inherited(group.Alpha, group.Interactable, group.BlocksRaycasts)
                : new Inherited(inherited.Alpha * group.Alpha, inherited.Interactable && group.Interactable, inherited.Blocks && group.BlocksRaycasts);
        }
        rt.LaidInteractable = inherited.Interactable;
        // Read before this object's mask is pushed, so a mask clips the children but not the
        // graphic beside it.
        var clip = clipStack.Count > 0 ? clipStack[^1] : (Rect?)null;
        if (rt.GraphicHere is { IsActiveAndEnabled: true } graphic)
        {
            drawList.Add(CanvasDrawItem.Draw(graphic, inherited.Alpha, inherited.Blocks, clip, sortingOrder));
        }
        var masked = rt.MaskHere is { IsActiveAndEnabled: true };
        if (masked)
        {
            var rect = rt.LaidRect;
            // The top of the stack already combines the outer masks, so intersecting with it alone
            // is enough.
            if (clip is { } outer)
            {
                rect = Intersect(outer, rect);
            }
            clipStack.Add(rect);
            drawList.Add(CanvasDrawItem.Push(rect));
        }
        var size = rt.LaidSize;
        var pivot = rt.EffectivePivot;
        var children = rt.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A child without a RectTransform ends the walk on that branch, even if objects below
            // it have one.
            if (children[i].SceneObject.GetComponent<RectTransform>() is { } child)
            {
                Visit(child, size, pivot, world, worldCanvas, inherited, sortingOrder);
            }
        }
        if (masked)
        {
            clipStack.RemoveAt(clipStack.Count - 1);
            drawList.Add(CanvasDrawItem.Pop());
        }
    }

    private void Paint()
    {
        foreach (var item in drawList)
        {
            switch (item.Kind)
            {
                case DrawKind.PushClip:
                    painter.PushClip(item.Clip!.Value);
                    break;
                case DrawKind.PopClip:
                    painter.PopClip();
                    break;
                default:
                    // A fully faded graphic is not painted, yet its entry stays in the list with
                    // its BlocksRaycasts value. Clip entries are replayed regardless, which keeps
                    // the painter's clips balanced.
                    if (item.Alpha > 0f && FrameLayers.Draws(item.Graphic is Image { Texture: RenderTexture } ? FrameLayer.MapQuad : FrameLayer.Hud))
                    {
                        PaintGraphic(item.Graphic!, item.Alpha);
                    }
                    break;
            }
        }
    }

    private void PaintGraphic(Graphic graphic, float alpha)
    {
        if (graphic.Material is not { } material)
        {
            graphic.Paint(painter, alpha);
            return;
        }
        painter.BeginMaterial(material, graphic.RectTransform.LaidRect);
        graphic.Paint(painter, alpha);
        painter.EndMaterial();
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        // Clamping to the minimum gives rectangles that do not meet a size of zero, not a negative
        // one: 0..10 and 20..30 become 20..20.
        var xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private readonly record struct Inherited(float Alpha, bool Interactable, bool Blocks);
}
