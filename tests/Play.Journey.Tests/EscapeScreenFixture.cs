/*
 * Brings one named screen up in a running game and reports whether it is still up, so tests can
 * press Escape on it. Open picks a private builder by name; the builder loads a city or a bare
 * harness, plays or stages its way to the screen, and returns a fixture holding a Shown check.
 * ShownAfter and SceneAfter carry what the caller should expect once Escape has been pressed.
 * Builders lean on static game state such as profile flags and manager instances, so flags are set
 * before the scene that needs them loads. The fixture owns the game it started, and disposing it
 * ends that game.
 */
using Game.Input;
using Game.Menus;
using Game.Quests;
using Game.Shop;
using Game.Vehicle;
using Skyline.Content.Quests;
using Skyline.Content.Ui;
using Skyline.Content.Weapons;
using Skyline.Engine.Backend;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>One screen of the game brought up as a player reaches it, in a run that began at the splash.</summary>
internal sealed class EscapeScreenFixture : IDisposable
{
    /// <summary>
    /// The names stored as completed training, less the one a test wants; a step missing from this
    /// list would not be marked done and could come up in place of the wanted one.
    /// </summary>
    private static readonly string[] TrainingSteps = ["Move", "Jump", "Punch", "GetIn", "Metro", "NearestMetro", "Wanted"];

    /// <summary>
    /// In order of creation, the game first, because Dispose walks it backwards.
    /// </summary>
    private readonly IDisposable[] owned;

    private EscapeScreenFixture(SceneHarness harness, Func<bool> shown, params IDisposable[] owned)
    {
        Harness = harness;
        this.owned = owned;
        Shown = shown;
    }

    public SceneHarness Harness { get; }

    /// <summary>True while the screen is up.</summary>
    public Func<bool> Shown { get; }

    /// <summary>
    /// Whether the screen is still up after Escape: true where nothing answers it, false where the screen's own Close or
    /// Back does, null where that is not settled here.
    /// </summary>
    public bool? ShownAfter { get; private init; } = true;

    /// <summary>The scene Escape leads to, when the screen's Back leaves its scene.</summary>
    public string? SceneAfter { get; private init; }

    /// <summary>
    /// Whether one of the city's screens is up with nothing over it: the game screen playing, the pause screen or the
    /// weapon choice without a question on it.
    /// </summary>
    public static bool IsUp(string screen)
    {
        // Needs a loaded city: the instances here are dereferenced without a null check, so
        // calling this from the splash, the benchmark or the car-launch game would throw.
        var ui = UIGame.Instance!;
        var game = ui.PanelManager!.FirstOpen!.SceneObject.ActiveInHierarchy;
        var pause = ui.PausePanel!.SceneObject.ActiveInHierarchy;
        var choice = ui.chooseWeaponPanel!.ActiveInHierarchy;
        var over = UniversalYesNoPanel.Instance!.IsShown || ShopManager.IsOpen || SceneObject.FindFirstOfType<UpgradeScreenSwitch>()!.IsOpen;
        // Each arm also checks the pause state, so a panel that closes without resuming play, or
        // opens without pausing it, does not count as up. The weapon choice arm does not look at
        // the game screen, which may be either way.
        return screen switch
        {
            "the game screen" => game && !pause && !choice && !over && !GameplayUtils.OnPause,
            "the pause screen" => pause && !game && !choice && !over && GameplayUtils.OnPause,
            "the weapon choice" => choice && !pause && !over && GameplayUtils.OnPause,
            _ => throw new ArgumentException("no such screen: " + screen, nameof(screen)),
        };
    }

    /// <summary>Escape held for one frame on the fake device, then half a second.</summary>
    public void Escape() => new ScreenMouse(Harness).TapKey(Key.Escape, settleSeconds: 0.5f);

