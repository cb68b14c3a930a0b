using BenchmarkDotNet.Attributes;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;

namespace Skyline.Benchmarks;

/// <summary>
/// The physics module alone in the "Game" scene at traffic limits of 0, 10, 20 and 40 (vehicles and pedestrians each),
/// with and without robot cars: 600 frames an operation, after which it prints per frame the physics steps' time beside
/// the solver's own step, each part of the step, and the bytes the physics steps allocated up to their callbacks while
/// cars come and go.
/// </summary>
public class PhysicsTrafficBenchmark
{
    private const int Frames = 600;

    private SceneHarness harness = null!;
    private PhysicsFrameMeter meter = null!;

    /// <summary>The traffic limit for both vehicles and pedestrians.</summary>
    [Params(0, 10, 20, 40)]
    public int Limit { get; set; }

    /// <summary>Robot cars among the vehicles at their most, or none.</summary>
    [Params(false, true)]
    public bool RobotCars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        harness = TrafficCity.Load(Limit, RobotCars);
        // Warm: the streets filled, and every pool and table of the physics at its largest size.
        harness.StepSeconds(30f);
        meter = new PhysicsFrameMeter(harness.Host.GetModule<PhysicsWorld>());
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => meter.Run(harness, Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (meter.Frames > 0)
        {
            var allocated = meter.AllocatedBytes;
            Console.WriteLine(
                $"// physics alone (limit {Limit}, robot cars {RobotCars}): {meter.Steps}; "
                + $"allocated {(double)allocated / meter.Frames:F1} B a frame ({allocated} B in {meter.Frames} frames)");
            Console.WriteLine("// parts (ms a frame): " + meter.PhaseTimes);
            Console.WriteLine("// bytes a frame: " + meter.PhaseAllocations);
        }
        harness.Dispose();
    }
}
