/*
 * Checks the device-level state behind InputDevice: held, down and up edges, taps shorter than a
 * frame, focus, screen data, cursor settings, typed text and mouse movement. Changes made on the
 * scripted device show up in the input readings after the fixture steps a frame, so tests set,
 * step and then read. Cursor and keep-awake settings travel the other way, from InputDevice to the
 * device.
 */
using Skyline.Engine.Input;

namespace Skyline.Engine.Tests.Input;

public class DeviceTests
{
    /// <summary>
    /// Pairs a label with a setter for one source and a reader for its held, down and up state. The
    /// named button is driven through the Space key, which also checks the binding to Jump.
    /// </summary>
    public static TheoryData<string, Action<InputFixture, bool>, Func<(bool Held, bool Down, bool Up)>> Sources => new()
    {
        { "key", (f, down) => f.Device.SetKey(Key.Space, down), () => (InputDevice.GetKey(Key.Space), InputDevice.GetKeyDown(Key.Space), InputDevice.GetKeyUp(Key.Space)) },
        { "named button", (f, down) => f.Device.SetKey(Key.Space, down), () => (InputDevice.GetButton("Jump"), InputDevice.GetButtonDown("Jump"), InputDevice.GetButtonUp("Jump")) },
        {
            "mouse button", (f, down) => f.Device.SetMouseButton(MouseButton.Right, down),
            () => (InputDevice.GetMouseButton(MouseButton.Right), InputDevice.GetMouseButtonDown(MouseButton.Right), InputDevice.GetMouseButtonUp(MouseButton.Right))
        },
        {
            "gamepad button", (f, down) => f.Device.SetGamepadButton(2, GamepadButton.Start, down),
            () => (InputDevice.GetGamepadButton(2, GamepadButton.Start), InputDevice.GetGamepadButtonDown(2, GamepadButton.Start), InputDevice.GetGamepadButtonUp(2, GamepadButton.Start))
        },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void DownAndUp_AreTrueForExactlyOneFrame(string source, Action<InputFixture, bool> set, Func<(bool Held, bool Down, bool Up)> read)
    {
        using var f = new InputFixture();
        // Only the gamepad row needs pad 2 connected; the other rows ignore it.
        f.Device.SetGamepadConnected(2, true);
        var seen = new List<(bool, bool, bool)>();
        foreach (var down in new[] { true, true, true, false, false })
        {
            set(f, down);
            f.Frame();
            seen.Add(read());
        }
        // Down is true on the first held frame and up on the first released one. The third held
        // frame and the second released frame show that neither edge repeats. The label serves as
        // the failure message.
        Assert.True(seen.SequenceEqual([(true, true, false), (true, false, false), (true, false, false), (false, false, true), (false, false, false)]), source);
    }

    private static (bool Held, bool Down, bool Up, bool JumpDown, bool JumpUp) Space() =>
        (InputDevice.GetKey(Key.Space), InputDevice.GetKeyDown(Key.Space), InputDevice.GetKeyUp(Key.Space), InputDevice.GetButtonDown("Jump"), InputDevice.GetButtonUp("Jump"));

    /// <summary>
    /// Rows hold whether Space was down beforehand and the three frames expected after a tap. A
    /// frame carries at most one edge of the key, so a tap is spread over several frames and
    /// neither its down nor its up is lost.
    /// </summary>
    public static TheoryData<bool, (bool, bool, bool, bool, bool)[]> Taps => new()
    {
        // From rest: the down, then the up.
        { false, [(true, true, false, true, false), (false, false, true, false, true), (false, false, false, false, false)] },
        // Let go, pressed and let go again while it read held: the up, then the second press's down and up.
        { true, [(false, false, true, false, true), (true, true, false, true, false), (false, false, true, false, true)] },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_key_tapped_between_two_frames_gives_its_down_and_its_up(bool heldBefore, (bool, bool, bool, bool, bool)[] expected)
    {
        using var f = new InputFixture();
        f.Device.SetKey(Key.Space, heldBefore);
        f.Frame();
        // Changes nothing when the key was already up. In the held row it adds a release ahead of
        // the tap, which makes three edges to deliver over three frames.
        f.Device.SetKey(Key.Space, false);
        f.Device.TapKey(Key.Space);
        var seen = new List<(bool, bool, bool, bool, bool)>();
        for (var frame = 0; frame < 3; frame++)
        {
            f.Frame();
            seen.Add(Space());
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_tap_while_another_window_has_the_keyboard_is_dropped()
    {
        using var f = new InputFixture();
        f.Device.SetKey(Key.Space, true);
        f.Frame();
        f.Device.HasFocus = false;
        f.Device.SetKey(Key.Space, false);
        f.Device.TapKey(Key.Space);
        f.Frame();
        // The release still arrives as an up while unfocused; it is the tap that must leave no
        // trace.
        Assert.True(InputDevice.GetKeyUp(Key.Space));
        f.Device.HasFocus = true;
        var downs = 0;
        // Three frames give a tap that had been queued instead of dropped time to show up after
        // focus returns.
        for (var frame = 0; frame < 3; frame++)
        {
            f.Frame();
            downs += InputDevice.GetKeyDown(Key.Space) ? 1 : 0;
        }
        Assert.Equal(0, downs);
    }

    /// <summary>
    /// NaN, negative and infinite reports all read as 0, so code that divides by dpi has to handle
    /// 0 as "unknown".
    /// </summary>
    [Theory]
    [InlineData(96f, 96f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-72f, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Dpi_IsZeroWhenTheScreenCannotTell(float reported, float expected)
    {
        using var f = new InputFixture();
        f.Device.Dpi = reported;
        f.Device.ScreenWidth = 1920;
        f.Device.ScreenHeight = 1080;
        f.Frame();
        Assert.Equal((expected, 1920, 1080), (InputDevice.dpi, InputDevice.screenWidth, InputDevice.screenHeight));
    }

    [Fact]
    public void FocusChanges_ReachEnabledBehaviours_AndReleaseHeldKeys()
    {
        using var f = new InputFixture();
        var listener = f.Harness.Create<FocusListener>();
        var disabled = f.Harness.Create<FocusListener>();
        disabled.Enabled = false;
        f.Device.SetKey(Key.W, true);
        f.Frame();

        f.Device.HasFocus = false;
        f.Frame();
        Assert.True(InputDevice.GetKeyUp(Key.W));
        Assert.False(InputDevice.hasFocus);
        // A second unfocused frame shows that the callback fires on the change and not on each
        // frame without focus: the listener ends with one false and one true.
        f.Frame();
        f.Device.HasFocus = true;
        f.Frame();

        Assert.Equal([false, true], listener.Seen);
        Assert.Empty(disabled.Seen);
        // W was never let go on the device, so regaining focus reads as a fresh press.
        Assert.True(InputDevice.GetKeyDown(Key.W));
    }

    [Fact]
    public void CursorAndKeepAwake_ReachTheDevice_AndANewDeviceGetsThem()
    {
        using var f = new InputFixture();
        InputDevice.cursorLockState = CursorLockMode.Locked;
        InputDevice.cursorVisible = false;
        InputDevice.keepScreenAwake = true;
        // No frame is stepped, so the setters must reach the device immediately.
        Assert.Equal((CursorLockMode.Locked, false, true), (f.Device.CursorLock, f.Device.CursorVisible, f.Device.KeepAwake));

        var next = new Skyline.Engine.Backend.HeadlessInputDevice();
        // Installing a device hands it the current settings, so they have to be kept outside the
        // device being replaced.
        f.Harness.Host.GetModule<InputModule>().Device = next;
        Assert.Equal((CursorLockMode.Locked, false, true), (next.CursorLock, next.CursorVisible, next.KeepAwake));
    }

    [Fact]
    public void TypedText_IsReadForOneFrame_AndDroppedWhileUnfocused()
    {
        using var f = new InputFixture();
        // Backspace comes through as a character in the string, so text fields can handle it in
        // typing order.
        f.Device.Type("Zoë\b");
        f.Frame();
        Assert.Equal("Zoë\b", InputDevice.inputString);
        f.Frame();
        Assert.Equal("", InputDevice.inputString);
        f.Device.HasFocus = false;
        f.Device.Type("x");
        f.Frame();
        Assert.Equal("", InputDevice.inputString);
    }

    [Fact]
    public void LockingTheCursor_IsNoMouseMovement()
    {
        using var f = new InputFixture();
        f.Device.MousePosition = new(10, 10);
        f.Frame();
        InputDevice.cursorLockState = CursorLockMode.Locked;
        // Stands for the cursor jumping when it is locked. The jump of (630, 350) reads as zero
        // and becomes the new starting point, so moving on to 650 gives a delta of 10.
        f.Device.MousePosition = new(640, 360);
        f.Frame();
        Assert.Equal(Vector2.Zero, InputDevice.mouseDelta);
        f.Device.MousePosition = new(650, 360);
        f.Frame();
        Assert.Equal(new Vector2(10, 0), InputDevice.mouseDelta);
    }

    private sealed class FocusListener : Behaviour
    {
        public List<bool> Seen { get; } = [];

        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus);
    }
}
