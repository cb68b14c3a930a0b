/*
 * Drives the menu scenes through simulated mouse input on a headless harness, without loading the
 * city first. The constructor registers the content, sets the static flags that steer the menu's
 * start and loads the menu scene, so each test begins on the main page. The tests then press
 * buttons by scene path with Click and check the scene name, the stored settings and the objects
 * on show. Click and Find both depend on the path being present in the current scene, so a wait
 * follows the presses that change scene.
 */
using Game.Character;
using Game.Menus;
using Skyline.Content;
using Skyline.Engine.Backend;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Platform;
using Skyline.Engine.Testing;
using Skyline.Engine.UI;
using Xunit;
using Xunit.Abstractions;

namespace Skyline.Play.Tests;

/// <summary>The scenes around the city, played through their buttons: the gun selection, the car-launch game and the achievement list.</summary>
public sealed class MenuPlayTests : IDisposable
{
    private readonly SceneHarness harness = new();
    private readonly ITestOutputHelper output;

    public MenuPlayTests(ITestOutputHelper output)
    {
        this.output = output;
        // Content has to be registered with the host before the menu scene is loaded from it
        // below.
        ContentRegistry.Register(harness.Host);
        // A player who has been here before: the benchmark's result is stored, so the menu stays.
        Game.GlobalComponent.PerformanceDetecting.PerformanceDetected = true;
        // These flags are static and so outlive a single harness; they must be set before LoadNow,
        // as the menu may read them while it starts.
        PrivacyViewController.PPConfirmed = true;
        // A death in an earlier test leaves the menu opening on the ability page for the rest of the run.
        MainMenuScript.fromgameplay = false;
        harness.Host.Scenes.LoadNow("Menu");
        harness.StepSeconds(1f);
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void From_the_menu_the_player_picks_a_gun_buys_it_at_its_price_and_plays_on()
    {
        // Sets the balance outright, so the sum left after the purchase can be worked out from the
        // price alone.
        PlayerInfoManager.Current!.SetInfoValue(PlayerInfoType.Money, 2000);
        Click("MenuUI/Canvas/Pages/MainPage/Play");
        harness.StepSeconds(0.5f);
        Assert.Equal("gunselect", SceneManager.ActiveSceneName);
        var screen = GunSelectionScript.gss!;
        Assert.True(screen.play!.ActiveSelf);
        // Assert.Single also proves that one gun is on display at a time; the same check after the
        // next click shows the old model has gone.
        Assert.Equal("genericShooterGS(Clone)", Assert.Single(SceneObject.FindAllWithTag("menugun")).Name);

        Click("GunSelection/Canvas/Thumbnails/Gun1");
        // The price is read off the button rather than written into the test, so a new price does
        // not break it as long as it is a whole number of at most 2000.
        var price = Find("GunSelection/Canvas/Buttons/buy_cost/Price").GetComponent<Text>()!.Content;
        output.WriteLine($"AK-47 costs {price}");
        Assert.Equal("AK47GS(Clone)", Assert.Single(SceneObject.FindAllWithTag("menugun")).Name);
        // A gun not yet bought cannot be played with: the play button goes away here and returns
        // after the purchase.
        Assert.False(screen.play.ActiveSelf);

        Click("GunSelection/Canvas/Buttons/buy");

        Assert.Equal(2000 - int.Parse(price, System.Globalization.CultureInfo.InvariantCulture), PlayerInfoManager.Current!.GetInfoValue(PlayerInfoType.Money));
        Assert.Equal(1, StoredSettings.GetInt("Gun1"));
        Assert.True(screen.play.ActiveSelf);
        Click("GunSelection/Canvas/Buttons/play");
        harness.StepSeconds(0.5f);
        Assert.Equal("PerformanceDetecting", SceneManager.ActiveSceneName);
        // The display model must not survive the change of scene.
        Assert.Empty(SceneObject.FindAllWithTag("menugun"));
    }

    [Fact]
    public void The_car_launch_game_goes_from_the_menu_to_three_stars_and_back()
    {
        Click("MenuUI/Canvas/Pages/MainPage/CarLaunchButton");
        harness.StepSeconds(0.5f);
        Assert.Equal("CarLaunch", SceneManager.ActiveSceneName);
        Assert.True(Find("CarLaunch/Canvas/Title").ActiveSelf);

        Click("CarLaunch/Canvas/Title/Play");
        Click("CarLaunch/Canvas/CarChoice/CarSelectUI/Play_btn");
        Click("CarLaunch/Canvas/Levels/Viewport/LevelMain_Scroller/Level0");
        harness.StepSeconds(0.5f);
        var game = CarInstantiate.ci!;
        Assert.Equal(5, game.totalpeople);
        Assert.Equal("0/5", game.killscount!.Content);

        // The kick is a long press, so it is spelled out here: Click would let go after a single
        // frame, while this holds the button for a second.
        var kick = Find("CarLaunch/Canvas/Play/Kick").GetComponent<RectTransform>()!;
        Mouse.MousePosition = kick.WorldRect.Center;
        harness.StepFrames();
        Mouse.SetMouseButton(MouseButton.Left, true);
        harness.StepSeconds(1f);
        Mouse.SetMouseButton(MouseButton.Left, false);
        harness.StepFrames(2);
        var kicker = SceneObject.FindFirstOfType<PlayerMovement>()!;
        output.WriteLine($"aimed at {kicker.hittedcar?.Name ?? "nothing"}, held {kicker.pushforce}");
        var leg = Find("Kicker/RightLeg").Transform.GetChild(0);
        // Keeps the position before the kick as the base for measuring the swing, which has to
        // carry the leg more than 0.3 forward along Z.
        var legAt = leg.Position;
        harness.StepSeconds(1.1f);
        // The kicking leg has swung through towards the car by the time it flies.
        Assert.True(leg.Position.Z > legAt.Z + 0.3f, $"the kicking leg went from {legAt} to {leg.Position}");
        foreach (var car in SceneObject.FindAllOfType<ForceScript>())
        {
            output.WriteLine($"car {car.Name} at {car.Transform.Position} moving {car.rb?.Velocity}");
        }
        // By now 1.5 s have passed since the leg was measured, and all five people must have been
        // hit.
        harness.StepSeconds(0.4f);
        output.WriteLine($"hit {game.killscount.Content}");
        Assert.Equal("5/5", game.killscount.Content);
        harness.StepSeconds(3f);

        Assert.True(game.levelcompleted);
        Assert.Equal(3, game.starcount.Count(s => s.ActiveSelf));
        // Compares totals, not gains, so coins or levels stored before this round would make it
        // fail.
        Assert.Equal(500, StoredSettings.GetInt("TotalCoinsGame"));
        Assert.Equal(1, StoredSettings.GetInt("HighLev"));
        harness.StepSeconds(3.1f);
        Assert.True(game.LevelCompleteUI!.ActiveSelf);

        Click("CarLaunch/Canvas/ToMenu");
        harness.StepSeconds(0.5f);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_menu_lists_every_achievement_with_the_progress_stored_for_those_the_player_has_begun()
    {
        // The arguments become the row's look: false with 3 of 20 gives "3 / 20", a slider and the
        // not-done mark, while true gives the done mark. Both are stored before the click, so that
        // the page finds them when it opens.
        global::Game.GlobalComponent.BaseProfile.StoreValue(new Achievement.SaveLoadAchievmentStruct(false, 3, 20), "Frequent patient");
        global::Game.GlobalComponent.BaseProfile.StoreValue(new Achievement.SaveLoadAchievmentStruct(true, 20, 20), "Veteran");

        Click("MenuUI/Canvas/Pages/MainPage/AchievementsButton");

        var rows = Find("MenuUI/Canvas/Pages/Achievements/Rows").GetComponentsInChildren<AchievementPanelItem>();
        Assert.Equal(11, rows.Count);
        var begun = rows.Single(r => r.AchievName!.Content == "Frequent patient");
        Assert.Equal("3 / 20", begun.StatusText!.Content);
        Assert.True(begun.StatusSlider!.SceneObject.ActiveInHierarchy);
        Assert.True(begun.NotDoneContainer!.ActiveInHierarchy);
        Assert.True(rows.Single(r => r.AchievName!.Content == "Veteran").DoneContrainer!.ActiveInHierarchy);
        var untouched = rows.Single(r => r.AchievName!.Content == "Taxi driver");
        Assert.Equal("Drive a taxi for ten minutes.", untouched.AchievDescription!.Content);
        Assert.False(untouched.StatusSlider!.SceneObject.ActiveInHierarchy);
        // Nothing was stored for this achievement, so its row shows neither mark, unlike one that
        // has been begun but not finished.
        Assert.False(untouched.DoneContrainer!.ActiveInHierarchy || untouched.NotDoneContainer!.ActiveInHierarchy);
        // Null here means the main page is hidden, not gone: after Back the same path is found
        // again.
        Assert.Null(SceneObject.Find("MenuUI/Canvas/Pages/MainPage"));

        Click("MenuUI/Canvas/Pages/Achievements/Back");
        Assert.True(Find("MenuUI/Canvas/Pages/MainPage").ActiveInHierarchy);
    }

    private HeadlessInputDevice Mouse => (HeadlessInputDevice)harness.Host.GetModule<InputModule>().Device;

    /// <summary>
    /// Throws with the path in the message, so a missing button shows up by name and not as a null
    /// reference later on.
    /// </summary>
    private static SceneObject Find(string path) => SceneObject.Find(path) ?? throw new InvalidOperationException(path + " is not on screen");

    /// <summary>
    /// Moves the pointer to the control's centre, presses and releases, with frames stepped after
    /// each change so the interface sees them as separate events. A click costs four frames in all;
    /// a scene load may need more time from the caller.
    /// </summary>
    private void Click(string path)
    {
        var control = Find(path).GetComponent<RectTransform>()!;
        Mouse.MousePosition = control.WorldRect.Center;
        harness.StepFrames(1);
        Mouse.SetMouseButton(MouseButton.Left, true);
        harness.StepFrames(1);
        Mouse.SetMouseButton(MouseButton.Left, false);
        harness.StepFrames(2);
    }
}
