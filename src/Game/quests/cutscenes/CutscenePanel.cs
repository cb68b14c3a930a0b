using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>The panel that replaces the HUD while a cutscene plays.</summary>
public sealed class CutscenePanel : Behaviour
{
    private static InstanceSlot<CutscenePanel> instance;

    public Skyline.Engine.Animation.Animator? CutsceneAnimator;
    public Skyline.Engine.Animation.Animator? mainAnimator;
    public Game.Menus.MenuPanelManager? MenuManager;

    public static CutscenePanel? Instance => instance.Value;

    /// <summary>The full-screen image the fades colour.</summary>
    public Skyline.Engine.UI.Image? Image => CutsceneAnimator?.GetComponent<Skyline.Engine.UI.Image>();

    public void Open()
    {
        if (CutsceneAnimator is null)
        {
            return;
        }
        // Before the first switch the switcher holds no open panel, so the HUD is put away here.
        if (MenuManager?.GetCurrentPanel() is null)
        {
            mainAnimator?.SceneObject.SetActive(false);
        }
        MenuManager?.OpenPanel(CutsceneAnimator);
    }

    public void Close()
    {
        if (mainAnimator is not null)
        {
            MenuManager?.OpenPanel(mainAnimator);
        }
    }

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);
}
