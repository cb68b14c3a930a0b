using System.Diagnostics;

namespace Skyline.Engine.Core;

/// <summary>The engine's scenes: builders by name, the active and persistent scenes, and loads that take effect at the end of a frame.</summary>
public sealed class SceneLoader
{
    private readonly EngineHost host;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly Scene persistent = new("DontDestroyOnLoad", loaded: true);
    // The active scene, then the persistent one; kept as a list so the scene searches walk it without an enumerator.
    private readonly Scene[] loadedScenes = new Scene[2];
    private string? pendingLoad;
    private AsyncLoad? asyncLoad;
    private readonly List<AsyncLoad> additiveLoads = [];
    private Scene? buildingScene;
    private (AsyncLoad Load, StagedWake Wake)? waking;

    internal SceneLoader(EngineHost host, string firstSceneName)
    {
        this.host = host;
        loadedScenes[1] = persistent;
        ActiveScene = new Scene(firstSceneName, loaded: true);
    }

    /// <summary>Raised after a scene has loaded and its objects are awake.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The active scene.</summary>
    public Scene ActiveScene
    {
        get => loadedScenes[0];
        private set => loadedScenes[0] = value;
    }

    /// <summary>The scene of objects kept across loads.</summary>
    public Scene PersistentScene => persistent;

    /// <summary>The scenes whose objects run: the active one and the persistent one.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loadedScenes;

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    public Scene CreationScene => buildingScene ?? ActiveScene;

    /// <summary>True while a load is pending or in progress.</summary>
    public bool IsLoading => pendingLoad is not null || asyncLoad is not null || waking is not null;

    /// <summary>
    /// True while a stepwise load's scene is active but its objects still wake, then start, a slice at the end of each
    /// frame: game time stands still, no Start runs until all are awake, and no update of the scene's until all started.
    /// </summary>
    public bool IsWaking => waking is not null;

    /// <summary>How long the end of a frame spends waking or starting a stepwise load's objects before the next frame is drawn.</summary>
    public TimeSpan WakeSlice { get; set; } = TimeSpan.FromMilliseconds(200);

    /// <summary>Registers a one-go builder.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = scene =>
    {
        build(scene);
        return [];
    };

    /// <summary>Registers a stepwise builder.</summary>
    public void Register(string name, SceneBuilder build) => builders[name] = build;

    /// <summary>The names of the registered scenes, in ordinal order.</summary>
    public IReadOnlyList<string> RegisteredNames => [.. builders.Keys.Order(StringComparer.Ordinal)];

