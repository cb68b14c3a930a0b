/*
 * Checks what graphics hand to the painter: filled and aspect-fitted images, turned pictures,
 * materials, and wrapped, scaled or outlined text. Most tests place elements through a UiFixture,
 * run one frame and inspect the recorded paint calls, which are in screen pixels with y pointing
 * up and in paint order. The radial outline is tested directly as a pure function. Text positions
 * rest on the fixture's regular glyph width, half the pixel size for each character.
 */
using Skyline.Engine.Backend;
using Skyline.Engine.UI;

namespace Skyline.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Amount, origin, direction and the expected outline in a unit square with y up. Each outline
    /// starts at the centre, then at the middle of an edge: origin 0 is the bottom, 1 the right, 2
    /// the top. A quarter clockwise from the bottom passes the corner (0, 0) and ends at (0, 0.5).
    /// </summary>
    public static TheoryData<float, int, bool, Vector2[]> RadialCases => new()
    {
        { 0.25f, 0, true, [new(0.5f, 0.5f), new(0.5f, 0f), new(0f, 0f), new(0f, 0.5f)] },
        { 0.5f, 2, false, [new(0.5f, 0.5f), new(0.5f, 1f), new(0f, 1f), new(0f, 0f), new(0.5f, 0f)] },
        { 0.125f, 1, true, [new(0.5f, 0.5f), new(1f, 0.5f), new(1f, 0f)] },
        { 1f, 0, true, [new(0.5f, 0.5f), new(0.5f, 0f), new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0.5f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void RadialFill_OutlinesTheSweepAlongTheEdges(float amount, int origin, bool clockwise, Vector2[] expected)
    {
        // The full sweep is the longest outline, with 7 points: centre, start, four corners and
        // the start again. Eight places therefore suffice.
        Span<Vector2> points = stackalloc Vector2[8];
        var count = Image.RadialOutline(amount, origin, clockwise, points);

        Assert.Equal(expected.Length, count);
        for (var i = 0; i < count; i++)
        {
            UiAssert.Near(expected[i], points[i], 1e-4f);
        }
    }

    [Fact]
    public void Image_PaintsFillsAspectAndGroupAlpha_InScreenPixels()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var texture = new Skyline.Engine.Rendering.Texture(20, 10);
        var bar = ui.Image(canvas, "Bar", 0, 0, 200, 20);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Origin 1 fills from the right: a quarter of 200 is 50, so the painted part runs from x
        // 150 to 200.
        bar.FillOrigin = 1;
        bar.FillAmount = 0.25f;
        var picture = ui.Image(canvas, "Picture", 0, 100, 100, 100);
        picture.Sprite = new Sprite(texture);
        // The 20 by 10 texture keeps its 2:1 shape in a 100 by 100 box, becoming 100 by 50 and
        // centred, which puts its lower edge at 100 + 25 = 125.
        picture.PreserveAspect = true;
        var dial = ui.Image(canvas, "Dial", 300, 300, 100, 100);
        dial.Type = ImageType.Filled;
        // No fill method is set, and the default is expected to be radial: half a turn paints the
        // left half as a fan. Its alpha is multiplied by the group's, 0.8 * 0.5 = 0.4.
        dial.FillAmount = 0.5f;
        dial.Color = new Color(1, 0, 0, 0.8f);
        dial.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var empty = ui.Image(canvas, "Empty", 0, 0, 10, 10);
        empty.Type = ImageType.Filled;
        // An empty fill must paint nothing at all, so four images leave three calls.
        empty.FillAmount = 0f;

        ui.Frame();

        var calls = ui.Painter.Calls;
        Assert.Equal(3, calls.Count);
        Assert.Equal(new UiPaintCall(UiPaintKind.Fill, new Rect(150, 0, 50, 20), Color.White, null, 0, null, null), calls[0]);
        Assert.Equal(UiPaintKind.Texture, calls[1].Kind);
        UiAssert.Near(new Rect(0, 125, 100, 50), calls[1].Bounds);
        Assert.Equal(UiPaintKind.Fan, calls[2].Kind);
        UiAssert.Near(new Rect(300, 300, 50, 100), calls[2].Bounds);
        Assert.Equal(0.4f, calls[2].Color.A, 4);
    }

    /// <summary>
    /// Half turns and mirroring leave the edges level, so a check for slanted edges would miss them
    /// and paint a plain upright texture. A full turn of 360 changes nothing and may use the plain
    /// path.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, UiPaintKind.Texture)]
    [InlineData(360f, 1f, UiPaintKind.Texture)]
    [InlineData(90f, 1f, UiPaintKind.Fan)]
    [InlineData(180f, 1f, UiPaintKind.Fan)]
    [InlineData(-180f, 1f, UiPaintKind.Fan)]
    [InlineData(0f, -1f, UiPaintKind.Fan)]
    public void A_turned_or_mirrored_picture_is_painted_turned_even_when_its_edges_lie_level(float turn, float scaleX, UiPaintKind expected)
    {
        // A map arrow turned about to point south must not be painted upright, pointing north.
        using var ui = new UiFixture();
        var texture = new Skyline.Engine.Rendering.Texture(8, 8);
        var arrow = ui.Image(ui.Canvas(), "Arrow", 100, 100, 40, 40);
        arrow.Sprite = new Sprite(texture);
        arrow.RectTransform.RotationZ = turn;
        arrow.RectTransform.LocalScale = new Vector2(scaleX, 1f);

        ui.Frame();

        Assert.Equal(expected, Assert.Single(ui.Painter.Calls).Kind);
    }

    [Fact]
    public void GraphicMaterial_IsPaintedWithTheValuesOfThatFrame_AndOnlyOnItsOwnGraphic()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var plain = ui.Image(canvas, "Plain", 0, 0, 50, 50);
        var shining = ui.Image(canvas, "Shining", 100, 0, 80, 40);
        var material = new Skyline.Engine.Rendering.Material(new Skyline.Engine.Rendering.Shader("UI/Test", null, "void main() {}"), "UISprite/Test");
        var location = Skyline.Engine.Rendering.Shader.PropertyToID("_ShineLocation");
        material.SetFloat(location, 0.25f);
        material.EnableKeyword("PIXELSNAP_ON");
        shining.Material = material;

        ui.Frame();
        // Changed after the frame was painted: the recorded call must keep 0.25, so it cannot
        // simply read the live material, which now holds 0.75.
        material.SetFloat(location, 0.75f);
        var painted = ui.Painter.Calls;

        Assert.Null(painted[0].Material);
        Assert.Equal(0.25f, painted[1].Material!.GetFloat("_ShineLocation"));
        Assert.True(painted[1].Material!.IsKeywordEnabled("PIXELSNAP_ON"));
        Assert.Equal("UISprite/Test", painted[1].Material!.Name);
        Assert.Equal(0.75f, material.GetFloat("_ShineLocation"));
        Assert.Equal("_ShineLocation", Skyline.Engine.Rendering.Shader.PropertyName(location));
        Assert.Equal(location, Skyline.Engine.Rendering.Shader.PropertyToID("_ShineLocation"));

        // Clearing the material must take effect on the next frame, with nothing left over from
        // the earlier paint.
        shining.Material = null;
        ui.Frame();
        Assert.All(ui.Painter.Calls, call => Assert.Null(call.Material));
    }

    /// <summary>
    /// At size 20 a character is 10 pixels wide, so "hello world" needs 110 and wraps at 100.
    /// Centring "hello" gives (100 - 50) / 2 = 25. Unwrapped, 17 characters take 170, and right
    /// alignment starts them at 100 - 170 = -70. Lines are 20 high, so truncating at 45 keeps two.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, HorizontalOverflow.Wrap, VerticalOverflow.Overflow, new[] { "hello", "world", "again" }, 0f, 45f)]
    [InlineData(Alignment.UpperCenter, HorizontalOverflow.Wrap, VerticalOverflow.Truncate, new[] { "hello", "world" }, 25f, 45f)]
    [InlineData(Alignment.LowerRight, HorizontalOverflow.Overflow, VerticalOverflow.Truncate, new[] { "hello world again" }, -70f, 20f)]
    public void Text_WrapsAlignsAndTruncates(Alignment alignment, HorizontalOverflow wrap, VerticalOverflow cut, string[] lines, float firstX, float firstTop)
    {
        using var ui = new UiFixture();
        var text = ui.Text(ui.Canvas(), "Label", 0, 0, 100, 45, "hello world again", 20);
        text.Alignment = alignment;
        text.HorizontalOverflow = wrap;
        text.VerticalOverflow = cut;

        ui.Frame();

        var drawn = ui.Painter.Calls.Where(c => c.Kind == UiPaintKind.Text).ToList();
        Assert.Equal(lines, drawn.Select(c => c.Text));
        Assert.Equal(firstX, drawn[0].Bounds.X, 3);
        // The top edge is YMax because y points up: 45 for text aligned to the top, and 20 for a
        // single line resting on the bottom.
        Assert.Equal(firstTop, drawn[0].Bounds.YMax, 3);
        Assert.All(drawn, c => Assert.Equal(20f, c.PixelSize));
    }

    [Fact]
    public void Text_ScalesWithTheCanvas_AndKeepsNewLines()
    {
        using var ui = new UiFixture(960, 540);
        // The box is wide enough for either line, so the split must come from the newline. On this
        // screen the scaled canvas halves its units, so size 40 is painted at 20 pixels.
        ui.Text(ui.ScaledCanvas(), "Log", 0, 0, 1000, 200, "Сome down!\nВниз", 40);

        ui.Frame();

        var drawn = ui.Painter.Calls.Where(c => c.Kind == UiPaintKind.Text).ToList();
        Assert.Equal(["Сome down!", "Вниз"], drawn.Select(c => c.Text));
        Assert.All(drawn, c => Assert.Equal(20f, c.PixelSize));
        Assert.Equal(20f, drawn[0].Bounds.YMin - drawn[1].Bounds.YMin, 3);
    }

    [Fact]
    public void An_outlined_text_is_drawn_in_its_outline_colour_around_itself_then_on_top()
    {
        using var ui = new UiFixture(960, 540);
        var text = ui.Text(ui.ScaledCanvas(), "Gems", 0, 0, 400, 60, "Gems 0", 40);
        text.Color = new Color(0.6f, 0.85f, 1f, 1f);
        ui.Frame();
        // The plain text is kept as a baseline, since the outline offsets and the final copy are
        // compared with its bounds.
        var plain = Assert.Single(ui.Painter.Calls, c => c.Kind == UiPaintKind.Text);

        text.OutlineColor = Color.Black;
        text.OutlineWidth = 4f;
        ui.Frame();

        var drawn = ui.Painter.Calls.Where(c => c.Kind == UiPaintKind.Text).ToList();
        // Eight outline copies, one for each neighbouring direction, and then the text itself. The
        // text must come last or the outline would cover it.
        Assert.Equal(9, drawn.Count);
        Assert.All(drawn.Take(8), c => Assert.Equal(Color.Black, c.Color));
        Assert.Equal(plain.Bounds, drawn[^1].Bounds);
        Assert.Equal(text.Color, drawn[^1].Color);
        // At half the reference size the 4-unit outline is 2 pixels on every side.
        Assert.Equal(
            [(-2f, -2f), (0f, -2f), (2f, -2f), (-2f, 0f), (2f, 0f), (-2f, 2f), (0f, 2f), (2f, 2f)],
            drawn.Take(8).Select(c => (c.Bounds.XMin - plain.Bounds.XMin, c.Bounds.YMin - plain.Bounds.YMin)));
    }
}
