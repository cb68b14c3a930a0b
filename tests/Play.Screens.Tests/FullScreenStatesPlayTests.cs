/*
 * Brings up the states that take over the screen and checks, from the elements drawn in the last
 * frame, that the weapon HUD is gone and that nothing collides. The three weapon tests first call
 * ArmWithAGun, so that the HUD has something to lose; WeaponHudDrawn then reports which parts are
 * drawn, and AssertWeaponHudAside expects none. The training test follows the large map instead,
 * and the save-notice test sweeps the window sizes through NoticeClear. Layout faults are
 * collected and asserted at the end of the tests that look for them.
 */
using Game.Input;
using Game.Quests;
using Game.Traffic;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Engine.Backend;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>
/// The HUD steps aside for the screens that take the whole of it: the weapon's picture, its
/// ammunition count and the slot bar belong to the HUD panel and close with it on the death panel, on the metro's way
/// down and its map, on the win and lose panels; in a car the radio's panel keeps clear of them; a training step is never
/// under the large map; the save notice keeps clear of the money and of every button at every window size.
/// </summary>
public sealed class FullScreenStatesPlayTests(ITestOutputHelper output)
{
    /// <summary>Window sizes the game allows (<c>--windowed</c> takes 160x120 to 16384x16384, and the window resizes).</summary>
    internal static readonly Vector2[] WindowSizes =
    [
        new(160, 120), new(640, 360), new(800, 600), new(1024, 768), new(1280, 720), new(1366, 768), new(1440, 900),
        new(1920, 1080), new(1920, 1200), new(2560, 1080), new(3840, 1080), new(3840, 2160), new(720, 1280),
        new(16384, 16384),
    ];

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> faults = [];

    [Fact]
    public void The_death_panel_shows_over_the_city_with_no_weapon_picture_count_or_slot_bar_of_the_hud()
    {
        using var game = new GamePlayFixture();
        ArmWithAGun(game);
        // Proves that all three parts can be seen before the hero dies. Without it, an empty
        // result on the death panel would say nothing.
        Assert.True(WeaponHudDrawn(game).Count == 3, "before: the weapon's picture, its count and the slot bar show");

        game.Player.OnHit(Game.Character.DamageType.Bullet, null, 1000f, default, default, 0f);
        game.Seconds(1.5f);
        Assert.True(SceneObject.Find("DeathScreen/DeadPanel")!.ActiveInHierarchy);
        AssertWeaponHudAside(game, "the death panel");
        ScreenLayout.Look(game, "the death panel", faults);
        ScreenLayout.AssertNone(faults, output);
    }

    [Fact]
    public void The_metros_way_down_and_its_map_show_without_the_weapon_hud_which_comes_back_on_arrival()
    {
        using var game = new GamePlayFixture();
        ArmWithAGun(game);
        var metro = MetroManager.Instance;
        var spawn = game.Layout.Place("Spawn").Position;
        var entrance = game.Layout.MetroEntrances.MinBy(m => Vector3.Distance(m.Top, spawn))!;
        game.ClearAround(entrance.Top, 30f);
        game.Teleport(entrance.Top, 0f);
        metro.GetInMetro();
        game.Seconds(1f);
        Assert.True(metro.InMetro);
        var cutscene = CutscenePanel.Instance!.CutsceneAnimator!.SceneObject;
        Assert.True(cutscene.ActiveInHierarchy, "the way down plays on the cut-scene panel");
        AssertWeaponHudAside(game, "the metro's way down");
        ScreenLayout.Look(game, "the metro's way down", faults);

        var map = metro.MetroPanel!.SceneObject;
        // Waits at most 100 times 0.25 s, 25 s in all, for the metro map. On every eighth pass,
        // about every 2 s, the HUD is checked again, but only while the cut-scene is still showing
        // and the map has not yet opened.
        for (var i = 0; i < 100 && !map.ActiveInHierarchy; i++)
        {
            game.Seconds(0.25f);
            if (i % 8 == 0 && !map.ActiveInHierarchy && cutscene.ActiveInHierarchy)
            {
                AssertWeaponHudAside(game, "the metro's way down, " + (i / 4f) + " s on");
            }
        }
        Assert.True(map.ActiveInHierarchy, "the metro map opens at the foot of the stairs");
        AssertWeaponHudAside(game, "the metro map");
        ScreenLayout.Look(game, "the metro map", faults);

        // The destination must differ from the current station, or coming up again would not prove
        // a ride.
        var other = metro.Metros.First(m => m != metro.CurrentMetro);
        metro.ChooseStation(other);
        metro.ChooseStation(other);
        // The ride gets up to 60 times 0.25 s, 15 s, before the assertion below fails.
        for (var i = 0; i < 60 && metro.InMetro; i++)
        {
            game.Seconds(0.25f);
        }
        Assert.False(metro.InMetro, "the hero comes up at the other station");
        game.Seconds(0.6f);
        Assert.True(WeaponHudDrawn(game).Count == 3, "on arrival the weapon's picture, its count and the slot bar show again");
        ScreenLayout.AssertNone(faults, output);
    }

