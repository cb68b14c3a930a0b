using System.Diagnostics;
using System.Runtime;
using Game.GlobalComponent;
using Game.Managers;
using Skyline.Content;
using Skyline.Content.Menus;
#if DEVELOPMENT_BUILD
using Skyline.DevTools.Content;
#endif
using Skyline.Engine.Backend;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Platform;
using Skyline.Engine.Rendering;

namespace Skyline;

/// <summary>The game's entry point: command line, window, first scene, frame loop.</summary>
public static class Program
{
#if DEVELOPMENT_BUILD
    private const bool DevelopmentBuild = true;
#else
    private const bool DevelopmentBuild = false;
#endif

    /// <summary>
    /// Runs the game: 0 on a clean exit, 1 when no window can open (no display), 2 for a bad command line or data
    /// folder, 3 when the screenshot asked for could not be written, 4 when the data folder named is in use by another
    /// copy of the game.
    /// </summary>
    public static int Main(string[] args)
    {
        var sinceLaunch = Stopwatch.StartNew();
        var line = CommandLine.Parse(args, out var error);
        if (line is null)
        {
            Console.Error.WriteLine($"skyline: {error}");
            Console.Error.WriteLine("Run with --help for the options.");
            return 2;
        }
        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            Console.WriteLine("Scenes: " + string.Join(", ", SceneNames()));
            return 0;
        }
        GameManager.ShowDebugs = line.Debug;
        DataFolderLock claimed;
        string? folderWarning;
        try
        {
            DataFolder.RemoveLeftoverTemporaryFolders();
            claimed = DataFolder.Claim(line.DataDir, Environment.GetEnvironmentVariable, out folderWarning);
            if (folderWarning is not null)
            {
                Console.Error.WriteLine($"skyline: warning: {folderWarning}");
            }
        }
        catch (DataFolderException ex)
        {
            Console.Error.WriteLine($"skyline: {ex.Message}");
            return 2;
        }
        catch (DataFolderInUseException ex)
        {
            Console.Error.WriteLine($"skyline: {ex.Message}");
            return 4;
        }
        // Held until the very end, past the last save the engine makes as it stops.
        using var folderLock = claimed;
        var dataFolder = folderLock.Folder;
        // The runtime notes which methods start-up compiles; on the next launch it compiles them ahead on another core.
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile("startup.jitprofile");
        using var host = new EngineHost(new EngineOptions
        {
            Seed = line.Seed,
            DataFolder = dataFolder,
            LogToFile = true,
            DevelopmentBuild = DevelopmentBuild,
            Reachability = line.Offline ? new Reachability(() => false) : null,
        });
        if (folderLock.CannotWriteYet is { } full)
        {
            // The player's own folder, on a full disk: his progress is played from it and saved there once it can be.
            host.Settings.CannotSaveYet(full);
        }
        ContentRegistry.Register(host);
#if DEVELOPMENT_BUILD
        DevToolsContent.Register(host);
#endif
        var scene = line.Scene ?? MenuScenes.FirstScene;
        if (!host.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"skyline: no scene is called '{scene}' (there are {string.Join(", ", host.Scenes.RegisteredNames)})");
            return 2;
        }
        if (line.Quality is { } quality)
        {
            // A preset for this run only: the quality manager applies it after the stored one and stores nothing.
            if (!Enum.TryParse<QualityLvls>(quality, ignoreCase: false, out var preset) || !Enum.IsDefined(preset) || char.IsDigit(quality[0]))
            {
                Console.Error.WriteLine($"skyline: no quality level is called '{quality}' (there are {string.Join(", ", Enum.GetNames<QualityLvls>())})");
                return 2;
            }
            QualityManager.SessionPreset = preset;
            QualitySettings.SetQualityLevel(QualityManager.Preset(preset).Level);
        }
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine($"skyline: cannot open a window: {noDisplay}.");
            Console.Error.WriteLine(DisplayCheck.Advice);
            return 1;
        }
        GameWindow window;
        try
        {
            window = RaylibBackend.Install(host, new WindowOptions
            {
                Width = line.Width,
                Height = line.Height,
                Fullscreen = line.Fullscreen,
                ShowFrameTime = line.Overlay,
            });
        }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"skyline: {ex.Message}");
            return 1;
        }
        if (line.View is { } pose)
        {
            host.Scenes.SceneLoaded += _ => HoldView(pose);
        }
        HoldInputs(line.Holds);
        SettingsProblemNotice.Show(host.Settings.LoadProblem);
        SettingsProblemNotice.ShowTemporaryFolder(folderWarning);
        SaveProblemNotice.Watch();
        // The first scene builds over several frames behind a progress screen, so the window is never a black box.
        var loading = new SceneObject("Loading screen");
        EngineObject.DontDestroyOnLoad(loading);
        var operation = host.Scenes.RequestLoadAsync(scene)!;
        var screen = loading.AddComponent<LoadingScreen>();
        screen.Operation = operation;
        return Run(host, window, line, new StartupTiming(sinceLaunch, operation, screen));
    }

    // The scene names come from the content's own registration, so the list never goes stale.
    private static IReadOnlyList<string> SceneNames()
    {
        var scratch = Directory.CreateTempSubdirectory("skyline-help-");
        try
        {
            using var host = new EngineHost(new EngineOptions { DataFolder = scratch.FullName });
            ContentRegistry.Register(host);
            return host.Scenes.RegisteredNames;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static int Run(EngineHost host, GameWindow window, CommandLine line, StartupTiming startup)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var delta = 1f / 60f;
        var stats = new FrameStats();
        var youngGeneration = new YoungGenerationLimit();
        ScreenshotRequest? screenshot = null;
        using var termination = new TerminationSignal();
        for (var frame = 1; ; frame++)
        {
            var closing = window.CloseRequested || host.QuitRequested || termination.Requested;
            var lastFrame = closing || frame == line.Frames;
            if (lastFrame)
            {
                RunEnd.Write(window.CloseRequested, termination.Requested, line.Frames);
            }
            if (lastFrame && line.Screenshot is not null)
            {
                screenshot = ScreenCapture.CaptureScreenshot(line.Screenshot, line.ScreenshotScale);
            }
            startup.FrameStarting();
            var scene = host.Scenes.ActiveScene;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            host.Tick(delta);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (startup.Report is null)
            {
                startup.FrameEnded();
                if (startup.Report is { } report)
                {
                    Log.Info(report);
                }
            }
            var now = clock.Elapsed;
            var elapsed = (float)(now - last).TotalSeconds;
            last = now;
            stats.Add(frame, elapsed, allocated, host);
            youngGeneration.FrameEnded();
            // A frame that switched scenes spent its time building the new one, and one under the loading screen
            // started it: neither owes the scene steps for that time.
            delta = host.Scenes.ActiveScene == scene && !startup.FrameCovered ? elapsed : 1f / 60f;
            if (lastFrame)
            {
                if (line.Frames is not null)
                {
                    Console.WriteLine(stats.Summary(host));
                }
                if (screenshot is { Succeeded: false })
                {
                    Console.Error.WriteLine($"skyline: the screenshot could not be written to {screenshot.Path}");
                    return 3;
                }
                return 0;
            }
        }
    }

    // Each held name gets an axis holder at its value and a pressed button holder: whichever way the game reads it, it is held.
    private static void HoldInputs(IReadOnlyList<(string Name, float Value)> holds)
    {
        foreach (var (name, value) in holds)
        {
            var axis = new VirtualAxis(name);
            VirtualInput.RegisterVirtualAxis(axis);
            axis.Update(value);
            var button = new VirtualButton(name);
            VirtualInput.RegisterVirtualButton(button);
            if (value != 0f)
            {
                button.Pressed();
            }
        }
    }

    private static void HoldView((System.Numerics.Vector3 Position, float Yaw, float Pitch) pose)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            Log.Warning("--view given but the scene has no camera");
            return;
        }
        var held = camera.SceneObject.GetComponent<HeldView>() ?? camera.SceneObject.AddComponent<HeldView>();
        held.Position = pose.Position;
        held.Yaw = pose.Yaw;
        held.Pitch = pose.Pitch;
        camera.Transform.SetPositionAndRotation(pose.Position, Engine.Mathematics.Rotation.Euler(pose.Pitch, pose.Yaw, 0f));
    }
}
