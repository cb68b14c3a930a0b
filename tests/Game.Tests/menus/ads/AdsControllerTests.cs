/*
 * Covers the pause that ads put on the game, the banner strip and its height, the in-house
 * full-screen picture, the rotating banners and the consent panel. AdsController holds the pause,
 * and the static AdsManager calls reach it through its single instance, which is why the
 * constructor creates one for each test. Many delays here must run while the time scale is 0, so
 * the tests step real seconds to just before and just after the moment something is due.
 */
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Menus.Ads;

public sealed class AdsControllerTests : HarnessFixture
{
    private readonly AdsController controller;

    public AdsControllerTests() => controller = new SceneObject("Ads").AddComponent<AdsController>();

    [Fact]
    public void Paused_twice_then_released_the_first_time_scale_returns_one_unscaled_second_later()
    {
        // The starting scale is 0.5 and not 1, so the test can tell a restored value from a plain
        // reset. The second pause finds the scale at 0 already and must not store that as the
        // value to return to.
        Time.timeScale = 0.5f;
        SoundManager.instance.GameSoundMuted = true;
        AdsManager.PauseByAds(true);
        AdsManager.PauseByAds(true);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(SoundManager.instance.MusicMuted);

        AdsManager.PauseByAds(false);
        // The scale is still 0 during this wait, so the one second can only elapse on unscaled
        // time. It is checked at 0.9 s and at 1.1 s.
        harness.StepSeconds(0.9f);
        Assert.Equal(0f, Time.timeScale);
        harness.StepSeconds(0.2f);

        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(controller.gamePausedByAds);
        Assert.False(SoundManager.instance.MusicMuted);
        // Game sound was muted before the ad, so the release must leave it muted while lifting the
        // mute on the music.
        Assert.True(SoundManager.instance.GameSoundMuted);
    }

    [Fact]
    public void Time_started_from_outside_while_paused_is_stopped_again_the_next_frame()
    {
        // The pause is enforced frame by frame: a scale of 1 set by other code lasts only until
        // the next step, which puts it back to 0 and logs the event.
        AdsManager.PauseByAds(true);
        Time.timeScale = 1f;
        harness.StepFrames();

        Assert.Equal(0f, Time.timeScale);
        Assert.True(harness.Logged(LogLevel.Info, "externaly resumed"));
    }

    [Fact]
    public void A_second_controller_destroys_itself_and_the_facade_never_reports_anything_ready()
    {
        var second = new SceneObject("Ads2");
        second.AddComponent<AdsController>();

        Assert.False(second.IsAlive());
        Assert.Same(controller, AdsController.instance);
        Assert.False(AdsManager.IsRewardReady());
        Assert.False(AdsManager.IsFullscreenReady());
    }

    /// <summary>
    /// The rows cover portrait, landscape, square and small screens. A density of 0 still gives a
    /// usable height of 90, and a screen without a size gives 0, not an error.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 480f, 150f)]
    [InlineData(1920, 1080, 160f, 90f)]
    [InlineData(1500, 1500, 0f, 90f)]
    [InlineData(640, 360, 160f, 99f)]
    [InlineData(0, 0, 96f, 0f)]
    public void The_banner_height_follows_the_screen_and_its_density(int width, int height, float dpi, float size) =>
        Assert.Equal(size, AdsManager.BannerSize(width, height, dpi), 3);

    [Fact]
    public void A_strip_laid_out_before_the_window_had_a_size_takes_its_height_once_it_has_one()
    {
        // The layout stays inactive until its fields are set, because ActiveOnAwake is read as it
        // wakes. The window has no size at that moment, so the strip starts with height 0 and has
        // to be measured again in a later frame.
        var layout = new SceneObject("Layout");
        layout.SetActive(false);
        var manager = layout.AddComponent<AdsManager>();
        manager.ActiveOnAwake = true;
        manager.BannerPanel = Skyline.Engine.UI.RectTransform.Of(new SceneObject("Banner"));
        manager.MainPanel = Skyline.Engine.UI.RectTransform.Of(new SceneObject("Main"));
        layout.SetActive(true);
        Assert.Equal(0f, manager.BannerPanel.SizeDelta.Y);

        harness.StepFrames(2);

        var size = AdsManager.BannerSize(Skyline.Engine.Input.InputDevice.screenWidth, Skyline.Engine.Input.InputDevice.screenHeight, Skyline.Engine.Input.InputDevice.dpi);
        Assert.True(size > 0f);
        Assert.Equal(size, manager.BannerPanel.SizeDelta.Y);
        // The main panel shrinks by exactly the strip's height, so the two do not overlap.
        Assert.Equal(-size, manager.MainPanel.SizeDelta.Y);
    }

