namespace Game.Input;

/// <summary>The on-foot panel: the move stick and the rotate pad on, the aim pad off until the look switcher takes it.</summary>
public class CharacterControlPanel : ControlPanel
{
    public JoyPad? AimJoystick { get; set; }

    public TouchPad? RotatePad { get; set; }

    public Joystick? MoveJoystick { get; set; }

    public override void OnOpen() => Widgets.Set(AimJoystick, RotatePad, MoveJoystick, aim: false, rotate: true, move: true);

    public override void OnClose() => Widgets.Set(AimJoystick, RotatePad, MoveJoystick, aim: false, rotate: false, move: false);
}
