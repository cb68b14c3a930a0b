/*
 * Turns polled device state into per-frame answers about what is held, newly pressed or newly
 * released. Read swaps the current and previous arrays and refills the current ones; the query
 * methods then compare the two at the same index. Read should therefore run once per frame, before
 * the queries, as a second call would make the first one's state the previous frame. Keys get an
 * extra step in ReadKey for taps shorter than a frame. Out-of-range keys, buttons and pads read as
 * released, disconnected or zero.
 */
namespace Skyline.Engine.Input;

/// <summary>
/// One frame's snapshot of keys, mouse and gamepads, with the previous frame's kept so that "down" and "up"
/// are true for exactly the frame in which the state changed. A key tapped between two frames reads as held for
/// one frame, so that its down and its up both arrive.
/// </summary>
internal sealed class DeviceState
{
    /// <summary>
    /// These counts size the arrays and bound the indices, while the enum values serve as the
    /// indices, so the values must run from 0 without gaps.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private bool[] keys = new bool[KeyCount];
    private bool[] previousKeys = new bool[KeyCount];
    /// <summary>
    /// Marks a tap whose press is held over to the next Read because this frame has to report the
    /// release first.
    /// </summary>
    private readonly bool[] tapWaiting = new bool[KeyCount];
    private bool[] mouse = new bool[MouseButtonCount];
    private bool[] previousMouse = new bool[MouseButtonCount];
    /// <summary>
    /// Flat arrays, one block per pad: button b of pad p is at p * PadButtonCount + b, and axes are
    /// laid out the same way.
    /// </summary>
    private bool[] pads = [];
    private bool[] previousPads = [];
    private float[] padAxes = [];
    private bool[] connected = [];
    private int slots;
    private bool hasMousePosition;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public Vector2 MouseScroll { get; private set; }

    public int PadSlots => slots;

    /// <summary>
    /// Covers keys and mouse buttons, not gamepads.
    /// </summary>
    public bool AnyKey { get; private set; }

    public bool AnyKeyDown { get; private set; }

    /// <summary>Reads the device. Unfocused, every key and mouse button reads released, so nothing sticks while another window has the keyboard.</summary>
    public void Read(IInputDevice device, bool focused, bool resetDelta)
    {
        (previousKeys, keys) = (keys, previousKeys);
        (previousMouse, mouse) = (mouse, previousMouse);
        (previousPads, pads) = (pads, previousPads);
        AnyKey = false;
        AnyKeyDown = false;
        // Starts at 1 because key value 0 is not treated as a key; Index rejects it too.
        for (var k = 1; k < KeyCount; k++)
        {
            keys[k] = ReadKey(device, k) && focused;
            // Losing focus drops a held-over tap, which would otherwise show up as a press on
            // return.
            tapWaiting[k] &= focused;
            AnyKey |= keys[k];
            AnyKeyDown |= keys[k] && !previousKeys[k];
        }
        for (var b = 0; b < MouseButtonCount; b++)
        {
            mouse[b] = focused && device.IsMouseButtonDown((MouseButton)b);
            AnyKey |= mouse[b];
            AnyKeyDown |= mouse[b] && !previousMouse[b];
        }
        ReadPads(device);

        var position = device.MousePosition;
        // Must come before MousePosition is overwritten. With resetDelta a jump from x 100 to 400
        // gives zero, but 400 is still stored, so a move to 405 next frame gives 5.
        MouseDelta = hasMousePosition && !resetDelta ? position - MousePosition : Vector2.Zero;
        MousePosition = position;
        hasMousePosition = true;
        MouseScroll = focused ? device.MouseScroll : Vector2.Zero;
    }

    /// <summary>Forgets the previous frame, so a device swapped in does not report a burst of changes.</summary>
    public void Reset()
    {
        // With both arrays cleared, a key held before the reset gives no up on the next Read. Pad
        // axes, connections and AnyKey keep their last values until then.
        Array.Clear(keys);
        Array.Clear(previousKeys);
        Array.Clear(tapWaiting);
        Array.Clear(mouse);
        Array.Clear(previousMouse);
        Array.Clear(pads);
        Array.Clear(previousPads);
        hasMousePosition = false;
        MouseDelta = Vector2.Zero;
        MouseScroll = Vector2.Zero;
    }

