/*
 * Both actions wait behind a yes/no panel and run only from the callback passed to it; without a
 * panel instance nothing happens.
 */
using Game.Input;
using Skyline.Engine.Animation;

namespace Game.Menus;

/// <summary>The menu's new-game and quit confirmations.</summary>
public sealed class UIMenu : Behaviour
{
    public MenuPanelManager? PanelManager { get; set; }

    public LoadSceneController? SceneController { get; set; }

    public Animator? LoadingPanel { get; set; }

    public SceneObject? Background1 { get; set; }

    public void StartNewGame() => UniversalYesNoPanel.Instance?.DisplayOffer("New Game", "Start a new game? All progress will be lost.", () =>
    {
        // Progress is cleared before the load is scheduled, so the scene that follows starts from
        // the emptied profile.
        PanelManager?.ResetSaves();
        if (LoadingPanel is not null)
        {
            PanelManager?.OpenPanel(LoadingPanel);
        }
        SceneController?.Load();
        Background1?.SetActive(false);
    });

    public void CloseApplication() => UniversalYesNoPanel.Instance?.DisplayOffer(null, "Are you sure you want to quit?", () => PanelManager?.ExitApplication());
}
