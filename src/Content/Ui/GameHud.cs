using Game.CameraSystem.Utils;
using Game.GlobalComponent;
using Game.Input;
using Game.Menus;
using Skyline.Content.Scenes;
using Skyline.Content.Weapons;
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>
/// The "Game" scene's UI: "UI" (the game screen) → "Canvas" → "Game" (the HUD panel: its "Main", the on-screen
/// "Controls" and the weapon HUD over them), the pause, lose and win panels, and the yes/no dialog on top. Built
/// inactive and switched on at the end.
/// </summary>
public static class GameHud
{
    /// <summary>The template of a feed line.</summary>
    public const string FeedLineTemplate = "InGameLogLine";

    /// <summary>The template of a dynamic screen mark.</summary>
    public const string MarkTemplate = "UIMarkSimple";

    /// <summary>Registers the HUD's templates.</summary>
    public static void RegisterTemplates()
    {
        Templates.Register(FeedLineTemplate, FeedLine);
        Templates.Register(MarkTemplate, () => Mark("UIMarkSimple").SceneObject);
    }

    /// <summary>The stage of the "Game" scene's build.</summary>
    public static UIGame Build(GameSceneContext context) => Build();

    /// <summary>The HUD "UI/Canvas/Game/Main"; built inactive and woken with the scene, so it is looked up among the roots as they are.</summary>
    public static SceneObject? Main(Scene scene) => scene.RootObjects.FirstOrDefault(o => o.Name == "UI")?.Transform.Find("Canvas/Game/Main")?.SceneObject;

