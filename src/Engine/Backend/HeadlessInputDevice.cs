using Skyline.Engine.Input;

namespace Skyline.Engine.Backend;

/// <summary>
/// An input device with no hardware behind it: tests and benchmarks script keys, mouse, touches, gamepads, focus
/// and the screen, and the input module reads that state at the start of the next frame.
/// Scroll is consumed by the poll that reads it, as a wheel turn would be; so is a key press, which the poll after it
/// reports even when the key was let go before that poll (a tap between two frames).
/// </summary>
public sealed class HeadlessInputDevice : IInputDevice
{
    private const int Pads = 4;

    private readonly HashSet<Key> keys = [];
    private readonly HashSet<Key> pressedSincePoll = [];
    private readonly HashSet<Key> polledPresses = [];
    private readonly HashSet<MouseButton> mouseButtons = [];
    private readonly List<TouchPoint> touchPoints = [];
    private readonly HashSet<(int Pad, GamepadButton Button)> padButtons = [];
    private readonly Dictionary<(int Pad, GamepadAxis Axis), float> padAxes = [];
    private readonly bool[] padConnected = new bool[Pads];
    private Vector2 pendingScroll;
    private Vector2 polledScroll;
    private string pendingText = "";

    /// <inheritdoc/>
    public int GamepadSlots => Pads;

    /// <inheritdoc/>
    public Vector2 MousePosition { get; set; }

    /// <inheritdoc/>
    public Vector2 MouseScroll => polledScroll;

    /// <inheritdoc/>
    public string TypedText { get; private set; } = "";

    /// <inheritdoc/>
    public int TouchCount => touchPoints.Count;

    /// <inheritdoc/>
    public bool HasFocus { get; set; } = true;

    /// <inheritdoc/>
    public int ScreenWidth { get; set; } = 1280;

    /// <inheritdoc/>
    public int ScreenHeight { get; set; } = 720;

    /// <inheritdoc/>
    public float Dpi { get; set; } = 96f;

    /// <summary>The cursor mode last applied.</summary>
    public CursorLockMode CursorLock { get; private set; }

    /// <summary>Whether the cursor was last asked to be drawn.</summary>
    public bool CursorVisible { get; private set; } = true;

    /// <summary>Whether the screen was last asked to stay awake.</summary>
    public bool KeepAwake { get; private set; }

    /// <summary>Holds or releases a key.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (keys.Add(key))
            {
                pressedSincePoll.Add(key);
            }
        }
        else
        {
            keys.Remove(key);
        }
    }

    /// <summary>Presses and lets go of a key before the next poll, as a quick tap between two frames does.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    /// <summary>Holds or releases a mouse button.</summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        if (down)
        {
            mouseButtons.Add(button);
        }
        else
        {
            mouseButtons.Remove(button);
        }
    }

    /// <summary>Turns the wheel; the notches are reported by the next poll only.</summary>
    public void Scroll(Vector2 notches) => pendingScroll += notches;

    /// <summary>Types text; it is reported by the next poll only.</summary>
    public void Type(string text) => pendingText += text;

    /// <summary>Puts a finger down, or moves it when that id is already down.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        var at = touchPoints.FindIndex(t => t.Id == id);
        if (at < 0)
        {
            touchPoints.Add(new TouchPoint(id, position));
        }
        else
        {
            touchPoints[at] = new TouchPoint(id, position);
        }
    }

    /// <summary>Lifts a finger.</summary>
    public void ReleaseTouch(int id) => touchPoints.RemoveAll(t => t.Id == id);

    /// <summary>Connects or disconnects a gamepad; disconnecting clears its buttons and axes.</summary>
    public void SetGamepadConnected(int pad, bool connected)
    {
        padConnected[pad] = connected;
        if (!connected)
        {
            padButtons.RemoveWhere(b => b.Pad == pad);
            foreach (var axis in Enum.GetValues<GamepadAxis>())
            {
                padAxes.Remove((pad, axis));
            }
        }
    }

    /// <summary>Holds or releases a gamepad button.</summary>
    public void SetGamepadButton(int pad, GamepadButton button, bool down)
    {
        if (down)
        {
            padButtons.Add((pad, button));
        }
        else
        {
            padButtons.Remove((pad, button));
        }
    }

    /// <summary>Sets a gamepad axis.</summary>
    public void SetGamepadAxis(int pad, GamepadAxis axis, float value) => padAxes[(pad, axis)] = value;

    /// <inheritdoc/>
    public void Poll()
    {
        polledScroll = pendingScroll;
        pendingScroll = Vector2.Zero;
        TypedText = pendingText;
        pendingText = "";
        polledPresses.Clear();
        polledPresses.UnionWith(pressedSincePoll);
        pressedSincePoll.Clear();
    }

    /// <inheritdoc/>
    public bool IsKeyDown(Key key) => keys.Contains(key);

    /// <inheritdoc/>
    public bool WasKeyPressed(Key key) => polledPresses.Contains(key);

    /// <inheritdoc/>
    public bool IsMouseButtonDown(MouseButton button) => mouseButtons.Contains(button);

    /// <inheritdoc/>
    public TouchPoint GetTouch(int index) => touchPoints[index];

    /// <inheritdoc/>
    public bool IsGamepadConnected(int pad) => (uint)pad < Pads && padConnected[pad];

    /// <inheritdoc/>
    public float GetGamepadAxis(int pad, GamepadAxis axis) => padAxes.GetValueOrDefault((pad, axis));

    /// <inheritdoc/>
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => padButtons.Contains((pad, button));

    /// <inheritdoc/>
    public void SetCursor(CursorLockMode mode, bool visible)
    {
        CursorLock = mode;
        CursorVisible = visible;
    }

    /// <inheritdoc/>
    public void SetKeepAwake(bool keepAwake) => KeepAwake = keepAwake;
}
