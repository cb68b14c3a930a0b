namespace Skyline.Engine.Input;

/// <summary>
/// The seam between the input module and the platform: the state of keys, mouse, touches, gamepads, the window's focus and size.
/// The module polls it once a frame, at the start of the input phase, on the main thread; it keeps no history of its own.
/// All positions are pixels with the origin at the bottom-left of the window, y up.
/// </summary>
public interface IInputDevice
{
    /// <summary>How many gamepads the device can report (indices 0..n−1).</summary>
    int GamepadSlots { get; }

    /// <summary>Called first in every input phase, before any read.</summary>
    void Poll();

    /// <summary>True while the key is held.</summary>
    bool IsKeyDown(Key key);

    /// <summary>True when the key went down since the poll before the last one, even if it was let go again before the last poll.</summary>
    bool WasKeyPressed(Key key);

    /// <summary>
    /// True while the mouse button is held. A click pressed and released between two polls is not seen: the window
    /// library keeps no record of mouse presses, only the held state at each poll.
    /// </summary>
    bool IsMouseButtonDown(MouseButton button);

    /// <summary>The cursor position (with a locked cursor, a virtual position that keeps moving with the mouse).</summary>
    Vector2 MousePosition { get; }

    /// <summary>Wheel notches turned since the last poll: y away from the user positive, x to the right positive.</summary>
    Vector2 MouseScroll { get; }

    /// <summary>Text typed since the last poll, as the keyboard layout makes it; '\b' is a backspace, '\n' is Enter.</summary>
    string TypedText { get; }

    /// <summary>Real touch points down now (the mouse is not one of them).</summary>
    int TouchCount { get; }

    /// <summary>Real touch point <paramref name="index"/>, 0 ≤ index &lt; <see cref="TouchCount"/>.</summary>
    TouchPoint GetTouch(int index);

    /// <summary>True when a gamepad is connected at that index.</summary>
    bool IsGamepadConnected(int pad);

    /// <summary>A gamepad axis: sticks −1..1 with y up, triggers 0..1.</summary>
    float GetGamepadAxis(int pad, GamepadAxis axis);

    /// <summary>True while the gamepad button is held.</summary>
    bool IsGamepadButtonDown(int pad, GamepadButton button);

    /// <summary>True while the window has keyboard focus.</summary>
    bool HasFocus { get; }

    /// <summary>Window width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Window height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>Dots per inch of the screen the window is on; 0 when the platform cannot tell.</summary>
    float Dpi { get; }

    /// <summary>Applies how the cursor is held and whether it is drawn.</summary>
    void SetCursor(CursorLockMode mode, bool visible);

    /// <summary>Keeps the screen from blanking or sleeping while true.</summary>
    void SetKeepAwake(bool keepAwake);
}
