using Game.GlobalComponent;
using Skyline.Engine.Animation;

namespace Game.Menus;

/// <summary>Readies the menu before its panels open: time runs, game sounds play, and the level list opens first when asked.</summary>
public sealed class MenuPreSetter : Behaviour
{
    public MenuPanelManager? MenuPanelManager { get; set; }

    public Animator? LevelsPanel { get; set; }

    protected override void Awake()
    {
        Time.timeScale = 1f;
        // Leaving from the pause screen left the game sounds muted.
        SoundManager.instance.GameSoundMuted = false;
        if (MApplication.MenuState == Constants.MenuState.Levels && MenuPanelManager is not null)
        {
            MenuPanelManager.FirstOpen = LevelsPanel;
            MApplication.MenuState = Constants.MenuState.None;
        }
    }
}
