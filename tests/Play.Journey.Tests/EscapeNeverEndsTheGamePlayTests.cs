namespace Skyline.Play.Tests;

/// <summary>
/// Escape pressed for one frame on every screen a player can reach, offline, after the splash as a real run has it (so the
/// run's cross-promotion object, which also hears the back key, is alive): the game never ends, and the player stays on
/// the scene he was in, the screen still up unless its own Close or Back took the press.
/// </summary>
public sealed class EscapeNeverEndsTheGamePlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("the mission-complete panel")]
    [InlineData("the training step Jump")]
    [InlineData("the training step Punch")]
    [InlineData("the training step GetIn")]
    [InlineData("the training step Metro")]
    [InlineData("the training step NearestMetro")]
    [InlineData("the training step Wanted")]
    [InlineData("the death panel")]
    [InlineData("the metro map")]
    [InlineData("the metro's way down")]
    [InlineData("the phones quest's dialog")]
    [InlineData("the benchmark screen")]
    [InlineData("the shop")]
    [InlineData("the upgrade screen")]
    [InlineData("the weapon choice")]
    [InlineData("the splash")]
    [InlineData("the car-launch game")]
    public void Escape_for_one_frame_never_ends_the_game_and_the_player_stays_in_his_scene(string name)
    {
        using var screen = EscapeScreenFixture.Open(name);
        var scene = SceneManager.ActiveSceneName;
        Assert.True(screen.Shown(), name + " is up");

        screen.Escape();

        output.WriteLine($"{name}: scene {SceneManager.ActiveSceneName}, still shown {screen.Shown()}");
        Assert.False(Application.QuitRequested, "Escape on " + name + " ended the game");
        Assert.Equal(screen.SceneAfter ?? scene, SceneManager.ActiveSceneName);
        if (screen.ShownAfter is { } shown)
        {
            Assert.Equal(shown, screen.Shown());
        }
    }

    [Theory]
    [InlineData("the upgrade screen", "the game screen", "the pause screen")]
    [InlineData("the shop", "the game screen", "the pause screen")]
    [InlineData("the weapon choice", "the game screen", "the pause screen")]
    [InlineData("the pause screen", "the game screen", "the pause screen")]
    [InlineData("the large map", "the game screen", "the pause screen")]
    [InlineData("the slot offer over the weapon choice", "the weapon choice", "the game screen")]
    public void Escape_closes_the_screen_on_top_and_leaves_the_one_under_it_for_the_next_escape(string name, string under, string afterSecond)
    {
        using var screen = EscapeScreenFixture.Open(name);
        Assert.True(screen.Shown(), name + " is up");

        screen.Escape();
        Assert.False(screen.Shown(), "Escape left " + name + " up");
        Assert.True(EscapeScreenFixture.IsUp(under), "Escape on " + name + " did not leave " + under + " alone up under it");

        screen.Escape();
        Assert.True(EscapeScreenFixture.IsUp(afterSecond), "a second Escape after " + name + " closed did not bring " + afterSecond);
    }
}
