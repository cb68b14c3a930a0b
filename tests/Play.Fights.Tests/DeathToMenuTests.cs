/*
 * Lets a death run its course unpaid and checks what the player sees until the menu loads. The
 * test builds and disposes a city of its own, since the run ends by leaving the game scene. It
 * samples the screen every 0.1 s and judges the samples after the loop.
 */
namespace Skyline.Play.Tests;

/// <summary>A death nobody pays for, in a city of its own: the scene ends in the menu.</summary>
public sealed class DeathToMenuTests(ITestOutputHelper output)
{
    [Fact]
    public void Without_a_press_the_message_is_typed_and_the_menu_loads_while_the_screen_is_black()
    {
        using var own = new GamePlayFixture();
        own.Seconds(1f);
        var manager = PlayerDieManager.Instance!;
        var black = manager.Links.BlackScreen!;
        var hud = manager.Links.MenuManager!.GetCurrentPanel();
        own.Player.OnHit(DamageType.Bullet, null, 1000f, Vector3.Zero, Vector3.Zero, 0f);
        // Sampling starts a second after the blow, so the fade to black is not counted as a light
        // moment.
        own.Seconds(1f);
        var typed = "";
        var lightest = 1f;
        var hudShown = false;
        // The 60 s limit ends the loop even if the menu never loads; the scene assert then fails.
        while (SceneManager.ActiveSceneName == "Game" && Time.timeSinceLevelLoad < 60f)
        {
            // Keeps the longest text seen, so the full message survives should the label be
            // emptied later.
            typed = manager.Links.DeadMessageText!.Content.Length > typed.Length ? manager.Links.DeadMessageText.Content : typed;
            lightest = MathF.Min(lightest, black.Color.A);
            hudShown |= hud!.SceneObject.ActiveSelf;
            own.Seconds(0.1f);
        }
        output.WriteLine($"typed \"{typed}\", lightest black {lightest}, HUD shown again {hudShown}");
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.Equal("Game over", typed);
        Assert.Equal(manager.BlackScreenLevel, lightest);
        Assert.False(hudShown, "the HUD came back before the menu");
    }
}
