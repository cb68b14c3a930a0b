using BenchmarkDotNet.Attributes;
using Game.GlobalComponent;
using Game.Traffic;
using Skyline.Content;
using Skyline.Content.Scenes;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;
using Skyline.Engine.Testing;

namespace Skyline.Benchmarks;

/// <summary>
/// Both cameras' culling walks of a "Game" frame at High (the street camera and the mini-map), headless, without and
/// with the traffic at its maximum: the walk through the render index against every renderer offered to every camera
/// (the walk before the index, though with the renderers' cached bounds), side by side. Nothing moves between walks, so
/// the third walk first touches every renderer's transform that follows one: the bound of a frame where everything moved.
/// </summary>
[MemoryDiagnoser]
public class RenderWalkBenchmark
{
    private SceneHarness harness = null!;
    private RenderModule module = null!;
    private readonly RenderContext context = new();
    private readonly List<Transform> moving = [];

    /// <summary>The traffic limit for both vehicles and pedestrians.</summary>
    [Params(0, 10)]
    public int Traffic { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        harness = new SceneHarness(captureLog: false);
        ContentRegistry.Register(harness.Host);
        QualityManager.SessionPreset = QualityLvls.High;
        harness.Host.Scenes.LoadNow(GameScene.Name);
        harness.StepFrames(2);
        var traffic = TrafficManager.Instance;
        traffic.MaxCountVehicles = traffic.MaxCountPedestrians = Traffic;
        harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 12f);
        module = harness.Host.GetModule<RenderModule>();
        moving.AddRange(module.Renderers.Where(r => r is not MeshRenderer { WorldSpace: true }).Select(r => r.Transform));
        Console.WriteLine($"// {module.Renderers.Count} renderers, {module.SortedCameras.Count} cameras, {traffic.CurrentVehicleCount} vehicles, {traffic.CurrentPedestrianCount} pedestrians");
    }

    [Benchmark(Baseline = true)]
    public int EveryRendererToEveryCamera()
    {
        var draws = 0;
        foreach (var camera in module.SortedCameras)
        {
            context.Begin(camera, module.CurrentQuality.CullDistanceScale);
            foreach (var r in module.Renderers)
            {
                r.Collect(context);
            }
            draws += context.Opaque.Count + context.Transparent.Count;
        }
        return draws;
    }

    [Benchmark]
    public int Indexed()
    {
        var draws = 0;
        foreach (var camera in module.SortedCameras)
        {
            module.CollectView(camera, context);
            draws += context.Opaque.Count + context.Transparent.Count;
        }
        return draws;
    }

    [Benchmark]
    public int IndexedEverythingMoved()
    {
        foreach (var t in moving)
        {
            t.LocalPosition = t.LocalPosition;
        }
        return Indexed();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        QualityManager.SessionPreset = null;
        harness.Dispose();
    }
}
