/*
 * Names the keys that bindings list and the input device is polled for; values count up from None
 * = 0, so inserting a member shifts all later ones.
 */
namespace Skyline.Engine.Input;

/// <summary>Keyboard keys, by their position on a US layout.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,

    // The names say what the keys are.
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    /// <summary>
    /// Distinct from the main-block keys, so ZoomOut has to list both Minus and KeypadMinus.
    /// </summary>
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter, KeypadEquals,
    Space, Apostrophe, Comma, Minus, Period, Slash, Semicolon, Equals, LeftBracket, Backslash, RightBracket, BackQuote,
    Escape, Enter, Tab, Backspace, Insert, Delete,
    RightArrow, LeftArrow, DownArrow, UpArrow, PageUp, PageDown, Home, End,
    CapsLock, ScrollLock, NumLock, PrintScreen, Pause,
    /// <summary>
    /// Left and right are separate keys: Sprint binds LeftShift, so RightShift does not hold it.
    /// </summary>
    LeftShift, LeftControl, LeftAlt, LeftSuper, RightShift, RightControl, RightAlt, RightSuper, Menu,
}
