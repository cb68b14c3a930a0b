/*
 * Steps iterator-based routines from one wait to the next. Each handle carries a stack of
 * enumerators; Advance moves the top one until it yields a wait, and Enqueue files the handle in
 * one of three lists by the kind of wait. Each Run method passes over one list, advancing the
 * handles that are ready and keeping the rest. Frame and fixed waits are stamped with the frame or
 * step count, which holds them back until that count has moved on. A stopped handle stays listed
 * until the next pass drops it.
 */
using System.Collections;

namespace Skyline.Engine.Core;

/// <summary>Resumes timed routines at the points of the frame their waits name: after Update, after each FixedUpdate, at the end of the frame.</summary>
internal sealed class RoutineScheduler(FrameClock clock)
{
    private List<RoutineHandle> frameWaits = [];
    private List<RoutineHandle> fixedWaits = [];
    private List<RoutineHandle> endOfFrameWaits = [];
    /// <summary>
    /// Empty between passes; Run trades it for the list it is about to walk, so a pass needs no new
    /// list.
    /// </summary>
    private List<RoutineHandle> spare = [];

    // Made once: a method group or a lambda over the clock would be a new delegate on every call, every frame.
    private Func<RoutineHandle, bool>? frameReady;
    private Func<RoutineHandle, bool>? fixedReady;

    /// <summary>
    /// Includes handles stopped since their list's last pass.
    /// </summary>
    public int Count => frameWaits.Count + fixedWaits.Count + endOfFrameWaits.Count;

    /// <summary>
    /// Runs the routine up to its first wait before returning; one that ends without waiting never
    /// enters a list.
    /// </summary>
    public void Start(RoutineHandle handle) => Advance(handle);

    /// <summary>After Update: next-frame, seconds, condition and routine waits queued before this frame.</summary>
    public void RunFrameWaits() => Run(ref frameWaits, frameReady ??= IsFrameWaitReady);

    /// <summary>After FixedUpdate of a step: fixed-step waits queued before this step.</summary>
    public void RunFixedWaits() => Run(ref fixedWaits, fixedReady ??= h => h.queuedAt < clock.FixedStepCount);

    /// <summary>At the end of the frame: every end-of-frame wait queued so far.</summary>
    public void RunEndOfFrameWaits() => Run(ref endOfFrameWaits, static _ => true);

    /// <summary>
    /// The list comes by ref because the field itself must change: Enqueue adds to the field while
    /// the old list is being enumerated, and adding to that one would make the foreach throw.
    /// </summary>
    private void Run(ref List<RoutineHandle> waits, Func<RoutineHandle, bool> isReady)
    {
        if (waits.Count == 0)
        {
            return;
        }
        var current = waits;
        waits = spare;
        spare = current;
        // Re-queues land in the fresh list, so nothing resumes twice in one pass.
        foreach (var handle in current)
        {
            if (!handle.IsRunning)
            {
                continue;
            }
            if (isReady(handle))
            {
                Advance(handle);
            }
            else
            {
                waits.Add(handle);
            }
        }
        // This list is now the spare, so it must be empty before another pass takes it as its
        // fresh list.
        current.Clear();
    }

    private bool IsFrameWaitReady(RoutineHandle h)
    {
        // A wait queued in frame 10 is refused for all of frame 10 and first tested in frame 11,
        // even for a wait of zero seconds.
        if (h.queuedAt >= clock.FrameCount)
        {
            return false;
        }
        return h.waitKind switch
        {
            RoutineWaitKind.ScaledSeconds => clock.TimePrecise >= h.resumeAt,
            RoutineWaitKind.RealSeconds => clock.UnscaledTimePrecise >= h.resumeAt,
            RoutineWaitKind.Condition => SafeCondition(h),
            RoutineWaitKind.Routine => h.awaited is not { IsRunning: true },
            _ => true,
        };
    }

    private static bool SafeCondition(RoutineHandle h)
    {
        try
        {
            return h.condition!.IsSatisfied();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"wait condition of a routine on '{h.Owner.Name}'");
            h.Finish();
            // Run still re-adds the finished handle after this false; the next pass skips it
            // because it no longer runs.
            return false;
        }
    }

    private void Advance(RoutineHandle handle)
    {
        while (handle.IsRunning && handle.stack.Count > 0)
        {
            var top = handle.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"routine of {handle.Owner.GetType().Name} on '{handle.Owner.Name}'");
                handle.Finish();
                return;
            }
            // The routine may have stopped itself inside MoveNext. Finish has then emptied the
            // stack, so the Pop below would throw, and a yielded value would queue a dead routine.
            if (!handle.IsRunning)
            {
                return;
            }
            if (!moved)
            {
                handle.stack.Pop();
                continue;
            }
            // A nested enumerator starts at once, and when it ends its parent goes on in the same
            // call, so nesting costs no extra frame.
            if (top.Current is IEnumerator nested)
            {
                handle.stack.Push(nested);
                continue;
            }
            Enqueue(handle, top.Current);
            return;
        }
        handle.Finish();
    }

    private void Enqueue(RoutineHandle handle, object? yielded)
    {
        handle.condition = null;
        handle.awaited = null;
        handle.queuedAt = clock.FrameCount;
        switch (yielded)
        {
            case null:
                handle.waitKind = RoutineWaitKind.NextFrame;
                frameWaits.Add(handle);
                break;
            case Wait.SecondsWait seconds:
                handle.waitKind = seconds.Realtime ? RoutineWaitKind.RealSeconds : RoutineWaitKind.ScaledSeconds;
                // An absolute deadline, tested once a frame: 0.5 s queued at 10.0 gives 10.5, so
                // with frames at 10.48 and 10.51 it resumes at 10.51.
                handle.resumeAt = (seconds.Realtime ? clock.UnscaledTimePrecise : clock.TimePrecise) + seconds.Duration;
                frameWaits.Add(handle);
                break;
            case Wait.ConditionWait condition:
                handle.waitKind = RoutineWaitKind.Condition;
                handle.condition = condition;
                frameWaits.Add(handle);
                break;
            case RoutineHandle other:
                handle.waitKind = RoutineWaitKind.Routine;
                handle.awaited = other;
                frameWaits.Add(handle);
                break;
            case Wait.FixedStepWait:
                handle.waitKind = RoutineWaitKind.FixedStep;
                // Replaces the frame count set above, since fixed waits are compared with the step
                // count.
                handle.queuedAt = clock.FixedStepCount;
                fixedWaits.Add(handle);
                break;
            case Wait.EndOfFrameWait:
                handle.waitKind = RoutineWaitKind.EndOfFrame;
                endOfFrameWaits.Add(handle);
                break;
            default:
                Log.Warning($"A routine on '{handle.Owner.Name}' yielded {yielded.GetType().Name}; resuming next frame");
                handle.waitKind = RoutineWaitKind.NextFrame;
                frameWaits.Add(handle);
                break;
        }
    }
}
