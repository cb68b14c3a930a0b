using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

public sealed partial class RectTransform
{
    private readonly Vector2[] laidCorners = new Vector2[4];

    /// <summary>The corners found by the last layout pass, in screen pixels (lower-left, upper-left, upper-right, lower-right).</summary>
    internal ReadOnlySpan<Vector2> LaidCorners => laidCorners;

    /// <summary>The size found by the last layout pass, in own units.</summary>
    internal Vector2 LaidSize { get; private set; }

    /// <summary>Screen pixels per own unit along x after the last layout pass.</summary>
    internal float LaidPixelScale { get; private set; } = 1f;

    /// <summary>
    /// True when the last layout pass found the rectangle upright on a screen-space canvas: a half turn or a mirroring
    /// also leaves its edges level, but painted as a plain rectangle its picture would show the right way up.
    /// </summary>
    internal bool LaidAxisAligned { get; private set; } = true;

    /// <summary>Whether the canvas groups above let controls here react, as of the last layout pass.</summary>
    internal bool LaidInteractable { get; set; } = true;

    /// <summary>The bounds of the laid corners.</summary>
    internal Rect LaidRect => Bounds(laidCorners);

    /// <summary>The own size for a parent of that size; a screen-space root canvas covers the screen.</summary>
    internal Vector2 SizeIn(Vector2 parentSize)
    {
        if (CanvasHere is { IsRootScreenSpace: true } canvas)
        {
            var screen = UiModule.CurrentScreenSize();
            return screen / canvas.ScaleFactorFor(screen);
        }
        return ((anchorMax - anchorMin) * parentSize) + sizeDelta;
    }

    /// <summary>From own units to the parent's units (or to screen pixels and canvas-plane units on a root canvas).</summary>
    internal Matrix3x2 LocalMatrixIn(Vector2 parentSize, Vector2 parentPivot)
    {
        if (CanvasHere is { IsRoot: true } canvas)
        {
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                return Matrix3x2.Identity;
            }
            var screen = UiModule.CurrentScreenSize();
            return Matrix3x2.CreateScale(canvas.ScaleFactorFor(screen)) * Matrix3x2.CreateTranslation(screen * 0.5f);
        }
        var reference = (-parentPivot * parentSize) + (Vector2.Lerp(anchorMin, anchorMax, pivot) * parentSize);
        return Matrix3x2.CreateScale(LocalScale) * Matrix3x2.CreateRotation(RotationZ * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(reference + anchoredPosition);
    }

    /// <summary>The effective pivot; a screen-space root canvas is centred on the screen.</summary>
    internal Vector2 EffectivePivot => CanvasHere is { IsRootScreenSpace: true } ? new Vector2(0.5f, 0.5f) : pivot;

    internal Vector2 ParentSize() => ParentRect is { } parent ? parent.Rect.Size : UiModule.CurrentScreenSize();

    internal Vector2 ParentPivot() => ParentRect?.EffectivePivot ?? Vector2.Zero;

    internal Matrix3x2 ParentWorldMatrix() => ParentRect?.WorldMatrix() ?? Matrix3x2.Identity;

    internal Matrix3x2 WorldMatrix() => LocalMatrixIn(ParentSize(), ParentPivot()) * ParentWorldMatrix();

    /// <summary>The root canvas when it is world-space (its corners are projected), else null.</summary>
    internal Canvas? CanvasSpace() => Canvas is { RenderMode: CanvasRenderMode.WorldSpace } canvas ? canvas : null;

    /// <summary>Lays this rectangle out under a parent already laid out; returns the world matrix for the children.</summary>
    internal Matrix3x2 Lay(Vector2 parentSize, Vector2 parentPivot, in Matrix3x2 parentWorld, Canvas? worldCanvas)
    {
        if (FitterHere is { IsActiveAndEnabled: true } fitter)
        {
            fitter.Fit(this, parentSize);
        }
        var size = SizeIn(parentSize);
        LaidSize = size;
        var world = LocalMatrixIn(parentSize, parentPivot) * parentWorld;
        var pivotNow = EffectivePivot;
        WriteCorners(new Rect(-pivotNow * size, size), world, worldCanvas, laidCorners);
        var edge = laidCorners[3] - laidCorners[0];
        LaidPixelScale = size.X > 0f ? edge.Length() / size.X : new Vector2(world.M11, world.M12).Length();
        LaidAxisAligned = worldCanvas is null && MathF.Abs(laidCorners[0].Y - laidCorners[3].Y) < 1e-3f && MathF.Abs(laidCorners[0].X - laidCorners[1].X) < 1e-3f
            && laidCorners[3].X >= laidCorners[0].X && laidCorners[1].Y >= laidCorners[0].Y;
        if (LayoutHere is { IsActiveAndEnabled: true } layout)
        {
            layout.Arrange(this, size);
        }
        return world;
    }

    /// <summary>Where a screen point falls in the laid rectangle, as fractions of its size (may be outside 0..1).</summary>
    internal Vector2 ScreenToNormalized(Vector2 point) => Normalized(laidCorners, point);

    /// <summary>True when the screen point is inside the laid rectangle.</summary>
    internal bool LaidContains(Vector2 point)
    {
        var n = ScreenToNormalized(point);
        return n.X >= 0f && n.X < 1f && n.Y >= 0f && n.Y < 1f;
    }

    /// <summary>A point given in fractions of the laid rectangle, in screen pixels.</summary>
    internal Vector2 NormalizedToScreen(Vector2 fraction)
        => laidCorners[0] + ((laidCorners[3] - laidCorners[0]) * fraction.X) + ((laidCorners[1] - laidCorners[0]) * fraction.Y);

    private static void WriteCorners(Rect rect, in Matrix3x2 matrix, Canvas? worldCanvas, Span<Vector2> corners)
    {
        corners[0] = Place(new Vector2(rect.XMin, rect.YMin), matrix, worldCanvas);
        corners[1] = Place(new Vector2(rect.XMin, rect.YMax), matrix, worldCanvas);
        corners[2] = Place(new Vector2(rect.XMax, rect.YMax), matrix, worldCanvas);
        corners[3] = Place(new Vector2(rect.XMax, rect.YMin), matrix, worldCanvas);
    }

    private static Vector2 Place(Vector2 local, in Matrix3x2 matrix, Canvas? worldCanvas)
    {
        var plane = Vector2.Transform(local, matrix);
        return worldCanvas is null ? plane : worldCanvas.PlaneToScreen(plane);
    }
}