    /// <summary>True when a builder of that name is registered.</summary>
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a load at the end of this frame.</summary>
    public void RequestLoad(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return;
        }
        pendingLoad = name;
    }

    /// <summary>Starts a stepwise load; one builder step runs at the end of each frame.</summary>
    public SceneLoadOperation? RequestLoadAsync(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return null;
        }
        asyncLoad?.Abandon();
        var operation = new SceneLoadOperation(name);
        asyncLoad = new AsyncLoad(operation, new Scene(name, loaded: false), builder);
        return operation;
    }

    /// <summary>Starts building a scene's objects into the active scene; one builder step runs at the end of each frame.</summary>
    public SceneLoadOperation? RequestLoadAdditiveAsync(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return null;
        }
        var operation = new SceneLoadOperation(name);
        additiveLoads.Add(new AsyncLoad(operation, ActiveScene, builder));
        return operation;
    }

    /// <summary>Builds and activates a scene now. Used at start-up and by the end-of-frame phase.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return;
        }
        asyncLoad?.Abandon();
        asyncLoad = null;
        var scene = new Scene(name, loaded: false);
        buildingScene = scene;
        try
        {
            foreach (var _ in builder(scene))
            {
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building scene '{name}'");
        }
        finally
        {
            buildingScene = null;
        }
        Activate(scene);
    }

    /// <summary>Destroys every object of the active and persistent scenes, as the engine stops.</summary>
    internal void UnloadAll()
    {
        asyncLoad?.Abandon();
        asyncLoad = null;
        foreach (var load in additiveLoads)
        {
            load.Abandon();
        }
        additiveLoads.Clear();
        pendingLoad = null;
        if (waking is not null)
        {
            waking = null;
            host.Behaviours.ReleaseHeld();
        }
        ActiveScene.Unload();
        persistent.Unload();
    }

    internal void MoveToPersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene == persistent)
        {
            return;
        }
        root.Scene.RemoveRoot(root);
        persistent.AddRoot(root);
        root.Transform.MoveToScene(persistent);
    }

    internal void RunEndOfFrame()
    {
        StepAdditiveLoads();
        if (pendingLoad is not null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            LoadNow(name);
            return;
        }
        if (waking is { } wake)
        {
            StepWake(wake.Load, wake.Wake);
            return;
        }
        if (asyncLoad is null)
        {
            return;
        }
        if (!BuildStep(asyncLoad, additive: false))
        {
            var finished = asyncLoad;
            asyncLoad = null;
            ActivateAsleep(finished);
        }
    }

    // The old scene goes now; the new one's objects wake over the next frames' ends.
    private void ActivateAsleep(AsyncLoad load)
    {
        var scene = load.Scene;
        SwapIn(scene);
        scene.MarkLoadedAsleep();
        waking = (load, new StagedWake(scene));
        load.Operation.Progress = Math.Max(load.Operation.Progress, WakeStartProgress);
    }

    private const float WakeStartProgress = 0.9f;

    private const float StartsProgress = 0.97f;

    private void StepWake(AsyncLoad load, StagedWake wake)
    {
        var until = Stopwatch.GetTimestamp() + (long)(WakeSlice.TotalSeconds * Stopwatch.Frequency);
        if (!wake.IsDone)
        {
            wake.Step(until);
            var share = wake.Total == 0 ? 1f : (float)wake.Visited / wake.Total;
            load.Operation.Progress = Math.Clamp(WakeStartProgress + ((StartsProgress - WakeStartProgress) * share), load.Operation.Progress, StartsProgress);
            if (!wake.IsDone)
            {
                return;
            }
            SceneLoaded?.Invoke(load.Scene);
            if (Stopwatch.GetTimestamp() >= until)
            {
                return;
            }
        }
        if (!host.Behaviours.RunPendingStartsHeld(until))
        {
            // Held below 1 until all have started, so 1 always means "done".
            load.Operation.Progress = Math.Min(load.Operation.Progress + 0.01f, 0.99f);
            return;
        }
        waking = null;
        host.Behaviours.ReleaseHeld();
        load.Operation.Complete();
    }

    // One step of a scene's build, with the scene marked as the one being built; a step that throws is logged and ends
    // that build, so one broken builder never stalls the loader.
    private bool BuildStep(AsyncLoad load, bool additive)
    {
        buildingScene = load.Scene;
        try
        {
            return load.Step();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, additive
                ? $"building scene '{load.Operation.SceneName}' into '{load.Scene.Name}'"
                : $"building scene '{load.Scene.Name}'");
            return false;
        }
        finally
        {
            buildingScene = null;
        }
    }

    // An additive build whose scene is no longer the active one is dropped: its objects went with that scene.
    private void StepAdditiveLoads()
    {
        for (var i = additiveLoads.Count - 1; i >= 0; i--)
        {
            var load = additiveLoads[i];
            if (load.Scene != ActiveScene)
            {
                additiveLoads.RemoveAt(i);
                continue;
            }
            if (!BuildStep(load, additive: true))
            {
                additiveLoads.RemoveAt(i);
                load.Operation.Complete();
            }
        }
    }

    private void Activate(Scene scene)
    {
        SwapIn(scene);
        scene.MarkLoaded();
        SceneLoaded?.Invoke(scene);
    }

    private void SwapIn(Scene scene)
    {
        // A scene still waking is replaced like any active one; its load never completes.
        if (waking is not null)
        {
            waking = null;
            host.Behaviours.ReleaseHeld();
        }
        var old = ActiveScene;
        old.Unload();
        ActiveScene = scene;
        host.Clock.OnLevelLoaded();
    }

    private sealed class AsyncLoad(SceneLoadOperation operation, Scene scene, SceneBuilder builder)
    {
        private IEnumerator<float>? steps;

        public SceneLoadOperation Operation { get; } = operation;

        public Scene Scene { get; } = scene;

        public bool Step()
        {
            steps ??= builder(Scene).GetEnumerator();
            if (!steps.MoveNext())
            {
                return false;
            }
            // Held below 1 until the scene is active, so 1 always means "done".
            Operation.Progress = Math.Clamp(steps.Current, Operation.Progress, 0.9f);
            return true;
        }

        public void Abandon()
        {
            steps?.Dispose();
            Scene.Unload();
        }
    }
}
