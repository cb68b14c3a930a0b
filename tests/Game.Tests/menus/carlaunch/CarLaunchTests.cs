/*
 * Checks the car launch game from its menus to the end of a level: car ownership, purchases,
 * unlocking by video, level pages, crowd placement, winning and losing. Progress lives in
 * StoredSettings, so tests write the keys they need before calling Game, which builds a configured
 * CarInstantiate and lets it start. They then call its methods directly, step time where a result
 * is delayed, and read back the settings, the active screen or the scene.
 */
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Platform;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Menus.CarLaunch;

public sealed class CarLaunchTests : HarnessFixture
{
    /// <summary>
    /// Builds a game with four screens, cars priced at 500 and four levels to a page. The root is
    /// activated only after setUp has run, so the start code sees the changed fields; values set on
    /// the returned game come after that start.
    /// </summary>
    private CarInstantiate Game(int cars = 5, int pages = 3, Action<CarInstantiate>? setUp = null)
    {
        var root = new SceneObject("CarLaunch");
        root.SetActive(false);
        var game = root.AddComponent<CarInstantiate>();
        game.screens = [.. Enumerable.Range(0, 4).Select(i => new SceneObject("Screen" + i))];
        game.All_CarsUI = [.. Enumerable.Range(0, cars).Select(i => new SceneObject("Car" + i))];
        game.All_CarnamesUI = [.. Enumerable.Range(0, cars).Select(i => new SceneObject("Name" + i))];
        game.All_car_Prices = [.. Enumerable.Range(0, cars).Select(i => 500)];
        game.no_of_grids = pages;
        game.circles_All = [.. Enumerable.Range(0, pages).Select(i => new SceneObject("Dot" + i))];
        game.levels = [.. Enumerable.Range(0, pages * 4).Select(_ => new CarInstantiate.LevelInfo(3, 3, 0))];
        setUp?.Invoke(game);
        root.SetActive(true);
        harness.StepFrames();
        return game;
    }

    /// <summary>
    /// Gives the lowest index of an active screen, or -1 when none is active.
    /// </summary>
    private static int ActiveScreen(CarInstantiate game) => Array.FindIndex(game.screens, s => s.ActiveSelf);

    /// <summary>
    /// The stored playcount flips from 1 to 0 between the two starts and decides which screen
    /// opens. Car 0 is granted on the first start and car 1 is set by hand, so the second start
    /// selects car 2.
    /// </summary>
    [Fact]
    public void A_first_visit_shows_the_title_and_the_second_the_car_choice_with_the_first_car_not_owned()
    {
        var first = Game();
        Assert.Equal(1, StoredSettings.GetInt("Car0"));
        Assert.Equal(1, StoredSettings.GetInt("playcount"));
        Assert.Equal(0, ActiveScreen(first));
        Assert.Equal(0, first.i);
        SceneObject.DestroyImmediate(first.SceneObject);

        StoredSettings.SetInt("Car1", 1);
        var second = Game();

        Assert.Equal(0, StoredSettings.GetInt("playcount"));
        Assert.Equal(2, second.PresentCar_ID);
        Assert.Equal(2, StoredSettings.GetInt("currentcarid"));
        Assert.Equal(1, ActiveScreen(second));
    }

    /// <summary>
    /// Car 0 is owned once the game has started, so with nothing stored the search gives 1. When
    /// all five cars are owned it falls back to 0 and does not run on to a sixth.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 1, 2 }, 3)]
    [InlineData(new[] { 1, 2, 3, 4 }, 0)]
    public void The_first_car_not_owned_is_searched_among_the_cars_there_are(int[] owned, int expected)
    {
        foreach (var car in owned)
        {
            StoredSettings.SetInt("Car" + car, 1);
        }
        var game = Game();

        Assert.Equal(expected, game.FirstCarNotOwned());
    }

    /// <summary>
    /// With four levels to a page, level 9 falls on page index 2 and level 3 on index 0. Level 40
    /// would be far beyond the three pages and is held at index 2. The end position of -1700 works
    /// out at 850 a page.
    /// </summary>
    [Theory]
    [InlineData(9, 2, -1700f)]
    [InlineData(3, 0, 0f)]
    [InlineData(40, 2, -1700f)]
    public void The_page_of_the_highest_level_is_in_view_and_never_past_the_last(int high, int page, float end)
    {
        StoredSettings.SetInt("HighLev", high);
        var game = Game();

        Assert.Equal(page, game.i);
        Assert.Equal(end, game.End_pos);
        Assert.True(game.circles_All[page].ActiveSelf);
    }

