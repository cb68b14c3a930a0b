using System.Diagnostics;
using System.Reflection;

namespace Skyline.Engine.Core;

/// <summary>
/// The behaviours the frame loop calls, kept per callback in execution order, then creation order.
/// Only classes that override a callback are listed for it, so the thousands of colliders and renderers of a city cost nothing per frame.
/// </summary>
internal sealed class BehaviourRegistry
{
    private static readonly Dictionary<Type, (Callbacks Callbacks, int Order)> CallbacksByType = [];

    private readonly CallList updates = new();
    private readonly CallList fixedUpdates = new();
    private readonly CallList lateUpdates = new();
    private readonly CallList guis = new();
    private readonly List<Behaviour> pendingStarts = [];
    private readonly List<Behaviour> startBatch = [];
    private readonly List<Behaviour> slicedStarts = [];
    private int nextSlicedStart;
    private readonly List<Behaviour> held = [];
    private readonly List<Behaviour> all = [];

    [Flags]
    private enum Callbacks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
        Gui = 8,
    }

    /// <summary>Every awake behaviour, in creation order (for application-wide callbacks).</summary>
    public IReadOnlyList<Behaviour> All => all;

    public void OnAwake(Component component)
    {
        if (component is not Behaviour behaviour)
        {
            return;
        }
        all.Add(behaviour);
        var (callbacks, order) = CallbacksOf(behaviour.GetType());
        if ((callbacks & Callbacks.Update) != 0)
        {
            updates.Add(behaviour, order);
        }
        if ((callbacks & Callbacks.FixedUpdate) != 0)
        {
            fixedUpdates.Add(behaviour, order);
        }
        if ((callbacks & Callbacks.LateUpdate) != 0)
        {
            lateUpdates.Add(behaviour, order);
        }
        if ((callbacks & Callbacks.Gui) != 0)
        {
            guis.Add(behaviour, order);
        }
    }

    public void OnDestroyed(Behaviour behaviour)
    {
        all.Remove(behaviour);
        updates.MarkDirty();
        fixedUpdates.MarkDirty();
        lateUpdates.MarkDirty();
        guis.MarkDirty();
        if (behaviour.startQueued)
        {
            behaviour.startQueued = false;
            pendingStarts.Remove(behaviour);
        }
    }

    public void QueueStart(Behaviour behaviour) => pendingStarts.Add(behaviour);

    /// <summary>Runs Start for behaviours enabled since the last call, just before their first update.</summary>
    public void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var b in startBatch)
            {
                RunStart(b, hold: false);
            }
            startBatch.Clear();
        }
    }

    /// <summary>
    /// Runs queued Starts, those they queue included, until the <see cref="Stopwatch"/> timestamp <paramref name="until"/>
    /// (at least one); each started behaviour gets no update until <see cref="ReleaseHeld"/>. True when none is left.
    /// </summary>
    public bool RunPendingStartsHeld(long until)
    {
        var ran = false;
        while (true)
        {
            if (nextSlicedStart == slicedStarts.Count)
            {
                slicedStarts.Clear();
                nextSlicedStart = 0;
                if (pendingStarts.Count == 0)
                {
                    return true;
                }
                slicedStarts.AddRange(pendingStarts);
                pendingStarts.Clear();
            }
            if (ran && Stopwatch.GetTimestamp() >= until)
            {
                return false;
            }
            ran |= RunStart(slicedStarts[nextSlicedStart++], hold: true);
        }
    }

    /// <summary>Lets the behaviours started held take their updates; Starts not yet run go back to the queue's front.</summary>
    public void ReleaseHeld()
    {
        foreach (var b in held)
        {
            b.updatesHeld = false;
        }
        held.Clear();
        if (nextSlicedStart < slicedStarts.Count)
        {
            pendingStarts.InsertRange(0, slicedStarts.GetRange(nextSlicedStart, slicedStarts.Count - nextSlicedStart));
        }
        slicedStarts.Clear();
        nextSlicedStart = 0;
    }

    private bool RunStart(Behaviour b, bool hold)
    {
        b.startQueued = false;
        if (b.started || b.isDestroyed)
        {
            return false;
        }
        if (!b.IsActiveAndEnabled)
        {
            // Disabled again before its first update: it starts when next enabled.
            return false;
        }
        b.started = true;
        if (hold)
        {
            b.updatesHeld = true;
            held.Add(b);
        }
        try
        {
            b.Start();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{b.GetType().Name}.Start of '{b.Name}'");
        }
        return true;
    }

    public void RunUpdates() => updates.Run(static b => b.Update(), "Update");

    public void RunFixedUpdates() => fixedUpdates.Run(static b => b.FixedUpdate(), "FixedUpdate");

    public void RunLateUpdates() => lateUpdates.Run(static b => b.LateUpdate(), "LateUpdate");

    public void RunGui() => guis.Run(static b => b.OnGUI(), "OnGUI");

    // Looked up once a type: reading the attribute allocates, and pools and effects make behaviours all game long.
    private static (Callbacks Callbacks, int Order) CallbacksOf(Type type)
    {
        lock (CallbacksByType)
        {
            if (CallbacksByType.TryGetValue(type, out var known))
            {
                return known;
            }
            var callbacks = Callbacks.None;
            if (Overrides(type, nameof(Behaviour.Update)))
            {
                callbacks |= Callbacks.Update;
            }
            if (Overrides(type, nameof(Behaviour.FixedUpdate)))
            {
                callbacks |= Callbacks.FixedUpdate;
            }
            if (Overrides(type, nameof(Behaviour.LateUpdate)))
            {
                callbacks |= Callbacks.LateUpdate;
            }
            if (Overrides(type, nameof(Behaviour.OnGUI)))
            {
                callbacks |= Callbacks.Gui;
            }
            var order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
            CallbacksByType[type] = (callbacks, order);
            return (callbacks, order);
        }
    }

    private static bool Overrides(Type type, string method)
        => type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    private sealed class CallList
    {
        private readonly List<(int Order, Behaviour Behaviour)> items = [];
        private Behaviour[] snapshot = [];
        private bool dirty;

        public void Add(Behaviour behaviour, int order)
        {
            // Binary search keeps (order, creation) sorted; new behaviours of equal order go last.
            int lo = 0, hi = items.Count;
            while (lo < hi)
            {
                var mid = (lo + hi) / 2;
                if (items[mid].Order <= order)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }
            items.Insert(lo, (order, behaviour));
        }

        public void MarkDirty() => dirty = true;

        public void Run(Action<Behaviour> call, string what)
        {
            if (dirty)
            {
                items.RemoveAll(i => i.Behaviour.isDestroyed);
                dirty = false;
            }
            var count = items.Count;
            if (snapshot.Length < count)
            {
                snapshot = new Behaviour[Math.Max(count, snapshot.Length * 2)];
            }
            for (var i = 0; i < count; i++)
            {
                snapshot[i] = items[i].Behaviour;
            }
            for (var i = 0; i < count; i++)
            {
                var b = snapshot[i];
                snapshot[i] = null!;
                if (!b.IsActiveAndEnabled || !b.started || b.updatesHeld)
                {
                    continue;
                }
                try
                {
                    call(b);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{b.GetType().Name}.{what} of '{b.Name}'");
                }
            }
        }
    }
}
