using Game.Input;
using Game.Menus;
using Game.Quests;
using Game.Traffic;
using Skyline.Content.Weapons;
using Skyline.Engine.Backend;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>
/// The city's screens at the two screen sizes the game meets, opened as the player opens them: the HUD in each way of
/// moving, with the radio and a power-up running, the pause screen and its dialog, the shop, the large map, the
/// mission-complete panel, the level-up and achievement pop-ups.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class HudLayoutTests(GamePlayFixture game, ITestOutputHelper output)
{
    private readonly List<string> faults = [];
    private readonly ScreenMouse mouse = new(game.Harness);

    [Fact]
    public void The_hud_keeps_its_controls_and_texts_apart_in_every_way_of_moving()
    {
        // The day's bonus waits while the hero drives; taken here, it leaves the panels' own screens to be looked at.
        if (SceneObject.Find("DailyBonusesUI/Canvas") is { ActiveInHierarchy: true })
        {
            mouse.Click("DailyBonusesUI/Canvas/BonusPanel/GetBonus");
        }
        FillTheFeed();
        var quest = QuestOnScreen();
        var status = SceneObject.FindFirstOfType<Game.Shop.PowerUpTimeStatusPanel>()!;
        var powerUp = Templates.Instantiate(status.StatusItemPrefab!, parent: status.ContentContainer)!;
        Look("on foot");
        // The radio plays while the hero drives.
        var radio = SceneObject.FindFirstOfType<Game.GlobalComponent.RadioManager>()!;
        radio.RadioPanel!.SetActive(true);
        radio.RadioNameText!.Content = radio.Stations.OrderByDescending(s => s.Name.Length).First().Name;
        var controls = SceneObject.Find(ControlsPanelManager.ControlsPath)!.Transform;
        foreach (var (type, name) in new[] { (ControlsType.Car, "Car"), (ControlsType.Moto, "Moto"), (ControlsType.Bike, "Bike"), (ControlsType.Tank, "Tank"), (ControlsType.Copter, "Copter"), (ControlsType.Mech, "Mech") })
        {
            Controls.SetControlsByType(type);
            // As when the hero sits in it: Get out shows, and Transform for the robot.
            var panel = controls.Find(name)!;
            var shown = new[] { "GetOutButton", "Transformation" }.Select(b => panel.Find(b)!.SceneObject).Where(b => !b.ActiveSelf).ToList();
            shown.ForEach(b => b.SetActive(true));
            Look(type.ToString());
            shown.ForEach(b => b.SetActive(false));
        }
        radio.RadioPanel.SetActive(false);
        Controls.SetControlsByType(ControlsType.Character);
        Controls.SetControlsSubPanel(ControlsType.Character, 1);
        Look("flying");
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        EngineObject.Destroy(powerUp);
        quest();
        AssertNone();
    }

    [Fact]
    public void The_pause_screen_the_shop_the_large_map_and_the_pop_ups_keep_clear_of_each_other_and_of_the_hud()
    {
        mouse.Click("UI/Canvas/Game/PauseButton");
        Look("pause screen");
        mouse.Click("UI/Canvas/Pause/ExitToMenu");
        Look("exit dialog over the pause screen");
        mouse.Click("UI/Canvas/Dialogs/UniversalYesNoPanel/Content/Box/No");
        mouse.Click("UI/Canvas/Pause/Resume");
        Assert.False(GameplayUtils.OnPause);

        mouse.Click("UI/Canvas/Game/ShopButton", 0.5f);
        Look("shop");
        var shop = Game.Shop.ShopManager.Instance!;
        var weapon = Game.Items.ItemsManager.Instance!.Items.Values.First(i => i.Type == Game.Items.ItemsTypes.Weapon);
        Assert.True(shop.OpenDialogPanel(weapon));
        Look("shop's weapon-slot dialog");
        shop.CloseDialogPanel();
        shop.OpenGemsPanel();
        Look("shop's gems dialog");
        shop.CloseGemsPanel();
        shop.Links.ExchangePanel!.SetActive(true);
        Look("shop's exchange panel");
        shop.CloseExchangePanel();
        mouse.Click("ShopUI/Canvas/Shop/CloseShop", 0.5f);

        mouse.Click(WeaponHud.Path + "/Weapon/WeaponImage");
        Look("weapon choice");
        mouse.Click("UI/Canvas/ChooseWeaponPanel/Slot" + Skyline.Content.Weapons.PlayerWeaponSet.ExtraSlot);
        Look("slot offer over the weapon choice");
        mouse.Click("UI/Canvas/Dialogs/UniversalYesNoPanel/Content/Box/No");
        mouse.Click("UI/Canvas/ChooseWeaponPanel/Close");
        Assert.False(GameplayUtils.OnPause);

        var map = SceneObject.FindFirstOfType<FullMapPanel>()!;
        map.SetOpen(true);
        Look("large map");
        map.SetOpen(false);

        var panel = QwestCompletePanel.Current!;
        panel.ShowCompletedQwestInfo("Harbour run: mission complete!", new UniversalReward { MoneyReward = 100, ExperienceReward = 40 });
        Look("mission complete");
        panel.HideQwestInfo();
        game.Harness.StepSeconds(1.5f);

        game.Harness.Scene.Visit(o =>
        {
            if (o.Name is "LevelUpEffect")
            {
                o.SetActive(true);
            }
        }, includeInactive: true);
        UIGame.Instance!.achievmentUI!.SetActive(true);
        Look("level up and an achievement");
        UIGame.Instance.achievmentUI.SetActive(false);
        AssertNone();
    }

    [Fact]
    public void The_buttons_that_show_only_in_a_place_or_a_state_keep_clear_of_the_hud()
    {
        var spawn = game.Layout.Place("Spawn").Position;
        var entrance = game.Layout.MetroEntrances.MinBy(m => Vector3.Distance(m.Top, spawn))!;
        game.Teleport(entrance.Top, 0f);
        var metro = SceneObject.Find("UI/Canvas/Game/GetInMetro")!;
        Assert.True(metro.ActiveInHierarchy, "the Metro button shows at the station's head");
        Look("at a metro station");
        game.Teleport(spawn, 0f);

        // Shown by the game beside a vehicle, before a kickable body, and for an avatar that turns into a car.
        var onFoot = SceneObject.Find(ControlsPanelManager.ControlsPath + "/Character")!.Transform;
        var shown = new[] { "GetInButton", "OnGroundControls/SuperKickButton", "OnGroundControls/Transformation" }
            .Select(b => onFoot.Find(b)!.SceneObject).ToList();
        shown.ForEach(b => b.SetActive(true));
        var quest = QuestOnScreen();
        Look("beside a car, before a kickable body, with marks pinned to the edge");
        quest();
        shown.ForEach(b => b.SetActive(false));
        AssertNone();
    }

    // A quest's title and countdown, and marks off the screen's left, where the corner map and the quest's title are,
    // two of them in nearly the same direction; returns what puts it all away again.
    private Action QuestOnScreen()
    {
        var main = game.Harness.Scene.RootObjects.First(o => o.Name == "UI").Transform.Find("Canvas/Game/Main")!;
        var status = main.Find("QwestStatus")!.SceneObject.GetComponent<Skyline.Engine.UI.Text>()!;
        status.Content = "Harbour run: Drive to the pier (2/3)";
        var timer = main.Find("QwestTimer")!.SceneObject;
        timer.GetComponent<Skyline.Engine.UI.Text>()!.Content = "01:30.0";
        timer.SetActive(true);
        var marks = UIMarkManager.Instance!;
        var camera = Skyline.Engine.Rendering.Camera.Main!.Transform;
        var targets = new List<SceneObject>();
        var added = new List<MarkContainer>();
        foreach (var (side, ahead) in new[] { (-60f, 30f), (-62f, 31f), (-40f, -30f), (60f, 5f) })
        {
            var target = new SceneObject("Far target");
            target.Transform.Position = camera.Position + (camera.Right * side) + (camera.Forward * ahead);
            targets.Add(target);
            added.Add(marks.AddDinamicMark(target.Transform, "Target"));
        }
        return () =>
        {
            status.Content = "";
            timer.SetActive(false);
            added.ForEach(marks.RemoveDinamicMarks);
            targets.ForEach(t => EngineObject.Destroy(t));
        };
    }

    // Three lines, as many as the feed holds, the longest it is given.
    private void FillTheFeed()
    {
        var feed = InGameLogManager.Instance;
        feed.RegisterNewMessage(MessageType.QuestStart, "Harbour run");
        feed.RegisterNewMessage(MessageType.Experience, "40");
        feed.RegisterNewMessage(MessageType.Money, "1500");
        game.Harness.StepSeconds(2f);
    }

    private void Look(string screen) => ScreenLayout.Look(game, screen, faults);

    private void AssertNone() => ScreenLayout.AssertNone(faults, output);
}
