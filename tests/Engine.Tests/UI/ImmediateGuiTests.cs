/*
 * Checks the immediate-mode GUI, where controls are redrawn by a callback each frame and return
 * their new value. Gui attaches the callback to a GuiProbe, whose OnGUI runs it during the
 * fixture's frames; the tests then move the pointer or type, and read captured variables and paint
 * calls. GUI rectangles measure y down from the top, while pointer positions and paint bounds
 * measure it up from the bottom. That is why 600, the height of the fixture's screen, keeps
 * appearing in the numbers.
 */
using Skyline.Engine.Backend;
using Skyline.Engine.UI;

namespace Skyline.Engine.Tests.UI;

public class ImmediateGuiTests
{
    [Fact]
    public void Layout_PlacesColumnsRowsAndFixedWidths_FromTheTopLeft()
    {
        using var ui = new UiFixture(800, 600);
        var rects = new List<Rect>();
        Gui(ui, () =>
        {
            // The callback runs again with each frame, so the list is emptied to hold the
            // rectangles of one pass only.
            rects.Clear();
            GuiLayout.BeginArea(new Rect(10, 10, 200, 400));
            rects.Add(GuiLayout.GetRect(200, 22));
            GuiLayout.BeginHorizontal();
            rects.Add(GuiLayout.GetRect(50, 22));
            GuiLayout.BeginVertical(80);
            rects.Add(GuiLayout.GetRect(30, 10));
            rects.Add(GuiLayout.GetRect(30, 10));
            GuiLayout.EndVertical();
            rects.Add(GuiLayout.GetRect(20, 40));
            GuiLayout.EndHorizontal();
            rects.Add(GuiLayout.GetRect(100, 22));
            GuiLayout.EndArea();
        });

        ui.Frame();

        // Neighbours are 4 apart. The row starts at 10 + 22 + 4 = 36; the column at 10 + 50 + 4 =
        // 64 reserves its fixed 80, so the next item is at 148 although the column's contents are
        // only 30 wide. The tallest item, 40, sets the row's height, which puts the last one at 36
        // + 40 + 4 = 80.
        Assert.Equal(
            [
                new Rect(10, 10, 200, 22),
                new Rect(10, 36, 50, 22),
                new Rect(64, 36, 30, 10),
                new Rect(64, 50, 30, 10),
                new Rect(148, 36, 20, 40),
                new Rect(10, 80, 100, 22),
            ],
            rects);
    }

    [Fact]
    public void Button_ClicksOnReleaseOverIt_AndPaintsInScreenPixels()
    {
        using var ui = new UiFixture(800, 600);
        var clicks = 0;
        Gui(ui, () =>
        {
            if (ImmediateGui.Button(new Rect(10, 20, 100, 30), "Go"))
            {
                clicks++;
            }
        });

        ui.Pointer(50, 600 - 30, pressed: true);
        Assert.Equal(0, clicks);
        ui.Pointer(50, 600 - 30, pressed: false);
        ui.Pointer(50, 600 - 30, pressed: true);
        // The second press is released away from the button and must not count, so the total stays
        // at one.
        ui.Pointer(500, 500, pressed: false);

        Assert.Equal(1, clicks);
        var fill = ui.Painter.Calls.First(c => c.Kind == UiPaintKind.Fill);
        // The button's top is 20 from the top and it is 30 high, so its lower edge is at 600 - 20
        // - 30 = 550.
        Assert.Equal(new Rect(10, 550, 100, 30), fill.Bounds);
        Assert.Equal("Go", ui.Painter.Calls.Single(c => c.Kind == UiPaintKind.Text).Text);
    }

    [Fact]
    public void Label_DrawnTwiceMakesAShadow_WithTheStyleSizeAndColour()
    {
        using var ui = new UiFixture(800, 600);
        var style = new GuiStyle { FontSize = 30, TextColor = Color.Black, Alignment = Alignment.MiddleCenter, Padding = 0 };
        Gui(ui, () =>
        {
            ImmediateGui.Label(new Rect(102, 102, 200, 50), "Score", style);
            // The with expression copies the style, so the shadow's style keeps its black.
            ImmediateGui.Label(new Rect(100, 100, 200, 50), "Score", style with { TextColor = Color.Yellow });
        });

        ui.Frame();

        var texts = ui.Painter.Calls.Where(c => c.Kind == UiPaintKind.Text).ToList();
        Assert.Equal(2, texts.Count);
        Assert.Equal([Color.Black, Color.Yellow], texts.Select(t => t.Color));
        Assert.All(texts, t => Assert.Equal(30f, t.PixelSize));
        // Two units right and two down in the GUI become (2, -2) on screen, where y points up.
        UiAssert.Near(new Vector2(2, -2), texts[0].Bounds.Position - texts[1].Bounds.Position);
        // Five characters of 15 make 75, centred in 200 from x 100: 100 + 62.5. The 30 high line
        // has 10 above and below it in the 50 high box. Zero padding keeps these sums exact.
        UiAssert.Near(new Rect(162.5f, 600 - 100 - 40, 75, 30), texts[1].Bounds);
    }

