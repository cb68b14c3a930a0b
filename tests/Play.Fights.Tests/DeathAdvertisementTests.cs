/*
 * Kills the hero in a city of the test's own and waits for the house advertisement, which may
 * appear only when Resurrect is gone and the game has left its scene. It then checks that the
 * panel stops time, refuses to close until its delay is over, and gives time back once closed.
 */
using Game.Menus;

namespace Skyline.Play.Tests;

/// <summary>Dying with the advertising object of the splash about: no advertisement while Resurrect is offered; the house one comes with the menu.</summary>
public sealed class DeathAdvertisementTests(ITestOutputHelper output)
{
    [Fact]
    public void After_a_death_no_advertisement_shows_while_resurrect_is_offered_and_the_house_one_comes_with_the_menu_until_closed()
    {
        // A private city with an AdManager put in from the start; the death ends its run, which a
        // shared city could not survive.
        using var own = new GamePlayFixture(() => new SceneObject(AdManager.ObjectName).AddComponent<AdManager>());
        own.Harness.Online = true;
        own.Seconds(1f);

        own.Player.OnHit(DamageType.Bullet, null, 1000f, Vector3.Zero, Vector3.Zero, 0f);
        var manager = PlayerDieManager.Instance!;
        HouseAdPanel? panel = null;
        for (var t = 0f; t < 30f && panel is null; t += 0.1f)
        {
            own.Seconds(0.1f);
            panel = SceneObject.FindFirstOfType<HouseAdPanel>();
            if (panel is null)
            {
                continue;
            }
            output.WriteLine($"house advertisement \"{panel.Title}\" at {t:0.0} s, {manager.ResurrectionTimeLeft:0.00} s left to resurrect, scene {SceneManager.ActiveSceneName}");
            // Checked at the first sighting of the panel, within 0.1 s of its appearing, as the
            // loop ends there.
            Assert.Null(SceneObject.Find("DeathScreen/DeadPanel/Resurrect"));
        }
        Assert.NotNull(panel);
        own.Seconds(0.5f);
        Assert.NotEqual("Game", SceneManager.ActiveSceneName);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(panel!.CanClose);

        // The time scale is 0 here, so the close delay has to run on time that the pause does not
        // stop.
        own.Seconds(HouseAdsService.CloseDelay + 0.1f);
        Assert.True(panel.CanClose);
        new ScreenMouse(own.Harness).Click(SceneObject.Find("HouseAd/Close")!.GetComponent<RectTransform>()!);

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