    /// <summary>
    /// The comparison is strict: 500 coins do not buy a car priced at 500, while 501 do and leave
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 0)]
    [InlineData(501, 1, 1)]
    public void A_car_costs_exactly_its_price_and_needs_more_coins_than_that(int coins, int left, int owned)
    {
        StoredSettings.SetInt("TotalCoinsGame", coins);
        var game = Game();
        game.PresentCar_ID = 3;

        game.buy_Car();

        Assert.Equal(left, StoredSettings.GetInt("TotalCoinsGame"));
        Assert.Equal(owned, StoredSettings.GetInt("Car3"));
    }

    [Fact]
    public void A_bought_car_reaches_the_disk_without_waiting_for_shutdown()
    {
        StoredSettings.SetInt("TotalCoinsGame", 900);
        var game = Game();
        game.PresentCar_ID = 2;

        game.buy_Car();
        // The write runs on the thread pool, which a loaded machine may keep waiting for a while.
        SpinWait.SpinUntil(() => !harness.Host.Settings.IsDirty, TimeSpan.FromSeconds(30));

        // The purchase leaves 900 - 500 = 400 coins, and both the new owner flag and that balance
        // must be in the file while the host is still running.
        var saved = File.ReadAllText(Path.Combine(harness.DataFolder, "settings.json"));
        Assert.Contains("\"Car2\"", saved);
        Assert.Contains("\"400\"", saved);
    }

    [Fact]
    public void The_fifth_counted_view_unlocks_the_car()
    {
        var game = Game();
        var count = game.SceneObject.AddComponent<watchvideodisplay>();
        count.watchedvideos = new SceneObject("Count").AddComponent<Skyline.Engine.UI.Text>();
        game.PresentCar_ID = 2;
        harness.StepFrames();
        Assert.Equal("0/5", count.watchedvideos.Content);

        for (var view = 0; view < 5; view++)
        {
            // Checked before each view, so none of the first four may unlock the car.
            Assert.Equal(0, StoredSettings.GetInt("Car2"));
            game.watchedvideo();
        }

        Assert.Equal(1, StoredSettings.GetInt("Car2"));
    }

    [Fact]
    public void A_getcar_video_reaches_the_car_on_show()
    {
        var ads = new ScriptedAdsService();
        // This test needs a host with an ads service, so it runs in a second harness beside the
        // one of the fixture.
        using var online = new SceneHarness(ads: ads);
        new SceneObject(AdManager.ObjectName).AddComponent<AdManager>();
        var root = new SceneObject("CarLaunch");
        var game = root.AddComponent<CarInstantiate>();
        game.All_CarsUI = [new SceneObject("Car0"), new SceneObject("Car1")];
        game.All_car_Prices = [0, 100];
        online.StepFrames();
        game.PresentCar_ID = 1;
        // With the stored count at 1, a single finished video is enough to unlock car 1.
        StoredSettings.SetInt("Watchavideo1", 1);

        game.watchavideomethod();
        // The result arrives on a worker thread, and the frame stepped next gives the main thread
        // its turn to apply it.
        ads.CompleteRewardedOnWorker();
        online.StepFrames();

        Assert.Equal(1, StoredSettings.GetInt("Car1"));
        // Puts the fixture's own host back as the current one before this test ends.
        harness.Host.MakeCurrent();
    }

    /// <summary>
    /// Seven people in rows of three fill x = 5, 6, 7 at z = 10 and again at z = 11, and the one
    /// left over starts a third row at x = 5, z = 12. The order of the list is compared too.
    /// </summary>
    [Fact]
    public void The_crowd_stands_in_rows_each_starting_at_the_anchor_one_unit_further_back()
    {
        var places = new List<Vector3>();
        harness.Host.Templates.Register("Person", () => new SceneObject("Person"));
        var game = Game(setUp: g =>
        {
            g.people = "Person";
            g.levels = [new CarInstantiate.LevelInfo(7, 3, 0)];
            g.mainObject = new SceneObject("Anchor");
            g.mainObject.Transform.Position = new Vector3(5f, 0f, 10f);
        });
        game.gameplay();
        foreach (var person in SceneObject.FindAllOfType<Skyline.Engine.Core.Transform>().Where(t => t.SceneObject.Name == "Person(Clone)"))
        {
            places.Add(person.Position);
        }

        Assert.Equal(
            [new(5, 0, 10), new(6, 0, 10), new(7, 0, 10), new(5, 0, 11), new(6, 0, 11), new(7, 0, 11), new(5, 0, 12)],
            places);
        Assert.Equal(7, game.totalpeople);
        Assert.Equal(2, ActiveScreen(game));
    }

    [Fact]
    public void A_win_pays_500_coins_and_opens_the_next_level_once_and_only_from_the_highest_level()
    {
        StoredSettings.SetInt("HighLev", 3);
        StoredSettings.SetInt("SelectedLevel", 3);
        var game = Game();
        game.peoplecount = 0;

        // Two calls in a row must still lead to one payment and one new level after the delay.
        game.checkforlevelcomplete();
        game.checkforlevelcomplete();
        harness.StepSeconds(3.1f);

        Assert.Equal(500, StoredSettings.GetInt("TotalCoinsGame"));
        Assert.Equal(4, StoredSettings.GetInt("HighLev"));
        Assert.True(game.levelcompleted);

        // Level 2 is below the highest level, now 4, so winning it again changes neither the coins
        // nor the progress.
        StoredSettings.SetInt("SelectedLevel", 2);
        var replay = Game();
        replay.peoplecount = 0;
        replay.levelCompletecheck();
        Assert.Equal(500, StoredSettings.GetInt("TotalCoinsGame"));
        Assert.Equal(4, StoredSettings.GetInt("HighLev"));
    }

    /// <summary>
    /// A win gives one star plus one for each car left, so two cars left give all three.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    public void The_stars_count_the_cars_left(int carsLeft, int stars)
    {
        var game = Game(setUp: g => g.starcount = [new SceneObject("S0"), new SceneObject("S1"), new SceneObject("S2")]);
        game.Carcount = carsLeft;
        game.peoplecount = 0;

        game.levelCompletecheck();

        Assert.Equal(stars, game.starcount.Count(s => s.ActiveSelf));
    }

    /// <summary>
    /// The two steps bracket the delay: nothing is shown at 2.9 s, and the failure screen is up at
    /// 3.1 s.
    /// </summary>
    [Fact]
    public void With_people_left_and_no_cars_the_level_is_lost_three_seconds_later()
    {
        var game = Game(setUp: g => g.LevelFailedUI = new SceneObject("Failed"));
        game.LevelFailedUI!.SetActive(false);
        game.Carcount = 0;
        game.peoplecount = 2;

        game.levelCompletecheck();
        harness.StepSeconds(2.9f);
        Assert.False(game.LevelFailedUI.ActiveSelf);
        harness.StepSeconds(0.2f);

        Assert.True(game.LevelFailedUI.ActiveSelf);
        Assert.True(harness.Logged(LogLevel.Info, "LevelFailed"));
    }

    /// <summary>
    /// The highest level reached is itself playable and the one after it is not, so 9 is open and
    /// 10 is locked. Playing the locked one must leave the selected level unset.
    /// </summary>
    [Fact]
    public void A_locked_level_button_does_nothing()
    {
        StoredSettings.SetInt("HighLev", 9);
        Game();
        var open = new SceneObject("Open").AddComponent<Myval>();
        open.MyLevNum = 9;
        var locked = new SceneObject("Locked").AddComponent<Myval>();
        locked.MyLevNum = 10;

        Assert.False(open.IsLocked);
        Assert.True(locked.IsLocked);
        locked.Play_lev();
        Assert.Equal(0, StoredSettings.GetInt("SelectedLevel"));
    }

    [Fact]
    public void Fresh_car_statistics_rise_with_the_car_index()
    {
        var stats = new SceneObject("Stats").AddComponent<StatiticsScript>();
        stats.Carlength = 5;
        harness.StepFrames();

        Assert.Equal(0.1f, StoredSettings.GetFloat("CAR0speed"), 4);
        Assert.Equal(0.3f, StoredSettings.GetFloat("CAR4Acceleration"), 4);
        // This flag is stored along with the fresh values.
        Assert.Equal(1, StoredSettings.GetInt("firststatics"));
    }
}
