/*
 * Checks the gun shop screen: browsing, prices, stat bars, unlocking by video and the display
 * copies it puts in the scene. The constructor registers three gun templates whose copies share
 * one tag, configures the screen while it is inactive, then activates it and steps a frame so that
 * gun 0 is shown. Tests press the screen's methods and read the buttons, texts, stored settings
 * and tagged copies.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Menus.Guns;

public sealed class GunSelectionScriptTests : HarnessFixture
{
    private readonly SceneObject screenObject;
    private readonly GunSelectionScript screen;
    private readonly SceneObject play;
    private readonly SceneObject buy;
    private readonly Text counter;

    public GunSelectionScriptTests()
    {
        play = new SceneObject("play");
        buy = new SceneObject("buy");
        for (var i = 0; i < 3; i++)
        {
            var name = "Gun" + i + "GS";
            harness.Host.Templates.Register(name, () => new SceneObject(name) { Tag = "menugun" });
        }
        screenObject = new SceneObject("GunSelection");
        screenObject.SetActive(false);
        screen = screenObject.AddComponent<GunSelectionScript>();
        screen.Guns = ["Gun0GS", "Gun1GS", "Gun2GS"];
        screen.guncost = [0, 300, 900];
        screen.guninfo = [new(0.2f, 0.4f, 0.6f, 0.8f), new(1f, 1f, 1f, 1f), new(0f, 0f, 0f, 0f)];
        screen.play = play;
        screen.buy = buy;
        screen.pricetext = new SceneObject("price").AddComponent<Text>();
        screen.accuracy = new SceneObject("accuracy").AddComponent<Image>();
        // The bar starts empty so that it has some way to glide to the first gun's 0.2.
        screen.accuracy.FillAmount = 0f;
        var display = screenObject.AddComponent<watchvideodisplay1>();
        counter = display.watchedvideos = new SceneObject("count").AddComponent<Text>();
        screenObject.SetActive(true);
        harness.StepFrames();
    }

    /// <summary>
    /// Searches the scene anew on each read, so it reflects copies made or removed since the last
    /// one.
    /// </summary>
    private List<SceneObject> Copies => SceneObject.FindAllWithTag("menugun");

    [Fact]
    public void On_a_fresh_install_the_first_gun_plays_and_the_others_are_for_sale_with_five_videos_to_go()
    {
        Assert.Equal(1, StoredSettings.GetInt("Gun0"));
        Assert.True(play.ActiveSelf);
        Assert.False(buy.ActiveSelf);
        Assert.Equal("Gun0GS(Clone)", Assert.Single(Copies).Name);

        screen.nextgun();
        harness.StepFrames();

        Assert.False(play.ActiveSelf);
        Assert.True(buy.ActiveSelf);
        Assert.Equal("300", screen.pricetext!.Content);
        Assert.Equal("0/5", counter.Content);
        // The store holds the views still to go, counting down from 5, while the text counts up
        // from 0.
        Assert.Equal(5, StoredSettings.GetInt("Watchavideogun11"));
    }

    /// <summary>
    /// One frame of 0.05 s closes 5 x 0.05 = 0.25 of the gap to 0.2, so a bar at 0 would move to
    /// 0.05. The start value is read first because the constructor's frame has already moved the
    /// bar.
    /// </summary>
    [Fact]
    public void The_stat_bars_glide_towards_the_gun_at_five_times_the_frame_time()
    {
        var before = screen.accuracy!.FillAmount;
        harness.StepFrames(1, 0.05f);

        Assert.Equal(before + ((0.2f - before) * 0.25f), screen.accuracy.FillAmount, 4);
    }

    /// <summary>
    /// As the comparison is strict, 300 does not buy the gun costing 300, while 301 does and leaves
    /// 1. The VIP level of 2 does not lower the price.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 0)]
    [InlineData(301, 1, 1)]
    public void A_gun_costs_exactly_its_price_and_needs_more_money_than_that(int money, int left, int owned)
    {
        var info = harness.Create<PlayerInfoManager>();
        info.SetInfoValue(PlayerInfoType.Money, money);
        info.SetInfoValue(PlayerInfoType.VipLvL, 2);
        screen.Gunselect(1);
        // Taken before the purchase, so the helper can compare it with what happens afterwards.
        var writes = SavedOnDisk.Writes(harness);

        screen.buyorSelect();

        SavedOnDisk.AssertPurchase(harness, info, writes, left, owned, "Gun1");
        Assert.Equal(owned == 1, play.ActiveSelf);
        Assert.Equal(owned == 0, harness.Logged(LogLevel.Info, "you don't have money"));
    }

    [Fact]
    public void Browsing_stops_at_both_ends_without_making_a_new_copy()
    {
        var first = Assert.Single(Copies);
        screen.previousgun();
        // Comparing the object itself, not its name, catches a copy that was destroyed and made
        // again.
        Assert.Same(first, Assert.Single(Copies));

        screen.Gunselect(2);
        var last = Assert.Single(Copies);
        screen.nextgun();

        Assert.Equal(2, screen.currentgun);
        Assert.Same(last, Assert.Single(Copies));
    }

    [Fact]
    public void Five_counted_views_unlock_the_gun()
    {
        screen.Gunselect(1);
        for (var i = 0; i < 4; i++)
        {
            screen.watchedVideo();
        }
        // The counter text is read after a frame, whereas the fifth view below must unlock the gun
        // and show the play button at once.
        harness.StepFrames();
        Assert.Equal("4/5", counter.Content);
        Assert.Equal(0, StoredSettings.GetInt("Gun1"));

        screen.watchedVideo();

        Assert.Equal(1, StoredSettings.GetInt("Gun1"));
        Assert.True(play.ActiveSelf);
    }

    /// <summary>
    /// Removal goes by tag, so a copy this screen never made disappears too. No frame is stepped,
    /// so it must be done by the time the deactivation returns.
    /// </summary>
    [Fact]
    public void Closing_the_screen_removes_every_display_copy_even_ones_left_by_earlier_scenes()
    {
        new SceneObject("Stray") { Tag = "menugun" };

        screenObject.SetActive(false);

        Assert.Empty(Copies);
    }
}
