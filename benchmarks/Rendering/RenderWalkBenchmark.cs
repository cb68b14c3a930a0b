using Game.GlobalComponent;
using Game.Traffic;
using Skyline.Content;
using Skyline.Content.Scenes;
using Skyline.Engine.Rendering;

namespace Skyline.Benchmarks;

/// <summary>
/// Both cameras' culling walks of a "Game" frame at High (the street camera and the mini-map), headless, without and
/// with traffic: the walk through the render index against every renderer offered to every camera (the walk before the
/// index, though with the renderers' cached bounds), side by side, and the index's own refresh that each frame runs
/// before the walks. Nothing moves between walks, so the "EverythingMoved" ones first touch every renderer's transform
/// that follows one: the bound of a frame where everything moved, which is close to a frame with the traffic driving
/// and walking, since each of its renderers then has its bounds worked out anew.
/// </summary>
[MemoryDiagnoser]
public class RenderWalkBenchmark : HarnessBenchmark
{
    private RenderModule module = null!;
    private readonly RenderContext context = new();
    private readonly List<Transform> moving = [];

    // Traffic builds up over tens of seconds; the walks wait for it, in frames, up to this much game time.
    private const float MaxTrafficWait = 60f;

    /// <summary>The traffic limit for both vehicles and pedestrians.</summary>
    [Params(0, 10, 40)]
    public int Traffic { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: false);
        ContentRegistry.Register(Harness.Host);
        QualityManager.SessionPreset = QualityLvls.High;
        Harness.Host.Scenes.LoadNow(GameScene.Name);
        Harness.StepFrames(2);
        var traffic = TrafficManager.Instance;
        traffic.MaxCountVehicles = traffic.MaxCountPedestrians = Traffic;
        Harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 12f);
        for (var waited = 0f; waited < MaxTrafficWait && (traffic.CurrentVehicleCount < Traffic || traffic.CurrentPedestrianCount < Traffic); waited += 1f)
        {
            Harness.StepSeconds(1f);
        }
        module = Harness.Host.GetModule<RenderModule>();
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

    [Benchmark]
    public void Refresh() => module.RefreshIndex();

    [Benchmark]
    public void RefreshEverythingMoved()
    {
        foreach (var t in moving)
        {
            t.LocalPosition = t.LocalPosition;
        }
        module.RefreshIndex();
    }

    private protected override void BeforeStop() => QualityManager.SessionPreset = null;
}
