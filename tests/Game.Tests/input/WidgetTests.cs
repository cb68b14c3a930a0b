/*
 * Puts scripted fingers on the canvas widgets (stick, joy pad, look pad and steering wheel) and
 * reads the result from the static Controls axes or from the widget. Area builds a switched-off
 * rectangle with a thumb and base, a test then adds and configures its widget, and SetActive(true)
 * brings it to life with those settings in place. Afterwards Touch moves a finger and steps one
 * frame. Screen and painter share a size of 1920 by 1080, so the positions in the tests can be
 * read as pixels from the lower left.
 */
using Game.Input;
using Skyline.Engine.Backend;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Input;

public sealed class WidgetTests : IDisposable
{
    private readonly InputFixture fixture = new();
    private readonly Canvas canvas;

    public WidgetTests()
    {
        fixture.Device.ScreenWidth = 1920;
        fixture.Device.ScreenHeight = 1080;
        fixture.Harness.Host.GetModule<UiModule>().Painter = new HeadlessUiPainter(new Vector2(1920, 1080));
        canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        fixture.Frame();
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>A widget area of 600 × 600 at the lower-left with a thumb and base anchored at its centre.</summary>
    private (SceneObject Area, SceneObject Thumb, SceneObject Base) Area(string name)
    {
        var area = RectTransform.CreateChild(canvas.Transform, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(600, 600));
        area.SceneObject.AddComponent<Image>();
        var half = new Vector2(0.5f, 0.5f);
        var stickBase = RectTransform.CreateChild(area.Transform, "Base", half, half, half, Vector2.Zero, new Vector2(200, 200));
        var thumb = RectTransform.CreateChild(area.Transform, "Thumb", half, half, half, Vector2.Zero, new Vector2(80, 80));
        // Switched off before it is returned, so a widget added to it does not start until the
        // test has assigned its fields.
        area.SceneObject.SetActive(false);
        return (area.SceneObject, thumb.SceneObject, stickBase.SceneObject);
    }

    /// <summary>A movement stick on its area, driving its thumb over its base; the area stays off until the test sets it up.</summary>
    private (SceneObject Area, Joystick Stick, SceneObject Thumb, SceneObject Base) MoveStick()
    {
        var (area, thumb, stickBase) = Area("Move");
        var stick = area.AddComponent<Joystick>();
        stick.Thumb = thumb;
        stick.Base = stickBase;
        return (area, stick, thumb, stickBase);
    }

    private void Touch(int id, float x, float y)
    {
        fixture.Device.SetTouch(id, new Vector2(x, y));
        fixture.Frame();
    }

    [Fact]
    public void A_stick_pushed_past_its_range_reads_full_and_keeps_the_thumb_at_the_range()
    {
        var (area, stick, thumb, stickBase) = MoveStick();
        // Keeps the base in the middle of the area, at (300, 300), so the offsets below are
        // distances from that point.
        stick.StaticPosition = true;
        area.SetActive(true);

        Touch(1, 300, 300);
        Touch(1, 360, 300);
        // The range is 100 units, so 60 to the right reads 0.6. The next move, to 150, reads 1 and
        // leaves the thumb 100 from its base instead of under the finger.
        Assert.Equal(0.6f, Controls.GetAxis("Horizontal"), 3);
        Touch(1, 450, 300);
        Assert.Equal(1f, Controls.GetAxis("Horizontal"), 3);
        Assert.Equal(new Vector2(100, 0), RectTransform.Of(thumb).AnchoredPosition - RectTransform.Of(stickBase).AnchoredPosition);

        fixture.Device.ReleaseTouch(1);
        fixture.Frame(2);
        Assert.Equal(0f, Controls.GetAxis("Horizontal"));
        Assert.Equal(Vector2.Zero, RectTransform.Of(thumb).AnchoredPosition);
    }

    [Fact]
    public void A_stick_with_no_range_says_nothing()
    {
        var (area, stick, _, _) = MoveStick();
        // A range of 0 would be the divisor of the finger's offset; the stick must answer 0, not
        // infinity or NaN.
        stick.MovementRange = 0;
        area.SetActive(true);
        Touch(1, 300, 300);
        Touch(1, 400, 300);
        Assert.Equal(0f, stick.Value.X);
    }

    /// <summary>
    /// Offsets are measured against 100 and the dead zone of 0.2 is taken out before rescaling: 60
    /// gives (0.6 - 0.2) / (1 - 0.2) = 0.5. At 20 the value is just leaving zero, and 250 is held
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(60f, 0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(-100f, -1f)]
    [InlineData(250f, 1f)]
    public void A_joy_pad_has_a_dead_zone_and_saturates(float offset, float expected)
    {
        var pad = new SceneObject("Aim").AddComponent<JoyPad>();
        pad.JoySensitivityLimit = 0.2f;
        Assert.Equal(expected, pad.JoyValue(new Vector2(offset, 0f)).X, 4);
        // With a limit of 1 the dead zone covers the full range and 1 - limit is 0, so the pad
        // must read 0 at any offset instead of dividing.
        pad.JoySensitivityLimit = 1f;
        Assert.Equal(0f, pad.JoyValue(new Vector2(offset, 0f)).X);
    }

    [Fact]
    public void A_look_pad_gives_movement_as_a_fraction_of_the_larger_screen_side()
    {
        var (area, _, _) = Area("Rotate");
        var pad = area.AddComponent<TouchPad>();
        pad.ControlType = ControlStyle.Look;
        pad.Sensitivity = 2f;
        area.SetActive(true);

        Touch(1, 300, 300);
        Touch(1, 396, 300);
        // The finger moved 96 of 1920 pixels, which is 0.05, and a sensitivity of 2 doubles it.
        // Holding still in the next frame gives 0, so the axis carries movement per frame and not
        // the distance from the press.
        Assert.Equal(0.1f, Controls.GetAxis("Horizontal_R"), 4);
        Touch(1, 396, 300);
        Assert.Equal(0f, Controls.GetAxis("Horizontal_R"), 4);
    }

    [Fact]
    public void A_joy_pad_follows_its_own_finger_when_an_earlier_finger_lifts()
    {
        var aim = new SceneObject("Aim");
        aim.SetActive(false);
        var pad = aim.AddComponent<JoyPad>();
        pad.UseJoy = false;
        pad.PadControlStyle = ControlStyle.Look;
        pad.HorizontalAxisName = "Horizontal_R";
        pad.VerticalAxisName = "Vertical_R";
        var (area, _, _) = Area("AimArea");
        area.AddComponent<JoyPadProbe>().Pad = pad;
        area.SetActive(true);
        aim.SetActive(true);

        Touch(3, 900, 900);
        Touch(5, 300, 300);
        // The pad stores the touch id plus one, so finger 5 becomes 6. Finger 3 went down outside
        // the area and must not be taken.
        Assert.Equal(6, pad.id);
        // No frame is stepped here, so this lift and the move of finger 5 arrive together. Finger
        // 5 then takes an earlier place among the touches, and a pad that remembered the place
        // rather than the id would lose it.
        fixture.Device.ReleaseTouch(3);
        Touch(5, 396, 300);
        Assert.Equal(0.05f, Controls.GetAxis("Horizontal_R"), 4);
    }

    [Fact]
    public void A_wheel_clamps_ignores_jumps_and_its_centre_and_recentres()
    {
        var half = new Vector2(0.5f, 0.5f);
        var rect = RectTransform.CreateChild(canvas.Transform, "Wheel", Vector2.Zero, Vector2.Zero, half, new Vector2(300, 300), new Vector2(600, 600));
        rect.SceneObject.AddComponent<Image>();
        var wheel = rect.SceneObject.AddComponent<Wheel>();
        fixture.Frame();

        // Pressed right of its start (300, 300), the wheel's centre goes to (200, 300) with the finger on its rim.
        Touch(1, 500, 300);
        // Relative to the centre the finger is now at (250, 250), which is 45 degrees. The next
        // touch lies on the centre, where no angle exists, and the one after at -90 degrees, too
        // far in one frame; both must leave the 45 as it is.
        Touch(1, 200 + 250, 300 + 250);
        Assert.Equal(45f, wheel._currWheelAngle, 3);
        Touch(1, 200, 300);
        Assert.Equal(45f, wheel._currWheelAngle, 3);
        Touch(1, 200, 50);
        Assert.Equal(45f, wheel._currWheelAngle, 3);
        Assert.False(float.IsNaN(wheel.Value));

        // Moves in steps of 30 degrees, small enough to count as turning. The path covers 2370
        // degrees, over six turns, so the wheel must stop at its limit of 540, where the axis
        // reads 1.
        for (var step = 0; step < 80; step++)
        {
            var angle = (45f + (30f * step)) * MathF.PI / 180f;
            Touch(1, 200 + (250 * MathF.Cos(angle)), 300 + (250 * MathF.Sin(angle)));
        }
        Assert.Equal(540f, wheel._currWheelAngle);
        Assert.Equal(1f, Controls.GetAxis("Horizontal"));

        fixture.Device.ReleaseTouch(1);
        fixture.Harness.StepSeconds(8f);
        Assert.True(MathF.Abs(wheel._currWheelAngle) < 1f);
        Assert.Equal(wheel._currWheelAngle / 540f, Controls.GetAxis("Horizontal"), 4);
        // The press had moved the wheel under the finger, and after the release it must be back at
        // its starting place.
        Assert.Equal(new Vector2(300, 300), rect.AnchoredPosition);
    }

    /// <summary>Hands pointer downs on its area to a joy pad, as a look switcher does.</summary>
    private sealed class JoyPadProbe : Behaviour, IPointerDownHandler
    {
        public JoyPad? Pad { get; set; }

        /// <summary>
        /// Passes on the press alone, so the pad has to follow the finger afterwards by the id it
        /// stored.
        /// </summary>
        public void OnPointerDown(PointerEventData eventData) => Pad?.OnPointerDown(eventData);
    }
}
