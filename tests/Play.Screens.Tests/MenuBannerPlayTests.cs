/*
 * Plays the menu's own advertising in a fresh MenuFixture per test: the rotating banner strip, the
 * follow bonus and the full-screen house picture. Time is advanced only through the harness, so
 * the banner's turns and the close button's delay can be checked against exact seconds. The banner
 * counter is static, which is why the constructor resets it before the menu opens.
 */
using Game.Menus;

namespace Skyline.Play.Tests;

/// <summary>The menu's own advertising: the banner strip along the bottom and the one-time social bonus.</summary>
public sealed class MenuBannerPlayTests : IDisposable
{
    private readonly MenuFixture menu;

    public MenuBannerPlayTests()
    {
        // Must precede the fixture: a count left by an earlier test would start the strip at
        // another banner and break the expected 0, 1, 2, 0.
        TimerScipt.bannerno = 0;
        menu = new MenuFixture();
    }

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_strip_under_the_menu_takes_its_height_from_the_pages_and_changes_banner_every_two_seconds()
    {
        var strip = ScreenMouse.Find("MenuUI/Canvas/BannerPanel").GetComponent<RectTransform>()!;
        var pages = ScreenMouse.Find("MenuUI/Canvas/Pages").GetComponent<RectTransform>()!;
        Assert.True(strip.SizeDelta.Y > 0f);
        // The pages give up exactly the strip's height: a strip of 100 needs a size delta of -100
        // on them.
        Assert.Equal(-strip.SizeDelta.Y, pages.SizeDelta.Y);
        // Either side will do, so the check does not depend on which way Y runs; half a unit
        // absorbs rounding.
        Assert.True(strip.WorldRect.YMax <= pages.WorldRect.YMin + 0.5f || strip.WorldRect.YMin >= pages.WorldRect.YMax - 0.5f, "the strip lies over the pages");
        Assert.NotNull(ScreenMouse.Find("MenuUI/Canvas/BannerPanel/Picture").GetComponent<Image>()!.Sprite);

        var shown = new List<int>();
        for (var turn = 0; turn < 4; turn++)
        {
            // Single throws unless exactly one of the three banners has both its title and its
            // line showing, so overlapping or missing banners fail here.
            shown.Add(Enumerable.Range(0, 3).Single(b => Shown("Title" + b) && Shown("Line" + b)));
            menu.Harness.StepSeconds(TimerScipt.Period);
        }

        Assert.Equal([0, 1, 2, 0], shown);
    }

    [Fact]
    public void Either_follow_button_pays_the_social_bonus_once()
    {
        var money = PlayerInfoManager.Current!;
        var before = money.GetInfoValue(PlayerInfoType.Money);
        var text = ScreenMouse.Find("MenuUI/Canvas/Pages/MainPage/FollowUs/bonusText").GetComponent<Text>()!;
        Assert.Equal("follow us to get bonuses 2000", text.Content);

        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/FollowUs/Follow", settleSeconds: 1f);
        // The second button is clicked after the bonus is paid; the total below may still have
        // grown by 2000 only, not 4000.
        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/FollowUs/Like", settleSeconds: 1f);

        Assert.Equal(before + 2000, money.GetInfoValue(PlayerInfoType.Money));
        Assert.Equal("follow us", text.Content);
        Assert.Equal("$ " + (before + 2000), ScreenMouse.Find("MenuUI/Canvas/Pages/MainPage/Money").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_controller_s_in_house_picture_comes_up_over_the_menu_holds_the_game_and_closes_after_five_seconds()
    {
        var controller = new SceneObject("AdsController").AddComponent<AdsController>();
        AdsResult? heard = null;

        // The callback only stores its result, so heard stays null until the picture reports how
        // it ended.
        controller.ShowOfflineFullscreen(r => heard = r);
        menu.Harness.StepFrames();
        var picture = Assert.Single(SceneObject.FindAllOfType<OfflineAdsFullscreen>(), p => p.SceneObject.ActiveInHierarchy);
        Assert.Same(ScreenMouse.Find("MenuUI/Canvas/Pages/HouseFullscreen").Transform, picture.Transform.Parent);
        Assert.Equal(0f, Time.timeScale);
        var close = picture.CloseButton!;
        // Game time stands still at scale 0, yet the close button must still arrive: hidden after
        // 4.8 s, shown after 5.1 s, which brackets the five seconds.
        menu.Harness.StepSeconds(4.8f);
        Assert.False(close.ActiveSelf);
        menu.Harness.StepSeconds(0.3f);
        Assert.True(close.ActiveSelf);

        menu.Mouse.Click("MenuUI/Canvas/Pages/HouseFullscreen/" + picture.Name + "/Close", settleSeconds: 1f);
        menu.Harness.StepSeconds(1.1f);

        Assert.False(picture.SceneObject.ActiveSelf);
        Assert.Equal(AdsResult.Skipped, heard);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// A missing object gives null and counts as not shown, as does one whose parent is inactive.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find("MenuUI/Canvas/BannerPanel/" + name) is { ActiveInHierarchy: true };
}
