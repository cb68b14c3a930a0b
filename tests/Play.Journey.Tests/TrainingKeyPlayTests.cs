/*
 * Plays the opening training steps Move, Jump and Punch in turn, feeding raw key states into the
 * headless input device. `Next` lets game time run until a step opens, and `Tap` puts a key down
 * and up again over a few frames. The test has to alternate them, because a step must end before
 * the next one can be awaited.
 */
using Game.Menus;
using Game.Quests;
using Skyline.Engine.Backend;

namespace Skyline.Play.Tests;

/// <summary>The training's paused steps end by the key of the control they teach, as a tap ends them.</summary>
public sealed class TrainingKeyPlayTests
{
    [Fact]
    public void Space_ends_the_jump_step_and_Z_the_punch_step_but_another_key_leaves_the_game_paused()
    {
        using var game = new GamePlayFixture(null, liveQuests: true);
        game.TakeDailyBonus();
        var device = (HeadlessInputDevice)game.Harness.Host.GetModule<InputModule>().Device;
        var training = TrainingManager.Instance!;
        string? Next()
        {
            // Waits at most 80 times 0.1 s, about 8 s of game time. A step that is already open is
            // returned at once; if none opens the result is null, which fails the caller's name
            // check.
            for (var i = 0; i < 80 && training.CurrentTraining is null; i++)
            {
                game.Seconds(0.1f);
            }
            return training.CurrentTraining?.TrainingName;
        }
        void Tap(Key key)
        {
            device.SetKey(key, true);
            game.Harness.StepFrames(2);
            device.SetKey(key, false);
            game.Harness.StepFrames(2);
        }
        Assert.Equal("Move", Next());
        game.Axis("Vertical", 1f);
        game.Seconds(1.3f);
        game.Release();

        Assert.Equal("Jump", Next());
        Assert.True(GameplayUtils.OnPause, "the step pauses the game");
        // Z is tried here because it does end the later Punch step, so the check shows that the
        // key is matched to the open step.
        Tap(Key.Z);
        Assert.Equal("Jump", training.CurrentTraining?.TrainingName);
        Assert.True(GameplayUtils.OnPause, "a key the step does not teach leaves it");
        Tap(Key.Space);
        Assert.Null(training.CurrentTraining);
        Assert.False(GameplayUtils.OnPause, "Space ends the jump step");

        Assert.Equal("Punch", Next());
        Assert.True(GameplayUtils.OnPause);
        Tap(Key.Z);
        Assert.Null(training.CurrentTraining);
        Assert.False(GameplayUtils.OnPause, "Z ends the punch step");
        Assert.Equal(["Move", "Jump", "Punch"], Game.GlobalComponent.BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName)!);
    }
}