    public bool Key(Key key) => Index(key, out var i) && keys[i];

    public bool KeyDown(Key key) => Index(key, out var i) && keys[i] && !previousKeys[i];

    public bool KeyUp(Key key) => Index(key, out var i) && !keys[i] && previousKeys[i];

    /// <summary>
    /// The cast to uint makes a negative value huge, so one comparison rejects both ends of the
    /// range.
    /// </summary>
    public bool Mouse(MouseButton button) => (uint)button < (uint)MouseButtonCount && mouse[(int)button];

    public bool MouseDown(MouseButton button) => (uint)button < (uint)MouseButtonCount && mouse[(int)button] && !previousMouse[(int)button];

    public bool MouseUp(MouseButton button) => (uint)button < (uint)MouseButtonCount && !mouse[(int)button] && previousMouse[(int)button];

    public bool PadConnected(int pad) => (uint)pad < (uint)slots && connected[pad];

    public bool Pad(int pad, GamepadButton button) => PadIndex(pad, button, out var i) && pads[i];

    public bool PadDown(int pad, GamepadButton button) => PadIndex(pad, button, out var i) && pads[i] && !previousPads[i];

    public bool PadUp(int pad, GamepadButton button) => PadIndex(pad, button, out var i) && !pads[i] && previousPads[i];

    public float PadAxis(int pad, GamepadAxis axis)
        => (uint)pad < (uint)slots && (uint)axis < (uint)PadAxisCount ? padAxes[(pad * PadAxisCount) + (int)axis] : 0f;

    /// <summary>
    /// The swap has already happened, so previousKeys is what last frame reported. A tap on a
    /// released key returns true now and false next frame, giving a down and then an up.
    /// </summary>
    private bool ReadKey(IInputDevice device, int k)
    {
        var tapped = device.WasKeyPressed((Key)k) || tapWaiting[k];
        tapWaiting[k] = false;
        // A key that is down now reads held whatever happened between the frames, and a held-over
        // tap is used up by it.
        if (device.IsKeyDown((Key)k))
        {
            return true;
        }
        if (tapped && previousKeys[k])
        {
            // Let go again while it read held: this frame gives the up, the next the tap's down.
            tapWaiting[k] = true;
            return false;
        }
        return tapped;
    }

    private void ReadPads(IInputDevice device)
    {
        // A negative slot count is taken as none.
        var wanted = Math.Max(0, device.GamepadSlots);
        if (wanted != slots)
        {
            slots = wanted;
            // Both button arrays are replaced together, since they are swapped and read with the
            // same index and so must match in length.
            pads = new bool[slots * PadButtonCount];
            previousPads = new bool[slots * PadButtonCount];
            padAxes = new float[slots * PadAxisCount];
            connected = new bool[slots];
        }
        for (var p = 0; p < slots; p++)
        {
            connected[p] = device.IsGamepadConnected(p);
            for (var b = 0; b < PadButtonCount; b++)
            {
                // An unplugged pad reads released, so a button held at that moment still gives its
                // up.
                pads[(p * PadButtonCount) + b] = connected[p] && device.IsGamepadButtonDown(p, (GamepadButton)b);
            }
            for (var a = 0; a < PadAxisCount; a++)
            {
                var value = connected[p] ? device.GetGamepadAxis(p, (GamepadAxis)a) : 0f;
                // The finite test is needed because Clamp passes NaN through; NaN and infinities
                // become 0, while 1.2 becomes 1.
                padAxes[(p * PadAxisCount) + a] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            }
        }
    }

    private static bool Index(Key key, out int index)
    {
        index = (int)key;
        return index > 0 && index < KeyCount;
    }

    private bool PadIndex(int pad, GamepadButton button, out int index)
    {
        // The index is set even when the result is false, so callers must test the result first.
        // Both parts are checked because a button past the count would land in the next pad's
        // block.
        index = (pad * PadButtonCount) + (int)button;
        return (uint)pad < (uint)slots && (uint)button < (uint)PadButtonCount;
    }
}
