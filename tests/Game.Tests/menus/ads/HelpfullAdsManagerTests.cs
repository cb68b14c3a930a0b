/*
 * Drives a HelpfullAdsManager through offers of help, with a scripted video source and a real
 * yes/no dialog in a stepped scene. The constructor builds one manager with three helps beneath
 * it, and each test offers a kind, answers the dialog, ends the video if it needs to and reads the
 * outcome. Replies to offers made through Offer collect in one list, so its length shows how often
 * a callback ran as well as what it was told.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Menus;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Menus.Ads;

public sealed class HelpfullAdsManagerTests : HarnessFixture
{
    private readonly ScriptedVideos videos = new();
    private readonly HelpfullAdsManager manager;
    private readonly UniversalYesNoPanel dialog;
    private readonly List<bool> answers = [];

    public HelpfullAdsManagerTests()
    {
        harness.Create<MainThreadExecuter>();
        dialog = harness.Create<UniversalYesNoPanel>();
        dialog.Content = new SceneObject("DialogContent");
        dialog.Content.SetActive(false);
        // The root stays inactive until the manager's fields and its helps are in place, so
        // nothing under it starts half configured.
        var root = new SceneObject("Helps");
        root.SetActive(false);
        manager = root.AddComponent<HelpfullAdsManager>();
        manager.HelpTimerLength = 60f;
        manager.RewardedAds = videos;
        Help<HealingAds>(root).Message = "Heal?";
        var gems = Help<MoneyAds>(root);
        gems.AdsType = HelpfullAdsType.FreeGems;
        gems.ByGems = true;
        // This one keeps its defaults and serves the Money kind; no help here serves Ammo, which
        // the error test relies on.
        Help<MoneyAds>(root);
        root.SetActive(true);
        harness.StepFrames();
    }

    /// <summary>
    /// The answer comes 1 s after the offer, so at answeredAt + 60 the offer is already 61 s old
    /// and still refused: the interval runs from the answer and must be exceeded, not just reached.
    /// The refusal at 39 s does not restart it, or 60.5 s would fail too.
    /// </summary>
    [Fact]
    public void Offers_are_spaced_by_the_interval_counted_from_the_answer()
    {
        harness.StepSeconds(10f);
        Offer(HelpfullAdsType.Money);
        Assert.True(dialog.IsShown);
        GameplayUtils.ResumeGame();
        harness.StepSeconds(1f);
        var answeredAt = Time.time;
        dialog.NoClick();
        Assert.Equal([false], answers);

        var opened = new List<bool>();
        foreach (var at in new[] { answeredAt + 39f, answeredAt + 60f, answeredAt + 60.5f })
        {
            harness.StepSeconds(at - Time.time);
            Offer(HelpfullAdsType.Money);
            opened.Add(dialog.IsShown);
        }

        Assert.Equal([false, false, true], opened);
        // One false comes from NoClick and two from the refused offers; the third offer is open
        // and has not been answered.
        Assert.Equal([false, false, false], answers);
    }

    /// <summary>
    /// No frame is stepped, so the refusal has to arrive inside the OfferAssistance call itself.
    /// </summary>
    [Fact]
    public void Without_a_ready_video_an_offer_is_declined_at_once()
    {
        videos.Ready = false;
        Offer(HelpfullAdsType.Money);

        Assert.Equal([false], answers);
        Assert.False(dialog.IsShown);
    }

    [Fact]
    public void A_kind_with_no_help_under_the_manager_is_an_error_naming_it()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Offer(HelpfullAdsType.Ammo));
        Assert.Equal("HelpfullAds for Ammo type not found!", error.Message);
    }

    [Fact]
    public void A_second_offer_while_one_is_pending_is_declined_and_the_first_still_hears_its_answer()
    {
        // The first offer gets its own list, which keeps its answer apart from the refusal of the
        // second.
        var first = new List<bool>();
        manager.OfferAssistance(HelpfullAdsType.Money, first.Add);
        Offer(HelpfullAdsType.FreeGems);
        Assert.Equal([false], answers);

        dialog.YesClick();
        videos.Finish(AdsResult.Finished);
        harness.StepFrames();

        Assert.Equal([true], first);
    }

    [Theory]
    [InlineData(AdsResult.Finished, 300, true)]
    [InlineData(AdsResult.Skipped, 0, false)]
    [InlineData(AdsResult.Failed, 0, false)]
    public void A_video_result_from_another_thread_is_applied_on_the_main_thread_the_next_frame(AdsResult result, int gems, bool told)
    {
        var info = harness.Create<PlayerInfoManager>();
        info.SetInfoValue(PlayerInfoType.Gems, 0);
        Offer(HelpfullAdsType.FreeGems);
        dialog.YesClick();

        var worker = new Thread(() => videos.Finish(result));
        worker.Start();
        // Join guarantees the result was delivered before the check, so an empty list proves it
        // was held back for the main thread.
        worker.Join();
        Assert.Empty(answers);
        harness.StepFrames();

        Assert.Equal(gems, info.GetInfoValue(PlayerInfoType.Gems));
        Assert.Equal([told], answers);
    }

    /// <summary>
    /// The limit must be measured in seconds, not frames: 59 s is 3540 frames at the first length
    /// and 885 at the second.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void A_video_whose_result_never_comes_ends_its_offer_as_declined_and_its_late_result_is_dropped(float frame)
    {
        var info = harness.Create<PlayerInfoManager>();
        info.SetInfoValue(PlayerInfoType.Gems, 0);
        Offer(HelpfullAdsType.FreeGems);
        dialog.YesClick();
        // The callback is taken while the offer is live, so it can be called after the offer has
        // timed out.
        var late = videos.Taken();

        harness.StepSeconds(HelpfullAdsManager.VideoResultTimeout - 1f, frame);
        Assert.True(manager.IsPending);
        Assert.Empty(answers);
        harness.StepSeconds(2f, frame);

        Assert.False(manager.IsPending);
        Assert.Equal([false], answers);
        Assert.True(harness.Logged(LogLevel.Warning, "no result of the video came within 60 s"));
        late(AdsResult.Finished);
        harness.StepFrames();
        Assert.Equal(0, info.GetInfoValue(PlayerInfoType.Gems));
        Assert.Equal([false], answers);
        // A fresh offer that opens shows the timed-out one no longer blocks the manager.
        Offer(HelpfullAdsType.FreeGems);
        Assert.True(dialog.IsShown);
    }

    [Fact]
    public void Healing_lifts_a_hero_below_zero_to_one_then_adds_a_quarter_of_the_maximum()
    {
        var body = new SceneObject("Hero");
        body.SetActive(false);
        var hero = body.AddComponent<Player>();
        body.SetActive(true);
        harness.Create<PlayerManager>().Player = hero;
        hero.Health.Max = 200f;
        hero.Health.Current = -3f;

        // Health goes from -3 to 1, then gains 200 / 4 = 50, giving 51; adding to the raw value
        // would give 47.
        manager.GetAdsByType(HelpfullAdsType.Heal)!.HelpAccepted();

        Assert.Equal(51f, hero.Health.Current);
    }

    private void Offer(HelpfullAdsType type) => manager.OfferAssistance(type, answers.Add);

    /// <summary>
    /// The child is parented before its component is added, so the component is created under the
    /// still inactive root.
    /// </summary>
    private static T Help<T>(SceneObject root) where T : HelpfulAds, new()
    {
        var child = new SceneObject(typeof(T).Name);
        child.Transform.SetParent(root.Transform);
        return child.AddComponent<T>();
    }
}
