using Game.Menus;
using Game.Quests;

namespace Skyline.Play.Tests;

/// <summary>The training course on a new profile, played with the keyboard.</summary>
public sealed class TrainingPlayTests
{
    [Fact]
    public void Keys_held_while_a_step_holds_the_game_count_from_the_frame_it_closes()
    {
        using var game = new GamePlayFixture(() => Game.GlobalComponent.BaseProfile.SkipTraining = false, liveQuests: true);
        game.TakeDailyBonus();
        var mouse = new ScreenMouse(game.Harness);
        var training = TrainingManager.Instance!;
        Until(game, () => training.CurrentTraining?.TrainingName == "Move", 10f);

        mouse.Device.SetKey(Key.W, true);
        Until(game, () => training.CurrentTraining?.TrainingName == "Jump", 10f);
        Assert.True(GameplayUtils.OnPause, "a tap-to-continue step holds the game");
        game.Seconds(0.5f);
        var before = game.Position;
        // Space, the key the step teaches, ends it; held on, it jumps as the game goes on, and W runs on.
        mouse.Device.SetKey(Key.Space, true);
        game.Seconds(0.4f);
        mouse.Device.SetKey(Key.W, false);
        mouse.Device.SetKey(Key.Space, false);

        Assert.False(GameplayUtils.OnPause);
        Assert.True(game.Position.Y - before.Y > 0.5f, "the held Space jumps once the step has closed");
        Assert.True(Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(game.Position.X, game.Position.Z)) > 0.5f, "the held W runs on");
    }

    private static void Until(GamePlayFixture game, Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds && !done(); t += 0.1f)
        {
            game.Seconds(0.1f);
        }
        Assert.True(done());
    }
}