    /// <summary>
    /// Training steps share one arm: the text after the prefix is the step's name, so "the training
    /// step Jump" calls TrainingStep("Jump"). An unknown name throws rather than opening something
    /// else.
    /// </summary>
    public static EscapeScreenFixture Open(string name) => name switch
    {
        "the mission-complete panel" => MissionComplete(),
        _ when name.StartsWith("the training step ", StringComparison.Ordinal) => TrainingStep(name["the training step ".Length..]),
        "the death panel" => Death(),
        "the metro map" => Metro(map: true),
        "the metro's way down" => Metro(map: false),
        "the phones quest's dialog" => PhonesDialog(),
        "the benchmark screen" => Benchmark(),
        "the shop" => Shop(),
        "the upgrade screen" => Upgrades(),
        "the weapon choice" => WeaponChoice(),
        "the pause screen" => Pause(),
        "the large map" => LargeMap(),
        "the slot offer over the weapon choice" => SlotOffer(),
        "the splash" => Splash(),
        "the car-launch game" => CarLaunch(),
        _ => throw new ArgumentException("no such screen: " + name, nameof(name)),
    };

    public void Dispose()
    {
        // Last created goes first: parked vehicles are disposed while their city still exists. For
        // the slot offer the one owned object is the weapon choice's fixture, which in turn
        // disposes its city.
        foreach (var disposable in owned.Reverse())
        {
            disposable.Dispose();
        }
    }

    /// <summary>The splash as a run starts with it, offline: it hands over to "Menu" at once and leaves its objects alive.</summary>
    private static void RunSplash(EngineHost host)
    {
        host.Scenes.LoadNow(Skyline.Content.Menus.SplashScene.Name);
        // Ticks at most three frames and stops as soon as "Menu" is active, so a slower hand-over
        // fails the assertion below instead of hanging.
        for (var frame = 0; frame < 3 && SceneManager.ActiveSceneName != "Menu"; frame++)
        {
            host.Tick(SceneHarness.DefaultFrame);
        }
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.NotNull(DOVMoreGames._instance);
    }

    /// <summary>
    /// The splash runs inside the fixture's own set-up callback, where the harness is not yet in
    /// hand, hence EngineHost.Current. The caller's settings are applied after the splash and menu
    /// have loaded, and so have the last word before the city.
    /// </summary>
    private static GamePlayFixture City(Action? beforeLoad = null, bool liveQuests = false) => new(
        () =>
        {
            RunSplash(EngineHost.Current!);
            beforeLoad?.Invoke();
        },
        liveQuests: liveQuests);

    private static EscapeScreenFixture InCity(GamePlayFixture game, Func<bool> shown, bool? shownAfter = true, IDisposable? also = null) =>
        new(game.Harness, shown, also is null ? [game] : [game, also]) { ShownAfter = shownAfter };

    private static EscapeScreenFixture MissionComplete()
    {
        var game = City(() => BaseProfile.SkipTraining = true, liveQuests: true);
        var hub = GameEventManager.Instance;
        var errand = hub.allQwests.First(q => q.Name == QuestLine.First);
        QuestJourneyPlayTests.WalkInto(game, hub.StartPointOf(errand)!.Transform.Position);
        Assert.Contains(errand, hub.ActiveQwests);
        var target = errand.GetQwestTarget()!.Position;
        // The target is read only once the errand is active, and the hero is put 0.2 above it; the
        // settling second gives the quest time to notice him and raise its panel.
        game.Teleport(target + new Vector3(0f, 0.2f, 0f), 0f, settle: 1f);
        var panel = QwestCompletePanel.Current!;
        return InCity(game, () => panel.MissionCompletePanel!.ActiveInHierarchy);
    }

    private static EscapeScreenFixture TrainingStep(string step)
    {
        var game = City(() =>
        {
            BaseProfile.SkipTraining = false;
            // For "Jump" this stores the other six names, Move, Punch, GetIn, Metro, NearestMetro
            // and Wanted, leaving Jump as the one step still to do.
            BaseProfile.StoreArray(TrainingSteps.Where(s => s != step).ToArray(), TrainingManager.CompletedTrainingsArrayName);
        });
        game.TakeDailyBonus();
        ParkedVehicles? vehicles = null;
        // Only these three steps get a situation staged for them: a car 2.5 to the hero's right, a
        // place at a metro entrance, or two crimes. The others are simply waited for.
        switch (step)
        {
            case "GetIn":
                vehicles = new ParkedVehicles(game);
                vehicles.Spawn<DrivableCar>("Universal", game.Position + (game.Player.Transform.Right * 2.5f), game.Player.Transform.Rotation);
                break;
            case "Metro":
                game.Teleport(MetroManager.Instance.Metros[0].EnterPoint!.Position + new Vector3(0f, 0.1f, -1f), 0f, settle: 0.5f);
                break;
            case "Wanted":
                FactionsManager.Instance.CommitedACrime();
                FactionsManager.Instance.CommitedACrime();
                break;
        }
        var training = TrainingManager.Instance!;
        Until(game, () => training.CurrentTraining?.TrainingName == step, 15f);
        // Both the step's name and the panel are checked, so moving on to another step counts as
        // this screen having gone. The vehicles are null except for GetIn, which InCity accepts.
        return InCity(game, () => training.CurrentTraining?.TrainingName == step && training.TrainingPanel!.ActiveInHierarchy, also: vehicles);
    }

