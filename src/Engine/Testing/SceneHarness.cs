using Skyline.Engine.Core;
using Skyline.Engine.Platform;

namespace Skyline.Engine.Testing;

/// <summary>
/// A headless engine for tests: one loaded scene, a temporary data folder, a seeded random stream and a manual wall clock.
/// Time moves only when the test steps it.
/// </summary>
public sealed class SceneHarness : IDisposable
{
    /// <summary>The default frame length, one sixtieth of a second.</summary>
    public const float DefaultFrame = 1f / 60f;

    private readonly Log.LogCapture? logs;
    private readonly bool ownsDataFolder;

    /// <summary>
    /// Starts a headless engine, offline unless <paramref name="online"/>, with the advertising service
    /// <paramref name="ads"/> (the desktop's when null) and the scripted network <paramref name="httpHandler"/>; with
    /// <paramref name="captureLog"/> its log lines are kept in <see cref="Logs"/> instead of the console;
    /// <paramref name="developmentBuild"/> runs it as a development build would; a given <paramref name="dataFolder"/> is
    /// used as it stands and kept on dispose, so a second harness can play a restart on what the first one saved.
    /// </summary>
    public SceneHarness(
        int seed = 12345,
        string sceneName = "Test",
        bool captureLog = true,
        string? assetsFolder = null,
        bool developmentBuild = false,
        string? dataFolder = null,
        bool online = false,
        IAdsService? ads = null,
        HttpMessageHandler? httpHandler = null)
    {
        Online = online;
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "skyline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        if (captureLog)
        {
            logs = Log.Capture();
        }
        WallClock = new ManualClock(new DateTime(2026, 12, 18, 12, 0, 0, DateTimeKind.Utc));
        Host = new EngineHost(new EngineOptions
        {
            Seed = seed,
            DataFolder = DataFolder,
            AssetsFolder = assetsFolder,
            FirstSceneName = sceneName,
            WallClock = WallClock,
            UrlLauncher = (file, args) => OpenedLinks.Add((file, args.ToArray())),
            DevelopmentBuild = developmentBuild,
            Reachability = new Reachability(() => Online),
            AdsService = ads,
            HttpHandler = httpHandler,
        });
    }

    /// <summary>Whether the run's network check says the network can be reached; offline unless the test says otherwise.</summary>
    public bool Online { get; set; }

    /// <summary>The engine.</summary>
    public EngineHost Host { get; }

    /// <summary>The active scene.</summary>
    public Scene Scene => Host.Scenes.ActiveScene;

    /// <summary>The data folder; a temporary one is deleted on dispose.</summary>
    public string DataFolder { get; }

    /// <summary>The wall clock, set by hand.</summary>
    public ManualClock WallClock { get; }

    /// <summary>Programs the application asked to start for opened links.</summary>
    public List<(string File, string[] Arguments)> OpenedLinks { get; } = [];

    /// <summary>The captured log lines (empty when not capturing).</summary>
    public IReadOnlyList<LogEntry> Logs => logs?.Entries ?? [];

    /// <summary>True when a captured line of that level contains the text.</summary>
    public bool Logged(LogLevel level, string text) => logs?.Contains(level, text) ?? false;

    /// <summary>Creates an object in the active scene.</summary>
    public SceneObject Create(string name = "Object") => new(name);

    /// <summary>Creates an object with one component and returns the component.</summary>
    public T Create<T>(string? name = null) where T : Component, new() => new SceneObject(name ?? typeof(T).Name).AddComponent<T>();

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameDelta"/> seconds each.</summary>
    public void StepFrames(int frames = 1, float frameDelta = DefaultFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Tick(frameDelta);
        }
    }

    /// <summary>Runs frames of exactly one physics step each, so each frame runs exactly one step.</summary>
    public void StepPhysics(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Host.Tick(Host.Clock.FixedDeltaTime);
        }
    }

    /// <summary>Runs frames of <paramref name="frameDelta"/> until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float frameDelta = DefaultFrame)
    {
        var frames = (int)MathF.Ceiling((seconds / frameDelta) - 1e-4f);
        StepFrames(Math.Max(frames, 0), frameDelta);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Host.Dispose();
        logs?.Dispose();
        if (!ownsDataFolder)
        {
            return;
        }
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A log file still held open elsewhere; the temporary folder is left for the system to clean.
        }
    }
}
