/*
 * Checks on which fixed ticks a SlowUpdateProc runs its callback and what DeltaTime it reports. A
 * Ticker counts ticks, drives the proc, and records the tick number and delta of each run.
 */
using Game.GlobalComponent;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Runtime;

public sealed class SlowUpdateProcTests : HarnessFixture
{
    /// <summary>
    /// Overshoot is carried over: with steps of 0.3125 the second run comes at tick 5, after 1.25
    /// s, and the next only three ticks later, at 8. DeltaTime reports the real 1.25, not the
    /// period. A zero period runs on each tick.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, new[] { 1, 5, 9 }, 1f)]
    [InlineData(1f, 0.3125f, new[] { 1, 5, 8, 11 }, 1.25f)]
    [InlineData(0f, 0.25f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, 0.25f)]
    public void Runs_on_the_first_tick_then_once_per_period(float period, float step, int[] expected, float secondDelta)
    {
        Time.fixedDeltaTime = step;
        var ticker = harness.Create<Ticker>();
        ticker.Proc = new SlowUpdateProc(ticker.Record, period);

        harness.StepPhysics(expected[^1]);

        Assert.Equal(expected, ticker.Runs);
        Assert.Equal(secondDelta, ticker.Deltas[1], 4);
    }

    [Fact]
    public void A_period_changed_inside_the_callback_sets_the_next_countdown()
    {
        Time.fixedDeltaTime = 0.25f;
        var ticker = harness.Create<Ticker>();
        ticker.Proc = new SlowUpdateProc(() =>
        {
            ticker.Record();
            ticker.Proc!.UpdateTime = 0.5f;
        }, 1f);

        harness.StepPhysics(5);

        // Half a second is two ticks, so the new period applies at once; the old one would give 1,
        // 5.
        Assert.Equal([1, 3, 5], ticker.Runs);
    }

    [Fact]
    public void A_throwing_callback_runs_again_at_the_next_tick()
    {
        Time.fixedDeltaTime = 0.25f;
        var ticker = harness.Create<Ticker>();
        var calls = 0;
        ticker.Proc = new SlowUpdateProc(() =>
        {
            if (++calls == 1)
            {
                throw new InvalidOperationException("first run fails");
            }
            ticker.Record();
        }, 1f);

        harness.StepPhysics(2);

        // A failed run does not use up the period, otherwise the next would come at tick 5.
        Assert.Equal([2], ticker.Runs);
        Assert.True(harness.Logged(LogLevel.Error, "first run fails"));
    }

    private sealed class Ticker : Behaviour
    {
        private int ticks;

        public SlowUpdateProc? Proc { get; set; }

        public List<int> Runs { get; } = [];

        public List<float> Deltas { get; } = [];

        public void Record()
        {
            Runs.Add(ticks);
            Deltas.Add(Proc!.DeltaTime);
        }

        protected override void FixedUpdate()
        {
            // Counting comes first, so the first tick is number 1.
            ticks++;
            Proc?.ProceedOnFixedUpdate();
        }
    }
}
