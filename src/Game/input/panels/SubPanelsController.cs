namespace Game.Input;

/// <summary>A panel made of sub-panels, one shown at a time; it keeps the current one across openings.</summary>
public sealed class SubPanelsController : ControlPanel
{
    /// <summary>The sub-panel objects, by index.</summary>
    public SceneObject[] ControlPanels { get; set; } = [];

    /// <summary>Scene data kept with the panel; nothing reads it.</summary>
    public int IndexForFirstPanel { get; set; }

    /// <summary>The sub-panel shown now.</summary>
    public int currentPanelIndex { get; private set; }

    /// <summary>Shows sub-panel <paramref name="index"/>; nothing when it is current or out of range.</summary>
    public void OnOpen(int index)
    {
        if (index == currentPanelIndex || index < 0 || index >= ControlPanels.Length)
        {
            return;
        }
        if (currentPanelIndex < ControlPanels.Length && ControlPanels[currentPanelIndex] is { } shown)
        {
            shown.SetActive(false);
            CheckControlPanel(shown, false);
        }
        var next = ControlPanels[index];
        next.SetActive(true);
        CheckControlPanel(next, true);
        currentPanelIndex = index;
    }

    /// <summary>Opens or closes the object's own panel component, if it has one.</summary>
    public static void CheckControlPanel(SceneObject panel, bool open)
    {
        if (panel.GetComponent<ControlPanel>() is not { } controlPanel)
        {
            return;
        }
        if (open)
        {
            controlPanel.OnOpen();
        }
        else
        {
            controlPanel.OnClose();
        }
    }
}
