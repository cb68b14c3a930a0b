using System.Diagnostics;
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
    private PhysicsWorld physics = null!;
    private long stepTicks;
    private long solverTicks;
    private long allocated;
    private long frames;
    private long[] phaseTicks = [];
    private long[] phaseBytes = [];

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
        physics = harness.Host.GetModule<PhysicsWorld>();
        phaseTicks = new long[physics.PhaseTicks.Length];
        phaseBytes = new long[physics.PhaseBytes.Length];
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        var (step, solver, bytes) = (physics.StepTicks, physics.SolverTicks, physics.StepAllocatedBytes);
        var phases = (long[])physics.PhaseTicks.Clone();
        var phasesBytes = (long[])physics.PhaseBytes.Clone();
        harness.StepFrames(Frames);
        for (var i = 0; i < phases.Length; i++)
        {
            phaseTicks[i] += physics.PhaseTicks[i] - phases[i];
            phaseBytes[i] += physics.PhaseBytes[i] - phasesBytes[i];
        }
        stepTicks += physics.StepTicks - step;
        solverTicks += physics.SolverTicks - solver;
        allocated += physics.StepAllocatedBytes - bytes;
        frames += Frames;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (frames > 0)
        {
            var perFrame = 1e3 / Stopwatch.Frequency / frames;
            Console.WriteLine(
                $"// physics alone (limit {Limit}, robot cars {RobotCars}): steps {stepTicks * perFrame:F3} ms, solver {solverTicks * perFrame:F3} ms, "
                + $"ratio {(double)stepTicks / Math.Max(1, solverTicks):F2}; allocated {(double)allocated / frames:F1} B a frame ({allocated} B in {frames} frames)");
            Console.WriteLine(
                "// parts (ms a frame): "
                + string.Join(", ", Enum.GetValues<PhysicsWorld.StepPhase>().Select(p => $"{p} {phaseTicks[(int)p] * perFrame:F3}")));
            Console.WriteLine(
                "// bytes a frame: "
                + string.Join(", ", Enum.GetValues<PhysicsWorld.StepPhase>().SkipLast(1).Select(p => $"{p} {(double)phaseBytes[(int)p] / frames:F1}")));
        }
        harness.Dispose();
    }
}
