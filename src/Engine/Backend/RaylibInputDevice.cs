/*
 * Serves the engine's input queries from Raylib in two ways. Poll takes a snapshot once a frame:
 * the window height, typed text, key presses and touch points, which the matching members then
 * return unchanged until the next Poll. Held keys, mouse buttons, gamepads, focus and size are
 * instead asked of Raylib at the moment of the call. Engine keys reach Raylib through KeyMap, and
 * Raylib's queued key codes come back through its inverse, KeyOf. Cursor mode and the keep-awake
 * request are stored between calls, the latter acted on from Poll.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Raylib_cs;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Key = Skyline.Engine.Input.Key;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Skyline.Engine.Backend;

/// <summary>
/// The desktop window's input through Raylib: keyboard, mouse, touch points, gamepads, focus and size.
/// Converts Raylib's top-left origin to the engine's bottom-left. Create it after the window is open.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private const int Pads = 4;
    private const double KeepAwakeEvery = 30.0;

    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Must stay below KeyMap: static initializers run in textual order, and BuildReverseKeyMap
    /// reads the finished KeyMap.
    /// </summary>
    private static readonly Key[] KeyOf = BuildReverseKeyMap();

    private readonly List<TouchPoint> touchPoints = [];
    private readonly StringBuilder typed = new();
    /// <summary>
    /// Indexed by the engine's Key value, like KeyMap, and true only for keys pressed in the latest
    /// Poll.
    /// </summary>
    private readonly bool[] pressedKeys = new bool[KeyMap.Length];
    private CursorLockMode cursorMode;
    /// <summary>
    /// Whether DisableCursor is in force, so that SetCursor calls DisableCursor and EnableCursor
    /// only on a change of state.
    /// </summary>
    private bool locked;
    private bool keepAwake;
    private bool keepAwakeFailed;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first Poll after a request resets
    /// the idle timer without waiting out the interval.
    /// </summary>
    private double lastKeepAwake = double.NegativeInfinity;
    /// <summary>
    /// Window height as of the last Poll, used to flip y for mouse and touch alike; it is 0 until
    /// Poll has run.
    /// </summary>
    private int height;

    public int GamepadSlots => Pads;

    public Vector2 MousePosition
    {
        get
        {
            var p = Raylib.GetMousePosition();
            // With a height of 720, a Raylib y of 20 (near the top) becomes 700 in the engine's
            // upward-pointing axis.
            var position = new Vector2(p.X, height - p.Y);
            // Raylib cannot hold the system cursor inside the window, so a confined cursor at least never reads outside it.
            return cursorMode == CursorLockMode.Confined
                ? Vector2.Clamp(position, Vector2.Zero, new Vector2(Raylib.GetScreenWidth(), height))
                : position;
        }
    }

    public Vector2 MouseScroll => Raylib.GetMouseWheelMoveV();

    public string TypedText { get; private set; } = "";

    public int TouchCount => touchPoints.Count;

    public bool HasFocus => Raylib.IsWindowFocused();

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public float Dpi
    {
        get
        {
            var monitor = Raylib.GetCurrentMonitor();
            var millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
            // Pixels divided by inches, at 25.4 mm to the inch: 1920 pixels over 508 mm gives 96.
            // A monitor that reports no physical width gives 0, which also avoids dividing by
            // zero.
            return millimetres > 0 ? Raylib.GetMonitorWidth(monitor) * 25.4f / millimetres : 0f;
        }
    }

    public void Poll()
    {
        // Read before the touch loop, which flips each y against it.
        height = Raylib.GetScreenHeight();
        ReadTypedText();
        ReadPressedKeys();
        touchPoints.Clear();
        for (var i = 0; i < Raylib.GetTouchPointCount(); i++)
        {
            var p = Raylib.GetTouchPosition(i);
            touchPoints.Add(new TouchPoint(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y)));
        }
        if (keepAwake && Raylib.GetTime() - lastKeepAwake >= KeepAwakeEvery)
        {
            lastKeepAwake = Raylib.GetTime();
            ResetScreenSaver();
        }
    }

    /// <summary>
    /// The unsigned casts reject negative values as well as too large ones in one comparison. A key
    /// without a Raylib counterpart holds KeyboardKey.Null and reads as not held.
    /// </summary>
    public bool IsKeyDown(Key key) => (uint)key < (uint)KeyMap.Length && KeyMap[(int)key] != KeyboardKey.Null && Raylib.IsKeyDown(KeyMap[(int)key]);

    /// <summary>
    /// Answers from the presses drained by the last Poll, so a key tapped and released within one
    /// frame is still reported although IsKeyDown may be false.
    /// </summary>
    public bool WasKeyPressed(Key key) => (uint)key < (uint)pressedKeys.Length && pressedKeys[(int)key];

    public bool IsMouseButtonDown(Input.MouseButton button) => Raylib.IsMouseButtonDown(button switch
    {
        Input.MouseButton.Right => RlMouseButton.Right,
        Input.MouseButton.Middle => RlMouseButton.Middle,
        Input.MouseButton.Back => RlMouseButton.Side,
        Input.MouseButton.Forward => RlMouseButton.Extra,
        _ => RlMouseButton.Left,
    });

    /// <summary>
    /// The index runs from 0 to TouchCount - 1 and is valid for the current Poll only; anything
    /// outside throws.
    /// </summary>
    public TouchPoint GetTouch(int index) => touchPoints[index];

    public bool IsGamepadConnected(int pad) => Raylib.IsGamepadAvailable(pad);

    public float GetGamepadAxis(int pad, Input.GamepadAxis axis)
    {
        var (rl, index) = axis switch
        {
            Input.GamepadAxis.LeftX => (RlGamepadAxis.LeftX, 0),
            Input.GamepadAxis.LeftY => (RlGamepadAxis.LeftY, 1),
            Input.GamepadAxis.RightX => (RlGamepadAxis.RightX, 2),
            Input.GamepadAxis.RightY => (RlGamepadAxis.RightY, 3),
            Input.GamepadAxis.LeftTrigger => (RlGamepadAxis.LeftTrigger, 4),
            _ => (RlGamepadAxis.RightTrigger, 5),
        };
        // A pad with too few axes reads as 0 here. Without this exit, a trigger reading of 0 from
        // a missing axis would be rescaled below to (0 + 1) * 0.5 = 0.5, a half-pulled trigger.
        if (Raylib.GetGamepadAxisCount(pad) <= index)
        {
            return 0f;
        }
        var value = Raylib.GetGamepadAxisMovement(pad, rl);
        return axis switch
        {
            // Raylib reads stick y down-positive and triggers from −1 at rest to 1.
            Input.GamepadAxis.LeftY or Input.GamepadAxis.RightY => -value,
            Input.GamepadAxis.LeftTrigger or Input.GamepadAxis.RightTrigger => (value + 1f) * 0.5f,
            _ => value,
        };
    }

    public bool IsGamepadButtonDown(int pad, Input.GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button switch
    {
        Input.GamepadButton.FaceDown => RlGamepadButton.RightFaceDown,
        Input.GamepadButton.FaceRight => RlGamepadButton.RightFaceRight,
        Input.GamepadButton.FaceLeft => RlGamepadButton.RightFaceLeft,
        Input.GamepadButton.FaceUp => RlGamepadButton.RightFaceUp,
        Input.GamepadButton.LeftShoulder => RlGamepadButton.LeftTrigger1,
        Input.GamepadButton.RightShoulder => RlGamepadButton.RightTrigger1,
        Input.GamepadButton.LeftStick => RlGamepadButton.LeftThumb,
        Input.GamepadButton.RightStick => RlGamepadButton.RightThumb,
        Input.GamepadButton.DPadUp => RlGamepadButton.LeftFaceUp,
        Input.GamepadButton.DPadDown => RlGamepadButton.LeftFaceDown,
        Input.GamepadButton.DPadLeft => RlGamepadButton.LeftFaceLeft,
        Input.GamepadButton.DPadRight => RlGamepadButton.LeftFaceRight,
        Input.GamepadButton.Select => RlGamepadButton.MiddleLeft,
        _ => RlGamepadButton.MiddleRight,
    });

    public void SetCursor(CursorLockMode mode, bool visible)
    {
        cursorMode = mode;
        if (mode == CursorLockMode.Locked)
        {
            // While locked, the visible argument has no effect, and repeated calls leave Raylib
            // alone.
            if (!locked)
            {
                Raylib.DisableCursor();
                locked = true;
            }
            return;
        }
        // Unlocking comes before the visibility step because EnableCursor also shows the cursor,
        // which would undo an earlier HideCursor.
        if (locked)
        {
            Raylib.EnableCursor();
            locked = false;
        }
        if (visible)
        {
            Raylib.ShowCursor();
        }
        else
        {
            Raylib.HideCursor();
        }
    }

    public void SetKeepAwake(bool keepAwake)
    {
        this.keepAwake = keepAwake;
        // Forgets the last reset, so each call with true makes the next Poll reset the idle timer
        // at once, then again every 30 seconds.
        lastKeepAwake = double.NegativeInfinity;
    }

    private void ReadTypedText()
    {
        typed.Clear();
        // Empties Raylib's character queue; a result of 0 marks its end.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // Surrogate code points and values above 0x10FFFF are skipped because ConvertFromUtf32
            // throws on them. A valid code point above 0xFFFF is appended as two chars.
            if (c is < 0xD800 or > 0xDFFF and <= 0x10FFFF)
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }
        // The character queue carries no control keys, so backspace and enter are added by hand,
        // after the frame's characters whatever the real order was. Backspace also follows key
        // repeat; enter counts only the first press.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            typed.Append('\b');
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            typed.Append('\n');
        }
        TypedText = typed.ToString();
    }

    // Raylib queues every key press of its last event poll, also one released within that poll, which its held
    // state never shows; the queue starts empty at each poll, so it is drained here once a frame.
    private void ReadPressedKeys()
    {
        Array.Clear(pressedKeys);
        for (var k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
        {
            // Codes beyond the table, or without an engine key, are dropped.
            if (k < KeyOf.Length && KeyOf[k] != Key.None)
            {
                pressedKeys[(int)KeyOf[k]] = true;
            }
        }
    }

    private void ResetScreenSaver()
    {
        // Raylib has no call for this; the desktop's own tool restarts the idle timer, run with an argument list and never waited on.
        if (keepAwakeFailed || !OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-screensaver") { UseShellExecute = false };
            start.ArgumentList.Add("reset");
            // Disposing releases only the handle; the started tool keeps running on its own.
            using var process = Process.Start(start);
        }
        catch (Win32Exception ex)
        {
            // Thrown when the tool cannot be started, for example when it is not installed. The
            // flag stops further attempts, so the warning appears once rather than at every
            // interval.
            keepAwakeFailed = true;
            Log.Warning($"The screen cannot be kept awake: {ex.Message}");
        }
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        // Sized by the number of Key members, so their values must run from 0 without gaps or
        // duplicates for each to be a valid index. Entries not filled below stay KeyboardKey.Null.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var k = Key.A; k <= Key.Z; k++)
        {
            // The ranges rely on both enums listing these keys consecutively in the same order:
            // Key.C is 2 past Key.A, giving KeyboardKey.A + 2, which is KeyboardKey.C.
            map[(int)k] = KeyboardKey.A + (k - Key.A);
        }
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        }
        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        }
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++)
        {
            map[(int)k] = KeyboardKey.Kp0 + (k - Key.Keypad0);
        }
        (Key, KeyboardKey)[] named =
        [
            (Key.KeypadPeriod, KeyboardKey.KpDecimal), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadMultiply, KeyboardKey.KpMultiply),
            (Key.KeypadMinus, KeyboardKey.KpSubtract), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.KeypadEquals, KeyboardKey.KpEqual), (Key.Space, KeyboardKey.Space), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.Comma, KeyboardKey.Comma), (Key.Minus, KeyboardKey.Minus), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Equals, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.RightBracket, KeyboardKey.RightBracket), (Key.BackQuote, KeyboardKey.Grave),
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete), (Key.RightArrow, KeyboardKey.Right), (Key.LeftArrow, KeyboardKey.Left),
            (Key.DownArrow, KeyboardKey.Down), (Key.UpArrow, KeyboardKey.Up), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.CapsLock, KeyboardKey.CapsLock), (Key.ScrollLock, KeyboardKey.ScrollLock),
            (Key.NumLock, KeyboardKey.NumLock), (Key.PrintScreen, KeyboardKey.PrintScreen), (Key.Pause, KeyboardKey.Pause),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl), (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.LeftSuper, KeyboardKey.LeftSuper), (Key.RightShift, KeyboardKey.RightShift), (Key.RightControl, KeyboardKey.RightControl),
            (Key.RightAlt, KeyboardKey.RightAlt), (Key.RightSuper, KeyboardKey.RightSuper), (Key.Menu, KeyboardKey.KeyboardMenu),
        ];
        foreach (var (key, rl) in named)
        {
            map[(int)key] = rl;
        }
        return map;
    }

    private static Key[] BuildReverseKeyMap()
    {
        // One slot for each code up to the highest mapped, so KeyboardMenu at 348 gives a length
        // of 349. Codes that no key maps to keep the default value 0.
        var reverse = new Key[(int)KeyMap.Max() + 1];
        for (var k = 1; k < KeyMap.Length; k++)
        {
            // Skips unmapped keys, which would otherwise all write to slot 0. If two engine keys
            // shared a Raylib code, the later one would win.
            if (KeyMap[k] != KeyboardKey.Null)
            {
                reverse[(int)KeyMap[k]] = (Key)k;
            }
        }
        return reverse;
    }
}