    /// <summary>Builds the whole game UI and returns its game screen.</summary>
    public static UIGame Build()
    {
        RegisterTemplates();
        var ui = new SceneObject("UI");
        ui.SetActive(false);
        var canvasObject = Hierarchy.Child(ui.Transform, "Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        // Above the other HUD canvases, so the dialog and the pause screen cover them.
        canvas.SortingOrder = 50;
        var screens = canvasObject.AddComponent<MenuPanelManager>();

        var gamePanel = UiKit.Panel(canvasObject, "Game");
        var main = UiKit.Stretch(gamePanel.SceneObject, "Main").SceneObject;
        var controls = UiKit.Stretch(gamePanel.SceneObject, "Controls").SceneObject;
        var controlsSwitcher = controls.AddComponent<MenuPanelManager>();
        controlsSwitcher.FirstOpen = ControlPanelsUi.Build(controls).GetPanelAnimator();
        controls.AddComponent<ControlsPanelManager>();
        WeaponHud.Build(gamePanel.SceneObject);
        var dialogRoot = UiKit.Stretch(canvasObject, "Dialogs").SceneObject;
        var dialog = YesNoDialog.Build(dialogRoot);
        // Tab locks the cursor for mouse look, Escape frees it (and backs out, through the back buttons).
        var locking = ui.AddComponent<CursorLocking>();
        locking.LockKey = Key.Tab;
        var game = ui.AddComponent<UIGame>();
        game.chooseWeaponPanel = ChooseWeaponUi.Build(canvasObject, gamePanel.SceneObject);
        game.PanelManager = screens;
        screens.FirstOpen = gamePanel;
        game.PausePanel = PausePanel(canvasObject, screens, gamePanel, game);
        var pausePanel = game.PausePanel;
        HudMain.Build(main, dialog.Content!, () =>
        {
            screens.OpenPanel(pausePanel);
            game.Pause();
        });
        game.LoosePanel = EndPanel(canvasObject, "Loose", "You lost", game);
        game.WinPanel = EndPanel(canvasObject, "Win", "You won", game);
        dialogRoot.Transform.SetAsLastSibling();
        ui.SetActive(true);
        return game;
    }

    private static Skyline.Engine.Animation.Animator PausePanel(SceneObject canvas, MenuPanelManager screens, Skyline.Engine.Animation.Animator gamePanel, UIGame game)
    {
        var panel = UiKit.Panel(canvas, "Pause");
        var shade = panel.SceneObject.GetComponent<RectTransform>()!;
        UiKit.Image(shade, new Color(0f, 0f, 0f, 0.55f));
        UiKit.Label(UiKit.Rect(panel.SceneObject, "Title", UiKit.Centre, new Vector2(0, 220), new Vector2(800, 120), UiKit.Centre), "Paused", 84);
        var resume = UiKit.BoxButton(panel.SceneObject, "Resume", "Resume", UiKit.Centre, new Vector2(0, 40), new Vector2(520, 110));
        resume.OnClick.AddListener(() =>
        {
            screens.OpenPanel(gamePanel);
            game.Resume();
        });
        resume.SceneObject.AddComponent<BackButton>();
        var exit = UiKit.BoxButton(panel.SceneObject, "ExitToMenu", "Exit to menu", UiKit.Centre, new Vector2(0, -110), new Vector2(520, 110));
        exit.OnClick.AddListener(game.ExitInMenu);
        QualityRow(panel.SceneObject);
        // On the canvas, which is active from the scene's start, so the stored volumes are re-applied then.
        SoundControls.Build(panel.SceneObject, canvas.AddComponent<LocalSoundManager>());
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The quality presets and the view distance, applied at once.</summary>
    private static void QualityRow(SceneObject panel)
    {
        UiKit.Label(UiKit.Rect(panel, "QualityTitle", UiKit.Centre, new Vector2(0, -250), new Vector2(800, 60), UiKit.Centre), "Quality", 44);
        // A preset change takes a few frames to settle: a wait panel over the buttons covers it.
        var waiting = panel.AddComponent<WaitingPanelController>();
        var presets = new[] { QualityLvls.Low, QualityLvls.Mid, QualityLvls.High, QualityLvls.Ultra };
        for (var i = 0; i < presets.Length; i++)
        {
            var button = UiKit.BoxButton(panel, "Quality" + presets[i], presets[i].ToString(), UiKit.Centre, new Vector2((i - 1.5f) * 230, -330), new Vector2(210, 80));
            var mark = RectTransform.CreateChild(button.Transform, "Current", Vector2.Zero, new Vector2(1f, 0.08f), UiKit.Centre, Vector2.Zero, Vector2.Zero);
            UiKit.Image(mark, new Color(1f, 0.85f, 0.2f, 1f)).RaycastTarget = false;
            var quality = button.SceneObject.AddComponent<QualityButton>();
            quality.QualityLvl = presets[i];
            quality.ApplyNow = true;
            quality.OnStateObject = mark.SceneObject;
            button.OnClick.AddListener(() => waiting.StartWaiting(quality.SetQualityLvl));
        }
        var waitingPanel = UiKit.Rect(panel, "PanelWaiting", UiKit.Centre, new Vector2(0, -330), new Vector2(940, 90), UiKit.Centre);
        UiKit.Image(waitingPanel, new Color(0f, 0f, 0f, 0.85f));
        UiKit.Label(UiKit.Rect(waitingPanel.SceneObject, "Text", UiKit.Centre, Vector2.Zero, new Vector2(900, 80), UiKit.Centre), "Please wait...", 40);
        waitingPanel.SceneObject.SetActive(false);
        waiting.PanelWaiting = waitingPanel.SceneObject;
        UiKit.Label(UiKit.Rect(panel, "ViewDistanceLabel", UiKit.Centre, new Vector2(-320, -430), new Vector2(280, 50), UiKit.Centre), "View distance", 32, Alignment.MiddleRight);
        var holder = UiKit.Rect(panel, "ViewDistance", UiKit.Centre, new Vector2(150, -430), new Vector2(620, 40), UiKit.Centre);
        UiKit.FilledSlider(holder, new Color(0f, 0f, 0f, 0.5f), new Color(0.3f, 0.6f, 1f, 1f), 6f);
        holder.SceneObject.AddComponent<QualitySlider>().ApplyNow = true;
    }

    private static Skyline.Engine.Animation.Animator EndPanel(SceneObject canvas, string name, string title, UIGame game)
    {
        var panel = UiKit.Panel(canvas, name);
        UiKit.Image(panel.SceneObject.GetComponent<RectTransform>()!, new Color(0f, 0f, 0f, 0.6f));
        UiKit.Label(UiKit.Rect(panel.SceneObject, "Title", UiKit.Centre, new Vector2(0, 220), new Vector2(900, 120), UiKit.Centre), title, 84);
        var stars = new SceneObject[3];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = UiKit.Rect(panel.SceneObject, "Star" + i, UiKit.Centre, new Vector2((i - 1) * 160, 60), new Vector2(120, 120), UiKit.Centre);
            UiKit.Image(star, new Color(1f, 0.85f, 0.2f, 1f), UiKit.Disc);
            stars[i] = star.SceneObject;
        }
        panel.SceneObject.AddComponent<WinnerStarsController>().Stars = stars;
        var exit = UiKit.BoxButton(panel.SceneObject, "ExitToMenu", "Menu", UiKit.Centre, new Vector2(0, -140), new Vector2(520, 110));
        exit.OnClick.AddListener(game.ExitInMenu);
        panel.SceneObject.SetActive(false);
        return panel;
    }

    private static SceneObject FeedLine()
    {
        var line = new SceneObject("FeedLine");
        var rect = RectTransform.Of(line);
        rect.SizeDelta = new Vector2(900, 46);
        var text = UiKit.Outlined(UiKit.Label(rect, "", 36, Alignment.MiddleCenter));
        text.RaycastTarget = false;
        return line;
    }

    /// <summary>A mark's view: a pulsing icon and its distance label.</summary>
    internal static UIMarkView Mark(string name)
    {
        var mark = new SceneObject(name);
        var rect = RectTransform.Of(mark);
        rect.SizeDelta = new Vector2(56, 56);
        var view = mark.AddComponent<UIMarkView>();
        view.m_CanvasGroup = mark.AddComponent<CanvasGroup>();
        view.m_CanvasGroup.BlocksRaycasts = false;
        view.m_Image = UiKit.Image(rect, new Color(1f, 0.8f, 0.2f, 1f), UiKit.Disc);
        view.m_Image.RaycastTarget = false;
        view.m_ColorA = new Color(1f, 0.85f, 0.2f, 1f);
        view.m_ColorB = new Color(1f, 0.45f, 0.1f, 1f);
        view.m_Curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f)) { PostWrapMode = WrapMode.Loop };
        var label = RectTransform.CreateChild(rect.Transform, "Distance", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(200, 40));
        view.m_DistanceLabel = UiKit.Outlined(UiKit.Label(label, "", 30));
        return view;
    }
}
