using System.Collections;
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>The game screen: pause and resume, win and lose panels with stars, leaving for the menu, a screenshot key.</summary>
public sealed class UIGame : Behaviour
{
    private static InstanceSlot<UIGame> instance;

    private static bool _isCompleted;

    public static UIGame? Instance => instance.Value;

    public static bool IsCompleted => _isCompleted;

    /// <summary>Kept for the game's GUI helpers; nothing here reads it.</summary>
    public static bool DrawOnGUI { get; set; } = true;

    public Key ScreenshotKey { get; set; } = Key.Keypad0;

    /// <summary>Pauses inside an editor only; a built game ignores it.</summary>
    public Key PauseKey { get; set; } = Key.KeypadPeriod;

    public bool HDScreenshots { get; set; }

    public MenuPanelManager? PanelManager { get; set; }

    public Animator? PausePanel { get; set; }

    public Animator? LoosePanel { get; set; }

    public Animator? WinPanel { get; set; }

    public SceneObject? achievmentUI { get; set; }

    public SceneObject? chooseWeaponPanel { get; set; }

    public Text? Timer { get; set; }

    public Text? Score { get; set; }

    public Slider? ProgeressBar { get; set; }

    public Slider? HpBar { get; set; }

    public Action? OnPausePanelOpen { get; set; }

    public Action? OnExitInMenu { get; set; }

    public void SetProgress(float progress) => ProgeressBar?.Value = progress;

    public void SetHP(float hp) => HpBar?.Value = hp;

    public void SetTime(DateTime time) => Timer?.Content = time.ToString("mm:ss.f");

    public void SetScore(int score) => Score?.Content = score.ToString();

    /// <summary>Ends the game screen once: pauses and shows the win or lose panel; a win records its stars and opens the next level.</summary>
    public void Complete(bool won, int stars)
    {
        if (_isCompleted)
        {
            return;
        }
        _isCompleted = true;
        GameplayUtils.PauseGame();
        var panel = won ? WinPanel : LoosePanel;
        if (panel is not null)
        {
            PanelManager?.OpenPanel(panel);
            panel.GetComponent<AudioSource>()?.Play();
        }
        if (!won)
        {
            return;
        }
        panel?.GetComponent<WinnerStarsController>()?.SetStarts(stars);
        var level = MApplication.CurrentLevel;
        var info = LevelsProfile.GetLevelInfo(level);
        if (stars > info.StarsCount)
        {
            info.StarsCount = stars;
            LevelsProfile.SetLevelInfo(level, info);
        }
        var next = LevelsProfile.GetLevelInfo(level + 1);
        if (!next.IsAvailable)
        {
            LevelsProfile.SetLevelInfo(level + 1, new LevelInfo { IsAvailable = true });
        }
    }

    public void Win() => Complete(true, 2);

    public void Loose() => Complete(false, 0);

    public void Pause()
    {
        OnPausePanelOpen?.Invoke();
        GameplayUtils.PauseGame();
    }

    public void Resume()
    {
        if (!(chooseWeaponPanel.IsAlive() && chooseWeaponPanel.ActiveInHierarchy))
        {
            GameplayUtils.ResumeGame();
        }
    }

    /// <summary>Asks, then leaves for "Menu".</summary>
    public void ExitInMenu()
    {
        if (UniversalYesNoPanel.Instance is { } dialog)
        {
            dialog.DisplayOffer("Exit game", "Are you sure?", LeaveForMenu);
        }
        else
        {
            LeaveForMenu();
        }
    }

    protected override void Awake()
    {
        GameplayUtils.ResumeGame();
        _isCompleted = false;
        instance.Set(this);
    }

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Update()
    {
        if (InputDevice.GetKeyDown(ScreenshotKey))
        {
            GameplayUtils.PerformScreenshot(HDScreenshots ? 2 : 1);
        }
    }

    private void LeaveForMenu()
    {
        OnExitInMenu?.Invoke();
        StartRoutine(LoadMenuShortly());
    }

    // Half a second of real time before the load, without stalling the frame.
    private static IEnumerator LoadMenuShortly()
    {
        yield return Wait.RealSeconds(0.5f);
        SceneManager.LoadScene(nameof(Constants.Scenes.Menu));
    }
}
