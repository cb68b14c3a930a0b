/*
 * Walks through the screens by mouse and Escape, checking after each key press which ones are
 * active and examining the layout of those that are open. A wrong open or closed state fails at
 * once, while layout problems are gathered in a shared list and asserted at the end, so one run
 * reports them for several screens. The menu test loops over a table of buttons and pages; the
 * shop test goes through the shop and then the pause screen.
 */
using Game.Menus;
using Game.Shop;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>Every menu page and the shop, opened with the mouse as the player opens them and closed with Escape, each seen whole.</summary>
public sealed class EscapePlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each test runs on its own instance of the class, so the list starts empty and holds the
    /// problems of one test only.
    /// </summary>
    private readonly List<string> faults = [];

    [Fact]
    public void Every_menu_page_opens_without_overlap_and_escape_leads_back_to_the_main_page()
    {
        using var menu = new MenuFixture();
        var (harness, mouse) = (menu.Harness, menu.Mouse);
        var main = ScreenMouse.Find("MenuUI/Canvas/Pages/MainPage");
        (string Button, string Page)[] pages =
        [
            ("LevelsButton", "MenuUI/Canvas/Pages/Levels"),
            ("AchievementsButton", "MenuUI/Canvas/Pages/Achievements"),
            ("CreditsButton", "MenuUI/Canvas/Pages/Credits"),
            ("Abilities", "MenuUI/Canvas/Pages/AbilitySelectUI"),
        ];
        foreach (var (button, path) in pages)
        {
            mouse.Click("MenuUI/Canvas/Pages/MainPage/" + button, 0.5f);
            // Looked up while the page is open and kept, so its state can still be read after
            // Escape has hidden it.
            var page = ScreenMouse.Find(path);
            Assert.True(page.ActiveInHierarchy, path + " opens");
            Look(harness, path);

            Escape(mouse);
            Assert.False(page.ActiveInHierarchy, "Escape closes " + path);
            Assert.True(main.ActiveInHierarchy, "Escape leads back to the main page from " + path);
        }

        // On the main page Escape asks to quit; a second Escape takes the question away and the menu stays.
        Escape(mouse);
        var dialog = ScreenMouse.Find("MenuUI/Canvas/Dialogs/UniversalYesNoPanel/Content");
        Assert.True(dialog.ActiveInHierarchy);
        Look(harness, "quit question");
        Escape(mouse);
        Assert.False(dialog.ActiveInHierarchy);
        Assert.True(main.ActiveInHierarchy);
        // Has to stay last, because a problem added after this call would go unreported.
        ScreenLayout.AssertNone(faults, output);
    }

    [Fact]
    public void The_shop_opens_from_the_game_screen_without_overlap_and_escape_closes_it_and_the_pause_screen()
    {
        using var game = new GamePlayFixture();
        var mouse = new ScreenMouse(game.Harness);
        mouse.Click("UI/Canvas/Game/ShopButton", 0.5f);
        Assert.True(ShopManager.IsOpen);
        ScreenLayout.Look(game, "shop", faults);

        Escape(mouse);
        Assert.False(ShopManager.IsOpen);
        // The first Escape may close only the shop. Had it paused the game as well, the next press
        // would close the pause screen instead of opening it.
        Assert.False(GameplayUtils.OnPause);

        Escape(mouse);
        var pause = ScreenMouse.Find("UI/Canvas/Pause");
        Assert.True(pause.ActiveInHierarchy, "Escape in the city opens the pause screen");
        ScreenLayout.Look(game, "pause screen", faults);
        Escape(mouse);
        Assert.False(pause.ActiveInHierarchy);
        Assert.False(GameplayUtils.OnPause);
        ScreenLayout.AssertNone(faults, output);
    }

    /// <summary>
    /// The half second lets a screen finish opening or closing before the caller reads its state.
    /// </summary>
    private static void Escape(ScreenMouse mouse) => mouse.TapKey(Key.Escape, settleSeconds: 0.5f);

    /// <summary>
    /// Applies the menu's own layout check; the shop test calls the form that takes the game
    /// instead.
    /// </summary>
    private void Look(SceneHarness harness, string screen) => ScreenLayout.Look(harness, ScreenLayoutTests.MenuCheck, screen, faults);
}
