/*
 * Takes a new game with training switched on through its opening screens and then the hero's
 * death, checking the layout at each stop. Order matters: no training may be current while the
 * bonus row is up, and one is awaited only after the bonus is clicked away. The same fault list is
 * handed to each look and asserted last, so an early fault does not hide later ones.
 */
using Game.Quests;

namespace Skyline.Play.Tests;

/// <summary>A fresh profile's city, on its own: the first frame, the day's bonus, the training, the death panel.</summary>
public sealed class FreshCityLayoutTests(ITestOutputHelper output)
{
    private readonly List<string> faults = [];

    [Fact]
    public void A_fresh_profile_meets_the_days_bonus_then_the_training_one_after_the_other_and_the_death_panel_clear()
    {
        using var fresh = new GamePlayFixture(() => Game.GlobalComponent.BaseProfile.SkipTraining = false);
        var training = TrainingManager.Instance!;
        ScreenLayout.Look(fresh, "the first city frame", faults);
        fresh.Seconds(4f);
        Assert.Null(training.CurrentTraining);
        ScreenLayout.Look(fresh, "the day's bonus", faults);
        new ScreenMouse(fresh.Harness).Click("DailyBonusesUI/Canvas/BonusPanel/GetBonus");
        // Allows up to 40 waits of 0.25 s, 10 s of game time, and stops as soon as a training is
        // current.
        for (var i = 0; i < 40 && training.CurrentTraining is null; i++)
        {
            fresh.Seconds(0.25f);
        }
        Assert.NotNull(training.CurrentTraining);
        ScreenLayout.Look(fresh, "the first training step", faults);
        training.SkipTraining();

        fresh.Player.OnHit(Game.Character.DamageType.Bullet, null, 1000f, default, default, 0f);
        fresh.Seconds(1.5f);
        Assert.True(SceneObject.Find("DeathScreen/DeadPanel")!.ActiveInHierarchy);
        ScreenLayout.Look(fresh, "the death panel", faults);
        ScreenLayout.AssertNone(faults, output);
    }

}
