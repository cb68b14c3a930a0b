/*
 * Checks how rectangles get their place on screen from anchors, pivot, offsets, parent transforms,
 * the canvas scaler and a world-space camera. The tests build small trees with UiFixture and
 * compare WorldRect, which follows property changes without a frame, or LaidRect, which is read
 * after a frame has run the layout. Expected values are in pixels with the origin at the lower
 * left, while positions and sizes set on the rectangles are in canvas units.
 */
using Skyline.Engine.UI;

namespace Skyline.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The size is the anchor span times the parent size plus the size delta, and the pivot is
    /// placed relative to the anchors. In the fourth row the size is 800 - 20 by 600 - 40, centred
    /// on (400, 300), so the corner is (10, 20). In the last the pivot is at (805, 5) and is the
    /// rectangle's top left, so y = 5 - 30 = -25; nothing clamps it to the screen.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> world rectangle on an 800x600 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(350, 275, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new Rect(690, 530, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(10, 20, 780, 560) },
        { new(0, 1), Vector2.One, new(0.5f, 1), new(0, -10), new(0, 60), new Rect(0, 530, 800, 60) },
        { new(0.25f, 0), new(0.75f, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero, new Rect(200, 0, 400, 600) },
        { new(1, 0), new(1, 0), new(0, 1), new(5, 5), new(40, 30), new Rect(805, -25, 40, 30) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void WorldRect_FollowsAnchorsPivotAndParentSize(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        using var ui = new UiFixture(800, 600);
        var rt = ui.Rect(ui.Canvas(), "R", anchorMin, anchorMax, pivot, position, sizeDelta);

        UiAssert.Near(expected, rt.WorldRect);
        ui.Frame();
        UiAssert.Near(expected, rt.LaidRect);
    }

    /// <summary>
    /// Against the 1920x1080 reference, match 0 takes the width ratio, 1280 / 1920 = 2/3, and match
    /// 1 the height ratio. Halfway is the geometric mean, not the average: the square root of
    /// 0.66667 * 0.94815 is 0.79505. At 3840x2160 both ratios are 2, so the match has no effect.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 2f / 3f)]
    [InlineData(1280, 1024, 0f, 2f / 3f)]
    [InlineData(1280, 1024, 1f, 1024f / 1080f)]
    [InlineData(1280, 1024, 0.5f, 0.79505f)]
    [InlineData(3840, 2160, 0.3f, 2f)]
    public void Scaler_MatchesWidthHeightOrBlend_FromTheReference(float width, float height, float match, float scale)
    {
        using var ui = new UiFixture(width, height);
        var canvas = ui.ScaledCanvas();
        canvas.MatchWidthOrHeight = match;
        var corner = ui.Rect(canvas, "Corner", 100, 100, 200, 100);
        var full = ui.Rect(canvas, "Full", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        UiAssert.Near(new Rect(100 * scale, 100 * scale, 200 * scale, 100 * scale), corner.WorldRect, 0.01f);
        UiAssert.Near(new Rect(0, 0, width, height), full.WorldRect, 0.01f);
        // The canvas measures itself in units, pixels divided by scale: 1280x720 at 2/3 is
        // 1920x1080.
        UiAssert.Near(new Vector2(width, height) / scale, canvas.RectTransform.Rect.Size, 0.05f);
    }

    [Fact]
    public void NestedRectangles_ApplyPivotScaleAndRotation_AndOffsetsEditTheEdges()
    {
        using var ui = new UiFixture(800, 600);
        var canvas = ui.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ScaleFactor = 2f;
        var panel = ui.Rect(canvas, "Panel", 50, 50, 200, 100);
        var child = ui.Rect(panel, "Child", new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(20, 10));

        // The panel's upper-right corner is (250, 150) units, or (500, 300) pixels at scale 2; the
        // child hangs from it with 40x20 pixels.
        UiAssert.Near(new Rect(460, 280, 40, 20), child.WorldRect);

        // Scaling works about the pivot, here the panel's lower-left corner, which stays at (100,
        // 100) pixels while the upper-right one moves to (300, 200).
        panel.LocalScale = new Vector2(0.5f, 0.5f);
        UiAssert.Near(new Rect(280, 190, 20, 10), child.WorldRect);

        panel.LocalScale = Vector2.One;
        panel.Pivot = new Vector2(0.5f, 0.5f);
        // The world rectangle is the upright box around the turned shape, so the child's 40x20
        // becomes 20x40.
        panel.RotationZ = 90f;
        // The centred pivot now sits at (100, 100) pixels; a quarter turn carries the upper-right corner to the upper-left.
        UiAssert.Near(new Rect(0, 260, 20, 40), child.WorldRect);

        panel.RotationZ = 0f;
        panel.Stretch();
        // Offsets run from the anchors to the matching corners. On the 400x300 unit canvas the
        // corners are (10, 20) and (370, 260), which double to (20, 40) and (740, 520) pixels.
        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-30, -40);
        UiAssert.Near(new Rect(20, 40, 720, 480), panel.WorldRect);
        Assert.Equal(new Vector2(10, 20), panel.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.OffsetMax);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_KeepsTheWorldRectOrTheLocalLayout(bool keepWorldRect)
    {
        using var ui = new UiFixture(800, 600);
        var canvas = ui.Canvas();
        var a = ui.Rect(canvas, "A", 0, 0, 400, 300);
        var b = ui.Rect(canvas, "B", 300, 200, 200, 200);
        b.LocalScale = new Vector2(2, 2);
        var item = ui.Rect(a, "Item", 100, 50, 60, 40);
        var before = item.WorldRect;
        var local = (item.AnchoredPosition, item.SizeDelta);

        // Keeping the world rectangle has to change the local values, because B is moved and
        // scaled by 2. Keeping the local ones moves the item: 300 + 2 * 100 = 500 and 200 + 2 * 50
        // = 300, at twice the size.
        item.SetParent(b, keepWorldRect);

        Assert.Same(b.Transform, item.Transform.Parent);
        if (keepWorldRect)
        {
            UiAssert.Near(before, item.WorldRect);
        }
        else
        {
            Assert.Equal(local, (item.AnchoredPosition, item.SizeDelta));
            UiAssert.Near(new Rect(500, 300, 120, 80), item.WorldRect);
        }
    }

    [Fact]
    public void WorldSpaceCanvas_ProjectsItsPlaneThroughTheCamera()
    {
        using var ui = new UiFixture(800, 600);
        var canvas = ui.Canvas("Bar");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(100, 20);
        canvas.Transform.Position = new Vector3(3, 2, 10);
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        // A stand-in camera: 100 pixels per metre, centred on the screen.
        canvas.WorldToScreen = p => new Vector3(400 + (p.X * 100), 300 + (p.Y * 100), p.Z);
        var fill = ui.Image(canvas, "Fill", 0, 0, 50, 20);
        fill.RectTransform.AnchorMin = Vector2.Zero;

        // The canvas centre (3, 2) projects to (700, 500). Its 100x20 units at 0.01 are 1 by 0.2
        // metres, or 100x20 pixels, so the lower-left corner is (650, 490).
        ui.Frame();

        UiAssert.Near(new Rect(650, 490, 100, 20), canvas.RectTransform.LaidRect, 0.01f);
        UiAssert.Near(new Rect(650, 490, 50, 20), fill.RectTransform.LaidRect, 0.01f);
        Assert.Single(ui.Hits(670, 500));

        // A negative depth puts every point behind the camera, and such a canvas must take no
        // hits.
        canvas.WorldToScreen = p => new Vector3(0, 0, -1);
        ui.Frame();
        Assert.Empty(ui.Hits(670, 500));
    }
}
