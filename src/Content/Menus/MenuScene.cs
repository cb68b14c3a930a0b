/*
 * Assembles the whole menu in code: backdrop and figures first, then a canvas of pages, overlays
 * and dialogs, and last the object that checks for the benchmark. Build makes the shared
 * controllers and passes them to the page methods, which attach button handlers to them. Main,
 * Levels, Credits and Achievements are switched through MenuPanelManager, while the ability page
 * is opened, closed and updated through MainMenuScript. The interface hangs under one root that
 * stays inactive until the controllers have their references, so new parts belong before the final
 * activation.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Content.Audio;
using Skyline.Content.Powers;
using Skyline.Content.Ui;
using Skyline.Engine.Animation;
using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>
/// "Menu": the main page (play, levels, abilities, new game, quit), the level list, the hero-ability page with its
/// prices, and the first-run check that sends the player to the benchmark.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public const string LevelButtonTemplate = "LevelButton";
    /// <summary>
    /// Six levels fill the grid on the Levels page exactly, at three columns by two rows; a seventh
    /// would need a third row and a taller grid.
    /// </summary>
    public const int LevelsCount = 6;
    public const string PrivacyLink = "https://skyline-config.example.com/privacy.html";

    /// <summary>
    /// The row number is the ability's index everywhere: in the button handler, the highlights and
    /// the costs handed to MainMenuScript. Index 2, for example, is the black-hole stones in all
    /// three, so reordering rows also changes what selectAbility receives for each power.
    /// </summary>
    private static readonly (string Name, string Text, int Price)[] Abilities =
    [
        ("Laser eyes", "Burn through cars and crooks with a look.", PowerPrices.LaserEyes),
        ("Black hole", "Pull everything around into one point.", PowerPrices.BlackHole),
        ("Black-hole stones", "Throw small black holes that lift the street.", PowerPrices.BlackHoleStones),
        ("Rope", "Swing between towers and drag things to you.", PowerPrices.Rope),
        ("Super kick", "Send anyone flying across the block.", PowerPrices.SuperKick),
    ];

    /// <summary>
    /// Five colours for the five abilities, passed on to AbilityHeroes; the first also dresses the
    /// figure shown on the main page.
    /// </summary>
    private static readonly Color[] Shirts =
    [
        new(0.75f, 0.1f, 0.1f), new(0.25f, 0.1f, 0.45f), new(0.1f, 0.1f, 0.12f), new(0.1f, 0.5f, 0.2f), new(0.9f, 0.55f, 0.1f),
    ];

    /// <summary>
    /// Only records the builder under the scene's name; nothing is built until the loader calls it.
    /// </summary>
    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        MusicRig.EnsureBackgroundMusic();
        // Registers the factory method, not a finished button. LevelSelectManager is later given
        // only this name, so the name must be known before the interface goes active.
        Templates.Register(LevelButtonTemplate, LevelButton);
        // An existing manager is kept, so coming back to the menu does not put a second one beside
        // it.
        if (PlayerInfoManager.Current is null)
        {
            new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        }
        var camera = MenuBackdrop.Build("MainMenuCamera");
        var menuCharacter = MenuBackdrop.Hero("MenuCharacter", new Vector3(0f, 0f, 0f), Shirts[0]);
        AbilityHeroes.Register();
        var heroes = AbilityHeroes.Build(Shirts);

        var root = new SceneObject("MenuUI");
        // Held inactive so that components under it don't go live while their fields are still
        // unset. The camera and the menu character stand outside this root and are not held back.
        root.SetActive(false);
        var canvas = MenuCanvas.Build("Canvas");
        canvas.Transform.SetParent(root.Transform, false);
        var pages = UiKit.Stretch(canvas, "Pages").SceneObject;
        // Under the overlays and dialogs that cover the whole screen.
        MenuBannerStrip.Build(canvas, pages.GetComponent<RectTransform>()!);
        var presetter = pages.AddComponent<MenuPreSetter>();
        var panels = pages.AddComponent<MenuPanelManager>();
        presetter.MenuPanelManager = panels;

        var main = UiKit.Panel(pages, "MainPage");
        var levels = UiKit.Panel(pages, "Levels");
        var loadingPanel = UiKit.Panel(pages, "LoadingPanel");
        panels.FirstOpen = main;
        presetter.LevelsPanel = levels;

        var dialogs = UiKit.Stretch(canvas, "Dialogs").SceneObject;
        YesNoDialog.Build(dialogs);

        var flow = Hierarchy.Child(root.Transform, "MenuFlow");
        var script = flow.AddComponent<MainMenuScript>();
        var uiMenu = flow.AddComponent<UIMenu>();
        var newGameLoader = flow.AddComponent<LoadSceneController>();
        // New game leads to the same benchmark scene as the first-run check below, through a
        // loader of its own.
        newGameLoader.SceneToLoad = Constants.Scenes.PerformanceDetecting;
        uiMenu.PanelManager = panels;
        uiMenu.SceneController = newGameLoader;
        uiMenu.LoadingPanel = loadingPanel;

        var credits = CreditsPage.Build(pages, panels, main);
        var achievements = AchievementsPage.Build(pages, panels, main);
        MainPage(main.SceneObject, panels, levels, credits, achievements, script, uiMenu);
        LevelsPage(levels.SceneObject, panels, main, loadingPanel);
        Loading(loadingPanel.SceneObject, "Loading…");
        loadingPanel.SceneObject.AddComponent<LoadingScript>();
        // Both are hidden after their content is built, which leaves the main page, named as
        // FirstOpen, as the one to start on.
        levels.SceneObject.SetActive(false);
        loadingPanel.SceneObject.SetActive(false);
        var abilityPage = AbilityPage(pages, script);
        // The page and MainMenuScript get the same heroes, so a change to how they are built
        // reaches both.
        abilityPage.AddComponent<PageFigures>().Figures = heroes;
        // Placed on the canvas rather than under the pages, because the pages give up the bottom
        // of the screen to the banner strip and this has to cover that too.
        var overlay = UiKit.Stretch(canvas, "Loading").SceneObject;
        UiKit.Image(overlay.GetComponent<RectTransform>()!, new Color(0.02f, 0.03f, 0.08f, 0.9f));
        Loading(overlay, "Loading…");
        overlay.SetActive(false);
        ConsentPanel(canvas);
        if (!PerformanceDetecting.PerformanceDetected)
        {
            // A first start goes on to the benchmark at once: it sees a loading screen, not the menu without its buttons.
            var cover = UiKit.Stretch(canvas, "FirstStartCover").SceneObject;
            UiKit.Image(cover.GetComponent<RectTransform>()!, new Color(0.02f, 0.03f, 0.08f, 1f));
            Loading(cover, "Loading…");
        }
        // Runs after the other pages have been added, so the pictures come last among the children
        // of the pages object.
        MenuHousePictures.Build(pages);
        // The dialogs were created before the loading overlay, the consent panel and the
        // first-start cover; moving them to the end puts them after all three in sibling order, so
        // a question is not hidden behind one of them.
        dialogs.Transform.SetAsLastSibling();

        script.MenuCharacter = menuCharacter;
        script.MainmenuUI = main.SceneObject;
        script.AbilitySelectUI = abilityPage;
        script.Loading = overlay;
        script.MainMenuCamera = camera;
        script.AbilityHeros = heroes;
        // Copies the prices in table order, so the cost at an index belongs to the button with the
        // same index.
        script.abilitycost = [.. Abilities.Select(a => a.Price)];
        uiMenu.Background1 = menuCharacter;

        var check = Hierarchy.Child(root.Transform, "PerformanceDetectingManager");
        var benchmarkLoader = check.AddComponent<LoadSceneController>();
        benchmarkLoader.SceneToLoad = Constants.Scenes.PerformanceDetecting;
        check.AddComponent<PerformanceDetectingManager>().MenuPanelManager = panels;
        // Must stay last: it brings the canvas, the menu flow and the benchmark check to life
        // together, after the references above are assigned.
        root.SetActive(true);
    }

    private static void MainPage(SceneObject page, MenuPanelManager panels, Animator levels, Animator credits, Animator achievements, MainMenuScript script, UIMenu uiMenu)
    {
        UiKit.Label(UiKit.Rect(page, "Title", UiKit.UpperRight, new Vector2(-120, -90), new Vector2(900, 160), UiKit.UpperRight), "SKYLINE", 130, Alignment.MiddleRight, new Color(1f, 0.86f, 0.35f, 1f));
        MoneyLabel(page);
        // The right-hand column shares one x and one size; rows are 130 apart and 110 tall, which
        // leaves 20 between buttons.
        var x = -420f;
        var size = new Vector2(560, 110);
        UiKit.BoxButton(page, "Play", "Play", UiKit.UpperRight, new Vector2(x, -330), size).OnClick.AddListener(script.GamePlay);
        UiKit.BoxButton(page, "LevelsButton", "Levels", UiKit.UpperRight, new Vector2(x, -460), size).OnClick.AddListener(() => panels.OpenPanel(levels));
        UiKit.BoxButton(page, "Abilities", "Hero abilities", UiKit.UpperRight, new Vector2(x, -590), size).OnClick.AddListener(script.AbilitySelection);
        UiKit.BoxButton(page, "NewGame", "New game", UiKit.UpperRight, new Vector2(x, -720), size).OnClick.AddListener(uiMenu.StartNewGame);
        var quit = UiKit.BoxButton(page, "Quit", "Quit", UiKit.UpperRight, new Vector2(x, -850), size);
        quit.OnClick.AddListener(uiMenu.CloseApplication);
        UiKit.BoxButton(page, "AchievementsButton", "Achievements", UiKit.LowerLeft, new Vector2(220, 310), new Vector2(360, 90))
            .OnClick.AddListener(() => panels.OpenPanel(achievements));
        // The scene name comes from the member's identifier through nameof, so renaming that
        // member also changes the scene asked for.
        UiKit.BoxButton(page, "CarLaunchButton", "Car launch", UiKit.LowerLeft, new Vector2(220, 200), new Vector2(360, 90))
            .OnClick.AddListener(() => SceneManager.LoadScene(nameof(Constants.Scenes.CarLaunch)));
        UiKit.BoxButton(page, "CreditsButton", "Credits", UiKit.LowerLeft, new Vector2(220, 90), new Vector2(360, 90)).OnClick.AddListener(() => panels.OpenPanel(credits));
        MenuFollowUs.Build(page);
        quit.SceneObject.AddComponent<BackButton>();
    }

    private static void LevelsPage(SceneObject page, MenuPanelManager panels, Animator main, Animator loadingPanel)
    {
        UiKit.Image(page.GetComponent<RectTransform>()!, new Color(0.02f, 0.03f, 0.08f, 0.6f));
        UiKit.Label(UiKit.Rect(page, "Title", new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(900, 120), new Vector2(0.5f, 1f)), "Levels", 90);
        var grid = UiKit.Rect(page, "Grid", UiKit.Centre, new Vector2(0, 40), new Vector2(1040, 480), UiKit.Centre).SceneObject;
        var layout = grid.AddComponent<GridLayoutGroup>();
        // Three cells of 320 with two gaps of 40 make the grid's width of 1040, and two rows of
        // 220 with one gap make its height of 480. Change the cells, the spacing and the grid size
        // together.
        layout.CellSize = new Vector2(320, 220);
        layout.Spacing = new Vector2(40, 40);
        // The grid is switched off while its manager is filled in. Switching it on again only
        // restores its own flag, since the root above is still inactive and the Levels page is
        // hidden by then too; the list goes live when that page is shown.
        grid.SetActive(false);
        var list = grid.AddComponent<LevelSelectManager>();
        list.MenuPanelManager = panels;
        list.LoadingPanel = loadingPanel;
        list.LevelButtonPrefab = LevelButtonTemplate;
        list.LevelsCount = LevelsCount;
        grid.SetActive(true);
        UiKit.BackKeyButton(page, "Back", "Back", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(420, 100), () => panels.OpenPanel(main));
    }

    // On the pages, so it stands clear of the banner strip too.
    private static SceneObject AbilityPage(SceneObject pages, MainMenuScript script)
    {
        var page = UiKit.Stretch(pages, "AbilitySelectUI").SceneObject;
        UiKit.Label(UiKit.Rect(page, "Title", UiKit.UpperRight, new Vector2(-120, -30), new Vector2(900, 110), UiKit.UpperRight), "Hero abilities", 84, Alignment.MiddleRight);
        MoneyLabel(page);
        var highlights = new SceneObject[Abilities.Length];
        for (var i = 0; i < Abilities.Length; i++)
        {
            // Each handler needs its own copy. A for loop has a single variable that all the
            // lambdas would share, so after the loop every button would pass 5, one past the last
            // ability.
            var index = i;
            var button = UiKit.BoxButton(page, "Ability" + i, Abilities[i].Name, UiKit.UpperRight, new Vector2(-420, -200 - (i * 90)), new Vector2(560, 80));
            button.OnClick.AddListener(() => script.selectAbility(index));
            // A strip over the left 3% of the button marks the selection. It takes no raycasts, so
            // a click on it still reaches the button.
            var highlight = RectTransform.CreateChild(button.Transform, "Selected", Vector2.Zero, new Vector2(0.03f, 1f), UiKit.Centre, Vector2.Zero, Vector2.Zero);
            UiKit.Image(highlight, new Color(1f, 0.85f, 0.2f, 1f)).RaycastTarget = false;
            highlights[i] = highlight.SceneObject;
            // The description is a child of the highlight, so it shows and hides with it and needs
            // no switching of its own. It starts 1040 left of the button's edge and is 760 wide,
            // which leaves a gap of 280 before the list.
            var about = RectTransform.CreateChild(highlight.Transform, "About", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(-1040, 0), new Vector2(760, 100));
            UiKit.Label(about, Abilities[i].Text, 34, Alignment.MiddleLeft);
        }
        script.AbilityselectUI = highlights;
        // The price and Buy share a row under the list; both hide once the ability is owned.
        var cost = UiKit.Rect(page, "costbox", UiKit.UpperRight, new Vector2(-565, -760), new Vector2(270, 80), UiKit.Centre);
        UiKit.Image(cost, new Color(0f, 0f, 0f, 0.5f));
        var costText = UiKit.Label(RectTransform.CreateChild(cost.Transform, "Cost", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "", 44, Alignment.MiddleCenter, new Color(0.8f, 1f, 0.8f, 1f));
        // As a child of the cost box, Buy disappears whenever the box is hidden. Its centre is 290
        // from the box's centre and both are 270 wide, so 20 remains between them.
        var buy = UiKit.BoxButton(cost.SceneObject, "Buy", "Buy", UiKit.Centre, new Vector2(290, 0), new Vector2(270, 80));
        buy.OnClick.AddListener(script.selectorbuy);
        var video = UiKit.BoxButton(page, "Watchavideo", "Watch a video", UiKit.UpperRight, new Vector2(-420, -860), new Vector2(560, 80));
        video.OnClick.AddListener(script.watchavideomethod);
        // The video button sits outside the cost box and is handed over separately, so the script
        // can show either one without the other.
        script.Watchavideo = video.SceneObject;
        script.costbox = cost.SceneObject;
        script.abilitycosttext = costText;
        UiKit.BackKeyButton(page, "Back", "Back", UiKit.LowerLeft, new Vector2(230, 80), new Vector2(360, 100), script.MainMenu);
        // The page is handed back hidden; the Hero abilities button on the main page reaches it
        // through the script's AbilitySelection.
        page.SetActive(false);
        return page;
    }

    private static void MoneyLabel(SceneObject page)
    {
        // The text is only a starting value; the next call ties the label to the player's money
        // with the same prefix. The main page and the ability page each get their own label.
        var money = UiKit.Label(UiKit.Rect(page, "Money", UiKit.UpperLeft, new Vector2(40, -40), new Vector2(500, 70), UiKit.UpperLeft), "$ 0", 48, Alignment.MiddleLeft, new Color(0.8f, 1f, 0.8f, 1f));
        HudMain.ShowPlayerValue(money, PlayerInfoType.Money, "$ ");
    }

    // Shown over the whole menu once the benchmark has run, until the player accepts the policy.
    private static void ConsentPanel(SceneObject canvas)
    {
        var panel = UiKit.Stretch(canvas, "PrivacyPolicy").SceneObject;
        UiKit.Image(RectTransform.Of(panel), new Color(0.02f, 0.03f, 0.08f, 0.55f));
        UiKit.Image(UiKit.Rect(panel, "Card", UiKit.Centre, new Vector2(0, 40), new Vector2(1600, 620), UiKit.Centre), new Color(0.1f, 0.16f, 0.3f, 0.96f));
        UiKit.Label(UiKit.Rect(panel, "Title", UiKit.Centre, new Vector2(0, 230), new Vector2(1500, 120), UiKit.Centre), "Privacy policy", 90, Alignment.MiddleCenter, new Color(1f, 0.86f, 0.35f, 1f));
        UiKit.Label(UiKit.Rect(panel, "Text", UiKit.Centre, new Vector2(0, 60), new Vector2(1500, 200), UiKit.Centre),
            "Your progress stays on this computer. The game asks the publisher's server only for its settings.\nPlease read and accept the policy to go on.", 44);
        var consent = panel.AddComponent<PrivacyViewController>();
        consent.m_CanvasGroup = panel.AddComponent<CanvasGroup>();
        consent.m_Link = PrivacyLink;
        UiKit.BoxButton(panel, "Read", "Read the policy", UiKit.Centre, new Vector2(-320, -160), new Vector2(560, 110)).OnClick.AddListener(consent.OpenLink);
        UiKit.BoxButton(panel, "Accept", "Accept", UiKit.Centre, new Vector2(320, -160), new Vector2(560, 110)).OnClick.AddListener(consent.Confirm);
    }

    private static void Loading(SceneObject parent, string text) =>
        UiKit.Label(UiKit.Rect(parent, "LoadingText", UiKit.Centre, Vector2.Zero, new Vector2(900, 120), UiKit.Centre), text, 72);

    /// <summary>
    /// Builds one level button and returns it still inactive, with an empty number and its stars
    /// hidden, so whoever takes it from the template has to fill it in and switch it on.
    /// </summary>
    private static SceneObject LevelButton()
    {
        var root = new SceneObject("LevelButton");
        root.SetActive(false);
        var rect = RectTransform.Of(root);
        rect.SizeDelta = new Vector2(320, 220);
        UiKit.Image(rect, new Color(0.16f, 0.3f, 0.52f, 0.92f));
        var controller = root.AddComponent<LevelButtonController>();
        controller.Button = root.AddComponent<UiButton>();
        controller.Button.OnClick.AddListener(controller.SelectLevel);
        controller.LevelText = UiKit.Label(RectTransform.CreateChild(rect.Transform, "Number", new Vector2(0f, 0.35f), Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "", 80);
        var stars = new SceneObject[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // Offsets of -70, 0 and 70 centre the three stars along the bottom edge, with 20
            // between discs 50 wide.
            var star = RectTransform.CreateChild(rect.Transform, "Star" + i, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), UiKit.Centre, new Vector2((i - 1) * 70, 45), new Vector2(50, 50));
            UiKit.Image(star, new Color(1f, 0.85f, 0.2f, 1f), UiKit.Disc).RaycastTarget = false;
            star.SceneObject.SetActive(false);
            stars[i] = star.SceneObject;
        }
        controller.Stars = stars;
        return root;
    }
}
