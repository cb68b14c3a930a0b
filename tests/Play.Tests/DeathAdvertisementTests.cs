/*
 * Kills the hero in a game that carries an AdManager and follows what comes next: a house
 * advertisement that stops the clock, then the menu. The test builds its own fixture, because the
 * death ends in a change of scene. It polls for the panel, waits out the close delay, presses the
 * close button and polls again until the scene changes.
 */
using Game.Character;
using Game.Menus;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;
using Xunit;
using Xunit.Abstractions;

namespace Skyline.Play.Tests;

/// <summary>Dying with the advertising object of the splash about: the house advertisement comes before the menu.</summary>
public sealed class DeathAdvertisementTests(ITestOutputHelper output)
{
    [Fact]
    public void After_a_death_the_house_advertisement_holds_the_game_until_its_close_button_is_pressed_then_the_menu_loads()
    {
        using var own = new GamePlayFixture(() => new SceneObject(AdManager.ObjectName).AddComponent<AdManager>());
        own.Harness.Online = true;
        own.Seconds(1f);

        own.Player.OnHit(DamageType.Bullet, null, 1000f, Vector3.Zero, Vector3.Zero, 0f);
        HouseAdPanel? panel = null;
        // Looks every 0.1 s for up to 20 s; if no panel turns up, the assert after the loop fails
        // on null.
        for (var t = 0f; t < 20f && panel is null; t += 0.1f)
        {
            own.Seconds(0.1f);
            panel = SceneObject.FindFirstOfType<HouseAdPanel>();
        }
        Assert.NotNull(panel);
        output.WriteLine($"house advertisement \"{panel!.Title}\" at {Time.timeSinceLevelLoad:0.0} s");
        Assert.Equal(0f, Time.timeScale);
        Assert.False(panel.CanClose);

        // The time scale is still 0 here, so CanClose can only turn true if the delay counts
        // unscaled time.
        own.Seconds(HouseAdsService.CloseDelay + 0.1f);
        Assert.True(panel.CanClose);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        new ScreenMouse(own.Harness).Click(SceneObject.Find("HouseAd/Close")!.GetComponent<RectTransform>()!);

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
        for (var t = 0f; t < 60f && SceneManager.ActiveSceneName == "Game"; t += 0.1f)
        {
            own.Seconds(0.1f);
        }
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
    }

}
