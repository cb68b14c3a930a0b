using Game.Vehicle;
using Skyline.Engine.Input;

namespace Game.Input;

/// <summary>
/// The one way the game reads its named axes and buttons (on-screen widgets and desktop bindings merged), and the
/// switch of the on-screen control panel. Holds no state of its own.
/// </summary>
public static class Controls
{
    private static bool reportedNoPanels;

    /// <summary>The smoothed value of the named axis.</summary>
    public static float GetAxis(string axisName) => VirtualInput.GetAxis(axisName);

    /// <summary>True while the named button is held.</summary>
    public static bool GetButton(string buttonName) => VirtualInput.GetButton(buttonName);

    /// <summary>True in the frame the named button went down.</summary>
    public static bool GetButtonDown(string buttonName) => VirtualInput.GetButtonDown(buttonName);

    /// <summary>True in the frame the named button went up.</summary>
    public static bool GetButtonUp(string buttonName) => VirtualInput.GetButtonUp(buttonName);

    /// <summary>Shows the control panel of that scheme.</summary>
    public static void SetControlsByType(ControlsType type) => Panels()?.SwitchPanel(type);

    /// <summary>Shows the control panel for a vehicle of that kind; kinds without a panel change nothing.</summary>
    public static void SetControlsByVehicle(VehicleType type)
    {
        if (PanelFor(type) is { } controls)
        {
            SetControlsByType(controls);
        }
    }

    /// <summary>Shows the control panel of that scheme and its sub-panel <paramref name="index"/>.</summary>
    public static void SetControlsSubPanel(ControlsType type, int index) => Panels()?.SwitchSubPanel(type, index);

    /// <summary>The control scheme of a vehicle kind, or null for kinds that have none.</summary>
    public static ControlsType? PanelFor(VehicleType type) => type switch
    {
        VehicleType.Car => ControlsType.Car,
        VehicleType.Motorbike => ControlsType.Moto,
        VehicleType.Bicycle => ControlsType.Bike,
        VehicleType.Tank => ControlsType.Tank,
        VehicleType.Copter => ControlsType.Copter,
        VehicleType.Mech => ControlsType.Mech,
        _ => null,
    };

    // Scenes without on-screen controls (test rigs, the menus) switch nothing rather than fail.
    private static ControlsPanelManager? Panels()
    {
        var manager = ControlsPanelManager.Instance;
        if (manager is null && !reportedNoPanels)
        {
            reportedNoPanels = true;
            Log.Warning("There are no on-screen control panels in this scene; panel switches are ignored");
        }
        return manager;
    }
}
