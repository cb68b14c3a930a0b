/*
 * Checks the queue that hands actions from other threads to the thread that calls RunPending. Each
 * test posts to a dispatcher of its own, drains it on the test thread and compares the returned
 * count with what the actions did. PendingCount then shows what is left for a later call.
 */
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void Posts_from_several_threads_all_run_once_in_each_producers_order()
    {
        const int producers = 4;
        const int perProducer = 5000;
        var dispatcher = new MainThreadDispatcher();
        var ran = new List<(int Producer, int Sequence)>();
        var threads = Enumerable.Range(0, producers).Select(p => new Thread(() =>
        {
            for (var i = 0; i < perProducer; i++)
            {
                // A for loop's closures share one i, so each action needs its own copy or it could
                // record a later number.
                var sequence = i;
                dispatcher.Post(() => ran.Add((p, sequence)));
            }
        })).ToList();

        threads.ForEach(t => t.Start());
        var count = 0;
        // Drain while the producers are still posting, in small batches, as frames would.
        while (threads.Any(t => t.IsAlive))
        {
            // The posted actions run inside this call, on the test thread, so ran needs no lock.
            count += dispatcher.RunPending(max: 100);
        }

        threads.ForEach(t => t.Join());
        // The loop may end with actions still queued; after Join nobody posts, so one call without
        // a limit takes the rest.
        count += dispatcher.RunPending();

        Assert.Equal(producers * perProducer, count);
        Assert.Equal(producers * perProducer, ran.Count);
        Assert.Equal(0, dispatcher.PendingCount);
        for (var p = 0; p < producers; p++)
        {
            Assert.Equal(Enumerable.Range(0, perProducer), ran.Where(r => r.Producer == p).Select(r => r.Sequence));
        }
    }

    [Fact]
    public void A_failing_action_is_counted_and_the_rest_still_run()
    {
        using var log = Log.Capture();
        var dispatcher = new MainThreadDispatcher();
        var ran = new List<int>();
        dispatcher.Post(() => ran.Add(1));
        dispatcher.Post(() => throw new InvalidOperationException("boom"));
        dispatcher.Post(() => ran.Add(3));

        // The count of 3 includes the action that threw.
        Assert.Equal(3, dispatcher.RunPending());
        Assert.Equal([1, 3], ran);
        Assert.True(log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Actions_posted_while_running_wait_for_the_next_call()
    {
        var dispatcher = new MainThreadDispatcher();
        var runs = 0;
        void Again()
        {
            runs++;
            dispatcher.Post(Again);
        }

        dispatcher.Post(Again);
        dispatcher.Post(() => { });

        // The first call runs Again and the empty action, 2 in all, and leaves the repost. The
        // second call runs that one and stops at 1 although max allows 5.
        Assert.Equal(2, dispatcher.RunPending());
        Assert.Equal(1, runs);
        Assert.Equal(1, dispatcher.PendingCount);
        Assert.Equal(1, dispatcher.RunPending(max: 5));
    }
}
