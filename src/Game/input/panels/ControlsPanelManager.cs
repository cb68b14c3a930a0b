using Game.GlobalComponent;
using Game.Menus;

namespace Game.Input;

/// <summary>Switches the on-screen control panel: one panel per way of moving, under "UI/Canvas/Game/Controls".</summary>
public sealed class ControlsPanelManager : Behaviour
{
    /// <summary>Where the game's controls root sits.</summary>
    public const string ControlsPath = "UI/Canvas/Game/Controls";

    private static InstanceSlot<ControlsPanelManager> instance;

    private readonly Dictionary<ControlsType, ControlPanel> panels = [];
    private MenuPanelManager? panelManager;

    /// <summary>The panel shown now.</summary>
    public ControlPanel? activePanel { get; private set; }

    /// <summary>The registered manager, else the one at "UI/Canvas/Game/Controls"; null when there is neither.</summary>
    public static ControlsPanelManager? Instance =>
        instance.Value ?? SceneObject.Find(ControlsPath)?.GetComponent<ControlsPanelManager>();

    /// <summary>The registered panels by scheme.</summary>
    public IReadOnlyDictionary<ControlsType, ControlPanel> Panels => panels;

    private MenuPanelManager PanelManager =>
        panelManager.IsAlive() ? panelManager : panelManager = GetComponent<MenuPanelManager>()
            ?? throw new InvalidOperationException($"ControlsPanelManager on '{SceneObject.Name}' needs a MenuPanelManager on its object");

    /// <summary>Shows the panel of that scheme; nothing when it is already shown. An unregistered scheme is a caller error.</summary>
    public void SwitchPanel(ControlsType type)
    {
        var panel = panels[type];
        if (!panel.IsAlive() || panel == activePanel)
        {
            return;
        }
        if (activePanel.IsAlive())
        {
            activePanel.OnClose();
        }
        PanelManager.OpenPanel(panel.GetPanelAnimator());
        panel.OnOpen();
        activePanel = panel;
    }

    /// <summary>Shows the panel of that scheme, then its sub-panel <paramref name="index"/> when it has sub-panels.</summary>
    public void SwitchSubPanel(ControlsType type, int index)
    {
        SwitchPanel(type);
        if (activePanel is SubPanelsController subPanels)
        {
            subPanels.OnOpen(index);
        }
    }

    /// <summary>Registers every panel below the manager (inactive ones too), sub-panels aside.</summary>
    public void SetUpPanels()
    {
        panels.Clear();
        foreach (var panel in SceneObject.GetComponentsInChildren<ControlPanel>(includeInactive: true))
        {
            if (panel is not SubPanel)
            {
                panels.Add(panel.ControlsType, panel);
            }
        }
    }

    /// <summary>The panel a switcher opens first, following nested switchers.</summary>
    public ControlPanel GetControlPanel(MenuPanelManager switcher)
    {
        while (true)
        {
            var first = switcher.FirstOpen;
            if (first.IsAlive() && first.GetComponent<ControlPanel>() is { } panel)
            {
                return panel;
            }
            if (first.IsAlive() && first.GetComponent<MenuPanelManager>() is { } nested && nested != switcher)
            {
                switcher = nested;
                continue;
            }
            Log.Error($"Set FirstOpen of '{switcher.SceneObject.Name}' to a control panel or to a nested MenuPanelManager");
            throw new ArgumentException("Can't find ControlPanel component or MenuPanelManager");
        }
    }

    /// <summary>The transform of the registered panel of that scheme, after registering the panels again.</summary>
    public Transform GetControlPanel(ControlsType type)
    {
        SetUpPanels();
        return panels[type].Transform;
    }

    protected override void Awake()
    {
        instance.Set(this);
        SetUpPanels();
        activePanel = GetControlPanel(PanelManager);
        activePanel.OnOpen();
    }

    protected override void OnDestroy() => instance.Clear(this);
}
