using System.Diagnostics;
using Skyline.Engine.Physics;

namespace Skyline.Benchmarks;

/// <summary>
/// What the physics steps cost in a benchmark's measured frames: their time beside the solver's own step and the
/// callbacks', the bytes they allocate, and each part of the step, summed over every run of frames it is handed.
/// </summary>
internal sealed class PhysicsFrameMeter(PhysicsWorld physics)
{
    // Kept, not cloned, so a measured run allocates nothing of its own.
    private readonly long[] phaseTicksBefore = new long[physics.PhaseTicks.Length];
    private readonly long[] phaseBytesBefore = new long[physics.PhaseBytes.Length];
    private readonly long[] phaseTicks = new long[physics.PhaseTicks.Length];
    private readonly long[] phaseBytes = new long[physics.PhaseBytes.Length];
    private long stepTicks;
    private long solverTicks;
    private long callbackTicks;

    /// <summary>The frames measured so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The bytes the physics steps allocated in the measured frames, up to their callbacks.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>The steps' and the solver's milliseconds a frame and the ratio of the two.</summary>
    public string Steps => $"steps {stepTicks * MillisecondsPerTick:F3} ms, solver {solverTicks * MillisecondsPerTick:F3} ms, "
        + $"ratio {(double)stepTicks / Math.Max(1, solverTicks):F2}";

    /// <summary>The callbacks' milliseconds a frame.</summary>
    public string Callbacks => $"callbacks {callbackTicks * MillisecondsPerTick:F3} ms";

    /// <summary>Each part of the step, in milliseconds a frame.</summary>
    public string PhaseTimes => string.Join(", ", Enum.GetValues<PhysicsWorld.StepPhase>().Select(p => $"{p} {phaseTicks[(int)p] * MillisecondsPerTick:F3}"));

    /// <summary>Each part of the step but the callbacks' delivery, in bytes a frame.</summary>
    public string PhaseAllocations
        => string.Join(", ", Enum.GetValues<PhysicsWorld.StepPhase>().SkipLast(1).Select(p => $"{p} {(double)phaseBytes[(int)p] / Frames:F1}"));

    // Per measured frame.
    private double MillisecondsPerTick => 1e3 / Stopwatch.Frequency / Frames;

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="harness"/> and adds what their physics cost.</summary>
    public void Run(SceneHarness harness, int frames)
    {
        var (step, solver, callbacks, bytes) = (physics.StepTicks, physics.SolverTicks, physics.CallbackTicks, physics.StepAllocatedBytes);
        physics.PhaseTicks.CopyTo(phaseTicksBefore, 0);
        physics.PhaseBytes.CopyTo(phaseBytesBefore, 0);
        harness.StepFrames(frames);
        for (var i = 0; i < phaseTicks.Length; i++)
        {
            phaseTicks[i] += physics.PhaseTicks[i] - phaseTicksBefore[i];
            phaseBytes[i] += physics.PhaseBytes[i] - phaseBytesBefore[i];
        }
        stepTicks += physics.StepTicks - step;
        solverTicks += physics.SolverTicks - solver;
        callbackTicks += physics.CallbackTicks - callbacks;
        AllocatedBytes += physics.StepAllocatedBytes - bytes;
        Frames += frames;
    }
}
