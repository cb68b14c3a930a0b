/*
 * Checks when a routine resumes for each kind of wait, and what ends it early. Tests start small
 * iterators on an empty Host behaviour, step frames or physics through the harness, and compare
 * recorded values or the returned handle's IsRunning. Loop, Count and After are the shared
 * iterators; their number of yields fixes the frame counts that the tests expect.
 */
using System.Collections;

namespace Skyline.Engine.Tests.Core;

public class RoutineTests
{
    [Fact]
    public void NullYield_ResumesOncePerFrame_AfterUpdate()
    {
        using var h = new SceneHarness();
        var host = h.Create<Host>();
        var frames = new List<int>();
        host.StartRoutine(Loop(frames, 3));
        // StartRoutine runs the iterator up to its first yield before returning, so 0 is recorded
        // before a frame is stepped.
        Assert.Equal([0], frames);
        h.StepFrames(3);
        Assert.Equal([0, 1, 2, 3], frames);
    }

    /// <summary>
    /// Both rows need 30 frames of 1/60 s: 0.5 s at normal speed, or 1 s at double speed. Checking
    /// after 29 and then 31 frames leaves one frame of slack for rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(2f, 1f, 30)]
    public void Seconds_FollowsScaledTime(float scale, float seconds, int framesNeeded)
    {
        using var h = new SceneHarness();
        Time.timeScale = scale;
        var done = false;
        h.Create<Host>().StartRoutine(After(Wait.Seconds(seconds), () => done = true));
        h.StepFrames(framesNeeded - 1);
        Assert.False(done);
        h.StepFrames(2);
        Assert.True(done);
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledWaits_ButNotRealTimeOrEndOfFrame()
    {
        using var h = new SceneHarness();
        Time.timeScale = 0f;
        var host = h.Create<Host>();
        bool scaled = false, real = false, endOfFrame = false, fixedStep = false;
        host.StartRoutine(After(Wait.Seconds(0.1f), () => scaled = true));
        host.StartRoutine(After(Wait.RealSeconds(0.1f), () => real = true));
        host.StartRoutine(After(Wait.EndOfFrame, () => endOfFrame = true));
        host.StartRoutine(After(Wait.FixedStep, () => fixedStep = true));
        // One second of real time passes while scaled time stands still. The 0.1 s scaled wait
        // cannot elapse and the fixed-step wait stays pending, but the other two complete.
        h.StepSeconds(1f);
        Assert.False(scaled);
        Assert.False(fixedStep);
        Assert.True(real);
        Assert.True(endOfFrame);
    }

    [Fact]
    public void FixedStep_ResumesAfterTheNextPhysicsStep()
    {
        using var h = new SceneHarness();
        var steps = new List<long>();
        IEnumerator Fixed()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return Wait.FixedStep;
                // The first value is 1, not 0, so the routine resumes once the step has been
                // counted.
                steps.Add(h.Host.Clock.FixedStepCount);
            }
        }
        h.Create<Host>().StartRoutine(Fixed());
        h.StepPhysics(3);
        Assert.Equal([1L, 2L, 3L], steps);
    }

    [Fact]
    public void Until_And_NestedRoutines_Resume_InOrder()
    {
        using var h = new SceneHarness();
        var host = h.Create<Host>();
        var flag = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner-start");
            yield return null;
            log.Add("inner-end");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after-inner");
            yield return Wait.Until(() => flag);
            log.Add("after-until");
        }
        host.StartRoutine(Outer());
        // Three frames are enough for the inner routine to finish and the outer one to reach
        // Until, where the false flag holds it. The lambda captures the variable, so setting it
        // later releases the wait on the next frame.
        h.StepFrames(3);
        Assert.Equal(["inner-start", "inner-end", "after-inner"], log);
        flag = true;
        h.StepFrames(1);
        Assert.Equal("after-until", log[^1]);
    }

    [Fact]
    public void WaitingOnAHandle_ResumesWhenThatRoutineEnds()
    {
        using var h = new SceneHarness();
        var host = h.Create<Host>();
        var finished = false;
        var inner = host.StartRoutine(Loop([], 2));
        host.StartRoutine(After(inner, () => finished = true));
        // Loop with count 2 yields twice and therefore ends on the second frame. The waiting
        // routine is given one more frame to notice.
        h.StepFrames(2);
        Assert.False(inner.IsRunning);
        h.StepFrames(1);
        Assert.True(finished);
    }

    [Fact]
    public void Deactivation_And_Destroy_StopRoutines_Disable_DoesNot()
    {
        using var h = new SceneHarness();
        var disabled = h.Create<Host>();
        var deactivated = h.Create<Host>();
        var destroyed = h.Create<Host>();
        var counts = new int[3];
        var handles = new[]
        {
            disabled.StartRoutine(Count(counts, 0)),
            deactivated.StartRoutine(Count(counts, 1)),
            destroyed.StartRoutine(Count(counts, 2)),
        };
        h.StepFrames(1);
        disabled.Enabled = false;
        deactivated.SceneObject.SetActive(false);
        EngineObject.Destroy(destroyed);
        // Every counter is 2 here: one from the start, one from the first frame. Disabling changes
        // nothing, so that counter gains 3 and reaches 5. Deactivation stops its routine at once
        // and leaves 2. Destroy lets the routine resume one last time, which gives 3.
        h.StepFrames(3);
        Assert.Equal(5, counts[0]);
        Assert.Equal(2, counts[1]);
        Assert.Equal(3, counts[2]);
        Assert.True(handles[0].IsRunning);
        Assert.False(handles[1].IsRunning);
        Assert.False(handles[2].IsRunning);

        // Reactivating the object does not revive a stopped routine; it would have to be started
        // again.
        deactivated.SceneObject.SetActive(true);
        h.StepFrames(1);
        Assert.Equal(2, counts[1]);
    }

    [Fact]
    public void StartingOnAnInactiveObject_IsRefusedWithALog()
    {
        using var h = new SceneHarness();
        var host = h.Create<Host>();
        host.SceneObject.SetActive(false);
        // A refused start still returns a handle, so callers can read IsRunning without a null
        // check.
        var handle = host.StartRoutine(Loop([], 5));
        Assert.False(handle.IsRunning);
        Assert.True(h.Logged(LogLevel.Error, "inactive"));
    }

    [Fact]
    public void AThrowingRoutine_IsLoggedAndEnds()
    {
        using var h = new SceneHarness();
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var handle = h.Create<Host>().StartRoutine(Throws());
        // The exception is thrown during the first frame and becomes a log entry instead of
        // escaping StepFrames, so the second frame still runs.
        h.StepFrames(2);
        Assert.False(handle.IsRunning);
        Assert.True(h.Logged(LogLevel.Error, "boom"));
    }

    private static IEnumerator Loop(List<int> frames, int count)
    {
        for (var i = 0; i <= count; i++)
        {
            frames.Add(i);
            // Skipping the yield after the last value makes the routine end in the same frame that
            // records it: count + 1 values, count yields.
            if (i < count)
            {
                yield return null;
            }
        }
    }

    private static IEnumerator Count(int[] counts, int index)
    {
        // Never ends by itself, so the counter equals one plus the number of resumes until
        // something stops the routine.
        while (true)
        {
            counts[index]++;
            yield return null;
        }
    }

    /// <summary>
    /// The wait is typed as object so that a Wait value or another routine's handle can be passed
    /// in.
    /// </summary>
    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private sealed class Host : Behaviour;
}
