namespace Skyline.Engine.Platform;

/// <summary>The running engine's application services.</summary>
public static class Application
{
    private static ApplicationServices Services => PlatformServices.CurrentApp;

    /// <summary>The user's data folder, where settings and saves are kept.</summary>
    public static string DataPath => Services.DataPath;

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    public static bool QuitRequested => Services.QuitRequested;

    /// <summary>True while the engine is shutting down.</summary>
    public static bool IsQuitting => Services.IsQuitting;

    /// <summary>The platform the game runs on ("Desktop").</summary>
    public static string Platform => Services.Platform;

    /// <summary>The game's version.</summary>
    public static string Version => Services.Version;

    /// <summary>What the platform is built on, for the credits: the runtime, the window and the physics libraries.</summary>
    public static IReadOnlyList<string> BuiltWith { get; } = [".NET", "Raylib-cs", "Jitter2"];

    /// <summary>
    /// True when the executable was built with DevelopmentBuild=true, which also puts the developer tools in it.
    /// Set by whoever starts the engine, never by the game.
    /// </summary>
    public static bool IsDevelopmentBuild => Services.IsDevelopmentBuild;

    /// <summary>The frame rate the engine aims for; 60 by default.</summary>
    public static int TargetFrameRate
    {
        get => Services.TargetFrameRate;
        set => Services.TargetFrameRate = value;
    }

    /// <summary>Whether the game keeps running while its window is not focused.</summary>
    public static bool RunInBackground
    {
        get => Services.RunInBackground;
        set => Services.RunInBackground = value;
    }

    /// <summary>True once a host the game may ask has answered this run.</summary>
    public static bool IsNetworkReachable => Services.Reachability.IsReachable;

    /// <summary>True while asking a host is worth a try: a network link other than loopback is up.</summary>
    public static bool MayAskNetwork => Services.Reachability.MayAsk;

    /// <summary>
    /// An HTTP service under <paramref name="policy"/>, answering to this run's network check and, in tests, to their
    /// scripted handler. The caller disposes it.
    /// </summary>
    public static HttpService CreateHttp(HttpPolicy policy) =>
        new(policy, Services.Reachability, Core.EngineHost.Current?.Options.HttpHandler);

    /// <summary>What asked to quit, as the log line of the run's end names it; null until something did.</summary>
    public static string? QuitReason => Services.QuitReason;

    /// <summary>Asks the engine to end the run after the current frame; <paramref name="reason"/> names who asked.</summary>
    public static void Quit(string reason) => Services.Quit(reason);

    /// <summary>Opens an http, https or store link with the desktop's opener; false (logged) when refused or failed.</summary>
    public static bool OpenURL(string url) => Services.OpenURL(url);
}
