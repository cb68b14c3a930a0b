/*
 * Checks how the cursor lock decides what the mouse means: free, it acts as a finger; locked, its
 * buttons feed bindings and its movement feeds the look axes. Further tests cover look speed at
 * different frame rates, some desktop key names and the temporary replacement of a binding. Lock
 * changes are followed by a frame before the results are read.
 */
using Skyline.Engine.Input;

namespace Skyline.Engine.Tests.Input;

public class MouseModeTests
{
    [Fact]
    public void FreeCursor_IsFingerZero_AndMouseButtonBindingsHoldNothing()
    {
        using var f = new InputFixture();
        f.Device.MousePosition = new(100, 100);
        f.Device.SetMouseButton(MouseButton.Left, true);
        f.Device.SetMouseButton(MouseButton.Right, true);
        f.Frame();
        Assert.Equal(1, InputDevice.touchCount);
        // Both mouse buttons are down, yet the names bound to them read false, so a click on the
        // screen does not also fire or aim. The direct button query below is unaffected.
        Assert.Equal((false, false, false), (InputDevice.GetButton("Fire"), InputDevice.GetButton("Fire1"), InputDevice.GetButton("Aim")));
        Assert.True(InputDevice.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void LockedCursor_HasNoFingerZero_LeftFiresRightAims_AndMouseMovementIsLook()
    {
        using var f = new InputFixture();
        f.Device.ScreenWidth = 1600;
        f.Device.ScreenHeight = 900;
        f.Device.MousePosition = new(800, 450);
        f.Frame();
        InputDevice.cursorLockState = CursorLockMode.Locked;
        f.Device.SetMouseButton(MouseButton.Left, true);
        f.Device.SetMouseButton(MouseButton.Right, true);
        // The lock needs a frame of its own before the mouse moves, because movement in the frame
        // that locks the cursor is discarded.
        f.Frame();
        f.Device.MousePosition = new(880, 410);
        f.Frame();

        Assert.Equal(0, InputDevice.touchCount);
        Assert.Equal((true, true, true), (InputDevice.GetButton("Fire"), InputDevice.GetButton("Fire1"), InputDevice.GetButton("Aim")));
        // The move is (80, -40) on a screen 1600 wide, so the axes read 80 / 1600 = 0.05 and -40 /
        // 1600 = -0.025. The look axes carry the same values.
        Assert.Equal(0.05f, InputDevice.GetAxis("Mouse X"), 5);
        Assert.Equal(-0.025f, InputDevice.GetAxis("Mouse Y"), 5);
        Assert.Equal(0.05f, VirtualInput.GetAxis("Horizontal_R"), 5);
        Assert.Equal(-0.025f, VirtualInput.GetAxis("Vertical_R"), 5);

        // Unlocking with the button still held starts no touch until it is released.
        InputDevice.cursorLockState = CursorLockMode.None;
        f.Frame();
        Assert.Equal((0, 0f), (InputDevice.touchCount, InputDevice.GetAxis("Horizontal_R")));
        f.Device.SetMouseButton(MouseButton.Left, false);
        f.Frame();
        f.Device.SetMouseButton(MouseButton.Left, true);
        f.Frame();
        Assert.Equal(TouchPhase.Began, InputDevice.GetTouch(0).Phase);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void LookKeysAndSticks_TurnAbout140DegreesASecond_AtAnyFrameRate(int fps)
    {
        const float ThirdPersonRadiansPerSide = 8f;
        using var f = new InputFixture();
        f.Device.SetGamepadConnected(0, true);
        f.Device.SetGamepadAxis(0, GamepadAxis.RightY, 1f);
        f.Device.SetKey(Key.L, true);
        // A full second of warm-up brings the eased key axis to its limit, so the sum below
        // measures steady turning.
        f.Harness.StepFrames(fps, 1f / fps);
        var yaw = 0f;
        var pitch = 0f;
        for (var i = 0; i < fps; i++)
        {
            f.Harness.StepFrames(1, 1f / fps);
            // 140 degrees is about 2.443 radians, or 0.305 axis units a second after dividing by
            // 8. The per-frame value must shrink as the frame rate rises for the sum to stay the
            // same.
            yaw += InputDevice.GetAxis("Horizontal_R") * ThirdPersonRadiansPerSide;
            pitch += InputDevice.GetAxisRaw("Vertical_R") * ThirdPersonRadiansPerSide;
        }
        Assert.Equal(140f, yaw * 180f / MathF.PI, 1);
        Assert.Equal(140f, pitch * 180f / MathF.PI, 1);
    }

    [Fact]
    public void NewDesktopNames_ReadTheirKeys()
    {
        using var f = new InputFixture();
        f.Device.SetKey(Key.Home, true);
        f.Device.SetKey(Key.H, true);
        f.Device.SetKey(Key.LeftControl, true);
        f.Frame();
        // Home and End are the two directions of Lean, while H is the negative side of Radio.
        Assert.Equal((1f, -1f, true), (InputDevice.GetAxisRaw("Lean"), InputDevice.GetAxisRaw("Radio"), InputDevice.GetButtonDown("Fire1")));
        f.Device.SetKey(Key.Home, false);
        f.Device.SetKey(Key.End, true);
        f.Frame();
        Assert.Equal(-1f, InputDevice.GetAxisRaw("Lean"));
    }

    [Fact]
    public void BindingOverride_LastsWhileEnabled_ThenTheTableRowIsBack()
    {
        using var f = new InputFixture();
        var over = f.Harness.Create<InputBindingOverride>();
        // Assigned after the component was created, and still in effect by the next frame.
        over.Binding = new InputBinding("Fire2") { PositiveKeys = [Key.G] };
        f.Device.SetKey(Key.G, true);
        f.Frame();
        Assert.True(InputDevice.GetButton("Fire2"));

        over.Enabled = false;
        f.Frame();
        // G is still held, so a false reading shows that the override's binding is gone.
        Assert.False(InputDevice.GetButton("Fire2"));
        // The table row for Fire2 uses the right mouse button, which counts for bindings while the
        // cursor is locked.
        InputDevice.cursorLockState = CursorLockMode.Locked;
        f.Device.SetMouseButton(MouseButton.Right, true);
        f.Frame();
        Assert.True(InputDevice.GetButton("Fire2"));
    }
}
