namespace Game.Input;

/// <summary>The bicycle panel: sticks and the pedal axis; the get-out button shows once the get-in animation is over.</summary>
public class BikeControlPanel : ControlPanel
{
    public const string DefferedGetOutButtonActivateName = "DefferedGetOutButtonActivate";

    // Registered at creation: a panel opened under a hidden HUD has not woken yet when it schedules the call.
    public BikeControlPanel() => RegisterCall(DefferedGetOutButtonActivateName, DefferedGetOutButtonActivate);

    public Joystick[] Joysticks { get; set; } = [];

    public ControlButtonManager? ButtonManager { get; set; }

    public SceneObject? GetOutButton { get; set; }

    public float GetInAnimationLength { get; set; }

    public override void OnOpen()
    {
        foreach (var stick in Joysticks)
        {
            Widgets.Enable(stick, true);
        }
        Widgets.Enable(ButtonManager, true);
        Invoke(DefferedGetOutButtonActivateName, GetInAnimationLength);
    }

    public override void OnClose()
    {
        foreach (var stick in Joysticks)
        {
            Widgets.Enable(stick, false);
        }
        Widgets.Enable(ButtonManager, false);
        Widgets.Show(GetOutButton, false);
    }

    /// <summary>Shows the get-out button.</summary>
    public void DefferedGetOutButtonActivate() => Widgets.Show(GetOutButton, true);
}
