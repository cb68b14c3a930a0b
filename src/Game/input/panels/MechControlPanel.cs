using Game.GlobalComponent;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>The mech panel: on-foot style widgets, the gun's reload indicator and the side-turn buttons.</summary>
public sealed class MechControlPanel : ControlPanel
{
    private static InstanceSlot<MechControlPanel> instance;

    // Registered at creation: a panel opened under a hidden HUD has not woken yet when it schedules the call.
    public MechControlPanel() => RegisterCall(BikeControlPanel.DefferedGetOutButtonActivateName, DefferedGetOutButtonActivate);

    public JoyPad? AimJoystick { get; set; }

    public TouchPad? RotatePad { get; set; }

    public Joystick? MoveJoystick { get; set; }

    public Image? ReloadIndicator { get; set; }

    public SceneObject? GetOutButton { get; set; }

    public SceneObject? RotateRight { get; set; }

    public SceneObject? RotateLeft { get; set; }

    public bool isBigFoot { get; set; }

    public float GetInAnimationLength { get; set; }

    public static MechControlPanel Instance => instance.Value ?? throw new InvalidOperationException("MechControlPanel is not initialized");

    /// <summary>The panel once it has been opened, else none.</summary>
    public static MechControlPanel? Current => instance.Value;

    public override void OnOpen()
    {
        Widgets.Set(AimJoystick, RotatePad, MoveJoystick, aim: false, rotate: true, move: true);
        Invoke(BikeControlPanel.DefferedGetOutButtonActivateName, GetInAnimationLength);
    }

    public override void OnClose()
    {
        Widgets.Set(AimJoystick, RotatePad, MoveJoystick, aim: false, rotate: false, move: false);
        Widgets.Show(GetOutButton, false);
        Widgets.Show(RotateLeft, false);
        Widgets.Show(RotateRight, false);
    }

    /// <summary>Shows the get-out button.</summary>
    public void DefferedGetOutButtonActivate() => Widgets.Show(GetOutButton, true);

    /// <summary>Shows the side-turn buttons.</summary>
    public void EnableToSideRotationButtons()
    {
        Widgets.Show(RotateLeft, true);
        Widgets.Show(RotateRight, true);
    }

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);
}
