/*
 * Opens the menu pages, dialogs, gun selection, car-launch screens, splash and benchmark in turn
 * and looks for overlapping or off-screen elements at each size in ScreenLayout.ScreenSizes. Check
 * and Clear never fail on the spot: they add to the shared faults list, and AssertNone at the end
 * of each test reports everything at once. Clear extends the same idea to 3-D points, which it
 * projects onto the screen and compares with the UI boxes. A test that left out AssertNone would
 * pass whatever had been found.
 */
using Game.Menus;
using Skyline.Engine.Backend;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>
/// The screens around the city, each page and dialog opened as the player opens it, checked at the two screen sizes
/// the game meets: no control, text or picture over another unless it is meant to be, none off the screen.
/// </summary>
public sealed class ScreenLayoutTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Each pair lets the first path lie over the second: dialogs, policy and loading cover the
    /// whole canvas, the house picture only the pages. Any new overlay meant to cover the menu
    /// needs a pair here, or it is reported as a fault.
    /// </summary>
    internal static readonly UiLayoutCheck MenuCheck = new UiLayoutCheck()
        .Allow("MenuUI/Canvas/Dialogs", "MenuUI/Canvas")
        .Allow("MenuUI/Canvas/PrivacyPolicy", "MenuUI/Canvas")
        .Allow("MenuUI/Canvas/Loading", "MenuUI/Canvas")
        .Allow("MenuUI/Canvas/Pages/HouseFullscreen", "MenuUI/Canvas/Pages");

    private readonly MenuFixture menu = new();
    private readonly List<string> faults = [];

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Every_menu_page_and_dialog_keeps_its_controls_and_texts_apart()
    {
        Check("main page", MenuCheck);
        Visit("MenuUI/Canvas/Pages/MainPage/LevelsButton", "levels", "MenuUI/Canvas/Pages/Levels/Back");
        Visit("MenuUI/Canvas/Pages/MainPage/AchievementsButton", "achievements", "MenuUI/Canvas/Pages/Achievements/Back");
        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/CreditsButton");
        // The credits move, so one look is not enough: they are checked at 0, 3, 6 and 9 s, and
        // left after 12.
        for (var i = 0; i < 4; i++)
        {
            Check($"credits after {i * 3} s", MenuCheck);
            menu.Harness.StepSeconds(3f);
        }
        menu.Mouse.Click("MenuUI/Canvas/Pages/Credits/Back");

        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/Abilities");
        Check("hero abilities, not bought", MenuCheck);
        StoredSettings.SetInt("Ability3", 1);
        // The purchase is written straight to the settings, so the ability is clicked afterwards
        // to make the page show it as bought.
        menu.Mouse.Click("MenuUI/Canvas/Pages/AbilitySelectUI/Ability3");
        Check("hero abilities, bought", MenuCheck);
        menu.Mouse.Click("MenuUI/Canvas/Pages/AbilitySelectUI/Back");

        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/Quit");
        Check("quit dialog", MenuCheck);
        // Answering No closes the dialog without quitting, so the walk can go on; the new-game
        // dialog below is left the same way.
        menu.Mouse.Click("MenuUI/Canvas/Dialogs/UniversalYesNoPanel/Content/Box/No");
        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/NewGame");
        Check("new-game dialog", MenuCheck);
        menu.Mouse.Click("MenuUI/Canvas/Dialogs/UniversalYesNoPanel/Content/Box/No");
        Check("main page again", MenuCheck);

        // Clearing the flag has no effect on the open menu, so the scene is loaded again to bring
        // the policy up. It comes last because the policy covers the buttons the other steps
        // click.
        PrivacyViewController.PPConfirmed = false;
        menu.Harness.Host.Scenes.LoadNow("Menu");
        menu.Harness.StepSeconds(1f);
        Check("privacy policy", MenuCheck);

        AssertNone();
    }

    // The showcases are 3-D: the laser hero's head and beams, the power hero's head and the black hole over him must
    // stand on the screen, clear of every control, text and picture of the page, at both sizes.
    [Fact]
    public void The_ability_page_shows_its_laser_hero_and_power_showcase_clear_of_its_controls_and_texts()
    {
        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/Abilities", 0.5f);
        var head = ScreenMouse.Find("AbilityHero0/Body/Head").Transform;
        var beam = SceneObject.FindAllOfType<Game.Weapons.EGA_Laser>().First().Transform;
        Check("hero abilities, laser hero", MenuCheck);
        // The beam is tested at one point, two units along its direction from where it starts, not
        // over its whole length.
        Clear("laser hero", head.Position, beam.Position + (beam.Forward * 2f));

        menu.Mouse.Click("MenuUI/Canvas/Pages/AbilitySelectUI/Ability1", 0.7f);
        var hole = ScreenMouse.Find("MenuPowerShowcase(Clone)").Transform.Position;
        Check("hero abilities, power showcase", MenuCheck);
        Clear("power showcase", ScreenMouse.Find("AbilityHero1/Body/Head").Transform.Position, hole);
        AssertNone();
    }

    /// <summary>
    /// For each screen size, projects the points through the main camera and records a fault for
    /// any that is off the screen or inside a UI element's box. The painter and device size are
    /// swapped for the check and put back afterwards, so later steps see the screen they had.
    /// </summary>
    private void Clear(string screen, params Vector3[] points)
    {
        var ui = menu.Harness.Host.GetModule<UiModule>();
        var device = (HeadlessRenderDevice)menu.Harness.Host.GetModule<Skyline.Engine.Rendering.RenderModule>().Device;
        var (painter, width, height) = (ui.Painter, device.Width, device.Height);
        foreach (var size in ScreenLayout.ScreenSizes)
        {
            // Painter and device must get the same size, or the UI boxes and the projected points
            // would refer to different screens. The frame stepped next lays the page out anew
            // before its elements are read.
            ui.Painter = new HeadlessUiPainter(size);
            (device.Width, device.Height) = ((int)size.X, (int)size.Y);
            menu.Harness.StepFrames(1);
            var elements = UiLayoutCheck.Elements(menu.Harness.Host);
            foreach (var point in points)
            {
                var at = Skyline.Engine.Rendering.Camera.Main!.WorldToScreenPoint(point);
                var spot = new Vector2(at.X, at.Y);
                // Z is the depth in front of the camera: at 0 or less the point is behind it, and
                // its X and Y mean nothing. On a 1000-wide screen, an X of 1001 is a fault and
                // 1000 is not.
                if (at.Z <= 0f || spot.X < 0f || spot.Y < 0f || spot.X > size.X || spot.Y > size.Y)
                {
                    faults.Add($"{screen} at {size.X}x{size.Y}: {point} is off the screen at {spot}");
                }
                faults.AddRange(elements.Where(e => e.Box.Contains(spot)).Select(e => $"{screen} at {size.X}x{size.Y}: {point} at {spot} lies under {e}"));
            }
        }
        (ui.Painter, device.Width, device.Height) = (painter, width, height);
        // One more frame lays the UI out at the restored size, so a following click does not aim
        // at stale positions.
        menu.Harness.StepFrames(1);
    }

    [Fact]
    public void The_gun_selection_keeps_its_bars_price_and_buttons_apart_on_an_owned_and_an_unbought_gun()
    {
        PlayerInfoManager.Current!.SetInfoValue(PlayerInfoType.Money, 2000);
        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/Play", 0.5f);
        // This scene gets a check without allowances, so any overlap the check detects counts.
        var check = new UiLayoutCheck();
        Check("owned gun", check);
        menu.Mouse.Click("GunSelection/Canvas/Thumbnails/Gun1");
        menu.Harness.StepSeconds(1f);
        Check("unbought gun", check);
        AssertNone();
    }

    [Fact]
    public void The_car_launch_pages_and_a_level_in_play_keep_their_controls_and_texts_apart()
    {
        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/CarLaunchButton", 0.5f);
        var check = new UiLayoutCheck();
        Check("car-launch title", check);
        menu.Mouse.Click("CarLaunch/Canvas/Title/Play");
        Check("car choice", check);
        menu.Mouse.Click("CarLaunch/Canvas/CarChoice/CarSelectUI/Play_btn");
        Check("car-launch levels", check);
        // Once the black cover over the level's start has faded.
        menu.Mouse.Click("CarLaunch/Canvas/Levels/Viewport/LevelMain_Scroller/Level0", Skyline.Content.Menus.FadeCover.Length + 0.1f);
        Check("car-launch level", check);
        AssertNone();
    }

    [Fact]
    public void The_splash_and_the_benchmark_with_its_verdict_keep_their_texts_apart()
    {
        var check = new UiLayoutCheck();
        menu.Harness.Host.Scenes.LoadNow("Splash");
        // Two frames show the splash while keeping game time short, before it can move on to
        // another scene.
        menu.Harness.StepFrames(2);
        Check("splash", check);
        menu.Harness.Host.Scenes.LoadNow("PerformanceDetecting");
        menu.Harness.StepSeconds(0.5f);
        Check("benchmark", check);
        var verdict = SceneObject.FindFirstOfType<Game.GlobalComponent.PerformanceDetecting>()!.ResultPanel!;
        // The verdict is switched on by hand, which spares the test from running the benchmark to
        // its end.
        verdict.SetActive(true);
        // The allowance is added only now, after the benchmark was checked without it, so it
        // cannot hide a fault in that earlier look.
        Check("benchmark's verdict", check.Allow(UiLayoutCheck.PathOf(verdict), ""));
        AssertNone();
    }

    /// <summary>
    /// Expects the main page to be open and returns to it, so visits can follow one another in any
    /// order.
    /// </summary>
    private void Visit(string button, string screen, string back)
    {
        menu.Mouse.Click(button);
        Check(screen, MenuCheck);
        menu.Mouse.Click(back);
    }

    private void Check(string screen, UiLayoutCheck check) => ScreenLayout.Look(menu.Harness, check, screen, faults);

    private void AssertNone() => ScreenLayout.AssertNone(faults, output);
}
