namespace Skyline.Engine.Core;

/// <summary>How an engine starts.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of the engine's random stream.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder for stored settings and the log; null resolves the user's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Folder of the text assets; null uses the one beside the executable.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>Name of the empty scene the engine starts in.</summary>
    public string FirstSceneName { get; init; } = "Empty";

    /// <summary>Whether the engine writes its log to a file in the data folder.</summary>
    public bool LogToFile { get; init; }

    /// <summary>The wall clock for dates; null reads the machine's clock.</summary>
    public Skyline.Engine.Platform.Clock? WallClock { get; init; }

    /// <summary>Starts a program with an argument list for opened links; null starts a real process.</summary>
    public Action<string, IReadOnlyList<string>>? UrlLauncher { get; init; }

    /// <summary>Whether the network can be reached; null checks the machine's interfaces. Tests and the --offline flag decide it.</summary>
    public Skyline.Engine.Platform.Reachability? Reachability { get; init; }

    /// <summary>The advertising service; null uses the desktop's house advertisements.</summary>
    public Skyline.Engine.Platform.IAdsService? AdsService { get; init; }

    /// <summary>The publisher's bridge; null uses the desktop's in-game panels.</summary>
    public Skyline.Engine.Platform.IPublisherBridge? PublisherBridge { get; init; }

    /// <summary>Replaces the network under every HTTP service the game makes (tests answer by script); null uses the network.</summary>
    public HttpMessageHandler? HttpHandler { get; init; }

    /// <summary>Whether this is a development build (the executable built with DevelopmentBuild=true); the game reads it as <see cref="Skyline.Engine.Platform.Application.IsDevelopmentBuild"/>.</summary>
    public bool DevelopmentBuild { get; init; }
}

