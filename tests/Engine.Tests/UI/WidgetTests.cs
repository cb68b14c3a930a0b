/*
 * Checks the slider, toggle, scroll view and UI event, both through their properties and through
 * pointer input. Pointer tests run a frame first so that the widgets are laid out, then use
 * UiFixture's Pointer and Drag, which step a frame for each sample. Listeners collect values or
 * count clicks, which shows the events that must not be raised as well as those that must.
 */
using Skyline.Engine.Backend;
using Skyline.Engine.UI;

namespace Skyline.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The range is 0 to 10. Values outside it stop at the nearer limit, whole numbers round 3.5 to
    /// 4, and NaN becomes 0 instead of being stored.
    /// </summary>
    [Theory]
    [InlineData(false, 3.4f, 3.4f)]
    [InlineData(true, 3.4f, 3f)]
    [InlineData(true, 3.5f, 4f)]
    [InlineData(true, -2f, 0f)]
    [InlineData(false, 12f, 10f)]
    [InlineData(false, float.NaN, 0f)]
    public void Slider_ClampsAndRoundsItsValue(bool wholeNumbers, float set, float expected)
    {
        using var ui = new UiFixture();
        var slider = ui.Rect(ui.Canvas(), "Slider", 0, 0, 200, 20).SceneObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = wholeNumbers;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Slider_NotifiesChangesOnly_ReclampsOnNewLimits_AndMovesItsFill()
    {
        using var ui = new UiFixture();
        var rt = ui.Rect(ui.Canvas(), "Slider", 0, 0, 200, 20);
        var slider = rt.SceneObject.AddComponent<Slider>();
        var fill = ui.Rect(rt, "Fill", 0, 0, 0, 0);
        slider.FillRect = fill;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 8;
        // Setting the same value again raises nothing. The lower maximum then pulls 8 down to 5
        // and does notify, while the silent set to 1 still moves the fill, to 1 / 5 = 0.2.
        slider.Value = 8;
        slider.MaxValue = 5;
        slider.SetValueWithoutNotify(1);

        Assert.Equal([8f, 5f], seen);
        Assert.Equal(new Vector2(0.2f, 1f), fill.AnchorMax);
    }

    /// <summary>
    /// x = 50 of 200 is a quarter of the way, 2.5 from the left or 7.5 from the right; y = 15 of 20
    /// upward is 7.5. A slider that is not interactable stays at 0.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, true, 50f, 10f, 2.5f)]
    [InlineData(SliderDirection.RightToLeft, true, 50f, 10f, 7.5f)]
    [InlineData(SliderDirection.LeftToRight, false, 50f, 10f, 0f)]
    [InlineData(SliderDirection.BottomToTop, true, 0f, 15f, 7.5f)]
    public void Slider_FollowsThePointerWhileInteractable(SliderDirection direction, bool interactable, float x, float y, float expected)
    {
        using var ui = new UiFixture();
        var slider = ui.Rect(ui.Canvas(), "Slider", 0, 0, 200, 20).SceneObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.Direction = direction;
        slider.Interactable = interactable;
        // The slider's own object has no graphic, so this stretched image is what the pointer
        // hits.
        ui.Rect(slider, "Background", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        ui.Frame();

        ui.Pointer(x, y, pressed: true);

        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void Toggle_FlipsOnClick_ShowsItsCheckmark_AndRaisesItsEvent()
    {
        using var ui = new UiFixture();
        var image = ui.Image(ui.Canvas(), "Toggle", 0, 0, 40, 40);
        var toggle = image.SceneObject.AddComponent<Toggle>();
        var check = ui.Image(image, "Check", 5, 5, 30, 30);
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        ui.Frame();

        // A click needs the press and the release in separate frames. The toggle starts on, so one
        // click turns it off and hides the checkmark.
        ui.Pointer(20, 20, pressed: true);
        ui.Pointer(20, 20, pressed: false);

        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        toggle.IsOn = true;
        // Only the assignment before this adds to the list; the silent setter changes the state
        // without an event.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void ScrollView_ClipsItsContent_DragsWithinItsEdges_AndCancelsTheButtonPressed()
    {
        using var ui = new UiFixture();
        var view = ui.Image(ui.Canvas(), "Scroll", 100, 100, 200, 200).RectTransform;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        view.SceneObject.AddComponent<RectMask>();
        // The content hangs from the view's top edge and is 600 high in a 200 high view, which
        // leaves 400 to scroll.
        var content = ui.Rect(view, "Content", new(0, 1), new(1, 1), new(0, 1), Vector2.Zero, new(0, 600));
        scroll.Content = content;
        scroll.Horizontal = false;
        var clicks = 0;
        foreach (var i in Enumerable.Range(0, 6))
        {
            var image = ui.Image(content, $"Row{i}", 0, 0, 200, 100);
            image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = new Vector2(0, 1);
            // The row's pivot is its lower-left corner and its anchor the content's top, so row 0
            // needs -100 to fill the first 100 units.
            image.RectTransform.AnchoredPosition = new Vector2(0, -100 * (i + 1));
            var button = image.SceneObject.AddComponent<UiButton>();
            button.OnClick.AddListener(() => clicks++);
        }
        ui.Frame();

        Assert.Equal("Row0", ui.Hits(150, 250)[0].SceneObject.Name);
        // Row2 reaches down to y = 0 here, but the mask ends at 100 and must block the hit as well
        // as the drawing.
        Assert.Empty(ui.Hits(150, 50));
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);

        // The press lands on Row1's button, but the drag takes the pointer over, so no click
        // follows. Moving up by 200 brings Row2, at first 200 units down the content, to the top
        // of the view.
        ui.Drag(new Vector2(150, 150), new Vector2(150, 350));
        ui.Frame();

        Assert.Equal(0, clicks);
        Assert.Equal("Row2", ui.Hits(150, 250)[0].SceneObject.Name);
        // This asks for 850 when only 200 is left, so the content stops at its lower end, position
        // 0.
        ui.Drag(new Vector2(150, 150), new Vector2(150, 1000));
        ui.Frame();
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
        Assert.Equal("Row5", ui.Hits(150, 150)[0].SceneObject.Name);
        var clip = new Rect(100, 100, 200, 200);
        // The first fill is the view's own image, which its mask does not clip; the rows' fills
        // must all carry the view's rectangle.
        Assert.All(ui.Painter.Calls.Where(c => c.Kind == UiPaintKind.Fill).Skip(1), c => Assert.Equal(clip, c.Clip));
        Assert.Equal(0, ui.Painter.ClipDepth);
    }

    /// <summary>
    /// One notch is 40 units, and a negative one moves the content up. Scrolling up at the top
    /// changes nothing, nor does a wheel turn at x = 500, outside the view's 100 to 300.
    /// </summary>
    [Theory]
    [InlineData(150f, -2f, 80f)]
    [InlineData(150f, 5f, 0f)]
    [InlineData(500f, -2f, 0f)]
    public void ScrollView_TheWheelOverItMovesTheContent(float x, float notches, float moved)
    {
        using var ui = new UiFixture();
        var view = ui.Image(ui.Canvas(), "Scroll", 100, 100, 200, 200).RectTransform;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = ui.Rect(view, "Content", new(0, 1), new(1, 1), new(0, 1), Vector2.Zero, new(0, 600));
        scroll.Content = content;
        ui.Frame();

        // Set before Pointer, because Pointer runs the frame that reads it.
        ui.Input.ScrollDelta = notches;
        ui.Pointer(x, 150, pressed: false);

        Assert.Equal(moved, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void UiEvent_UsesTheListenersAsTheyWereWhenRaised_AndSurvivesAThrowingListener()
    {
        using var ui = new UiFixture();
        var calls = new List<string>();
        var e = new UiEvent();
        // A named function, so that adding and removing refer to the same listener.
        void Second() => calls.Add("second");
        e.AddListener(() =>
        {
            calls.Add("first");
            e.RemoveListener(Second);
            e.AddListener(() => calls.Add("late"));
        });
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(Second);

        // The first listener removes the second and adds another during the call, yet the call
        // keeps to the list it began with: "second" still runs and "late" does not. The exception
        // between them is logged as an error and does not stop the rest.
        e.Invoke();

        Assert.Equal(["first", "second"], calls);
        Assert.True(ui.Harness.Logged(Skyline.Engine.Core.LogLevel.Error, "boom"));
    }
}