    [Fact]
    public void ToggleSliderGridAndTextField_ReactToThePointerAndTyping()
    {
        using var ui = new UiFixture(800, 600);
        var on = false;
        var volume = 0f;
        var count = 0;
        var choice = 0;
        var name = "Bo";
        // Each value is passed in and assigned back, because the control keeps its state with the
        // caller; a result that was dropped would undo the change on the next frame.
        Gui(ui, () =>
        {
            on = ImmediateGui.Toggle(new Rect(0, 0, 100, 20), on, "Sound");
            volume = ImmediateGui.HorizontalSlider(new Rect(0, 40, 200, 20), volume, 0, 1);
            count = ImmediateGui.IntSlider(new Rect(0, 80, 200, 20), count, 0, 10);
            choice = ImmediateGui.SelectionGrid(new Rect(0, 120, 202, 42), choice, ["a", "b", "c", "d"], 2);
            name = ImmediateGui.TextField(new Rect(0, 200, 200, 24), name, maxLength: 4);
        });

        Click(ui, 10, 10);
        ui.Pointer(50, 600 - 50, pressed: true);
        // Moving with the button held drags the slider: 150 of 200 gives 0.75. The integer slider
        // is pressed at 130 of 200, which is 6.5 on its range and expected as 7.
        ui.Pointer(150, 600 - 50, pressed: true);
        ui.Pointer(150, 600 - 50, pressed: false);
        ui.Pointer(130, 600 - 90, pressed: true);
        ui.Pointer(130, 600 - 90, pressed: false);
        // This lands in the second column and second row of a grid two wide, hence index 1 * 2 + 1
        // = 3.
        Click(ui, 150, 160);
        Click(ui, 10, 210);
        // The click before this gives the field the keyboard. "Bo" then becomes Bob, Bo, Bob,
        // Bobb, and the y is refused because maxLength is 4.
        ui.Input.Type("b\bbby");
        ui.Frame();

        Assert.True(on);
        Assert.Equal(0.75f, volume, 3);
        Assert.Equal(7, count);
        Assert.Equal(3, choice);
        Assert.Equal("Bobb", name);
    }

    [Fact]
    public void WindowAndScrollView_OffsetAndClipTheirContents_AndTheTitleBarDrags()
    {
        using var ui = new UiFixture(800, 600);
        var window = new Rect(100, 100, 300, 200);
        var scroll = new Vector2(0, 500);
        Gui(ui, () =>
        {
            window = ImmediateGui.Window(7, window, id =>
            {
                scroll = ImmediateGui.BeginScrollView(new Rect(10, 30, 200, 100), scroll, new Rect(0, 0, 180, 300));
                ImmediateGui.Box(new Rect(0, 250, 50, 50), "");
                ImmediateGui.EndScrollView();
            }, "Debug");
        });

        ui.Frame();
        var box = ui.Painter.Calls.Where(c => c.Kind == UiPaintKind.Fill).Last();
        // The starting scroll of 500 is cut to the furthest useful position, content height 300
        // less view height 100, and the new value is returned to the caller.
        Assert.Equal(new Vector2(0, 200), scroll);
        // The box sits 250 down the view, scrolled by 200, inside the view at (110, 130) from the top-left.
        Assert.Equal(new Rect(110, 600 - 130 - 50 - 50, 50, 50), box.Bounds);
        // The clip is the scroll view's rectangle in screen pixels, 14 narrower than the 200 it
        // was given.
        Assert.Equal(new Rect(110, 600 - 230, 186, 100), box.Clip);

        // Pressed 10 below the window's top edge, in the title bar. The pointer then moves 60
        // right and 40 down, and the window must follow by the same amount.
        ui.Pointer(200, 600 - 110, pressed: true);
        ui.Pointer(260, 600 - 150, pressed: true);
        ui.Pointer(260, 600 - 150, pressed: false);

        Assert.Equal(new Rect(160, 140, 300, 200), window);
        // Zero depth means that each clip pushed for the window and scroll view was popped again.
        Assert.Equal(0, ui.Painter.ClipDepth);
    }

    /// <summary>
    /// The callback is what sets up the GUI's state, so a control called from elsewhere has to fail
    /// clearly instead of drawing nothing.
    /// </summary>
    [Fact]
    public void UsingTheGuiOutsideOnGui_Throws()
    {
        using var ui = new UiFixture();
        Assert.Throws<InvalidOperationException>(() => ImmediateGui.Label(new Rect(0, 0, 10, 10), "x"));
    }

    /// <summary>
    /// Uses a bare harness with no canvas or UI fixture, so the first OnGUI call has to cope by
    /// itself with UI that has not been set up. Two frames must give two draws and no warnings.
    /// </summary>
    [Fact]
    public void An_engine_without_ui_yet_draws_its_first_ongui_without_error()
    {
        using var harness = new Skyline.Engine.Testing.SceneHarness();
        var drawn = 0;
        harness.Create<GuiProbe>().Draw = () =>
        {
            ImmediateGui.Box(new Rect(0, 0, 100, 40), "Pan area");
            drawn++;
        };

        harness.StepFrames(2);

        Assert.Equal(2, drawn);
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Takes y from the top, as GUI rectangles do, and flips it for the pointer. It fits only
    /// fixtures that are 600 high.
    /// </summary>
    private static void Click(UiFixture ui, float x, float yFromTop)
    {
        ui.Pointer(x, 600 - yFromTop, pressed: true);
        ui.Pointer(x, 600 - yFromTop, pressed: false);
    }

    /// <summary>
    /// Attach the callback before the first frame that should draw it; Pointer runs frames too.
    /// </summary>
    private static void Gui(UiFixture ui, Action draw) => ui.Harness.Create<GuiProbe>().Draw = draw;

    /// <summary>
    /// Forwards OnGUI to a delegate, so a test can write its GUI inline and capture local
    /// variables. With no delegate set it draws nothing.
    /// </summary>
    private sealed class GuiProbe : Behaviour
    {
        public Action? Draw { get; set; }

        protected internal override void OnGUI() => Draw?.Invoke();
    }
}
