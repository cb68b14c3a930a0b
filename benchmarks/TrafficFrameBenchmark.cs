using BenchmarkDotNet.Attributes;
using Game.Traffic;
using Skyline.Content;
using Skyline.Content.Scenes;
using Skyline.Engine.Core;
using Skyline.Engine.Testing;

namespace Skyline.Benchmarks;

/// <summary>
/// 600 frames of the "Game" scene with the traffic at the quality maximum (10 vehicles, 10 pedestrians) against the
/// same scene with traffic limits of 0, side by side: the difference is what the traffic costs a frame.
/// </summary>
[MemoryDiagnoser]
public class TrafficFrameBenchmark
{
    private const int Frames = 600;

    private SceneHarness harness = null!;

    /// <summary>The traffic limit for both vehicles and pedestrians: 0 is the city without traffic.</summary>
    [Params(0, 10)]
    public int Limit { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        harness = new SceneHarness(captureLog: false);
        ContentRegistry.Register(harness.Host);
        harness.Host.Scenes.LoadNow(GameScene.Name);
        harness.StepFrames(2);
        var traffic = TrafficManager.Instance;
        traffic.MaxCountVehicles = traffic.MaxCountPedestrians = Limit;
        // The deferred set-up, then time for the streets to fill one by one.
        harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 12f);
        Console.WriteLine($"// traffic: {traffic.CurrentVehicleCount} vehicles, {traffic.CurrentPedestrianCount} pedestrians");
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => harness.StepFrames(Frames);

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
