/*
 * Drives the ad channel of a scene harness frame by frame and checks what its listeners hear. A
 * test subscribes to the channel, asks the service for an ad or raises a completion, steps the
 * harness, and only then asserts, because delivery can wait for the next frame. The house panel
 * test also relies on time scale and listener volume, which are shared statics.
 */
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class AdsChannelTests
{
    [Fact]
    public void A_completion_raised_on_a_worker_thread_is_heard_on_the_main_thread_the_next_frame()
    {
        var ads = new ScriptedAdsService();
        using var harness = new SceneHarness(ads: ads);
        var main = Environment.CurrentManagedThreadId;
        var heard = new List<(string Placement, int Thread, int Frame)>();
        harness.Host.Ads.RewardedCompleted += e => heard.Add((e.Placement, Environment.CurrentManagedThreadId, Time.frameCount));
        harness.StepFrames(2);
        var frame = Time.frameCount;

        ads.CompleteRewardedOnWorker("default");

        // The event is already raised here, but no frame has run since, so a handler called
        // directly on the worker would show up as an early entry.
        Assert.Empty(heard);
        harness.StepFrames(1);
        Assert.Equal([("default", main, frame + 1)], heard);
    }

    [Fact]
    public void The_house_panel_pauses_and_mutes_until_its_close_button_is_pressed_after_five_real_seconds()
    {
        using var harness = new SceneHarness(online: true);
        var service = (HouseAdsService)harness.Host.Ads.Service;
        service.Initialize();
        var closed = 0;
        harness.Host.Ads.InterstitialCompleted += _ => closed++;
        Skyline.Engine.Audio.AudioListener.Volume = 0.8f;

        service.ShowInterstitial("default");
        var panel = SceneObject.FindFirstOfType<HouseAdPanel>()!;
        // The panel sets the time scale to 0, so its countdown has to run on unscaled time. At 4.9
        // s Close is ignored; 0.2 s more makes 5.1 s and it works.
        harness.StepSeconds(4.9f);

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, Skyline.Engine.Audio.AudioListener.Volume);
        Assert.False(panel.CanClose);
        panel.Close();
        Assert.True(service.IsShowing);

        harness.StepSeconds(0.2f);
        panel.Close();
        harness.StepFrames(1);

        Assert.False(service.IsShowing);
        Assert.Equal(1f, Time.timeScale);
        // The volume returns to the 0.8 set before the ad, not to a default of 1.
        Assert.Equal(0.8f, Skyline.Engine.Audio.AudioListener.Volume);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Offline_the_house_service_shows_nothing_and_a_rewarded_request_ends_skipped()
    {
        using var harness = new SceneHarness(online: false);
        var service = harness.Host.Ads.Service;
        service.Initialize();
        var skipped = 0;
        harness.Host.Ads.RewardedSkipped += _ => skipped++;

        service.ShowInterstitial("default");
        service.ShowRewarded("default");
        harness.StepFrames(1);

        Assert.Null(SceneObject.FindFirstOfType<HouseAdPanel>());
        Assert.Equal(1, skipped);
    }
}