    private static EscapeScreenFixture Death()
    {
        var game = City();
        // A gang member's blow the hero cannot take.
        var gang = PoolManager.Instance.GetFromPool(Skyline.Content.Npc.NpcTemplates.Gang, game.Position + (game.Player.Transform.Forward * 1.5f), Quaternion.Identity)!;
        game.Player.OnHit(DamageType.MeleeHit, gang.GetComponent<HitEntity>(), 100000f, game.Position, Vector3.UnitY, 0f);
        // The attacker is needed only as the source of the hit, and goes back to the pool before
        // time runs on to the death panel.
        PoolManager.Instance.ReturnToPool(gang);
        game.Seconds(1.5f);
        var button = ScreenMouse.Find("DeathScreen/DeadPanel/" + ResurrectionButton.Name);
        return InCity(game, () => button.ActiveInHierarchy);
    }

    private static EscapeScreenFixture Metro(bool map)
    {
        var game = City();
        var metro = MetroManager.Instance;
        game.Teleport(metro.Metros[0].EnterPoint!.Position + new Vector3(0f, 0.1f, -1f), 0f, settle: 0.5f);
        new ScreenMouse(game.Harness).Click(metro.getInButton!.GetComponent<RectTransform>()!);
        Assert.True(metro.InMetro, "the Metro button takes the hero down");
        bool MapShown() => metro.MetroPanel!.SceneObject.ActiveInHierarchy;
        if (map)
        {
            Until(game, MapShown, 15f);
            return InCity(game, MapShown);
        }
        game.Seconds(0.5f);
        // Shown turns false once the map appears. The test spends half a second here and another
        // half after Escape, plus a few frames, so the way down has to last longer than about a
        // second for the check to hold.
        return InCity(game, () => metro.InMetro && !MapShown());
    }

    private static EscapeScreenFixture PhonesDialog()
    {
        var game = City(
            () =>
            {
                BaseProfile.SkipTraining = true;
                // Marks each quest except Phones as done, so that its start point is there to walk
                // into.
                QwestProfile.QwestStatus = QuestLine.Identities.Where(q => q != "Phones").ToDictionary(q => q, _ => true);
            },
            liveQuests: true);
        var hub = GameEventManager.Instance;
        QuestJourneyPlayTests.WalkInto(game, hub.StartPointOf(hub.allQwests.First(q => q.Name == "Phones"))!.Transform.Position);
        return InCity(game, () => DialogManager.Instance.IsShowing);
    }

    private static EscapeScreenFixture Shop()
    {
        var game = City();
        new ScreenMouse(game.Harness).Click("UI/Canvas/Game/ShopButton", 0.5f);
        return InCity(game, () => ShopManager.IsOpen, shownAfter: false);
    }

    private static EscapeScreenFixture Upgrades()
    {
        var game = City();
        game.TakeDailyBonus();
        PlayerInfoManager.UpgradePoints = 1;
        // Gives the HUD a frame to react to the new point before the click looks for the button,
        // since Find throws when it is not on screen.
        game.Harness.StepFrames(1);
        new ScreenMouse(game.Harness).Click("UI/Canvas/Game/Main/LevelUpedButton");
        // Looked up after the click because Find needs it on screen; the kept reference can still
        // be asked once Escape has hidden it.
        var canvas = ScreenMouse.Find("UpgradeUI/Canvas");
        return InCity(game, () => canvas.ActiveSelf, shownAfter: false);
    }

    private static EscapeScreenFixture Pause()
    {
        var game = City();
        game.TakeDailyBonus();
        new ScreenMouse(game.Harness).Click("UI/Canvas/Game/PauseButton");
        return InCity(game, () => IsUp("the pause screen"), shownAfter: false);
    }

