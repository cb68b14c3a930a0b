/*
 * Drives the HUD's free-money offer with mouse clicks in a running game, replacing the ad source
 * with a stub that the test completes by hand. The button is first read with the usual source;
 * then the stub goes into HelpfullAdsManager, the offer is accepted and the video is reported as
 * finished. The game belongs to a shared collection fixture, so the usual source is put back even
 * when an assertion fails.
 */
using Game.Menus;
using Skyline.Content.Menus;

namespace Skyline.Play.Tests;

/// <summary>The HUD's free-money button beside the money: greyed out until a video can be offered, then a paid offer.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class FreeMoneyPlayTests(GamePlayFixture game)
{
    private readonly ScreenMouse mouse = new(game.Harness);

    private const string Screen = "UI/Canvas/Game/";

    [Fact]
    public void The_free_money_button_greys_out_without_a_video_and_with_one_it_offers_money_for_watching()
    {
        var manager = HelpfullAdsManager.Current!;
        var button = ScreenMouse.Find(Screen + FreeMoneyButtons.FreeMoney).GetComponent<UiButton>()!;
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Assert.True(ScreenMouse.Find(Screen + FreeMoneyButtons.FreeGems).ActiveInHierarchy);
        game.Seconds(1.1f);
        Assert.False(button.Interactable);

        // The day's bonus row covers the top of the screen until it is taken.
        if (SceneObject.Find("BonusPanel")?.Transform.Find("GetBonus") is { } take)
        {
            mouse.Click(take.SceneObject.GetComponent<RectTransform>()!);
        }
        var usual = manager.RewardedAds;
        var videos = new ReadyVideo();
        manager.RewardedAds = videos;
        try
        {
            game.Seconds(1.1f);
            Assert.True(button.Interactable);
            // Read only after the bonus row is out of the way, so that the 300 expected below is
            // measured from just before the offer.
            var money = PlayerInfoManager.Current!.GetInfoValue(PlayerInfoType.Money);

            mouse.Click(button.GetComponent<RectTransform>()!);
            var dialog = ScreenMouse.Find("UI/Canvas/Dialogs/UniversalYesNoPanel/Content/Box");
            Assert.Equal("Watch a video for free money?", dialog.Transform.Find("Message")!.SceneObject.GetComponent<Text>()!.Content);
            mouse.Click(dialog.Transform.Find("Yes")!.SceneObject.GetComponent<RectTransform>()!);
            // Clicking Yes only makes the stub store the callback. If the offer never asked for a
            // video, this call does nothing and the money assertion fails.
            videos.Finish(AdsResult.Finished);
            game.Harness.StepFrames(2);

            Assert.Equal(money + 300, PlayerInfoManager.Current!.GetInfoValue(PlayerInfoType.Money));
        }
        finally
        {
            manager.RewardedAds = usual;
        }
    }


    private sealed class ReadyVideo : IRewardedAds
    {
        private Action<AdsResult>? pending;

        public bool IsRewardReady() => true;

        public void ShowRewardAd(Action<AdsResult> callback) => pending = callback;

        public void Finish(AdsResult result) => pending?.Invoke(result);
    }
}
