/*
 * Tests the queue that takes actions from any thread and runs them on the thread that steps the
 * frames, a limited number per frame. Each test creates a MainThreadExecuter through the inherited
 * harness, posts actions with Run, and then advances frames by hand, since nothing posted runs
 * until a frame is stepped. Actions report back through captured locals, which the test reads
 * between steps. The later tests cover the static Instance: how other threads see it, and how it
 * behaves with a second executer and a scene change.
 */
using Game.GlobalComponent;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Runtime;

public sealed class MainThreadExecuterTests : HarnessFixture
{
    [Fact]
    public void Spreads_a_burst_over_frames_in_arrival_order()
    {
        var executer = harness.Create<MainThreadExecuter>();
        var ran = new List<int>();
        for (var i = 0; i < 7; i++)
        {
            // A for loop has one variable shared by its closures; without this copy each action
            // would add 7, the value after the loop.
            var n = i;
            executer.Run(() => ran.Add(n));
        }

        harness.StepFrames(1);
        // The budget left at its default is five actions per frame, so seven posts take two
        // frames: five, then two.
        Assert.Equal([0, 1, 2, 3, 4], ran);
        harness.StepFrames(1);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], ran);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_non_positive_budget_runs_nothing(int runsPerFrame)
    {
        var executer = harness.Create<MainThreadExecuter>();
        executer.RunsPerFrame = runsPerFrame;
        var ran = 0;
        executer.Run(() => ran++);
        harness.StepFrames(3);
        Assert.Equal(0, ran);
        // The action is held back, not dropped: it still counts as pending after three frames.
        Assert.Equal(1, executer.PendingCount);
    }

    [Fact]
    public void A_throwing_item_ends_the_frame_and_the_rest_run_later()
    {
        var executer = harness.Create<MainThreadExecuter>();
        var ran = new List<string>();
        executer.Run(() => ran.Add("a"));
        executer.Run(() => throw new InvalidOperationException("bad item"));
        executer.Run(() => ran.Add("c"));

        harness.StepFrames(1);
        Assert.Equal(["a"], ran);
        Assert.True(harness.Logged(LogLevel.Error, "bad item"));
        // The throwing action has already left the queue. Had it stayed at the head, it would
        // throw again here and "c" would not run.
        harness.StepFrames(1);
        Assert.Equal(["a", "c"], ran);
    }

    [Fact]
    public void Posts_from_other_threads_all_run_once_on_the_main_thread()
    {
        const int threads = 4;
        const int perThread = 2000;
        var executer = harness.Create<MainThreadExecuter>();
        // The 8000 posts need at least 16 frames at this budget, so draining overlaps with posting
        // or continues after it.
        executer.RunsPerFrame = 500;
        var mainThread = Environment.CurrentManagedThreadId;
        var counts = new int[threads * perThread];
        var offThread = 0;
        var posters = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                // Gives each post a slot of its own, for example t = 1 and i = 5 give 2005, so a
                // lost post shows as 0 and a repeated one as 2.
                var id = (t * perThread) + i;
                executer.Run(() =>
                {
                    counts[id]++;
                    if (Environment.CurrentManagedThreadId != mainThread)
                    {
                        offThread++;
                    }
                });
            }
        })).ToList();

        posters.ForEach(p => p.Start());
        // Frames are stepped while the posters still run, so that adding and draining happen at
        // the same time.
        while (posters.Exists(p => p.IsAlive))
        {
            harness.StepFrames(1);
        }
        posters.ForEach(p => p.Join());
        // The frame cap makes a queue that does not drain fail the assertions below instead of
        // hanging the run.
        for (var frame = 0; frame < 1000 && executer.PendingCount > 0; frame++)
        {
            harness.StepFrames(1);
        }

        Assert.All(counts, c => Assert.Equal(1, c));
        Assert.Equal(0, offThread);
    }

    [Fact]
    public void Work_posted_through_the_instance_from_another_thread_runs_on_the_main_thread()
    {
        Assert.Null(RunOnAnotherThread(() => MainThreadExecuter.Instance));
        harness.Create<MainThreadExecuter>();
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;

        var seen = RunOnAnotherThread(() =>
        {
            var executer = MainThreadExecuter.Instance;
            executer?.Run(() => ranOn = Environment.CurrentManagedThreadId);
            return executer;
        });
        harness.StepFrames(1);

        Assert.NotNull(seen);
        Assert.Equal(mainThread, ranOn);
        EngineObject.Destroy(seen!.SceneObject);
        harness.StepFrames(1);
        Assert.Null(RunOnAnotherThread(() => MainThreadExecuter.Instance));
    }

    /// <summary>
    /// Join waits for the thread to finish, so its write to result is visible here. An exception
    /// inside work would not reach the test as a failed assertion, because it is thrown on the
    /// other thread.
    /// </summary>
    private static MainThreadExecuter? RunOnAnotherThread(Func<MainThreadExecuter?> work)
    {
        MainThreadExecuter? result = null;
        var thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }

    [Fact]
    public void A_second_executer_destroys_itself_and_the_queue_survives_a_scene_change()
    {
        SceneManager.Register("Next", _ => { });
        var first = harness.Create<MainThreadExecuter>();
        var second = harness.Create<MainThreadExecuter>();
        harness.StepFrames(1);
        Assert.False(second.SceneObject.IsAlive());
        Assert.Same(first, MainThreadExecuter.Instance);

        // A zero budget holds the action in the queue across the scene load, so its later run
        // proves that the queue itself survived.
        first.RunsPerFrame = 0;
        var ran = 0;
        MainThreadExecuter.Instance!.Run(() => ran++);
        SceneManager.LoadScene("Next");
        harness.StepFrames(2);
        first.RunsPerFrame = 5;
        harness.StepFrames(1);

        Assert.Equal("Next", SceneManager.ActiveSceneName);
        Assert.Same(first, MainThreadExecuter.Instance);
        Assert.Equal(1, ran);
    }
}
