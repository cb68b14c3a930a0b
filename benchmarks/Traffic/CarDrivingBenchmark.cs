using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Content;
using Skyline.Content.City;
using Skyline.Content.Scenes;
using Skyline.Content.Vehicles;
using Skyline.Content.World;
using Skyline.Engine.Mathematics;

namespace Skyline.Benchmarks;

/// <summary>
/// 20 cars on the city's avenues for 600 physics steps: driven by their car controllers (wheel rays, the driving model,
/// gears, brakes, reverse and engine sound) against the same 20 bodies parked without controllers, side by side.
/// </summary>
[MemoryDiagnoser]
public class CarDrivingBenchmark : HarnessBenchmark
{
    private const int Steps = 600;
    private const int Cars = 20;
    private const int CarsPerModel = 4;

    // Every driver shuttles a few times before the steps are measured.
    private const int WarmUpSteps = 1500;


    [Params(false, true)]
    public bool Driven { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: false);
        ContentRegistry.Register(Harness.Host);
        Time.fixedDeltaTime = 0.02f;
        var layout = CityLayout.Generate(GameScene.CitySeed);
        CityWorld.Build(layout);
        var pools = Harness.Create<PoolManager>("Pools");
        VehicleStage.AddSounds(Harness.Create<PointSoundManager>("PointSounds"));
        // Pools sized for every car up front, so no background refill runs while the steps are measured.
        pools.InitPoolingPrefab(VehicleTemplates.CarController, Cars + 1);
        pools.InitPoolingPrefab(VehicleStage.PointSound, 2 * Cars);
        VehicleTemplates.InitPools(pools, CarsPerModel + 1);
        foreach (var model in VehicleTemplates.CarNames)
        {
            pools.InitPoolingPrefab(model, CarsPerModel + 1);
        }
        // One car to a stretch of avenue, shuttling in its middle: nobody meets a crossing street or another car.
        var avenues = layout.Roads.Where(r => r.IsAvenue).Take(Cars).ToArray();
        var models = VehicleTemplates.CarNames.ToArray();
        for (var i = 0; i < Cars; i++)
        {
            var road = avenues[i];
            var along = Vector3.Normalize(road.End - road.Start);
            var lane = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * (road.HalfWidth * 0.5f);
            var at = road.Start + (along * ((road.Length - ShuttleDriver.Span) * 0.5f)) + lane + new Vector3(0f, 0.2f, 0f);
            var car = pools.GetFromPool<DrivableCar>(models[i % models.Length], at, Rotation.LookRotation(along, Vector3.UnitY))!;
            if (Driven)
            {
                var controller = pools.GetFromPool<CarController>(car.VehicleControllerPrefab!)!;
                controller.Transform.SetParent(car.Transform, worldPositionStays: false);
                car.controller = controller;
                controller.Init(car);
                var driver = car.SceneObject.AddComponent<ShuttleDriver>();
                driver.Controller = controller;
                driver.From = at;
                driver.Along = along;
            }
        }
        Harness.StepFrames(WarmUpSteps, Time.fixedDeltaTime);
    }

    /// <summary>One frame of one physics step each.</summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public void Step() => Harness.StepFrames(Steps, Time.fixedDeltaTime);

    /// <summary>Drives forward past <see cref="Span"/> metres from the start, then brakes and reverses back behind it, over and over.</summary>
    private sealed class ShuttleDriver : Behaviour
    {
        public const float Span = 40f;
        private const float Throttle = 0.5f;

        public CarController Controller = null!;
        public Vector3 From;
        public Vector3 Along;

        private float direction = 1f;

        protected internal override void FixedUpdate()
        {
            var travelled = Vector3.Dot(Transform.Position - From, Along);
            if (travelled > Span)
            {
                direction = -1f;
            }
            else if (travelled < 0f)
            {
                direction = 1f;
            }
            Controller.ScriptedInput = new Vector2(0f, Throttle * direction);
        }
    }
}
