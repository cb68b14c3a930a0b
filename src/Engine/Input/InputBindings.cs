namespace Skyline.Engine.Input;

/// <summary>The desktop bindings of the named axes and buttons: keyboard, mouse and gamepad in one table.</summary>
public static class InputBindings
{
    /// <summary>Every named axis and button a fresh engine knows, in the order the README lists them.</summary>
    public static IReadOnlyList<InputBinding> Desktop { get; } =
    [
        new("Horizontal")
        {
            PositiveKeys = [Key.D, Key.RightArrow], NegativeKeys = [Key.A, Key.LeftArrow],
            PositiveButtons = [GamepadButton.DPadRight], NegativeButtons = [GamepadButton.DPadLeft], PadAxis = GamepadAxis.LeftX,
        },
        new("Vertical")
        {
            PositiveKeys = [Key.W, Key.UpArrow], NegativeKeys = [Key.S, Key.DownArrow],
            PositiveButtons = [GamepadButton.DPadUp], NegativeButtons = [GamepadButton.DPadDown], PadAxis = GamepadAxis.LeftY,
        },
        new("Horizontal_R") { PositiveKeys = [Key.L], NegativeKeys = [Key.J], PadAxis = GamepadAxis.RightX },
        new("Vertical_R") { PositiveKeys = [Key.I], NegativeKeys = [Key.K], PadAxis = GamepadAxis.RightY },
        new("Mouse X") { Mouse = MouseAxis.X },
        new("Mouse Y") { Mouse = MouseAxis.Y },
        new("Mouse ScrollWheel") { Mouse = MouseAxis.ScrollWheel },
        new("Aim") { MouseButtons = [MouseButton.Right], PadAxis = GamepadAxis.LeftTrigger },
        new("Fire") { MouseButtons = [MouseButton.Left], PositiveKeys = [Key.LeftControl], PadAxis = GamepadAxis.RightTrigger },
        new("Fire2") { MouseButtons = [MouseButton.Right], PositiveButtons = [GamepadButton.RightShoulder] },
        new("Crouch") { PositiveKeys = [Key.C], PositiveButtons = [GamepadButton.FaceRight] },
        new("Walk") { PositiveKeys = [Key.LeftAlt] },
        new("Jump") { PositiveKeys = [Key.Space], PositiveButtons = [GamepadButton.FaceDown] },
        new("Sprint") { PositiveKeys = [Key.LeftShift], PositiveButtons = [GamepadButton.LeftStick] },
        new("Action") { PositiveKeys = [Key.E], PositiveButtons = [GamepadButton.FaceUp] },
        new("Fly") { PositiveKeys = [Key.F], PositiveButtons = [GamepadButton.LeftShoulder] },
        new("ShootRope") { PositiveKeys = [Key.Q], PositiveButtons = [GamepadButton.FaceLeft] },
        new("Jab") { PositiveKeys = [Key.Z] },
        new("Cross") { PositiveKeys = [Key.X] },
        new("Kick") { PositiveKeys = [Key.V] },
        new("SuperKick") { PositiveKeys = [Key.B] },
        new("Reset") { PositiveKeys = [Key.R], PositiveButtons = [GamepadButton.RightStick] },
        new("TurnLeft") { PositiveKeys = [Key.Comma] },
        new("TurnRight") { PositiveKeys = [Key.Period] },
        new("Vertical_Heli") { PositiveKeys = [Key.PageUp], NegativeKeys = [Key.PageDown] },
        new("Radio") { PositiveKeys = [Key.N] },
        new("Pan") { MouseButtons = [MouseButton.Middle] },
        new("RotatePan") { MouseButtons = [MouseButton.Right] },
        new("ZoomIn") { PositiveKeys = [Key.Equals, Key.KeypadPlus] },
        new("ZoomOut") { PositiveKeys = [Key.Minus, Key.KeypadMinus] },
        new("RotateLeft") { PositiveKeys = [Key.LeftBracket] },
        new("RotateRight") { PositiveKeys = [Key.RightBracket] },
        new("Waypoint") { MouseButtons = [MouseButton.Left] },
    ];
}
