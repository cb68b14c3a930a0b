/*
 * Shows the upgrade screen and pauses the game under it, remembering whether the pause was its own
 * so that Close undoes only that one.
 */
using Game.Character;
using Game.Menus;
using Skyline.Engine.Input;

namespace Game.Shop;

/// <summary>Opens the upgrade screen over the paused game (the U key too) and refreshes its buttons.</summary>
public sealed class UpgradeScreenSwitch : Behaviour
{
    public SceneObject? Screen;
    public Key OpenKey = Key.U;
    private bool pausedHere;

    public bool IsOpen => Screen.IsAlive() && Screen!.ActiveSelf;

    public void Open()
    {
        if (IsOpen || Screen is null)
        {
            return;
        }
        Screen.SetActive(true);
        // True includes inactive children, so elements on hidden tabs are refreshed too.
        foreach (var element in Screen.GetComponentsInChildren<UpgradeElement>(true))
        {
            element.ShowLevel(StatsManager.GetStat(element.stat));
            element.UpdateButtonImage();
        }
        // Must be read before PauseGame, or it would always be false and Close would never resume.
        pausedHere = !GameplayUtils.OnPause;
        GameplayUtils.PauseGame();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        Screen!.SetActive(false);
        if (pausedHere)
        {
            GameplayUtils.ResumeGame();
        }
    }

    protected override void Update()
    {
        // The key is ignored during any pause; a direct call to Open is not.
        if (!IsOpen && InputDevice.GetKeyDown(OpenKey) && !GameplayUtils.OnPause)
        {
            Open();
        }
    }
}
