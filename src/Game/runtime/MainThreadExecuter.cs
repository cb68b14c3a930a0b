using Skyline.Engine.Core;

namespace Game.GlobalComponent;

/// <summary>
/// The game's queue of work for the main thread, kept across scene loads. Other threads append under the queue's
/// lock; each frame at most <see cref="RunsPerFrame"/> items are taken out and run, outside the lock, oldest first.
/// </summary>
public sealed class MainThreadExecuter : Behaviour
{
    private static InstanceSlot<MainThreadExecuter> instance;

    private readonly Queue<Runnable> runnables = new();
    private readonly Lock gate = new();

    /// <summary>A work item.</summary>
    public delegate void Runnable();

    /// <summary>Items run per frame at most; 0 or less runs nothing.</summary>
    public int RunsPerFrame { get; set; } = 5;

    /// <summary>The registered executer, or null while none exists.</summary>
    public static MainThreadExecuter? Instance => instance.Value;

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
        if (instance.Value is not null)
        {
            Destroy(SceneObject);
            return;
        }
        instance.Set(this);
        DontDestroyOnLoad(SceneObject);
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
