/*
 * Checks the rectangles that layout groups and the aspect ratio fitter give their objects. Each
 * test builds a parent and children of known size in a UiFixture, runs one frame so that the
 * layout pass happens, and then compares LaidRect with hand-worked numbers. Y grows upward from
 * the lower-left corner, so items stacked downward have falling y values.
 */
using Skyline.Engine.UI;

namespace Skyline.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// The heights 20 + 30 + 40 and two gaps of 5 make 100, inside a padded area of 180 by 280.
    /// Upper left puts the first item at y = 300 - 10 - 20 = 270. Centred, half of the 180 spare
    /// height lies above it, giving 300 - 10 - 90 - 20 = 180, and x = 10 + (180 - 50) / 2 = 75. A
    /// controlled width fills all 180.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, false, 10f, 270f, 50f)]
    [InlineData(Alignment.MiddleCenter, false, 75f, 180f, 50f)]
    [InlineData(Alignment.LowerRight, false, 140f, 90f, 50f)]
    [InlineData(Alignment.UpperLeft, true, 10f, 270f, 180f)]
    public void VerticalGroup_StacksFromTheTop_WithPaddingSpacingAndAlignment(Alignment alignment, bool controlWidth, float firstX, float firstY, float width)
    {
        using var ui = new UiFixture();
        var group = ui.Rect(ui.Canvas(), "Group", 0, 0, 200, 300);
        var layout = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = RectPadding.All(10);
        layout.Spacing = 5;
        layout.ChildAlignment = alignment;
        layout.ChildControlWidth = controlWidth;
        var items = new[] { 20f, 30f, 40f }.Select((h, i) => ui.Rect(group, $"Item{i}", 0, 0, 50, h)).ToArray();

        ui.Frame();

        UiAssert.Near(new Rect(firstX, firstY, width, 20), items[0].LaidRect);
        // Y is an item's lower edge, so each step down is the gap plus the item's own height: 5 +
        // 30 = 35, then 5 + 40 more makes 80.
        UiAssert.Near(new Rect(firstX, firstY - 35, width, 30), items[1].LaidRect);
        UiAssert.Near(new Rect(firstX, firstY - 80, width, 40), items[2].LaidRect);
    }

    [Fact]
    public void HorizontalGroup_SharesTheWidth_AndSkipsInactiveChildren()
    {
        using var ui = new UiFixture();
        var group = ui.Rect(ui.Canvas(), "Row", 0, 0, 300, 40);
        var layout = group.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        var items = Enumerable.Range(0, 4).Select(i => ui.Rect(group, $"Cell{i}", 0, 0, 10, 10)).ToArray();
        items[2].SceneObject.SetActive(false);

        ui.Frame();

        // Three active cells share 300 less two gaps of 10, about 93.33 each; the inactive one
        // takes neither a slot nor a gap, so the fourth child lands in the third slot.
        var width = (300f - 20f) / 3f;
        UiAssert.Near(new Rect(0, 0, width, 40), items[0].LaidRect);
        UiAssert.Near(new Rect(width + 10, 0, width, 40), items[1].LaidRect);
        UiAssert.Near(new Rect((2 * width) + 20, 0, width, 40), items[3].LaidRect);
    }

    /// <summary>
    /// Flexible fits three columns, since 3 * 50 + 2 * 10 = 170 is within 200 and a fourth would
    /// need 230. Three fixed rows for five cells need two columns.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 3)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(GridConstraint.FixedRowCount, 3, 2)]
    public void GridGroup_FillsRowsFromTheTopLeft(GridConstraint constraint, int count, int columns)
    {
        using var ui = new UiFixture();
        var group = ui.Rect(ui.Canvas(), "Grid", 0, 0, 200, 300);
        var grid = group.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        var items = Enumerable.Range(0, 5).Select(i => ui.Rect(group, $"Cell{i}", 0, 0, 1, 1)).ToArray();

        ui.Frame();

        for (var i = 0; i < items.Length; i++)
        {
            // A step is the cell plus its spacing, 60. With two columns, item 4 is in column 0,
            // row 2, at y = 300 - 50 - 120 = 130.
            var (column, row) = (i % columns, i / columns);
            UiAssert.Near(new Rect(column * 60, 300 - 50 - (row * 60), 50, 50), items[i].LaidRect);
        }
    }

    /// <summary>
    /// The x and y of the first two rows go unused, as those results are worked out from the pivot
    /// below. In an 800x600 parent a square fits at 600, centred at x = 100, and envelops at 800,
    /// overhanging by 100 below and above.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 0, 0, 300, 150)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 0, 0, 200, 100)]
    [InlineData(AspectMode.FitInParent, 1f, 100, 0, 600, 600)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 0, -100, 800, 800)]
    public void AspectRatioFitter_KeepsTheRatio(AspectMode mode, float ratio, float x, float y, float width, float height)
    {
        using var ui = new UiFixture(800, 600);
        var rt = ui.Rect(ui.Canvas(), "Picture", 0, 0, 300, 100);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot centred, this position keeps the 300x100 rectangle's lower-left corner at
        // the origin.
        rt.AnchoredPosition = new Vector2(150, 50);
        var fitter = rt.SceneObject.AddComponent<AspectRatioFitter>();
        fitter.Mode = mode;
        fitter.AspectRatio = ratio;

        ui.Frame();

        // The size changes about the pivot at (150, 50): a width of 300 at ratio 2 gives height
        // 150 and y = -25.
        var expected = mode is AspectMode.WidthControlsHeight or AspectMode.HeightControlsWidth
            ? new Rect(150 - (width / 2), 50 - (height / 2), width, height)
            : new Rect(x, y, width, height);
        UiAssert.Near(expected, rt.LaidRect);
    }
}
