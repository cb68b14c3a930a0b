/*
 * Plays the city game headlessly through clicks on UI paths and checks the outcome in the game's
 * static managers, in the scene and in the recorded paint calls. Each test starts a
 * GamePlayFixture on the class's temporary folder and wraps it in a Pointer, which turns a path
 * into a mouse click on the shown object. Because stored data starts empty, the daily bonus row is
 * up at first, so tests that need the screen behind it click GetBonus first. Money, gems or points
 * are then set directly, and later sums count from those values. The managers are static, so a
 * fixture must be disposed before the next one starts.
 */
using Game.Items;
using Game.Shop;
using Skyline.Content.Quests;
using Skyline.Content.Shop;
using Skyline.Engine.Backend;

namespace Skyline.Play.Tests;

/// <summary>The shop, the daily bonus and the upgrade screen in the city, driven by the mouse as a player drives them, and a restart on the same data.</summary>
public sealed class ShopPlayTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own empty
    /// folder. Only the two fixtures inside the restart test share one.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("skyline-shop-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its fixtures are already disposed and no
    /// longer work on the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_gun_flight_and_a_car_bought_in_the_shop_are_in_hand_in_the_air_and_in_the_garage_again_after_a_restart()
    {
        // The block ends the first game before the second opens the same folder, so whatever the
        // second shows must have come from stored data.
        using (var game = new GamePlayFixture(null, folder))
        {
            Assert.Empty(game.LoadErrors);
            var ui = new Pointer(game);
            Assert.True(ui.Find("DailyBonusesUI/Canvas").ActiveSelf, "the daily bonus row shows at the first start of the day");
            ui.Click("DailyBonusesUI/Canvas/BonusPanel/GetBonus");
            Assert.Equal(500, PlayerInfoManager.Money);
            Assert.False(ui.Find("DailyBonusesUI/Canvas").ActiveSelf);
            // Replaces the 500 from the bonus rather than adding to it, so the sums below start at
            // exactly 40000.
            PlayerInfoManager.Money = 40000;

            ui.Click("UI/Canvas/Game/ShopButton");
            Assert.True(ShopManager.IsOpen);
            Assert.Equal(0f, Time.timeScale);
            ui.Click(Shop + "Categories/Weapons");
            ui.Click(Shop + "Elements/Weapons/Viewport/Content/Shotgun");
            // Selecting an item is enough to pose the preview dummy; nothing has been paid yet.
            AssertPose("AimTwoHanded");
            ui.Click(Shop + "BuyPanel/BuyButton");
            // The bought gun asks for its slot; the main slot holds the rifle and takes the shotgun instead.
            Assert.True(ui.Find(Shop + "DialogPanels/WeaponDialog").ActiveSelf);
            Assert.False(ui.Find(Shop + "DialogPanels/WeaponDialog/Slot1").GetComponent<UiButton>()!.Interactable, "a melee slot does not take a gun");
            ui.Click(Shop + "DialogPanels/WeaponDialog/Slot3");
            // The loadout names the slot by key, while the hero's weapon set holds the same slot
            // at index 3. Both are checked, here and after the shop closes.
            Assert.Equal(QuestCatalogue.Shotgun, PlayerStoreProfile.CurrentLoadout.Weapons["WeaponSlot3"]);
            Assert.Equal(40000 - 2500, PlayerInfoManager.Money);
            Assert.Equal("$ 37500", ui.Find(Shop + "Values/Money").GetComponent<Skyline.Engine.UI.Text>()!.Content);

            ui.Click(Shop + "Categories/Powers");
            ui.Click(Shop + "Elements/Powers/Viewport/Content/Flight");
            AssertPose("Fly");
            ui.Click(Shop + "BuyPanel/BuyButton");
            ui.Click(Shop + "EquipButton");
            Assert.True(ui.Find(Shop + "DialogPanels/PowerDialog").ActiveSelf);
            Assert.False(ui.Find(Shop + "DialogPanels/PowerDialog/Slot0Passive").GetComponent<UiButton>()!.Interactable, "flight is an active power");
            ui.Click(Shop + "DialogPanels/PowerDialog/Slot0");
            // The power was bought first and equipped in a separate step. Slot0 of the dialog maps
            // to index 0 of the active powers, and Fly later depends on this slot being filled.
            Assert.Equal(ShopCatalogue.Flight, PlayerStoreProfile.CurrentLoadout.ActiveSuperpowers[0]);
            Assert.Equal("Owned", ui.Find(Shop + "Elements/Powers/Viewport/Content/Flight/Price").GetComponent<Skyline.Engine.UI.Text>()!.Content);

            ui.Click(Shop + "Categories/Clothes");
            ui.Click(Shop + "Elements/Clothes/Viewport/Content/Black suit");
            ui.Click(Shop + "InfoPanels/SkinInfo/Worn");
            Assert.True(ui.Find(Shop + "DialogPanels/SkinDialog").ActiveSelf);
            Assert.False(ui.Find(Shop + "DialogPanels/SkinDialog/Slot0").GetComponent<UiButton>()!.Interactable, "what is worn is shown, not pressed");
            ui.Click(Shop + "DialogPanels/SkinDialog/CloseDialog");
            // Pointer.Find also returns inactive objects, as the ActiveSelf checks need. This asks
            // SceneObject.Find directly, and null means that the closed dialog can no longer be
            // found.
            Assert.Null(SceneObject.Find(Shop + "DialogPanels/SkinDialog"));

            ui.Click(Shop + "Categories/Vehicles");
            ui.Click(Shop + "Elements/Vehicles/Viewport/Content/Taxi");
            var stats = ui.Find(Shop + "InfoPanels/VehicleInfo/Stats").GetComponentsInChildren<StatViewVehicles>();
            Assert.Equal(["SPEED", "ACCELERATION", "HEALTH"], stats.Select(r => r.m_NameStat!.Content));
            // The bar is filled by the car's value over a maximum of 240, so a speed of 150 gives
            // 0.625, while the label beside it shows the plain 150.
            Assert.Equal(150f / 240f, stats[0].fillImage!.FillAmount, 3);
            Assert.Equal("150", stats[0].m_Value!.Content);
            ui.Click(Shop + "BuyPanel/BuyButton");
            // Unlike the gun and the power, a bought car asks for no slot: the purchase alone
            // makes it the garage's main vehicle.
            Assert.Equal("Taxi", GarageManager.Instance!.MainVehiclePrefab);

            ui.Click(Shop + "CloseShop");
            Assert.False(ShopManager.IsOpen);
            // The clock must run again before the key press and the flight below, which are played
            // in the city and not in the shop.
            Assert.Equal(1f, Time.timeScale);
            // Keys count from one and slots from zero, so the digit 4 draws the weapon at index 3.
            ui.Key(Key.Digit4);
            var weapons = game.Player.Weapons!;
            Assert.Equal("Shotgun", weapons.WeaponSet.Slots[3].WeaponPrefab);
            // Compares instances and not names, so a second shotgun made beside the slot's own
            // would fail here.
            Assert.Same(weapons.WeaponSet.Slots[3].WeaponInstance, weapons.CurrentWeapon);
            Assert.True(weapons.CurrentWeapon!.SceneObject.ActiveInHierarchy, "the shotgun is out, in the hero's hand");
            Fly(game);
            output.WriteLine($"money after shopping {PlayerInfoManager.Money}");
        }

        using (var again = new GamePlayFixture(null, folder))
        {
            var ui = new Pointer(again);
            Assert.False(ui.Find("DailyBonusesUI/Canvas").ActiveSelf, "the bonus was taken today");
            var weapons = again.Player.Weapons!;
            Assert.Equal("Shotgun", weapons.WeaponSet.Slots[3].WeaponPrefab);
            // Slot 2 was never touched in the shop, so its pistol shows that the restart restored
            // the whole set and not just the changed slot.
            Assert.Equal("Pistol", weapons.WeaponSet.Slots[2].WeaponPrefab);
            var garage = GarageManager.Instance!;
            Assert.Equal("Taxi", garage.MainVehiclePrefab);
            // The garage's respawner brings the taxi out as its sector comes in: walk up to the garage.
            var spot = garage.MainRespawner!.Transform.Position;
            // Puts the hero 12 units from the respawner along the z axis and lets three seconds
            // pass, so the sector can load and the car can appear before the next check.
            again.Teleport(spot + new Vector3(0f, 0.1f, -12f), 0f, settle: 3f);
            Assert.Equal("Taxi", garage.ParkedVehicle?.TemplateName);
            Assert.True(Vector3.Distance(spot, garage.ParkedVehicle!.Transform.Position) < 1.5f, "the taxi stands in the garage");
            // The gun cost 2500, and flight and the taxi 14000 together, which leaves 23500. The
            // bonus is not given again on the same day, so no 500 is added.
            Assert.Equal(40000 - 2500 - 8000 - 6000, PlayerInfoManager.Money);
            Fly(again);
        }
    }

    /// <summary>
    /// One point buys one level: the stat, the slider and the hero's maximum health must all move,
    /// and a second press without points must change nothing.
    /// </summary>
    [Fact]
    public void A_level_up_point_is_spent_on_the_upgrade_screen()
    {
        using var game = new GamePlayFixture(null, folder);
        var ui = new Pointer(game);
        ui.Click("DailyBonusesUI/Canvas/BonusPanel/GetBonus");
        PlayerInfoManager.UpgradePoints = 1;
        // The point is set behind the UI's back, so a frame has to pass for the HUD to react
        // before its level-up button is clicked.
        game.Harness.StepFrames(1);
        // Read before the upgrade because the check is relative: any rise passes, whatever the
        // size of a level's step.
        var before = game.Player.Health.Max;

        ui.Click("UI/Canvas/Game/Main/LevelUpedButton");
        Assert.True(ui.Find("UpgradeUI/Canvas").ActiveSelf);
        ui.Click("UpgradeUI/Canvas/Upgrades/PagePersonage/Health/Upgrade");

        Assert.Equal(1, StatsManager.GetStat(StatsList.Health));
        Assert.Equal(0, PlayerInfoManager.UpgradePoints);
        Assert.Equal(1f, ui.Find("UpgradeUI/Canvas/Upgrades/PagePersonage/Health/Level").GetComponent<Slider>()!.Value);
        Assert.True(game.Player.Health.Max > before, $"health {before} -> {game.Player.Health.Max}");
        // The points are at zero now, so this press must leave the stat at 1.
        ui.Click("UpgradeUI/Canvas/Upgrades/PagePersonage/Health/Upgrade");
        Assert.Equal(1, StatsManager.GetStat(StatsList.Health));
        ui.Click("UpgradeUI/Canvas/Upgrades/CloseUpgrades");
        Assert.False(ui.Find("UpgradeUI/Canvas").ActiveSelf);
    }

    /// <summary>
    /// Follows one power-up through its states: bought but blocked by a wall, equipped once there
    /// is room, running for about a minute, and resting afterwards.
    /// </summary>
    [Fact]
    public void The_giant_power_up_swaps_the_hero_where_it_fits_for_its_time_and_then_rests()
    {
        using var game = new GamePlayFixture(null, folder);
        var ui = new Pointer(game);
        ui.Click("DailyBonusesUI/Canvas/BonusPanel/GetBonus");
        PlayerInfoManager.Gems = 100;
        var giant = ItemsManager.Instance!.GetItem<GameItemPlayerChanger>(ShopCatalogue.Giant)!;
        // Kept so that the end of the test can prove that the very same hero object comes back,
        // not a new copy.
        var hero = game.Player;
        var wall = new SceneObject("WallBeside");
        wall.AddComponent<Skyline.Engine.Physics.BoxCollider>().Size = new Vector3(0.2f, 3f, 3f);
        // The wall's centre is 0.6 to the hero's left and 1.5 up. With a height of 3 it stands
        // from the hero's own level to 3 above it, close enough to take the room the giant needs.
        wall.Transform.Position = hero.Transform.Position - (hero.Transform.Right * 0.6f) + new Vector3(0f, 1.5f, 0f);
        game.Harness.StepFrames(2);

        ui.Click("UI/Canvas/Game/ShopButton");
        ui.Click(Shop + "Categories/PowerUps");
        ui.Click(Shop + "Elements/PowerUps/Viewport/Content/Giant");
        foreach (var name in new[] { "Adrenaline", "Giant", "Robot" })
        {
            // Single throws when no item or more than one matches. Division entries are filtered
            // out because they live in the same item list and are not goods.
            var item = ItemsManager.Instance!.Items.Values.Single(i => i.SceneObject.Name == name && !i.ShopVariables.isDivision);
            Assert.True(ui.Painted(item.ShopVariables.ItemIcon, Shop + "Elements/PowerUps/Viewport/Content/" + name), name + " is listed with its picture");
        }
        // The shop stops the game's clock; the buy button's shine runs on real time all the same.
        Assert.Equal(0f, Time.timeScale);
        var shineBefore = ui.Shine(Shop + "BuyPanel/BuyButton");
        game.Harness.StepSeconds(0.4f);
        Assert.NotEqual(shineBefore, ui.Shine(Shop + "BuyPanel/BuyButton"));
        ui.Click(Shop + "BuyPanel/BuyButton");
        // The giant costs 20 gems, so 100 becomes 80. The purchase goes through even though the
        // item cannot be equipped here.
        Assert.Equal(80, PlayerInfoManager.Gems);
        Assert.False(giant.CanBeEquiped, "a wall beside the hero leaves no room for the giant");
        Assert.False(ui.Find(Shop + "EquipButton").ActiveSelf);
        EngineObject.DestroyImmediate(wall);
        game.Harness.StepFrames(2);
        // Moving to another item and back makes the panel judge the giant afresh now that the wall
        // is gone, which brings up the equip button.
        ui.Click(Shop + "Elements/PowerUps/Viewport/Content/Adrenaline");
        ui.Click(Shop + "Elements/PowerUps/Viewport/Content/Giant");
        ui.Click(Shop + "EquipButton");
        ui.Click(Shop + "CloseShop");

        // Equipping replaces the manager's current player, so the earlier hero variable no longer
        // names the one being played.
        var swapped = PlayerManager.Instance!.Player!;
        Assert.NotSame(hero, swapped);
        Assert.Contains(giant, StuffManager.ActivePowerUps);
        Assert.True(ui.Find("UI/Canvas/Game/PowerUpTimeStatusPanel").Transform.Children.Count > 0, "the running power-up shows on the HUD");
        Assert.True(ui.Painted(giant.ShopVariables.ItemIcon, "UI/Canvas/Game/PowerUpTimeStatusPanel"), "with the giant's picture");
        // Its time is game time: a slow machine's frames stand the minute in a quarter of the frames.
        const float frame = 1f / 15f;
        // Nineteen rounds of three seconds, each 45 frames, reach 57 seconds. The giant must still
        // be active and be the same player object after every round.
        for (var second = 0; second < 57; second += 3)
        {
            game.Harness.StepSeconds(3f, frame);
            Assert.True(giant.isActive, $"the giant still runs after {second + 3} s");
            Assert.Same(swapped, PlayerManager.Instance.Player);
        }
        // At 57 of about 60 seconds only 1 to 3 may remain. The four seconds that follow therefore
        // carry the clock past the end.
        Assert.InRange(giant.RemainingDuration, 1, 3);
        game.Harness.StepSeconds(4f, frame);
        Assert.False(giant.isActive);
        Assert.Same(hero, PlayerManager.Instance.Player);
        // The wall has been destroyed, so lack of room cannot be the cause here; the rest period
        // is what blocks the giant.
        Assert.False(giant.CanBeEquiped, "resting after its time ran out");
    }

    [Fact]
    public void Short_of_gems_the_need_money_button_shows_the_gems_dialog()
    {
        using var game = new GamePlayFixture(null, folder);
        var ui = new Pointer(game);
        ui.Click("DailyBonusesUI/Canvas/BonusPanel/GetBonus");
        PlayerInfoManager.Gems = 5;

        ui.Click("UI/Canvas/Game/ShopButton");
        ui.Click(Shop + "Categories/PowerUps");
        ui.Click(Shop + "Elements/PowerUps/Viewport/Content/Giant");
        // With 5 gems against a price of 20 the buy button is hidden, and the exchange button is
        // the one to press.
        Assert.False(ui.Find(Shop + "BuyPanel/BuyButton").ActiveSelf, "20 gems are more than the player has");
        ui.Click(Shop + "BuyPanel/OpenExchangePanelButton");

        Assert.True(ui.Find(Shop + "DialogPanels/GemsDialog").ActiveSelf);
        var free = ui.Find(Shop + "DialogPanels/GemsDialog/Slot0");
        Assert.Equal("FREE!", free.GetComponentInChildren<Text>()!.Content);
        Assert.Equal("X10", free.Transform.Find("Value")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.False(free.GetComponent<UiButton>()!.Interactable, "no rewarded video is ready in this program");
        ui.Click(Shop + "DialogPanels/GemsDialog/CloseDialog");
        // Closing the dialog switches off the parent of all dialogs, not just the one that was
        // open.
        Assert.False(ui.Find(Shop + "DialogPanels").ActiveSelf);
        Assert.Equal(5, PlayerInfoManager.Gems);
    }

    [Fact]
    public void A_buying_task_leads_the_player_through_the_shop_to_its_item_with_the_rings()
    {
        using var game = new GamePlayFixture(null, folder);
        var ui = new Pointer(game);
        ui.Click("DailyBonusesUI/Canvas/BonusPanel/GetBonus");
        PlayerInfoManager.Money = 40000;
        // The task is created by hand and not by a quest, so the test itself has to start it and
        // later pass it the purchase.
        var task = new global::Game.Quests.BuyGameItemTask { ItemID = QuestCatalogue.Shotgun };

        task.TaskStart();
        game.Harness.StepFrames(1);
        Assert.True(ui.Find("UI/Canvas/Game/ShopButton/Highlight").ActiveSelf, "the shop button is ringed");
        ui.Click("UI/Canvas/Game/ShopButton");
        // Compares the full ordered list, so an extra visible category fails as well as a missing
        // one.
        Assert.Equal(
            ["Weapons", "Bonuses"],
            ui.Find(Shop + "Categories").Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name));
        Assert.True(ui.Find(Shop + "DinamicHighLight").ActiveSelf, "a ring leads to the weapons");
        ui.Click(Shop + "Categories/Weapons");
        ui.Click(Shop + "Elements/Weapons/Viewport/Content/Shotgun");
        // Once the wanted item is selected, the moving ring goes out and the buy button's own ring
        // takes over.
        Assert.False(ui.Find(Shop + "DinamicHighLight").ActiveSelf);
        Assert.True(ui.Find(Shop + "BuyPanel/BuyButton/Highlight").ActiveSelf, "the buy button is ringed on the shotgun");
        ui.Click(Shop + "BuyPanel/BuyButton");
        ui.Click(Shop + "DialogPanels/WeaponDialog/Slot3");
        // Tells the task about the purchase directly. The rings and the hidden categories are
        // cleared as a result, and one frame is given for that.
        task.BuyItemEvent(ItemsManager.Instance!.GetItem(QuestCatalogue.Shotgun));
        game.Harness.StepFrames(1);

        Assert.False(ui.Find("UI/Canvas/Game/ShopButton/Highlight").ActiveSelf);
        Assert.False(ui.Find(Shop + "BuyPanel/BuyButton/Highlight").ActiveSelf);
        Assert.True(ui.Find(Shop + "Categories/Powers").ActiveSelf, "every category is back");
        Assert.True(ui.Find(Shop + "CloseShop/Highlight").ActiveSelf, "the close button leads back to the game");
        ui.Click(Shop + "CloseShop");
        Assert.False(ui.Find(Shop + "CloseShop/Highlight").ActiveSelf);
    }

    [Fact]
    public void Panels_that_show_together_leave_each_other_clear()
    {
        // The setup callback turns the training on by clearing SkipTraining; the other tests pass
        // null and do not ask for it.
        using var game = new GamePlayFixture(() => global::Game.GlobalComponent.BaseProfile.SkipTraining = false, folder);
        var ui = new Pointer(game);
        (string One, string Other)[] together =
        [
            ("DailyBonusesUI/Canvas/BonusPanel", "UI/Canvas/Game/TrainingPanel/MessageBox"),
            ("DailyBonusesUI/Canvas/BonusPanel", "UI/Canvas/Game/TrainingPanel/SkipTraining"),
            ("DailyBonusesUI/Canvas/BonusPanel", "UI/Canvas/Game/ShopButton"),
            ("UI/Canvas/Pause/Shop", "UI/Canvas/Pause/Title"),
            ("UI/Canvas/Pause/Shop", "UI/Canvas/Pause/Resume"),
            ("UI/Canvas/Pause/Shop", "UI/Canvas/Pause/OpenAchievements"),
        ];

        // A panel without width counts as a failure too, since an empty rectangle overlaps nothing
        // and would pass unnoticed. The text built for each pair names both panels in the failure
        // message.
        var overlaps = together.Select(p => (p, A: ui.Find(p.One).GetComponent<RectTransform>()!.WorldRect, B: ui.Find(p.Other).GetComponent<RectTransform>()!.WorldRect))
            .Where(r => r.A.Width <= 0 || r.B.Width <= 0 || r.A.Overlaps(r.B)).Select(r => $"{r.p.One} {r.A} and {r.p.Other} {r.B}");

        Assert.Empty(overlaps);

        // The training's first step waits for the day's bonus to be taken, then under the pause screen and the shop,
        // which take the game screen's place.
        var message = ui.Find("UI/Canvas/Game/TrainingPanel/MessageBox");
        game.Seconds(5f);
        Assert.False(message.ActiveInHierarchy, "no step beside the bonus row");
        ui.Click("DailyBonusesUI/Canvas/BonusPanel/GetBonus");
        // Polls in half-second steps, at most twenty of them, because the step appears some time
        // after the bonus is taken.
        for (var t = 0f; t < 10f && !message.ActiveInHierarchy; t += 0.5f)
        {
            game.Seconds(0.5f);
        }
        Assert.True(message.ActiveInHierarchy, "the first step shows once the bonus is taken");
        ui.Click("UI/Canvas/Game/PauseButton");
        Assert.True(ui.Find("UI/Canvas/Pause").ActiveSelf);
        // ActiveInHierarchy also turns false when a parent is switched off, which is what counts
        // when another screen takes the game screen's place.
        Assert.False(message.ActiveInHierarchy, "no step over the pause screen");
        ui.Click("UI/Canvas/Pause/Shop");
        Assert.True(ShopManager.IsOpen);
        Assert.False(message.ActiveInHierarchy, "no step over the shop");
    }

    [Fact]
    public void With_the_disk_full_neither_the_bonus_nor_a_gun_is_taken_the_player_is_told_why_and_both_go_through_once_it_has_room()
    {
        using var game = new GamePlayFixture(null, folder);
        var ui = new Pointer(game);
        PlayerInfoManager.Money = 40000;
        var settings = game.Harness.Host.Settings;
        // The delegate supplies the error for the store's writes and stays in force until it is
        // set back to null, so the bonus and the purchase both meet it.
        settings.WriteFault = () => new IOException("No space left on device", 28);

        ui.Click("DailyBonusesUI/Canvas/BonusPanel/GetBonus");
        Assert.Equal(40000, PlayerInfoManager.Money);
        Assert.True(ui.Find("DailyBonusesUI/Canvas").ActiveSelf, "the bonus waits to be taken again");
        // The notice is held by reference: the same object reports the bonus first and the
        // purchase later, and must be gone at the end.
        var notice = SaveProblemNotice.Current!;
        Assert.Equal("Could not save: the disk is full", notice.Heading);
        Assert.StartsWith(DailyBonusesManager.BonusUndone, notice.Problem);

        ui.Click("UI/Canvas/Game/ShopButton");
        ui.Click(Shop + "Categories/Weapons");
        ui.Click(Shop + "Elements/Weapons/Viewport/Content/Shotgun");
        ui.Click(Shop + "BuyPanel/BuyButton");
        Assert.False(ui.Find(Shop + "DialogPanels/WeaponDialog").ActiveSelf, "no slot is asked for a gun not bought");
        Assert.Equal(40000, PlayerInfoManager.Money);
        Assert.False(ShopManager.BoughtAlredy(QuestCatalogue.Shotgun));
        Assert.StartsWith(ShopManager.PurchaseUndone, notice.Problem);

        // Room again: the store's next try writes, the notice goes, and the same press buys.
        settings.WriteFault = null;
        // Each round moves the game forward by one retry interval so that a write comes due, then
        // waits up to five real seconds for the store to become clean. Five rounds bound the wait
        // if it never does.
        for (var i = 0; i < 5 && settings.IsDirty; i++)
        {
            game.Seconds(Skyline.Engine.Platform.SettingsStore.RetrySeconds);
            SpinWait.SpinUntil(() => !settings.IsDirty, TimeSpan.FromSeconds(5));
        }
        game.Seconds(0.1f);
        Assert.False(notice.IsAlive());
        // The shotgun is still selected from before, so pressing buy again is enough.
        ui.Click(Shop + "BuyPanel/BuyButton");
        ui.Click(Shop + "DialogPanels/WeaponDialog/Slot3");
        Assert.Equal(40000 - 2500, PlayerInfoManager.Money);
        Assert.True(ShopManager.BoughtAlredy(QuestCatalogue.Shotgun));
    }

    private const string Shop = "ShopUI/Canvas/Shop/";

    /// <summary>
    /// Accepts the state as current or as next on layer 0, because the dummy may still be blending
    /// into the pose when the check runs.
    /// </summary>
    private static void AssertPose(string state)
    {
        var dummy = PreviewManager.Instance!.PreviewDummy!.GetComponent<Skyline.Engine.Animation.Animator>()!;
        Assert.True(dummy.GetCurrentAnimatorStateInfo(0).IsName(state) || dummy.GetNextAnimatorStateInfo(0).IsName(state), "the dummy takes the " + state + " pose");
    }

    /// <summary>
    /// Needs the flight power in its slot, which sets UseSuperFly. Each press is held for one frame
    /// and released, so it counts once. After half a second the hero must be flying; then a second
    /// press follows and two seconds pass.
    /// </summary>
    private static void Fly(GamePlayFixture game)
    {
        var motor = game.Player.AnimationController!;
        Assert.True(motor.UseSuperFly, "flight is switched on by its power slot");
        game.Button("Fly", true);
        game.Harness.StepFrames(1);
        game.Button("Fly", false);
        game.Seconds(0.5f);
        Assert.True(motor.IsSuperFlying);
        game.Button("Fly", true);
        game.Harness.StepFrames(1);
        game.Button("Fly", false);
        game.Seconds(2f);
    }

    /// <summary>The mouse over the UI, as the player's hand moves it.</summary>
    private sealed class Pointer(GamePlayFixture game)
    {
        private readonly ScreenMouse mouse = new(game.Harness);

        public SceneObject Find(string path) => mouse.FindInScene(path);

        public void Click(string path) => mouse.ClickShown(path);

        /// <summary>Whether the picture was painted this frame inside the object's rectangle.</summary>
        public bool Painted(Sprite? picture, string inside)
        {
            // The picture's centre must lie strictly inside the rectangle, so one that merely
            // touches the edge does not count. Textures are compared, not sprites, and a null
            // picture gives false.
            var area = Find(inside).GetComponent<RectTransform>()!.WorldRect;
            return picture is not null && Painter.Calls.Any(c => c.Kind == UiPaintKind.Texture && c.Texture == picture.Texture
                && c.Bounds.Center.X > area.XMin && c.Bounds.Center.X < area.XMax && c.Bounds.Center.Y > area.YMin && c.Bounds.Center.Y < area.YMax);
        }

        /// <summary>Where the shine on the object's own picture was painted this frame.</summary>
        public float Shine(string path)
        {
            // Single demands exactly one shine call with the object's exact rectangle, so a hidden
            // button throws instead of returning a stale value.
            var rect = Find(path).GetComponent<RectTransform>()!.WorldRect;
            return Painter.Calls.Single(c => c.Material?.Name == "UISprite/UIColorShine" && c.Bounds == rect).Material!.GetFloat("_ShineLocation");
        }

        private HeadlessUiPainter Painter => (HeadlessUiPainter)game.Harness.Host.GetModule<UiModule>().Painter;

        public void Key(Key key) => mouse.TapKey(key);
    }
}
