using Game.Character;
using Game.GlobalComponent;
using Skyline.Content;
using Skyline.Content.Layers;
using Skyline.Content.Robots;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;

namespace Skyline.Benchmarks;

/// <summary>
/// A robot on a floor turning into its car (the pooled robot car) and back, over and over, against the same robot
/// standing for as long: what one change of form costs beyond the frames themselves. Its allocations per cycle are
/// the figure to watch (nothing after warm-up).
/// </summary>
[MemoryDiagnoser]
public class TransformationBenchmark : HarnessBenchmark
{
    // Pose, clip, a second of cool-down, the clip back and a second: a whole cycle with room to spare.
    private const float CycleSeconds = 0.3f + 3.54f + 1.1f + 3.54f + 1.1f;

    private Transformer power = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: false);
        ContentRegistry.Register(Harness.Host);
        var pools = Harness.Create<PoolManager>("Pools");
        RobotCar.InitPools(pools, 1);
        Skyline.Content.Vehicles.VehicleTemplates.InitPools(pools, 1);
        HeroStepBenchmark.Box(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), LayerTable.Terrain, "Floor");
        var robot = new SceneObject("Robot") { Layer = LayerTable.Character };
        robot.SetActive(false);
        var body = robot.AddComponent<RigidBody>();
        body.Mass = 160f;
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        var capsule = robot.AddComponent<CapsuleCollider>();
        capsule.Height = 2f;
        capsule.Radius = 0.34f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        robot.AddComponent<HitEntity>().Health = new CharacterStat { Name = "Health", Max = 300f, Current = 300f };
        var model = new SceneObject("Model");
        model.Transform.SetParent(robot.Transform, worldPositionStays: false);
        power = RobotTransformation.AddTo(robot, model, RobotCar.Player, false, RobotCar.Paint, RobotCar.Trim, RobotCar.Lights, 1 << LayerTable.BigDynamic);
        robot.SetActive(true);
        Harness.StepSeconds(1.5f);
        // Two cycles warm every pool, clip binding and state the change of form touches.
        Cycle();
        Cycle();
    }

    /// <summary>The robot stands through a cycle's time.</summary>
    [Benchmark(Baseline = true)]
    public void Standing() => Harness.StepSeconds(CycleSeconds);

    /// <summary>Robot to car, a second in the car, car to robot, a second on foot.</summary>
    [Benchmark]
    public void RobotToCarAndBack() => Cycle();

    private void Cycle()
    {
        power.Transform();
        Harness.StepSeconds(0.3f + 3.54f + 1.1f);
        power.Transform();
        Harness.StepSeconds(3.54f + 1.1f);
        if (power.currentForm != TransformerForm.Robot)
        {
            throw new InvalidOperationException("the robot did not come back");
        }
    }
}
