/*
 * Checks how named axes turn keys, sticks, triggers and the mouse into numbers. Each value test
 * scripts the fixture's device, steps frames so that the input is sampled, and then reads the
 * static InputDevice. The last test inspects the desktop binding table directly.
 */
using Skyline.Engine.Input;

namespace Skyline.Engine.Tests.Input;

public class AxisTests
{
    private const float Step = 3f / 60f; // the default sensitivity and gravity over one 60 Hz frame

    /// <summary>
    /// The eased value grows by 0.05 a frame: 0.05 after one, 0.5 after ten, 1 after twenty, where
    /// it stays. The raw value is 1 from the first frame.
    /// </summary>
    [Theory]
    [InlineData(1, Step)]
    [InlineData(10, 10 * Step)]
    [InlineData(20, 1f)]
    [InlineData(60, 1f)]
    public void GetAxis_EasesTowardTheHeldKey_WhileGetAxisRawJumps(int frames, float expected)
    {
        using var f = new InputFixture();
        f.Device.SetKey(Key.D, true);
        f.Frame(frames);
        Assert.Equal(expected, InputDevice.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, InputDevice.GetAxisRaw("Horizontal"));
    }

    [Theory]
    [InlineData(Key.D, Key.None, 5, 1 - (5 * Step))]
    [InlineData(Key.D, Key.A, 1, -Step)]
    [InlineData(Key.A, Key.D, 1, Step)]
    public void AfterFullDeflection_ReleaseFallsAtGravity_AndReversalSnapsThroughZero(Key first, Key then, int frames, float expected)
    {
        using var f = new InputFixture();
        f.Device.SetKey(first, true);
        // Twenty frames reach full deflection, so thirty leave a margin. Five released frames then
        // give 1 - 0.25 = 0.75, while the opposite key restarts from zero and gives 0.05 the other
        // way after one frame, not 0.95.
        f.Frame(30);
        f.Device.SetKey(first, false);
        f.Device.SetKey(then, true);
        f.Frame(frames);
        Assert.Equal(expected, InputDevice.GetAxis("Horizontal"), 4);
    }

    /// <summary>
    /// The range beyond the 0.19 dead zone is stretched back to 0..1: (0.595 - 0.19) / (1 - 0.19) =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.19f, 0f)]
    [InlineData(0.595f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void GamepadStick_PassesUnsmoothed_PastItsDeadZone(float stick, float expected)
    {
        using var f = new InputFixture();
        f.Device.SetGamepadConnected(1, true);
        f.Device.SetGamepadAxis(1, GamepadAxis.LeftY, stick);
        f.Frame();
        Assert.Equal(expected, InputDevice.GetAxis("Vertical"), 3);
        Assert.Equal(expected, InputDevice.GetAxisRaw("Vertical"), 3);
    }

    [Fact]
    public void MouseAxes_ReadThisFramesMovementAsAFractionOfTheLargerSide_AndTheWheel()
    {
        using var f = new InputFixture();
        f.Device.MousePosition = new(100, 100);
        // This frame sets the position that the next movement is measured from.
        f.Frame();
        f.Device.MousePosition = new(130, 90);
        f.Device.Scroll(new(0, 2));
        f.Frame();
        // Both axes are divided by 1280, the width, so equal movement gives equal values in either
        // direction. The wheel yields 0.1 per unit scrolled.
        Assert.Equal(30f / 1280f, InputDevice.GetAxis("Mouse X"), 5);
        Assert.Equal(-10f / 1280f, InputDevice.GetAxis("Mouse Y"), 5);
        Assert.Equal(0.2f, InputDevice.GetAxis("Mouse ScrollWheel"), 4);
        f.Frame();
        Assert.Equal((0f, 0f, 0f), (InputDevice.GetAxis("Mouse X"), InputDevice.GetAxis("Mouse Y"), InputDevice.GetAxis("Mouse ScrollWheel")));
    }

    [Fact]
    public void TriggerPastHalfway_HoldsTheButton_AndUnknownNamesReadZeroOnceLogged()
    {
        using var f = new InputFixture();
        f.Device.SetGamepadConnected(0, true);
        f.Device.SetGamepadAxis(0, GamepadAxis.RightTrigger, 0.7f);
        f.Frame();
        Assert.True(InputDevice.GetButtonDown("Fire"));
        Assert.True(InputDevice.GetAxis("Fire") > 0.5f);

        Assert.Equal(0f, InputDevice.GetAxis("NoSuchAxis"));
        Assert.False(InputDevice.GetButton("NoSuchAxis"));
        // The axis read and the button read of the same unknown name share a single log entry.
        Assert.Single(f.Harness.Logs, l => l.Message.Contains("'NoSuchAxis' is not set up"));
    }

    [Fact]
    public void DesktopTable_HasEveryNameTheGameReads()
    {
        string[] names =
        [
            "Horizontal", "Vertical", "Horizontal_R", "Vertical_R", "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Aim", "Fire", "Crouch",
            "Walk", "Jump", "Sprint", "Pan", "RotatePan", "ZoomIn", "ZoomOut", "RotateLeft", "RotateRight", "Waypoint",
        ];
        var table = InputBindings.Desktop.Select(b => b.Name).ToList();
        // A repeated name would make a lookup by name ambiguous.
        Assert.Equal(table.Count, table.Distinct().Count());
        Assert.All(names, n => Assert.Contains(n, table));
    }
}
