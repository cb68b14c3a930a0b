using Game.GlobalComponent;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>The helicopter panel; the get-out button shows once the get-in animation (5 s) is over.</summary>
public sealed class HelicopterControlPanel : ControlPanel
{
    public const float GetInAnimationLength = 5f;

    private static InstanceSlot<HelicopterControlPanel> instance;

    // Registered at creation: a panel opened under a hidden HUD has not woken yet when it schedules the call.
    public HelicopterControlPanel() => RegisterCall(BikeControlPanel.DefferedGetOutButtonActivateName, DefferedGetOutButtonActivate);

    public JoyPad? AimJoystick { get; set; }

    public TouchPad? RotatePad { get; set; }

    public Joystick? MoveJoystick { get; set; }

    public Image? ReloadIndicator { get; set; }

    public SceneObject? GetOutButton { get; set; }

    public static HelicopterControlPanel Instance => instance.Value ?? throw new InvalidOperationException("HelicopterControlPanel is not initialized");

    public override void OnOpen()
    {
        SetComponentActiveStatus(true);
        Invoke(BikeControlPanel.DefferedGetOutButtonActivateName, GetInAnimationLength);
    }

    public override void OnClose() => SetComponentActiveStatus(false);

    /// <summary>The aim pad always off and the get-out button hidden; the rotate pad and the stick as asked.</summary>
    public void SetComponentActiveStatus(bool status)
    {
        Widgets.Set(AimJoystick, RotatePad, MoveJoystick, aim: false, rotate: status, move: status);
        Widgets.Show(GetOutButton, false);
    }

    /// <summary>Shows the get-out button.</summary>
    public void DefferedGetOutButtonActivate() => Widgets.Show(GetOutButton, true);

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);
}
