/*
 * Checks conversion between screen pixels and a rectangle's local units, in both directions, and
 * the painting of turned immediate-mode textures. The first test goes through a canvas at half
 * scale and a parent turned by 90 degrees, so an error in either the scale or the rotation shows
 * in the numbers. The second looks at the calls recorded by the headless painter.
 */
using Skyline.Engine.Backend;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Engine.Tests.UI;

public class ScreenConversionTests
{
    [Fact]
    public void ScreenAndLocalPoints_RoundTrip_ThroughAScaledCanvasAndARotatedParent()
    {
        using var ui = new UiFixture(960, 540);
        var canvas = ui.ScaledCanvas(); // half the 1920x1080 reference
        var panel = ui.Rect(canvas, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        panel.RotationZ = 90f;
        var pad = ui.Rect(panel, "Pad", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 0), new(40, 40));

        Assert.Equal(0.5f, canvas.PixelScale, 4);
        UiAssert.Near(new Vector2(480, 320), pad.ScreenPosition); // 100 units along the turned panel's x are 50 pixels up
        Assert.True(panel.ScreenPointToLocalPoint(new Vector2(480, 320), out var local));
        UiAssert.Near(new Vector2(100, 0), local);
        Assert.True(pad.ScreenPointToLocalPoint(new Vector2(470, 320), out var inPad));
        UiAssert.Near(new Vector2(0, 20), inPad); // 10 pixels left is 20 units up the turned pad
        UiAssert.Near(new Vector2(470, 320), pad.LocalPointToScreenPoint(inPad));
        // The pad covers 20 pixels about (480, 320), so x = 470 lies on its edge, which counts as
        // inside.
        Assert.True(pad.ContainsScreenPoint(new Vector2(470, 320)));
        Assert.False(pad.ContainsScreenPoint(new Vector2(500, 320)));

        // Setting the screen position solves for the anchored one: 50 pixels below the panel's
        // centre is -100 units along its turned x axis.
        pad.ScreenPosition = new Vector2(480, 220);
        UiAssert.Near(new Vector2(480, 220), pad.ScreenPosition);
        UiAssert.Near(new Vector2(-100, 0), pad.AnchoredPosition);

        // A rectangle without area has no local point to give, so the conversion reports failure.
        pad.SizeDelta = Vector2.Zero;
        Assert.False(pad.ScreenPointToLocalPoint(new Vector2(480, 220), out _));
    }

    /// <summary>
    /// The bounds are those of the turned shape: a quarter turn swaps the sides, and a 100 square
    /// at 45 degrees spans its diagonal, 141.42.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 50f, 100f, 50f)]
    [InlineData(90f, 50f, 100f, 100f, 50f)]
    [InlineData(45f, 100f, 100f, 141.42f, 141.42f)]
    public void GuiTexture_TurnsAboutItsCentre(float angle, float width, float height, float expectedWidth, float expectedHeight)
    {
        using var ui = new UiFixture(800, 600);
        var texture = new Texture(4, 4);
        ui.Harness.Create<GuiProbe>().Draw = () => ImmediateGui.DrawTexture(new Rect(100, 100, width, height), texture, angle);
        ui.Frame();

        var call = Assert.Single(ui.Painter.Calls, c => c.Texture == texture);
        // GUI y runs down from the top and the painter's runs up, hence the subtraction from 600.
        var centre = new Vector2(100 + (width / 2f), 600 - 100 - (height / 2f));
        UiAssert.Near(centre, call.Bounds.Center, 0.05f);
        Assert.Equal(expectedWidth, call.Bounds.Width, 1);
        Assert.Equal(expectedHeight, call.Bounds.Height, 1);
        Assert.Equal(angle == 0f ? UiPaintKind.Texture : UiPaintKind.Fan, call.Kind);
    }

    /// <summary>
    /// Runs the test's drawing from OnGUI, where immediate-mode calls belong.
    /// </summary>
    private sealed class GuiProbe : Behaviour
    {
        public Action? Draw { get; set; }

        protected internal override void OnGUI() => Draw?.Invoke();
    }
}