    private static EscapeScreenFixture LargeMap()
    {
        var game = City();
        // The large map will not open while the daily bonus row is up, so the bonus is taken
        // before M is tapped.
        game.TakeDailyBonus();
        new ScreenMouse(game.Harness).TapKey(Key.M);
        var map = SceneObject.FindFirstOfType<Game.Traffic.FullMapPanel>()!;
        return InCity(game, () => map.IsOpen, shownAfter: false);
    }

    // A locked slot on the weapon choice offers itself for sale in the yes/no dialog, over the choice.
    private static EscapeScreenFixture SlotOffer()
    {
        var screen = WeaponChoice();
        var slots = PlayerManager.Instance!.DefaulPlayer!.Weapons!.WeaponSet.Slots;
        var locked = Array.FindIndex(slots, s => !s.Available);
        // FindIndex gives -1 when no slot is locked, which would otherwise turn into a click on
        // "Slot-1". An index of 2 clicks "Slot2".
        Assert.True(locked >= 0, "a new hero has a locked weapon slot");
        new ScreenMouse(screen.Harness).Click("UI/Canvas/ChooseWeaponPanel/Slot" + locked);
        return new(screen.Harness, () => UniversalYesNoPanel.Instance!.IsShown, screen);
    }

    private static EscapeScreenFixture WeaponChoice()
    {
        var game = City();
        new ScreenMouse(game.Harness).Click(WeaponHud.Path + "/Weapon/WeaponImage");
        var panel = ScreenMouse.Find("UI/Canvas/ChooseWeaponPanel");
        return InCity(game, () => panel.ActiveInHierarchy, shownAfter: false);
    }

    private static EscapeScreenFixture Benchmark()
    {
        var harness = new SceneHarness();
        Skyline.Content.ContentRegistry.Register(harness.Host);
        PerformanceDetecting.PerformanceDetected = false;
        RunSplash(harness.Host);
        // The splash has already moved on to "Menu", so the benchmark scene is loaded directly,
        // with the splash's surviving objects still alive beside it.
        harness.Host.Scenes.LoadNow("PerformanceDetecting");
        harness.StepSeconds(1f);
        return new(harness, () => SceneManager.ActiveSceneName == "PerformanceDetecting", harness);
    }

    // Offline the splash hands over to the menu by itself on its first frames: Escape on the first one lets it.
    private static EscapeScreenFixture Splash()
    {
        var harness = new SceneHarness();
        Skyline.Content.ContentRegistry.Register(harness.Host);
        // No frame is stepped after the load: the frame in which Escape is held must be the
        // splash's first, or the menu might already have replaced it.
        harness.Host.Scenes.LoadNow(Skyline.Content.Menus.SplashScene.Name);
        return new(harness, () => SceneManager.ActiveSceneName == Skyline.Content.Menus.SplashScene.Name, harness) { SceneAfter = "Menu", ShownAfter = false };
    }

    private static EscapeScreenFixture CarLaunch()
    {
        var harness = new SceneHarness();
        Skyline.Content.ContentRegistry.Register(harness.Host);
        // These statics outlive a single test, so all three are set before the splash leads into
        // the menu; the click below needs it to open on its main page.
        PerformanceDetecting.PerformanceDetected = true;
        PrivacyViewController.PPConfirmed = true;
        MainMenuScript.fromgameplay = false;
        RunSplash(harness.Host);
        harness.StepSeconds(1f);
        var mouse = new ScreenMouse(harness);
        mouse.Click("MenuUI/Canvas/Pages/MainPage/CarLaunchButton", 0.5f);
        mouse.Click("CarLaunch/Canvas/Title/Play");
        return new(harness, () => SceneManager.ActiveSceneName == "CarLaunch", harness) { SceneAfter = "Menu", ShownAfter = false };
    }

    private static void Until(GamePlayFixture game, Func<bool> done, float seconds)
    {
        // The condition is tested before each step, so one already met costs no game time; a limit
        // of 15 allows about 150 steps before the assertion fails.
        for (var t = 0f; t < seconds && !done(); t += 0.1f)
        {
            game.Seconds(0.1f);
        }
        Assert.True(done());
    }
}