/// <summary>
/// One running engine: scenes, clock, random stream, templates, routines, delayed calls and modules.
/// Everything runs on the thread that created it; static facades (Time, Rand, SceneManager…) reach it through <see cref="Current"/>.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    [ThreadStatic]
    private static EngineHost? current;

    private readonly List<(EngineObject Target, double DueAt)> destroyQueue = [];
    private readonly List<EngineObject> destroyBatch = [];
    private readonly List<EngineModule> modules = [];
    private EngineModule?[] moduleSlots = new EngineModule?[16];
    private List<SceneObject>? constructing;
    private bool disposed;

    // The engine this one took the thread from; it gets the thread back when this one stops.
    private readonly EngineHost? outer;

    /// <summary>Starts an engine on this thread and makes it <see cref="Current"/>.</summary>
    public EngineHost(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        outer = current;
        current = this;
        Clock = new FrameClock();
        Random = new RandomStream(Options.Seed);
        Behaviours = new BehaviourRegistry();
        Routines = new RoutineScheduler(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        Templates = new TemplateRegistry(this);
        Scenes = new SceneLoader(this, Options.FirstSceneName);
        InitializeServices();
    }

    /// <summary>The engine running on this thread, or null.</summary>
    public static EngineHost? Current => current;

    /// <summary>How the engine was started.</summary>
    public EngineOptions Options { get; }

    /// <summary>The clock.</summary>
    public FrameClock Clock { get; }

    /// <summary>The engine's random stream.</summary>
    public RandomStream Random { get; }

    /// <summary>The scenes.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>The templates.</summary>
    public TemplateRegistry Templates { get; }

    /// <summary>True once the application asked to quit (through <see cref="Skyline.Engine.Platform.Application.Quit"/>).</summary>
    public bool QuitRequested => App.QuitRequested;

    internal BehaviourRegistry Behaviours { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    /// <summary>The engine on this thread; throws when there is none.</summary>
    public static EngineHost Require() => current ?? throw new InvalidOperationException("No engine is running on this thread");

    /// <summary>Makes this engine the one the static facades reach on this thread.</summary>
    public void MakeCurrent()
    {
        current = this;
        BindServices();
    }

    /// <summary>The engine's module of that type, created on first use.</summary>
    public T GetModule<T>() where T : EngineModule, new()
    {
        var index = ModuleIndex<T>.Value;
        if (index < moduleSlots.Length && moduleSlots[index] is T existing)
        {
            return existing;
        }
        return AddModule(new T { Host = this }, index);
    }

    // Kept out of GetModule so its closure is not allocated on every lookup.
    private T AddModule<T>(T module, int index) where T : EngineModule
    {
        if (index >= moduleSlots.Length)
        {
            Array.Resize(ref moduleSlots, Math.Max(index + 1, moduleSlots.Length * 2));
        }
        moduleSlots[index] = module;
        var at = modules.FindIndex(m => m.Order > module.Order);
        modules.Insert(at < 0 ? modules.Count : at, module);
        // A module first asked for inside OnGUI (the UI, by the immediate-mode GUI) joins the pass already running.
        if (inGuiPass)
        {
            module.BeginGui();
        }
        return module;
    }

    /// <summary>The engine's module of that type if it was created, else null.</summary>
    public T? FindModule<T>() where T : EngineModule
    {
        var index = ModuleIndex<T>.Value;
        return index < moduleSlots.Length ? moduleSlots[index] as T : null;
    }

    /// <summary>Runs OnApplicationQuit, shuts the modules down and releases the thread.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        var previous = current;
        current = this;
        foreach (var b in Behaviours.All.ToArray())
        {
            if (!b.isDestroyed)
            {
                try
                {
                    b.OnApplicationQuit();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{b.GetType().Name}.OnApplicationQuit");
                }
            }
        }
        // Every object goes the way a scene change takes it (OnDisable, OnDestroy), so nothing a game type keeps in a
        // static for this engine outlives it.
        try
        {
            Scenes.UnloadAll();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "unloading the scenes as the engine stopped");
        }
        foreach (var module in modules)
        {
            try
            {
                module.Shutdown();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{module.GetType().Name}.Shutdown");
            }
        }
        ShutdownServices();
        current = null;
        // An engine started and stopped while another ran (a test's own scene beside a shared city) hands the thread
        // back to it, services and all; one stopped while another was current leaves that one current.
        var next = previous == this ? outer : previous;
        if (next is { disposed: false })
        {
            next.MakeCurrent();
        }
    }

    internal void QueueDestroy(EngineObject target, float delay)
    {
        // The sooner destroy wins: a pending Destroy(obj, t) does not hold back a later Destroy(obj).
        var due = Clock.TimePrecise + MathF.Max(0f, float.IsNaN(delay) ? 0f : delay);
        if (target.destroyQueued)
        {
            if (due >= target.destroyDueAt)
            {
                return;
            }
            var index = destroyQueue.FindIndex(e => e.Target == target);
            if (index >= 0)
            {
                destroyQueue.RemoveAt(index);
            }
        }
        target.destroyQueued = true;
        target.destroyDueAt = due;
        destroyQueue.Add((target, due));
    }

    internal List<SceneObject>? BeginConstruction()
    {
        var outer = constructing;
        constructing = [];
        return outer;
    }

    internal List<SceneObject> EndConstruction(List<SceneObject>? outer)
    {
        var made = constructing!;
        constructing = outer;
        outer?.AddRange(made);
        return made;
    }

    internal void OnObjectCreated(SceneObject obj)
    {
        if (constructing is not null)
        {
            obj.suspended = true;
            constructing.Add(obj);
        }
    }

    internal void OnComponentDestroyed(Component component)
    {
        if (component is Behaviour b)
        {
            Behaviours.OnDestroyed(b);
            DelayedCalls.Forget(b);
        }
    }

    private void RunDueDestroys()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }
        var now = Clock.TimePrecise;
        var kept = 0;
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var entry = destroyQueue[i];
            if (entry.DueAt <= now)
            {
                destroyBatch.Add(entry.Target);
            }
            else
            {
                destroyQueue[kept++] = entry;
            }
        }
        destroyQueue.RemoveRange(kept, destroyQueue.Count - kept);
        foreach (var target in destroyBatch)
        {
            target.DestroyNow();
        }
        destroyBatch.Clear();
    }

    private static class ModuleIndex<T>
    {
        public static readonly int Value = Interlocked.Increment(ref ModuleCounter.Next) - 1;
    }

    private static class ModuleCounter
    {
        public static int Next;
    }
}
