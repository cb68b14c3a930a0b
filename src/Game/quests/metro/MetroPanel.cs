/*
 * Runs the metro map for as long as its object is active. Enabling it pauses the game and has
 * CheckSelected repaint the station marks and button labels from the manager's current and
 * terminus stations; disabling it resumes the game, gives the marks their normal look back and
 * puts the large map away. In between, Update pulses the terminus mark. Open and Close only switch
 * panels through MenuManager, so the pausing and restoring hang on the enable and disable
 * callbacks.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Menus;
using Game.Traffic;
using Skyline.Engine.Animation;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Game.Quests;

/// <summary>
/// The metro map: the game stands still, every station is marked on the large map (here, the one the player is at,
/// the one chosen) and the chosen one pulses.
/// </summary>
public sealed class MetroPanel : Behaviour
{
    /// <summary>How the chosen station pulses.</summary>
    public sealed class AnimationSetup
    {
        public float Scale = 2f;
        public Color StartColor = new(1f, 0.85f, 0.2f, 1f);
        public Color EndColor = new(1f, 1f, 1f, 1f);
        public float timePerFrame = 2f;
    }

    private static InstanceSlot<MetroPanel> instance;

    /// <summary>The station marks' icons outside the metro and on the metro map; their own icon when none.</summary>
    public Texture? MenuMapSprite;
    public Texture? MetroMapSprite;
    public float NormalScale = 20f;
    public Animator? MetroPaneleAnimator;
    public Animator? GamePanel;
    public MenuPanelManager? MenuManager;
    public AnimationSetup AnimationSettings = new();
    /// <summary>The station buttons, in the order of the stations they choose.</summary>
    public readonly List<(Metro Station, Text Label)> StationButtons = [];
    private MetroManager? manager;
    private Metro? animatedMetro;
    private float timer;
    /// <summary>
    /// Set by OnEnable and never cleared, so a panel disabled before it was ever enabled doesn't
    /// resume a game it hasn't paused.
    /// </summary>
    private bool used;

    public static MetroPanel? Instance => instance.Value;

    public void Open()
    {
        if (PlayerManager.Instance?.Player is { IsDead: true } || MetroPaneleAnimator is null)
        {
            return;
        }
        if (MenuManager?.GetCurrentPanel() is null)
        {
            GamePanel?.SceneObject.SetActive(false);
        }
        MenuManager?.OpenPanel(MetroPaneleAnimator);
    }

    public void Close()
    {
        // Acts only while the metro map is the current panel, so a late call can't replace another
        // open menu with the game panel.
        if (GamePanel is not null && MetroPaneleAnimator is not null && MenuManager?.GetCurrentPanel() == MetroPaneleAnimator)
        {
            MenuManager.OpenPanel(GamePanel);
        }
    }

    public void CheckSelected()
    {
        manager ??= MetroManager.Current;
        if (!SceneObject.ActiveInHierarchy || manager is null)
        {
            return;
        }
        foreach (var metro in manager.Metros)
        {
            if (metro.MetroMark is not { } mark)
            {
                continue;
            }
            // Must come before the tints below: the first call keeps the mark's colour and scale
            // as its normal look, and a tint made earlier would be kept in their place. It also
            // sets the scale back to NormalScale, even in mid-pulse.
            mark.SetMetroSprite(MetroMapSprite, NormalScale);
            // The current station is tested first, so it stays yellow even when it is also the
            // terminus; the labels below keep the same precedence.
            if (ReferenceEquals(metro, manager.CurrentMetro))
            {
                mark.SetCurrent();
            }
            else if (ReferenceEquals(metro, manager.TerminusMetro))
            {
                mark.Select();
            }
            else
            {
                mark.DisableSelected();
            }
        }
        foreach (var (station, label) in StationButtons)
        {
            label.Content = station.SceneObject.Name + (ReferenceEquals(station, manager.CurrentMetro) ? "  (here)"
                : ReferenceEquals(station, manager.TerminusMetro) ? "  - tap again to go" : "");
        }
    }

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    protected override void OnEnable()
    {
        manager ??= MetroManager.Current;
        used = true;
        UIGame.Instance?.Pause();
        if (UIGame.Instance is null)
        {
            GameplayUtils.PauseGame();
        }
        CheckSelected();
    }

    protected override void OnDisable()
    {
        if (!used)
        {
            return;
        }
        if (UIGame.Instance is { } game)
        {
            game.Resume();
        }
        else
        {
            GameplayUtils.ResumeGame();
        }
        foreach (var metro in manager?.Metros ?? [])
        {
            metro.MetroMark?.SetNormalSprite(MenuMapSprite);
        }
        // Forgetting the station makes the next opening restart the pulse, even for the same
        // terminus.
        animatedMetro = null;
        ShowLargeMap(false);
    }

    /// <summary>The large map in the middle of the screen, through the map panel when the scene has one.</summary>
    public static void ShowLargeMap(bool large)
    {
        if (SceneObject.FindFirstOfType<FullMapPanel>() is { } panel)
        {
            panel.SetOpen(large);
        }
        else
        {
            MiniMap.Instance?.ChangeMapSize(large);
        }
    }

    protected override void Update()
    {
        if (manager?.TerminusMetro is not { } terminus)
        {
            return;
        }
        // A new terminus spends one update on the switch: the former one returns to NormalScale,
        // the timer restarts, and the pulse begins with the next update.
        if (!ReferenceEquals(animatedMetro, terminus))
        {
            if (animatedMetro is not null)
            {
                SetScale(animatedMetro, NormalScale);
            }
            animatedMetro = terminus;
            timer = 0f;
            return;
        }
        var step = Time.fixedDeltaTime;
        timer += step;
        // With the defaults, a timer below 1 heads for StartColor and a scale of 20 * 2 = 40, and
        // from 1 on for EndColor and 20, until it passes 2 and restarts. Each update covers a
        // fraction of the remaining distance (a step of 0.02 gives 0.16 for colour, 0.04 for
        // scale), so the change slows as it nears its target.
        var firstHalf = timer < AnimationSettings.timePerFrame * 0.5f;
        if (terminus.MetroMark is { drawedIconSprite: { } sprite })
        {
            sprite.Color = Color.Lerp(sprite.Color, firstHalf ? AnimationSettings.StartColor : AnimationSettings.EndColor, step * 8f);
        }
        if (terminus.MetroMark is { } mark)
        {
            mark.IconScale = MathX.Lerp(mark.IconScale, firstHalf ? NormalScale * AnimationSettings.Scale : NormalScale, 2f * step);
        }
        if (timer > AnimationSettings.timePerFrame)
        {
            timer = 0f;
        }
    }

    private static void SetScale(Metro metro, float scale)
    {
        if (metro.MetroMark is { } mark)
        {
            mark.IconScale = scale;
        }
    }
}