    [Fact]
    public void With_ads_switched_off_the_banner_strip_stays_closed()
    {
        // Set before the layout wakes, so neither ActiveOnAwake nor the explicit toggle below may
        // open the strip.
        AdsProfiler.AdsEnabled = false;
        var layout = new SceneObject("Layout");
        layout.SetActive(false);
        var manager = layout.AddComponent<AdsManager>();
        manager.ActiveOnAwake = true;
        manager.BannerPanel = Skyline.Engine.UI.RectTransform.Of(new SceneObject("Banner"));
        layout.SetActive(true);

        manager.ToggleBanner(true);

        Assert.False(AdsManager.BannerEnabled);
        Assert.Equal(0f, manager.BannerPanel.SizeDelta.Y);
    }

    [Fact]
    public void An_in_house_picture_shows_its_close_button_after_five_real_seconds_whatever_the_time_scale()
    {
        var parent = new SceneObject("Pictures");
        var picture = new SceneObject("Picture");
        picture.Transform.SetParent(parent.Transform);
        var close = new SceneObject("Close");
        var ad = picture.AddComponent<OfflineAdsFullscreen>();
        ad.CloseButton = close;
        AdsResult? heard = null;

        ad.ShowAd(r => heard = r);
        // The game is paused during the picture, yet the close button appears between 4.9 s and
        // 5.1 s, so the count runs on real time.
        harness.StepSeconds(4.9f);
        Assert.False(close.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        harness.StepSeconds(0.2f);
        Assert.True(close.ActiveSelf);

        ad.CloseButtonClick();
        // The release of an ad pause takes one unscaled second, so the time scale is back at 1
        // only after this step. The callback reports Skipped when the picture is closed by its
        // button.
        harness.StepSeconds(1.1f);
        Assert.Equal(AdsResult.Skipped, heard);
        Assert.False(picture.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_banner_strip_turns_every_two_seconds_from_the_index_all_strips_share()
    {
        // The index is static, so it is set to 0 to make the order independent of earlier tests.
        TimerScipt.bannerno = 0;
        var banners = new[] { new SceneObject("B0"), new SceneObject("B1"), new SceneObject("B2") };
        harness.Create<TimerScipt>().firstbanners = banners;
        var shown = new List<int>();
        // The extra 0.1 s moves the checks off the exact turning points, to 2.1, 4.1, 6.1 and 8.1
        // s. The index then reads 1, 2, 0 and 1, wrapping after the third banner.
        harness.StepSeconds(0.1f);
        for (var i = 0; i < 4; i++)
        {
            harness.StepSeconds(2f);
            shown.Add(Array.FindIndex(banners, b => b.ActiveSelf));
        }

        Assert.Equal([1, 2, 0, 1], shown);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_consent_panel_shows_only_after_the_benchmark_and_until_confirmed(bool benchmarked, bool confirmed, bool shown)
    {
        // Both values are static, so every row sets both. Before the benchmark the panel stays
        // hidden even though nothing has been confirmed.
        PerformanceDetecting.PerformanceDetected = benchmarked;
        PrivacyViewController.PPConfirmed = confirmed;
        var panel = new SceneObject("Privacy");
        var group = panel.AddComponent<Skyline.Engine.UI.CanvasGroup>();
        var consent = panel.AddComponent<PrivacyViewController>();
        consent.m_CanvasGroup = group;
        harness.StepFrames();

        Assert.Equal(shown, consent.IsShown);
        // Only the row that shows the panel can go on to confirm it, after which the panel closes
        // and the music is not left muted.
        if (shown)
        {
            consent.Confirm();
            harness.StepFrames(2);
            Assert.True(PrivacyViewController.PPConfirmed);
            Assert.False(panel.ActiveSelf);
            Assert.False(SoundManager.instance.MusicMuted);
        }
    }
}
