using System.Diagnostics;
using Jitter2.LinearMath;
using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <inheritdoc/>
    protected internal override void FixedStep(float stepSeconds)
    {
        if (stepSeconds <= 0f)
        {
            return;
        }
        var started = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var mark = started;
        stepIndex++;
        SyncTransforms();
        Lap(StepPhase.SyncTransforms, ref mark);
        BuildJoints();
        SimulateWheels(stepSeconds);
        Lap(StepPhase.SimulateWheels, ref mark);
        ApplyJointForces(stepSeconds);
        ApplyBodyControls(stepSeconds);
        Lap(StepPhase.Controls, ref mark);
        world.Step(stepSeconds, false);
        SolverTicks += Lap(StepPhase.Solver, ref mark);
        WriteBack();
        WakePushedSleepers();
        Lap(StepPhase.WriteBack, ref mark);
        CollectContacts();
        CollectKinematicContacts();
        Lap(StepPhase.CollectContacts, ref mark);
        CollectTriggers();
        Lap(StepPhase.CollectTriggers, ref mark);
        FinishPairs();
        UnlistSettledBodies();
        Lap(StepPhase.FinishPairs, ref mark);
        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        Deliver();
        var finished = Stopwatch.GetTimestamp();
        PhaseTicks[(int)StepPhase.Deliver] += finished - mark;
        StepTicks += mark - started;
        CallbackTicks += finished - mark;
    }

    private long Lap(StepPhase phase, ref long mark)
    {
        var now = Stopwatch.GetTimestamp();
        var spent = now - mark;
        PhaseTicks[(int)phase] += spent;
        mark = now;
        return spent;
    }

    /// <summary>The parts of a physics step, in the order they run; for benchmarks that split the step's time.</summary>
    internal enum StepPhase
    {
        SyncTransforms,
        SimulateWheels,
        Controls,
        Solver,
        WriteBack,
        CollectContacts,
        CollectTriggers,
        FinishPairs,
        Deliver,
    }

    /// <summary>Time spent in each <see cref="StepPhase"/> so far, in <see cref="Stopwatch"/> ticks.</summary>
    internal long[] PhaseTicks { get; } = new long[Enum.GetValues<StepPhase>().Length];

    /// <summary>Time spent in physics steps so far, up to the callbacks, in <see cref="Stopwatch"/> ticks; for benchmarks.</summary>
    internal long StepTicks { get; set; }

    /// <summary>Time spent delivering contact and trigger callbacks, the behaviours' own code included.</summary>
    internal long CallbackTicks { get; set; }

    /// <summary>The part of <see cref="StepTicks"/> spent inside the solver's own step.</summary>
    internal long SolverTicks { get; set; }

    /// <summary>Bytes allocated in physics steps so far, up to the callbacks; for benchmarks.</summary>
    internal long StepAllocatedBytes { get; set; }

}
