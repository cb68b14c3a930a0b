namespace Game.Input;

/// <summary>A character layout inside the character panel: all three widgets on while shown.</summary>
public sealed class SubCharacterPanel : SubPanel
{
    public JoyPad? AimJoystick { get; set; }

    public TouchPad? RotatePad { get; set; }

    public Joystick? MoveJoystick { get; set; }

    public override void OnOpen() => Widgets.Set(AimJoystick, RotatePad, MoveJoystick, aim: true, rotate: true, move: true);

    public override void OnClose() => Widgets.Set(AimJoystick, RotatePad, MoveJoystick, aim: false, rotate: false, move: false);
}
