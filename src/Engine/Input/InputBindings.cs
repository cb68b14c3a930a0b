namespace Skyline.Engine.Input;

/// <summary>
/// The desktop bindings of the named axes and buttons: keyboard, mouse and gamepad in one table. A subsystem that needs
/// a name of its own adds one row here (and one to the README's table); a scene that wants a different binding for a
/// name while it is loaded places an <see cref="InputBindingOverride"/>.
/// </summary>
public static class InputBindings
{
    /// <summary>
    /// Screen sides per second of a fully held look key or stick: at the third-person camera's 8 radians of yaw per
    /// screen side, about 140 degrees a second.
    /// </summary>
    public const float LookRate = 140f * MathF.PI / 180f / 8f;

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
        new("Horizontal_R") { PositiveKeys = [Key.L], NegativeKeys = [Key.J], PadAxis = GamepadAxis.RightX, LockedMouse = MouseAxis.X, Look = true, MouseSensitivity = 1f },
        new("Vertical_R") { PositiveKeys = [Key.I], NegativeKeys = [Key.K], PadAxis = GamepadAxis.RightY, LockedMouse = MouseAxis.Y, Look = true, MouseSensitivity = 1f },
        new("Mouse X") { Mouse = MouseAxis.X, Look = true, MouseSensitivity = 1f },
        new("Mouse Y") { Mouse = MouseAxis.Y, Look = true, MouseSensitivity = 1f },
        new("Mouse ScrollWheel") { Mouse = MouseAxis.ScrollWheel },
        new("Aim") { MouseButtons = [MouseButton.Right], PadAxis = GamepadAxis.LeftTrigger },
        new("Fire") { MouseButtons = [MouseButton.Left], PositiveKeys = [Key.LeftControl], PadAxis = GamepadAxis.RightTrigger },
        new("Fire1") { MouseButtons = [MouseButton.Left], PositiveKeys = [Key.LeftControl], PadAxis = GamepadAxis.RightTrigger },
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
        new("Laser") { PositiveKeys = [Key.Digit7] },
        new("BlackHole") { PositiveKeys = [Key.Digit8] },
        new("Stones") { PositiveKeys = [Key.Digit9] },
        new("Reset") { PositiveKeys = [Key.R], PositiveButtons = [GamepadButton.RightStick] },
        new("TurnLeft") { PositiveKeys = [Key.Comma] },
        new("TurnRight") { PositiveKeys = [Key.Period] },
        new("Vertical_Heli") { PositiveKeys = [Key.PageUp], NegativeKeys = [Key.PageDown] },
        new("Radio") { PositiveKeys = [Key.N], NegativeKeys = [Key.H] },
        new("Lean") { PositiveKeys = [Key.Home], NegativeKeys = [Key.End] },
        new("GetIn") { PositiveKeys = [Key.G] },
        new("GetOut") { PositiveKeys = [Key.G] },
        new("Transformation") { PositiveKeys = [Key.T] },
        new("Map") { PositiveKeys = [Key.M] },
        // The wheel turned forward zooms the large map in: a negative value narrows its view.
        new("MapZoom") { Mouse = MouseAxis.ScrollWheel, MouseSensitivity = -5f },
        new("Pan") { MouseButtons = [MouseButton.Middle] },
        new("RotatePan") { MouseButtons = [MouseButton.Right] },
        new("ZoomIn") { PositiveKeys = [Key.Equals, Key.KeypadPlus] },
        new("ZoomOut") { PositiveKeys = [Key.Minus, Key.KeypadMinus] },
        new("RotateLeft") { PositiveKeys = [Key.LeftBracket] },
        new("RotateRight") { PositiveKeys = [Key.RightBracket] },
        new("Waypoint") { MouseButtons = [MouseButton.Left] },
        new("Reload") { PositiveKeys = [Key.R] },
        new("Melee") { PositiveKeys = [Key.V] },
        new("ThrowGrenade") { PositiveKeys = [Key.G] },
        new("Inventory") { PositiveKeys = [Key.Tab] },
        new("Quit") { PositiveKeys = [Key.F10] },
    ];
}