    [Fact]
    public void The_win_and_lose_panels_close_the_weapon_hud_and_in_a_car_the_radio_keeps_clear_of_it()
    {
        using var game = new GamePlayFixture();
        ArmWithAGun(game);
        var ui = UIGame.Instance!;
        foreach (var (panel, name) in new[] { (ui.WinPanel!, "the win panel"), (ui.LoosePanel!, "the lose panel") })
        {
            ui.PanelManager!.OpenPanel(panel);
            game.Harness.StepFrames(2);
            AssertWeaponHudAside(game, name);
            // Returning to the first panel after each round makes the lose panel open from the HUD
            // as well, not from the win panel, and leaves the HUD up for the car check below.
            ui.PanelManager.OpenPanel(ui.PanelManager.FirstOpen!);
            game.Harness.StepFrames(2);
        }

        var car = SceneObject.FindAllOfType<DrivableCar>().OrderBy(c => Vector3.Distance(c.Transform.Position, game.Position)).First();
        PlayerInteractionsManager.Instance!.InstantEnterVehicle(car, false);
        game.Seconds(1f);
        var radio = RadioManager.Instance!;
        Assert.True(radio.RadioPanel!.ActiveInHierarchy, "the radio's panel shows in a car");
        // The longest station's name, as the panel must hold any.
        radio.RadioNameText!.Content = radio.Stations.OrderByDescending(s => s.Name.Length).First().Name;
        // In the car only the weapon's picture is required, not all three parts as on foot. It
        // ensures that the look below has part of the weapon HUD to compare with the radio's
        // panel.
        Assert.Contains(game.Player.GetComponent<WeaponController>()!.WeaponImage!.SceneObject, WeaponHudDrawn(game));
        ScreenLayout.Look(game, "in a car with the radio on", faults);
        PlayerInteractionsManager.Instance.InstantExitVehicle(false);
        game.Seconds(0.5f);
        ScreenLayout.AssertNone(faults, output);
    }

    [Fact]
    public void A_training_step_closes_the_large_map_and_the_map_key_does_not_open_it_over_one()
    {
        // The setting is passed into the fixture because training has to be enabled for the game
        // it starts.
        using var fresh = new GamePlayFixture(() => Game.GlobalComponent.BaseProfile.SkipTraining = false);
        var training = TrainingManager.Instance!;
        var map = SceneObject.FindFirstOfType<FullMapPanel>()!;
        var panel = training.TrainingPanel!;
        fresh.TakeDailyBonus();
        // Opened before any step is up, so that the step's arrival has to shut it. The loop then
        // waits up to 10 s for that step.
        map.SetOpen(true);
        for (var i = 0; i < 40 && !panel.ActiveInHierarchy; i++)
        {
            fresh.Seconds(0.25f);
        }
        Assert.True(panel.ActiveInHierarchy, "the first training step shows");
        // One more frame lets the map react to a panel that may have appeared only in the last
        // frame stepped.
        fresh.Harness.StepFrames(1);
        Assert.False(map.IsOpen, "the large map shut for the training step, which it would cover");

        fresh.Button(FullMapPanel.MapButton, true);
        fresh.Harness.StepFrames(1);
        fresh.Button(FullMapPanel.MapButton, false);
        fresh.Harness.StepFrames(2);
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(map.IsOpen, "the Map key opens no large map over a training step");

        training.SkipTraining();
        fresh.Harness.StepFrames(1);
        // The same key press as above now has to work, which shows that it was the training step
        // that kept the map shut and not a press that never arrived.
        fresh.Button(FullMapPanel.MapButton, true);
        fresh.Harness.StepFrames(1);
        fresh.Button(FullMapPanel.MapButton, false);
        fresh.Harness.StepFrames(1);
        Assert.True(map.IsOpen, "with no step up, the Map key opens the large map");
        map.SetOpen(false);
    }

    [Fact]
    public void The_save_notice_keeps_clear_of_the_money_and_of_every_button_at_every_window_size_on_the_hud_and_in_the_shop()
    {
        using var game = new GamePlayFixture();
        game.TakeDailyBonus();
        var notice = SettingsProblemNotice.Show("\"settings.json\" is not valid; moved to \"settings.json.corrupt-1\"")!;
        try
        {
            NoticeClear(game, notice, "the HUD");
            ScreenLayout.Look(game, "the HUD with the save notice up", faults);
            new ScreenMouse(game.Harness).Click("UI/Canvas/Game/ShopButton", 0.5f);
            NoticeClear(game, notice, "the shop");
            ScreenLayout.Look(game, "the shop with the save notice up", faults);
            new ScreenMouse(game.Harness).Click("ShopUI/Canvas/Shop/CloseShop", 0.5f);
        }
        finally
        {
            // The test created the notice itself, so it also removes it, whatever the checks above
            // did.
            EngineObject.Destroy(notice.SceneObject);
        }
        ScreenLayout.AssertNone(faults, output);
    }

