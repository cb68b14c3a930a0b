using Skyline.Engine.Core;

namespace Skyline.Engine.Input;

/// <summary>
/// The running engine's input, as read at the start of this frame: keys, mouse, touches, gamepads, the named axes
/// and buttons of the desktop bindings, the cursor and the screen. Positions are pixels from the bottom-left, y up.
/// Main thread only.
/// </summary>
public static class InputDevice
{
    private static InputModule Module => EngineHost.Require().GetModule<InputModule>();

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => Module.State.Key(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => Module.State.KeyDown(key);

    /// <summary>True in the frame the key was released.</summary>
    public static bool GetKeyUp(Key key) => Module.State.KeyUp(key);

    /// <summary>True while any key or mouse button is held.</summary>
    public static bool anyKey => Module.State.AnyKey;

    /// <summary>True in a frame in which some key or mouse button went down.</summary>
    public static bool anyKeyDown => Module.State.AnyKeyDown;

    /// <summary>Text typed since the last frame, as the keyboard layout makes it; '\b' is a backspace, '\n' is Enter.</summary>
    public static string inputString => Module.TypedText;

    /// <summary>True while the mouse button is held.</summary>
    public static bool GetMouseButton(MouseButton button) => Module.State.Mouse(button);

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(MouseButton button) => Module.State.MouseDown(button);

    /// <summary>True in the frame the mouse button was released.</summary>
    public static bool GetMouseButtonUp(MouseButton button) => Module.State.MouseUp(button);

    /// <summary>The cursor in pixels from the bottom-left.</summary>
    public static Vector2 mousePosition => Module.State.MousePosition;

    /// <summary>How far the mouse moved since the last frame, in pixels (y up).</summary>
    public static Vector2 mouseDelta => Module.State.MouseDelta;

    /// <summary>Wheel notches turned since the last frame (y away from the user positive).</summary>
    public static Vector2 mouseScrollDelta => Module.State.MouseScroll;

    /// <summary>Touches this frame; while the cursor is free the held left mouse button is touch 0.</summary>
    public static int touchCount => Module.Touches.Count;

    /// <summary>This frame's touches, the mouse first.</summary>
    public static IReadOnlyList<Touch> touches => Module.Touches;

    /// <summary>Touch <paramref name="index"/> of this frame (0 ≤ index &lt; <see cref="touchCount"/>).</summary>
    public static Touch GetTouch(int index)
    {
        var list = Module.Touches;
        if ((uint)index >= (uint)list.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {list.Count} touches this frame");
        }
        return list[index];
    }

    /// <summary>
    /// The desktop binding of the named axis, eased toward the keys' target (−1..1); mouse and stick movement pass through.
    /// Look axes read this frame's turn as a fraction of the larger screen side. <see cref="VirtualInput.GetAxis"/> also merges the on-screen widgets.
    /// </summary>
    public static float GetAxis(string axisName) => Module.Named.Axis(axisName);

    /// <summary>The named axis without easing: −1, 0 or 1 from keys and buttons, the analog value otherwise.</summary>
    public static float GetAxisRaw(string axisName) => Module.Named.AxisRaw(axisName);

    /// <summary>True while a positive desktop source of the named button is held (mouse buttons only with the cursor locked).</summary>
    public static bool GetButton(string buttonName) => Module.Named.Button(buttonName);

    /// <summary>True in the frame the named button went down.</summary>
    public static bool GetButtonDown(string buttonName) => Module.Named.ButtonDown(buttonName);

    /// <summary>True in the frame the named button was released.</summary>
    public static bool GetButtonUp(string buttonName) => Module.Named.ButtonUp(buttonName);

    /// <summary>True when a binding of that name exists.</summary>
    public static bool IsBound(string name) => Module.Named.IsBound(name);

    /// <summary>Adds a named axis or button, or replaces the binding of that name until <see cref="RestoreBinding"/>.</summary>
    public static void SetBinding(InputBinding binding) => Module.Bind(binding);

    /// <summary>Puts the name back to its row of <see cref="InputBindings.Desktop"/>; a name not in the table is unbound.</summary>
    public static void RestoreBinding(string name) => Module.RestoreBinding(name);

    /// <summary>True when a gamepad is connected at that index.</summary>
    public static bool IsGamepadConnected(int pad) => Module.State.PadConnected(pad);

    /// <summary>A gamepad axis (sticks −1..1 with y up, triggers 0..1), without a dead zone.</summary>
    public static float GetGamepadAxis(int pad, GamepadAxis axis) => Module.State.PadAxis(pad, axis);

    /// <summary>True while the gamepad button is held.</summary>
    public static bool GetGamepadButton(int pad, GamepadButton button) => Module.State.Pad(pad, button);

    /// <summary>True in the frame the gamepad button went down.</summary>
    public static bool GetGamepadButtonDown(int pad, GamepadButton button) => Module.State.PadDown(pad, button);

    /// <summary>True in the frame the gamepad button was released.</summary>
    public static bool GetGamepadButtonUp(int pad, GamepadButton button) => Module.State.PadUp(pad, button);

    /// <summary>
    /// How the window holds the cursor; locking also hides it. Free (or confined), the mouse is touch 0 and mouse-button
    /// bindings hold nothing; locked, there is no touch 0, the mouse moves the look axes and its buttons hold their bindings.
    /// </summary>
    public static CursorLockMode cursorLockState
    {
        get => Module.CursorLock;
        set => Module.CursorLock = value;
    }

    /// <summary>Whether the cursor is drawn (a locked cursor never is).</summary>
    public static bool cursorVisible
    {
        get => Module.CursorVisible;
        set => Module.CursorVisible = value;
    }

    /// <summary>True while the window has keyboard focus.</summary>
    public static bool hasFocus => Module.HasFocus;

    /// <summary>Window width in pixels.</summary>
    public static int screenWidth => Module.ScreenWidth;

    /// <summary>Window height in pixels.</summary>
    public static int screenHeight => Module.ScreenHeight;

    /// <summary>Dots per inch of the screen; 0 when the platform cannot tell, so callers keep their own default.</summary>
    public static float dpi => Module.Dpi;

    /// <summary>Keeps the screen from blanking or sleeping while the game runs.</summary>
    public static bool keepScreenAwake
    {
        get => Module.KeepAwake;
        set => Module.KeepAwake = value;
    }
}
