namespace Game.Input;

/// <summary>The car panel: every stick and pad below it (hidden ones too) on while open.</summary>
public sealed class CarControlPanel : ControlPanel
{
    public override void OnOpen() => SetAll(true);

    public override void OnClose() => SetAll(false);

    private void SetAll(bool on)
    {
        foreach (var stick in SceneObject.GetComponentsInChildren<Joystick>(includeInactive: true))
        {
            stick.Enabled = on;
        }
        foreach (var pad in SceneObject.GetComponentsInChildren<JoyPad>(includeInactive: true))
        {
            pad.Enabled = on;
        }
    }
}
