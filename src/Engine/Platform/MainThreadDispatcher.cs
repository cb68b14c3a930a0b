using System.Collections.Concurrent;
using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

/// <summary>
/// Hands work from other threads (downloads, ad results) to the main thread. Posting is safe from any thread;
/// the main thread runs what is pending once a frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>How many actions wait to run.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Queues <paramref name="action"/> to run on the main thread; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    /// <summary>
    /// Runs pending actions in posting order, at most <paramref name="max"/>, and returns how many ran. An action that
    /// throws is logged and the rest still run. Actions posted while this runs wait for the next call, so an action
    /// that posts itself again cannot hold the frame.
    /// </summary>
    public int RunPending(int max = int.MaxValue)
    {
        var limit = Math.Min(max, _pending.Count);
        var ran = 0;
        while (ran < limit && _pending.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "an action posted to the main thread");
            }
        }

        return ran;
    }
}
