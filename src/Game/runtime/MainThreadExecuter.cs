namespace Game.GlobalComponent;

/// <summary>
/// The game's queue of work for the main thread, kept across scene loads. Other threads append under the queue's
/// lock; each frame at most <see cref="RunsPerFrame"/> items are taken out and run, outside the lock, oldest first.
/// </summary>
public sealed class MainThreadExecuter : Behaviour
{
    private static InstanceSlot<MainThreadExecuter> instance;

    // The slot answers only on the engine's own thread; producers on other threads read this one.
    private static volatile MainThreadExecuter? registered;

    private readonly Queue<Runnable> runnables = new();
    private readonly Lock gate = new();

    /// <summary>A work item.</summary>
    public delegate void Runnable();

    /// <summary>Items run per frame at most; 0 or less runs nothing.</summary>
    public int RunsPerFrame { get; set; } = 5;

    /// <summary>
    /// The registered executer, or null while none exists. On a thread without an engine (an advertising callback, a
    /// download) it is the executer of the running game, so work posted from there reaches the main thread.
    /// </summary>
    public static MainThreadExecuter? Instance =>
        EngineHost.Current is null ? (registered is { } shared && shared.IsAlive() ? shared : null) : instance.Value;

    /// <summary>Items waiting to run.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return runnables.Count;
            }
        }
    }

    /// <summary>Appends a work item; safe from any thread.</summary>
    public void Run(Runnable runnable)
    {
        ArgumentNullException.ThrowIfNull(runnable);
        lock (gate)
        {
            runnables.Enqueue(runnable);
        }
    }

    protected override void Awake()
    {
        if (!instance.Claim(this))
        {
            return;
        }
        registered = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy() => Forget();

    protected override void OnApplicationQuit() => Forget();

    private void Forget()
    {
        instance.Clear(this);
        if (registered == this)
        {
            registered = null;
        }
    }

    protected override void Update()
    {
        if (instance.Value != this)
        {
            return;
        }
        for (var i = 0; i < RunsPerFrame; i++)
        {
            Runnable next;
            lock (gate)
            {
                if (!runnables.TryDequeue(out next!))
                {
                    return;
                }
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                // The item is gone from the queue; the rest wait for the next frame.
                Log.Exception(e, "a main-thread work item");
                return;
            }
        }
    }
}
