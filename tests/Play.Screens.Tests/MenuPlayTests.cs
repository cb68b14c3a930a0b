/*
 * Plays the scenes reached from the menu with a simulated mouse and keyboard, then checks both the
 * screen and what was stored. Each test gets its own MenuFixture, starts on the main page and must
 * pass through the screens in order, since a button can only be clicked once its page is open.
 * Waits between clicks let scene changes and timed effects finish before the next check.
 */
using Game.Menus;

namespace Skyline.Play.Tests;

/// <summary>The scenes around the city, played through their buttons: the gun selection, the car-launch game and the achievement list.</summary>
public sealed class MenuPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void From_the_menu_the_player_picks_a_gun_buys_it_at_its_price_and_plays_on()
    {
        // A known sum makes the subtraction after the purchase exact, and it has to cover the
        // gun's price.
        PlayerInfoManager.Current!.SetInfoValue(PlayerInfoType.Money, 2000);
        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/Play");
        menu.Harness.StepSeconds(0.5f);
        Assert.Equal("gunselect", SceneManager.ActiveSceneName);
        var screen = GunSelectionScript.gss!;
        Assert.True(screen.play!.ActiveSelf);
        // Single also proves that only one gun model stands in the scene; picking another must
        // replace it, not add to it.
        Assert.Equal("genericShooterGS(Clone)", Assert.Single(SceneObject.FindAllWithTag("menugun")).Name);

        menu.Mouse.Click("GunSelection/Canvas/Thumbnails/Gun1");
        // The price is read from the screen, so the test follows a changed price; int.Parse below
        // needs it to be a bare number.
        var price = ScreenMouse.Find("GunSelection/Canvas/Buttons/buy_cost/Price").GetComponent<Text>()!.Content;
        output.WriteLine($"AK-47 costs {price}");
        Assert.Equal("AK47GS(Clone)", Assert.Single(SceneObject.FindAllWithTag("menugun")).Name);
        // Play is withheld while an unbought gun is selected and returns once it is bought.
        Assert.False(screen.play.ActiveSelf);

        menu.Mouse.Click("GunSelection/Canvas/Buttons/buy");

        Assert.Equal(2000 - int.Parse(price, System.Globalization.CultureInfo.InvariantCulture), PlayerInfoManager.Current!.GetInfoValue(PlayerInfoType.Money));
        Assert.Equal(1, StoredSettings.GetInt("Gun1"));
        Assert.True(screen.play.ActiveSelf);
        menu.Mouse.Click("GunSelection/Canvas/Buttons/play");
        menu.Harness.StepSeconds(0.5f);
        Assert.Equal("PerformanceDetecting", SceneManager.ActiveSceneName);
        Assert.Empty(SceneObject.FindAllWithTag("menugun"));
    }

    [Fact]
    public void Escape_asks_to_quit_and_a_second_escape_closes_the_question_then_the_credits_open_and_close_with_it_too()
    {
        var dialog = Game.Input.UniversalYesNoPanel.Instance!;
        Escape();
        Assert.True(dialog.IsShown, "Escape in the menu asks to quit");
        Escape();
        Assert.False(dialog.IsShown, "a second Escape closes the question");
        // Neither press may quit: the first only opens the question, and the second closes it
        // without an answer of yes.
        Assert.False(Application.QuitRequested);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);

        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/CreditsButton");
        // The credits appear over time, so the wait has to reach the music heading before the
        // lines are collected.
        menu.Harness.StepSeconds(14f);
        var shown = SceneObject.FindAllOfType<Text>().Where(t => t.SceneObject.Name == "CreditsLine").Select(t => t.Content).ToList();
        output.WriteLine(string.Join(" | ", shown));
        Assert.Contains("Used music:", shown);
        Escape();
        Assert.Null(SceneObject.Find("MenuUI/Canvas/Pages/Credits"));
        Assert.NotNull(SceneObject.Find("MenuUI/Canvas/Pages/MainPage"));
        // The Escape that closed the credits must not also reach the menu and raise the quit
        // question.
        Assert.False(dialog.IsShown);
    }

    /// <summary>
    /// Press and release fall in separate frames so that the game sees the key go down and up; the
    /// frames after the release let the screen react and make the next call a new press.
    /// </summary>
    private void Escape()
    {
        menu.Mouse.Device.SetKey(Key.Escape, true);
        menu.Harness.StepFrames(1);
        menu.Mouse.Device.SetKey(Key.Escape, false);
        menu.Harness.StepFrames(2);
    }

    [Fact]
    public void The_car_launch_game_goes_from_the_menu_to_three_stars_and_back()
    {
        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/CarLaunchButton");
        menu.Harness.StepSeconds(0.5f);
        Assert.Equal("CarLaunch", SceneManager.ActiveSceneName);
        Assert.True(ScreenMouse.Find("CarLaunch/Canvas/Title").ActiveSelf);

        menu.Mouse.Click("CarLaunch/Canvas/Title/Play");
        menu.Mouse.Click("CarLaunch/Canvas/CarChoice/CarSelectUI/Play_btn");
        menu.Mouse.Click("CarLaunch/Canvas/Levels/Viewport/LevelMain_Scroller/Level0");
        menu.Harness.StepSeconds(0.5f);
        var game = CarInstantiate.ci!;
        Assert.Equal(5, game.totalpeople);
        Assert.Equal("0/5", game.killscount!.Content);

        var kick = ScreenMouse.Find("CarLaunch/Canvas/Play/Kick").GetComponent<RectTransform>()!;
        // The kick button is held by hand rather than clicked, because the length of the press
        // matters: one second down, then the release starts the kick.
        menu.Mouse.Device.MousePosition = kick.WorldRect.Center;
        menu.Harness.StepFrames();
        menu.Mouse.Device.SetMouseButton(MouseButton.Left, true);
        menu.Harness.StepSeconds(1f);
        menu.Mouse.Device.SetMouseButton(MouseButton.Left, false);
        menu.Harness.StepFrames(2);
        var kicker = SceneObject.FindFirstOfType<PlayerMovement>()!;
        output.WriteLine($"aimed at {kicker.hittedcar?.Name ?? "nothing"}, held {kicker.pushforce}");
        // The leg's place is noted right after the release, so the 0.3 units asked for below
        // measure the swing itself.
        var leg = ScreenMouse.Find("Kicker/RightLeg").Transform.GetChild(0);
        var legAt = leg.Position;
        menu.Harness.StepSeconds(1.1f);
        // The kicking leg has swung through towards the car by the time it flies.
        Assert.True(leg.Position.Z > legAt.Z + 0.3f, $"the kicking leg went from {legAt} to {leg.Position}");
        // Only writes the cars' state to the test log, to help explain a failed count.
        foreach (var car in SceneObject.FindAllOfType<ForceScript>())
        {
            output.WriteLine($"car {car.Name} at {car.Transform.Position} moving {car.rb?.Velocity}");
        }
        menu.Harness.StepSeconds(0.4f);
        output.WriteLine($"hit {game.killscount.Content}");
        Assert.Equal("5/5", game.killscount.Content);
        menu.Harness.StepSeconds(3f);

        Assert.True(game.levelcompleted);
        // Counts the star objects that are switched on, so three means every person was hit with
        // the level's best rating.
        Assert.Equal(3, game.starcount.Count(s => s.ActiveSelf));
        Assert.Equal(500, StoredSettings.GetInt("TotalCoinsGame"));
        Assert.Equal(1, StoredSettings.GetInt("HighLev"));
        // The result page opens later than the level is marked complete, hence a further wait
        // before it is checked.
        menu.Harness.StepSeconds(3.1f);
        Assert.True(game.LevelCompleteUI!.ActiveSelf);

        menu.Mouse.Click("CarLaunch/Canvas/ToMenu");
        menu.Harness.StepSeconds(0.5f);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_menu_lists_every_achievement_with_the_progress_stored_for_those_the_player_has_begun()
    {
        // Stored before the page opens, under the achievement's name: not done, 3 of 20. The
        // second entry is done at 20 of 20, which gives the list one row of each begun kind.
        global::Game.GlobalComponent.BaseProfile.StoreValue(new Achievement.SaveLoadAchievmentStruct(false, 3, 20), "Frequent patient");
        global::Game.GlobalComponent.BaseProfile.StoreValue(new Achievement.SaveLoadAchievmentStruct(true, 20, 20), "Veteran");

        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/AchievementsButton");

        var rows = ScreenMouse.Find("MenuUI/Canvas/Pages/Achievements/Rows").GetComponentsInChildren<AchievementPanelItem>();
        Assert.Equal(11, rows.Count);
        var begun = rows.Single(r => r.AchievName!.Content == "Frequent patient");
        Assert.Equal("3 / 20", begun.StatusText!.Content);
        Assert.True(begun.StatusSlider!.SceneObject.ActiveInHierarchy);
        Assert.True(begun.NotDoneContainer!.ActiveInHierarchy);
        Assert.True(rows.Single(r => r.AchievName!.Content == "Veteran").DoneContrainer!.ActiveInHierarchy);
        var untouched = rows.Single(r => r.AchievName!.Content == "Taxi driver");
        Assert.Equal("Drive a taxi for ten minutes.", untouched.AchievDescription!.Content);
        Assert.False(untouched.StatusSlider!.SceneObject.ActiveInHierarchy);
        // A row with nothing stored is a third state: neither container shows, whereas a begun row
        // shows one of them.
        Assert.False(untouched.DoneContrainer!.ActiveInHierarchy || untouched.NotDoneContainer!.ActiveInHierarchy);
        // Find gives null for the main page while the list is open; Back must make it findable
        // again.
        Assert.Null(SceneObject.Find("MenuUI/Canvas/Pages/MainPage"));

        menu.Mouse.Click("MenuUI/Canvas/Pages/Achievements/Back");
        Assert.True(ScreenMouse.Find("MenuUI/Canvas/Pages/MainPage").ActiveInHierarchy);
    }
}
