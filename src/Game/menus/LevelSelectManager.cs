/*
 * Awake builds one button per level from the template and gives each SelectLevel as its callback.
 * A choice then runs back through SelectLevel, which stores the level in MApplication, opens the
 * loading panel and schedules LoadLevel by its registered name.
 */
using Game.Managers;
using Skyline.Engine.Animation;

namespace Game.Menus;

/// <summary>The level list: level 1 is always open; a chosen level enters "Game" half a second later.</summary>
public sealed class LevelSelectManager : Behaviour
{
    public const string LoadLevelName = "LoadLevel";

    public LevelSelectManager() => RegisterCall(LoadLevelName, LoadLevel);

    public MenuPanelManager? MenuPanelManager { get; set; }

    public Animator? LoadingPanel { get; set; }

    /// <summary>The template of a level button (its root carries a <see cref="LevelButtonController"/>).</summary>
    public string LevelButtonPrefab { get; set; } = "";

    public int LevelsCount { get; set; }

    public List<LevelButtonController> Buttons { get; } = [];

    public void SelectLevel(int level)
    {
        if (GameManager.ShowDebugs)
        {
            Log.Debug("Selected level = " + level);
        }
        // Stored in a static property, so the number outlives this scene's unloading.
        MApplication.CurrentLevel = level;
        if (LoadingPanel is not null)
        {
            MenuPanelManager?.OpenPanel(LoadingPanel);
        }
        Invoke(LoadLevelName, 0.5f);
    }

    public void LoadLevel() => SceneManager.LoadScene(nameof(Constants.Scenes.Game));

    protected override void Awake()
    {
        var first = LevelsProfile.GetLevelInfo(1);
        // Runs before the template check, so level 1 is opened in the store even when no list is
        // built. Buttons read their records afterwards and so see it open.
        if (!first.IsAvailable)
        {
            first.IsAvailable = true;
            LevelsProfile.SetLevelInfo(1, first);
        }
        if (LevelButtonPrefab.Length == 0)
        {
            return;
        }
        for (var level = 1; level <= LevelsCount; level++)
        {
            var made = Templates.Instantiate(LevelButtonPrefab, parent: Transform);
            if (made?.GetComponent<LevelButtonController>() is not { } button)
            {
                continue;
            }
            button.Transform.LocalScale = Vector3.One;
            button.Init(SelectLevel, LevelsProfile.GetLevelInfo(level), level);
            // Activated only after Init, so the button appears with its number and state already
            // set.
            made.SetActive(true);
            Buttons.Add(button);
        }
    }
}
