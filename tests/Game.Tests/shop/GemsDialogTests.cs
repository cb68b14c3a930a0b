/*
 * Follows a shortage from the shop's OpenExchangePanel to the gems dialog, and from its free slot
 * to the payout for a video. The constructor wires the chain by hand: the slot, the yes/no panel,
 * the ads manager and an offer of 10 gems. The videos are scripted, so a test decides whether one
 * is ready and how it ends.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Items;
using Game.Menus;
using Game.Shop;
using Skyline.Engine.Core;
using Skyline.Engine.UI;
using Skyline.Game.Tests.Menus.Ads;

namespace Skyline.Game.Tests.Shop;

/// <summary>Short of gems, the shop opens the gems dialog, whose free slot pays gems for a rewarded video.</summary>
public sealed class GemsDialogTests : IDisposable
{
    private readonly ShopFixture world = new();
    private readonly ScriptedVideos videos = new();
    private readonly UniversalYesNoPanel yesNo;
    private readonly BuyGemsDialogPanel dialog;
    private readonly DialogBuyGemsSlotHelper free;

    public GemsDialogTests()
    {
        world.Harness.Create<MainThreadExecuter>();
        yesNo = world.Harness.Create<UniversalYesNoPanel>();
        yesNo.Content = new SceneObject("YesNoContent");
        yesNo.Content.SetActive(false);
        var helps = new SceneObject("Helps");
        // Inactive while the manager gets its videos and the child its offer, so both are switched
        // on fully set.
        helps.SetActive(false);
        var ads = helps.AddComponent<HelpfullAdsManager>();
        ads.RewardedAds = videos;
        var gems = new SceneObject("FreeGems");
        gems.Transform.SetParent(helps.Transform);
        var help = gems.AddComponent<MoneyAds>();
        help.AdsType = HelpfullAdsType.FreeGems;
        help.ByGems = true;
        help.AddedMoney = 10;
        helps.SetActive(true);

        dialog = new SceneObject("GemsDialog").AddComponent<BuyGemsDialogPanel>();
        free = new SceneObject("Free").AddComponent<DialogBuyGemsSlotHelper>();
        free.ForFree = true;
        free.DialogPanel = dialog;
        free.Button = free.SceneObject.AddComponent<UiButton>();
        free.PriceText = free.SceneObject.AddComponent<Text>();
        free.ValueText = new SceneObject("Value").AddComponent<Text>();
        dialog.DialogHelpers = [free];
        dialog.SceneObject.SetActive(false);
        world.Shop.BuyGemsPanel = dialog;
        // Steps one second past the help timer, so the wait it imposes is over before a test
        // begins.
        world.Harness.StepSeconds(ads.HelpTimerLength + 1f);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Short_of_gems_the_need_money_button_opens_the_gems_dialog_with_its_free_slot_as_ready_as_the_videos(bool gemPriced, bool ready)
    {
        videos.Ready = ready;
        PlayerInfoManager.Gems = 3;
        // Two ways of being short: an item priced at 20 gems with 3 in hand, or the car. Both must
        // end in the same dialog.
        var item = gemPriced ? world.Item<GameItemBonus>(61, ItemsTypes.Bonus, 20, "Crown", v => v.gemPrice = true) : world.Get(ShopFixture.Car);

        Assert.False(world.Shop.OpenExchangePanel(item));

        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.Same(dialog, world.Shop.currDialogPanel);
        Assert.Equal(ready, free.Button!.Interactable);
        Assert.Equal("FREE!", free.PriceText!.Content);
        // The 10 is the offer's AddedMoney, shown whether or not a video is ready.
        Assert.Equal("X10", free.ValueText!.Content);
    }

    /// <summary>
    /// 3 gems plus the offer's 10 make 13; a skipped video leaves the 3.
    /// </summary>
    [Theory]
    [InlineData(AdsResult.Finished, 13)]
    [InlineData(AdsResult.Skipped, 3)]
    public void A_free_slot_pays_its_gems_once_the_video_is_watched_and_is_closed_meanwhile(AdsResult result, int gemsAfter)
    {
        PlayerInfoManager.Gems = 3;
        world.Shop.OpenExchangePanel(world.Get(ShopFixture.Car));

        // The order matters: the click only asks, yes starts the video, and Finish gives its
        // result. Frames are stepped before the balance is read so that the payout can run.
        free.OnClick();
        Assert.False(free.Button!.Interactable, "the slot closes while its offer runs");
        Assert.True(yesNo.IsShown);
        yesNo.YesClick();
        videos.Finish(result);
        world.Harness.StepFrames();

        Assert.Equal(gemsAfter, PlayerInfoManager.Gems);
    }
}
