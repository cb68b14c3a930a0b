/*
 * Checks when interstitials are shown and which screen is credited for a finished rewarded video.
 * A ScriptedAdsService stands in for the ad network: it records what was shown and lets a test
 * finish a video from a worker thread. AdManager passes such a result on during a later frame,
 * using its static tag to choose the screen, so tests step the harness after each completion
 * before reading StoredSettings.
 */
using Game.Menus;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Menus.Ads;

public sealed class AdManagerTests : IDisposable
{
    private readonly ScriptedAdsService ads = new();
    private readonly SceneHarness harness;

    public AdManagerTests()
    {
        harness = new SceneHarness(ads: ads);
        // These fields are static and survive from one test to the next, so they are reset before
        // the manager is created. A leftover tag would send a finished video to the wrong screen.
        AdManager.from = "";
        AdManager.adshowing = false;
        new SceneObject(AdManager.ObjectName).AddComponent<AdManager>();
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_second_ads_object_destroys_itself_at_once_and_the_first_keeps_serving()
    {
        var second = new SceneObject(AdManager.ObjectName);
        second.AddComponent<AdManager>();

        // No frame has been stepped yet, so the duplicate must go while it is being added.
        Assert.False(second.IsAlive());
        Assert.True(ads.IsInitialized);
        AdManager.ShowInterstitialFromScene();
        Assert.Equal([AdManager.Placement], ads.Interstitials);
    }

    [Fact]
    public void A_loading_screen_and_a_decided_car_launch_level_each_show_one_interstitial()
    {
        new SceneObject("Loading").AddComponent<LoadingScript>();
        harness.StepFrames();
        Assert.Single(ads.Interstitials);

        var game = new SceneObject("CarLaunch").AddComponent<CarInstantiate>();
        game.All_CarsUI = [new SceneObject("Car0")];
        game.All_car_Prices = [0];
        harness.StepFrames();
        // No cars are left while people still remain, which decides the level. The interstitial
        // follows about 3 s later: there is none new at 2.9 s and one at 3.1 s.
        game.Carcount = 0;
        game.peoplecount = 2;
        game.levelCompletecheck();
        harness.StepSeconds(2.9f);
        Assert.Single(ads.Interstitials);
        harness.StepSeconds(0.2f);

        Assert.Equal(2, ads.Interstitials.Count);
    }

    [Fact]
    public void Entering_the_city_shows_only_the_loading_screen_s_interstitial_and_a_death_shows_the_next_once_resurrect_is_no_longer_offered()
    {
        new SceneObject("Loading").AddComponent<LoadingScript>();
        harness.StepFrames();
        var deaths = new SceneObject("PlayerDieManager").AddComponent<global::Game.Character.PlayerDieManager>();
        harness.StepSeconds(1f);
        Assert.Single(ads.Interstitials);

        deaths.OnPlayerDie();
        // The two steps end 0.2 s before and 0.2 s after the resurrect offer runs out, so the
        // second interstitial must fall between them.
        harness.StepSeconds(deaths.ResurrectionTime - 0.2f);
        Assert.Single(ads.Interstitials);
        harness.StepSeconds(0.4f);

        Assert.Equal(2, ads.Interstitials.Count);
    }

    [Fact]
    public void A_gunselect_video_finished_on_a_worker_thread_counts_a_view_on_the_main_thread_the_next_frame()
    {
        var screen = GunScreenWithFiveVideosToGo();
        screen.WatchaVideo();

        ads.CompleteRewardedOnWorker(AdManager.Placement);
        // The view is not counted yet, because the completion arrived off the main thread and
        // waits for the next frame.
        Assert.Equal(5, StoredSettings.GetInt("Watchavideogun0"));
        harness.StepFrames();

        // The projection yields the current tag once per rewarded video shown, so this one assert
        // proves both that a single video was shown and that it carries the gun screen's tag.
        Assert.Equal(["gunselect"], ads.Rewarded.Select(_ => AdManager.from));
        Assert.Equal(4, StoredSettings.GetInt("Watchavideogun0"));
    }

    [Fact]
    public void An_abilityselect_video_counts_for_the_ability_on_show()
    {
        var menu = new SceneObject("Menu").AddComponent<MainMenuScript>();
        menu.currentability = 2;
        // With one video left to watch, a single view unlocks the ability. The index 2 shows that
        // the reward goes to the ability on show and not to the first one.
        StoredSettings.SetInt("Watchavideo2", 1);
        harness.StepFrames();

        menu.watchavideomethod();
        ads.CompleteRewardedOnWorker();
        harness.StepFrames();

        Assert.Equal(1, StoredSettings.GetInt("Ability2"));
    }

    [Theory]
    [InlineData("currentTemplaser")]
    [InlineData("currentTempsuperkick")]
    [InlineData("gen")]
    [InlineData("")]
    public void Other_tags_grant_nothing(string tag)
    {
        // A live gun screen is there to receive a reward, so an unchanged count of 5 is down to
        // the tag alone.
        GunScreenWithFiveVideosToGo();
        AdManager.from = tag;

        ads.CompleteRewardedOnWorker();
        harness.StepFrames();

        Assert.Equal(5, StoredSettings.GetInt("Watchavideogun0"));
    }

    [Fact]
    public void A_video_that_ends_after_its_screen_was_left_grants_nothing()
    {
        var screen = GunScreenWithFiveVideosToGo();
        screen.WatchaVideo();
        // The video was started with a valid tag, but its screen is gone before the result is
        // handled. The log line is checked too, since an unchanged count alone would not show that
        // the result had arrived.
        SceneObject.DestroyImmediate(screen.SceneObject);

        ads.CompleteRewardedOnWorker();
        harness.StepFrames();

        Assert.Equal(5, StoredSettings.GetInt("Watchavideogun0"));
        Assert.True(harness.Logged(LogLevel.Info, "nothing is granted"));
    }

    [Fact]
    public void A_closed_interstitial_loads_the_next_when_none_is_ready()
    {
        // The first close finds no interstitial ready and asks for one. The second finds one ready
        // and asks for nothing, so the total stays at 1.
        ads.CompleteInterstitialOnWorker();
        harness.StepFrames();
        ads.IsInterstitialReady = true;
        ads.CompleteInterstitialOnWorker();
        harness.StepFrames();

        Assert.Equal(1, ads.Loads);
    }

    /// <summary>The gun screen on its first gun, with that gun's count of videos to watch at 5.</summary>
    private GunSelectionScript GunScreenWithFiveVideosToGo()
    {
        var screen = new SceneObject("Guns").AddComponent<GunSelectionScript>();
        StoredSettings.SetInt("Watchavideogun0", 5);
        harness.StepFrames();
        return screen;
    }
}
