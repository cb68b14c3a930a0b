using BenchmarkDotNet.Attributes;
using Game.GlobalComponent;
using Game.Traffic;
using Skyline.Content;
using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Content.Scenes;
using Skyline.Content.Traffic;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using Skyline.Engine.Testing;

namespace Skyline.Benchmarks;

/// <summary>
/// 600 frames of the city's road graphs on a flat ground with the traffic at the quality maximum (10 vehicles, 10
/// pedestrians) against the same scene with traffic limits of 0, side by side: the difference is the traffic's cost.
/// </summary>
[MemoryDiagnoser]
public class TrafficFrameBenchmark
{
    private const int Frames = 600;

    private SceneHarness harness = null!;
    private string assets = null!;

    /// <summary>The traffic limit for both vehicles and pedestrians: 0 is the scene alone.</summary>
    [Params(0, 10)]
    public int Limit { get; set; }

    /// <summary>The vehicles and pedestrians on the streets once the warm-up ends.</summary>
    public static (int Vehicles, int Pedestrians) LastCounts { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        assets = Path.Combine(Path.GetTempPath(), "skyline-traffic-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(assets, "Traffic"));
        harness = new SceneHarness(captureLog: false, assetsFolder: assets);
        ContentRegistry.Register(harness.Host);
        // The maps as the authoring tool makes them from the city; they are read at the deferred set-up.
        var layout = CityLayout.Generate(GameScene.CitySeed);
        File.WriteAllText(Path.Combine(assets, RoadMaps.VehicleMapPath), RoadMaps.BuildVehicleMap(layout));
        File.WriteAllText(Path.Combine(assets, RoadMaps.PedestrianMapPath), RoadMaps.BuildPedestrianMap(layout));
        var ground = new SceneObject("Ground") { Layer = LayerTable.Terrain };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1200f, 1f, 1200f);
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        camera.AddComponent<Camera>();
        new SceneObject("Pools").AddComponent<PoolManager>();
        var sectors = new SceneObject("Sectors").AddComponent<SectorManager>();
        sectors.SectorSize = CityPlan.SectorSize;
        sectors.SectorLineCount = CityPlan.SectorLineCount;
        var manager = new SceneObject("TrafficManager").AddComponent<TrafficManager>();
        manager.SerializedMapForVehicle = RoadMaps.VehicleMapPath;
        manager.SerializedMapForPedestrian = RoadMaps.PedestrianMapPath;
        TrafficStage.SetUpTraffic(manager);
        manager.MaxCountVehicles = manager.MaxCountPedestrians = Limit;
        // The deferred set-up, then time for the streets to fill one by one.
        harness.StepSeconds(TrafficManager.DeferredSetUpDelay + 15f);
        LastCounts = (manager.CurrentVehicleCount, manager.CurrentPedestrianCount);
        Console.WriteLine($"// traffic: {LastCounts.Vehicles} vehicles, {LastCounts.Pedestrians} pedestrians");
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => harness.StepFrames(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        harness.Dispose();
        Directory.Delete(assets, recursive: true);
    }
}
