using System.Diagnostics;
using Skyline.Content;
using Skyline.Content.Sandbox;
using Skyline.Engine.Backend;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline;

/// <summary>The game's entry point: command line, window, first scene, frame loop.</summary>
public static class Program
{
    /// <summary>Runs the game; 0 on a clean exit, 1 when the window could not open, 2 for a bad command line.</summary>
    public static int Main(string[] args)
    {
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
            return 0;
        }
        using var host = new EngineHost(new EngineOptions
        {
            Seed = line.Seed,
            DataFolder = line.DataDir,
            LogToFile = true,
        });
        ContentRegistry.Register(host);
        var scene = line.Scene ?? SandboxScene.Name;
        if (!host.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"skyline: no scene is called '{scene}'");
            return 2;
        }
        if (line.Quality is { } quality)
        {
            var level = Array.IndexOf(QualitySettings.Names, quality);
            if (level < 0)
            {
                Console.Error.WriteLine($"skyline: no quality level is called '{quality}' (there are {string.Join(", ", QualitySettings.Names)})");
                return 2;
            }
            QualitySettings.SetQualityLevel(level);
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
        host.Scenes.LoadNow(scene);
        Run(host, window, line);
        return 0;
    }

    private static void Run(EngineHost host, GameWindow window, CommandLine line)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var delta = 1f / 60f;
        var stats = new FrameStats();
        for (var frame = 1; ; frame++)
        {
            var closing = window.CloseRequested || host.QuitRequested;
            var lastFrame = closing || frame == line.Frames;
            if (lastFrame && line.Screenshot is not null)
            {
                ScreenCapture.CaptureScreenshot(line.Screenshot, line.ScreenshotScale);
            }
            host.Tick(delta);
            if (lastFrame)
            {
                if (line.Frames is not null)
                {
                    Console.WriteLine(stats.Summary(host));
                }
                return;
            }
            var now = clock.Elapsed;
            delta = (float)(now - last).TotalSeconds;
            last = now;
            stats.Add(frame, delta, host);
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
