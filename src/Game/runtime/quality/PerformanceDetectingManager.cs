using Game.Menus;

namespace Game.GlobalComponent;

/// <summary>In the menu: sends the player to the benchmark scene while no result is stored.</summary>
public sealed class PerformanceDetectingManager : Behaviour
{
    public MenuPanelManager? MenuPanelManager { get; set; }

    protected override void Start()
    {
        if (PerformanceDetecting.PerformanceDetected)
        {
            return;
        }
        if (MenuPanelManager is not null)
        {
            MenuPanelManager.FirstOpen?.SceneObject.SetActive(false);
            MenuPanelManager.FirstOpen = null;
        }
        GetComponent<LoadSceneController>()?.Load();
    }
}