    // At each window size: the notice stands on the screen, over no control and not over the money.
    private void NoticeClear(GamePlayFixture game, SettingsProblemNotice notice, string screen)
    {
        // Faults are added to the list instead of being asserted, so one run reports every window
        // size that goes wrong.
        var ui = game.Harness.Host.GetModule<UiModule>();
        var painter = ui.Painter;
        foreach (var size in WindowSizes)
        {
            // The painter carries the screen size, so replacing it stands for resizing the window.
            // The frames stepped next let the layout follow before anything is measured.
            ui.Painter = new HeadlessUiPainter(size);
            game.Harness.StepFrames(2);
            // This box is measured down from the top edge and has to be flipped before it is
            // compared with the elements. At a height of 1080, a notice reaching from 20 to 100
            // becomes one from 980 to 1060.
            var box = notice.PanelRect;
            // The layout check's boxes measure from the bottom left, y up.
            var onCanvas = new Rect(box.X, size.Y - box.YMax, box.Width, box.Height);
            var where = $"{screen} at {size.X}x{size.Y}: the notice [{box.X:0},{box.Y:0} {box.Width:0}x{box.Height:0}]";
            if (box.XMin < -UiLayoutCheck.Tolerance || box.YMin < -UiLayoutCheck.Tolerance || box.XMax > size.X + UiLayoutCheck.Tolerance || box.YMax > size.Y + UiLayoutCheck.Tolerance)
            {
                faults.Add(where + " leaves the screen");
            }
            foreach (var e in UiLayoutCheck.Elements(game.Harness.Host))
            {
                // The money and gems are picked out by path because they count as obstacles even
                // when the layout check does not class them as controls.
                var money = e.Path.EndsWith("/Money", StringComparison.Ordinal) || e.Path.EndsWith("/Gems", StringComparison.Ordinal);
                // The overlap is the nearer right edge minus the farther left edge, and negative
                // when the boxes are apart: 100 to 300 against 250 to 400 gives 50, while 100 to
                // 200 gives -50. Both axes must exceed the tolerance, so boxes that merely touch
                // or only share a row are no fault.
                var across = MathF.Min(e.Box.XMax, onCanvas.XMax) - MathF.Max(e.Box.XMin, onCanvas.XMin);
                var up = MathF.Min(e.Box.YMax, onCanvas.YMax) - MathF.Max(e.Box.YMin, onCanvas.YMin);
                if ((money || e.Kind == UiLayoutCheck.ElementKind.Control) && across > UiLayoutCheck.Tolerance && up > UiLayoutCheck.Tolerance)
                {
                    faults.Add($"{where} lies over {e}");
                }
            }
        }
        // The caller goes on to look at the layout and click at the usual size, so the first
        // painter returns and a frame is laid out with it.
        ui.Painter = painter;
        game.Harness.StepFrames(1);
    }

    // The hero holds a gun with its count, so all three parts of the weapon HUD have something to show.
    private static void ArmWithAGun(GamePlayFixture game)
    {
        var holder = game.Player.GetComponent<WeaponController>()!;
        // The slot must hold a ranged weapon and not count as empty. If none qualifies, First
        // throws here, before any HUD check can mislead.
        var gun = Enumerable.Range(0, holder.WeaponSet.Slots.Length).First(i => holder.WeaponSet.Slots[i].WeaponInstance is RangedWeapon && !holder.WeaponSlotIsEmpty(i));
        holder.ChooseSlot(gun);
        game.Seconds(1f);
    }

    // Which of the weapon's picture, its count and the slot bar the last frame drew.
    private static List<SceneObject> WeaponHudDrawn(GamePlayFixture game)
    {
        var holder = game.Player.GetComponent<WeaponController>()!;
        // The slot bar is reached through one of its helpers, whose parent is named WeaponSlots.
        // Inactive objects are searched too, because the bar must also be found while the HUD is
        // closed.
        var slots = SceneObject.FindAllOfType<UIWeaponHelper>(true).First(h => h.Transform.Parent?.SceneObject.Name == "WeaponSlots").Transform.Parent!.SceneObject;
        var drawn = UiLayoutCheck.Elements(game.Harness.Host).Select(e => e.Object).ToList();
        // A part counts once if it or anything beneath it was drawn, so several drawn slots still
        // add one entry and a count of 3 means that the picture, the count and the bar all show.
        return new[] { holder.WeaponImage!.SceneObject, holder.AmmoText!.SceneObject, slots }
            .Where(part => drawn.Any(o => o == part || o.Transform.IsChildOf(part.Transform))).ToList();
    }

    private static void AssertWeaponHudAside(GamePlayFixture game, string state)
    {
        var drawn = WeaponHudDrawn(game);
        Assert.True(drawn.Count == 0, $"on {state} the HUD still draws {string.Join(", ", drawn.Select(UiLayoutCheck.PathOf))}");
    }
}
