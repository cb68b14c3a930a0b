using BenchmarkDotNet.Attributes;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Content;
using Skyline.Content.City;
using Skyline.Content.Scenes;
using Skyline.Content.Vehicles;
using Skyline.Content.World;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Testing;

namespace Skyline.Benchmarks;

/// <summary>
/// 20 cars on the city's avenues for 600 physics steps: driven by their car controllers (wheel rays, the driving model,
/// gears and engine sound) against the same 20 bodies parked without controllers, side by side.
/// </summary>
[MemoryDiagnoser]
public class CarDrivingBenchmark
{
    private const int Steps = 600;
    private const int Cars = 20;

    private SceneHarness harness = null!;

    [Params(false, true)]
    public bool Driven { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        harness = new SceneHarness(captureLog: false);
        ContentRegistry.Register(harness.Host);
        Time.fixedDeltaTime = 0.02f;
        var layout = CityLayout.Generate(GameScene.CitySeed);
        CityWorld.Build(layout);
        var pools = harness.Create<PoolManager>("Pools");
        VehicleStage.AddSounds(harness.Create<PointSoundManager>("PointSounds"));
        var avenues = layout.Roads.Where(r => r.IsAvenue).OrderByDescending(r => r.Length).Take(5).ToArray();
        var models = VehicleTemplates.CarNames.ToArray();
        for (var i = 0; i < Cars; i++)
        {
            var road = avenues[i % avenues.Length];
            var along = Vector3.Normalize(road.End - road.Start);
            var lane = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * (road.HalfWidth * 0.5f);
            var at = road.Start + (along * (30f + (i / avenues.Length * 40f))) + lane + new Vector3(0f, 0.2f, 0f);
            var car = pools.GetFromPool<DrivableCar>(models[i % models.Length], at, Rotation.LookRotation(along, Vector3.UnitY))!;
            if (Driven)
            {
                var controller = pools.GetFromPool<CarController>(car.VehicleControllerPrefab!)!;
                controller.Transform.SetParent(car.Transform, worldPositionStays: false);
                car.controller = controller;
                controller.Init(car);
                controller.ScriptedInput = new Vector2(0f, 0.35f);
            }
        }
        // Warm-up: the cars settle on their wheels and the controllers pull away.
        harness.StepFrames(100, Time.fixedDeltaTime);
    }

    /// <summary>One frame of one physics step each.</summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public void Step() => harness.StepFrames(Steps, Time.fixedDeltaTime);

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
