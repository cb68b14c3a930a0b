namespace Skyline.Engine.Input;

/// <summary>
/// The desktop sources of one named axis or button. Keys and buttons make a digital value (−1, 0 or 1) that
/// <see cref="InputDevice.GetAxis"/> eases toward at <see cref="Sensitivity"/> and back to 0 at <see cref="Gravity"/>;
/// the mouse and gamepad axes are analog and pass through unsmoothed. The axis reads whichever source is larger.
/// Mouse-button sources hold only while the cursor is locked: a free cursor is the first finger.
/// </summary>
public sealed record InputBinding(string Name)
{
    /// <summary>Keys that push the value to +1; any of them also holds the button.</summary>
    public Key[] PositiveKeys { get; init; } = [];

    /// <summary>Keys that push the value to −1.</summary>
    public Key[] NegativeKeys { get; init; } = [];

    /// <summary>Mouse buttons that push the value to +1 and hold the button while the cursor is locked.</summary>
    public MouseButton[] MouseButtons { get; init; } = [];

    /// <summary>Gamepad buttons that push the value to +1 and hold the button.</summary>
    public GamepadButton[] PositiveButtons { get; init; } = [];

    /// <summary>Gamepad buttons that push the value to −1.</summary>
    public GamepadButton[] NegativeButtons { get; init; } = [];

    /// <summary>A gamepad axis read on every connected pad (the largest wins); a trigger past half way also holds the button.</summary>
    public GamepadAxis? PadAxis { get; init; }

    /// <summary>Mouse movement read into the axis, times <see cref="MouseSensitivity"/>.</summary>
    public MouseAxis Mouse { get; init; } = MouseAxis.None;

    /// <summary>Mouse movement read into the axis only while the cursor is locked (the look axes take the mouse then).</summary>
    public MouseAxis LockedMouse { get; init; } = MouseAxis.None;

    /// <summary>
    /// A look axis: it reads this frame's turn as a fraction of the larger screen side, as a touch look pad gives.
    /// Keys and sticks deliver value × <see cref="LookRate"/> × frame time, the mouse pixels × <see cref="MouseSensitivity"/>
    /// ÷ the larger screen side, so the turn speed never depends on the frame rate.
    /// </summary>
    public bool Look { get; init; }

    /// <summary>Screen sides per second that a fully held look key or stick delivers.</summary>
    public float LookRate { get; init; } = InputBindings.LookRate;

    /// <summary>Units per second at which the smoothed value moves toward a pressed key's target.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Units per second at which the smoothed value falls back to 0 once nothing is pressed.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>When the opposite key is pressed, the smoothed value jumps to 0 before moving toward it.</summary>
    public bool Snap { get; init; } = true;

    /// <summary>Gamepad readings smaller than this are 0; larger ones are rescaled so the range still reaches 1.</summary>
    public float Dead { get; init; } = 0.19f;

    /// <summary>Axis units per pixel (or per wheel notch) of mouse movement; for a look axis, screen sides per screen side moved.</summary>
    public float MouseSensitivity { get; init; } = 0.1f;
}
