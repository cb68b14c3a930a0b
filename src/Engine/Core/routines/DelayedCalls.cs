namespace Skyline.Engine.Core;

/// <summary>
/// Named delayed calls of behaviours, on scaled time. They keep running while their behaviour is disabled or its object
/// inactive, end with the behaviour, and calls due in the same frame run in the order they were scheduled.
/// </summary>
internal sealed class DelayedCalls(FrameClock clock)
{
    private readonly List<Entry> entries = [];
    private readonly List<Entry> due = [];

    public int Count => entries.Count;

    public void Schedule(Behaviour owner, string name, Action method, float delay, float period)
        => entries.Add(new Entry(owner, name, method, clock.TimePrecise + MathF.Max(0f, delay), period));

    // Loops rather than predicates: a capturing lambda is a new object at every call, and these run every frame.
    public void Cancel(Behaviour owner, string? name)
    {
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            if (!Matches(entries[i], owner, name))
            {
                entries[kept++] = entries[i];
            }
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var entry in entries)
        {
            if (Matches(entry, owner, name))
            {
                return true;
            }
        }
        return false;
    }

    public void Forget(Behaviour owner) => Cancel(owner, null);

    private static bool Matches(Entry entry, Behaviour owner, string? name) => entry.Owner == owner && (name is null || entry.Name == name);

    public void RunDue()
    {
        if (entries.Count == 0)
        {
            return;
        }
        var now = clock.TimePrecise;
        foreach (var entry in entries)
        {
            if (entry.DueAt <= now)
            {
                due.Add(entry);
            }
        }
        foreach (var entry in due)
        {
            // A call cancelled by an earlier call in this frame must not run.
            if (entry.Cancelled(entries) || entry.Owner.isDestroyed)
            {
                continue;
            }
            if (entry.Period < 0f)
            {
                entries.Remove(entry);
            }
            else
            {
                entry.DueAt += entry.Period > 0f ? entry.Period : clock.DeltaTime;
                if (entry.DueAt <= now)
                {
                    entry.DueAt = now + entry.Period;
                }
            }
            try
            {
                entry.Method();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"delayed call '{entry.Name}' of {entry.Owner.GetType().Name} on '{entry.Owner.Name}'");
            }
        }
        due.Clear();
    }

    private sealed class Entry(Behaviour owner, string name, Action method, double dueAt, float period)
    {
        public Behaviour Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Method { get; } = method;

        public float Period { get; } = period;

        public double DueAt { get; set; } = dueAt;

        public bool Cancelled(List<Entry> live) => !live.Contains(this);
    }
}
