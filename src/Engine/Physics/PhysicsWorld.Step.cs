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
        var bytesMark = allocated;
        stepIndex++;
        SyncTransforms();
        Lap(StepPhase.SyncTransforms, ref mark, ref bytesMark);
        BuildJoints();
        SimulateWheels(stepSeconds);
        Lap(StepPhase.SimulateWheels, ref mark, ref bytesMark);
        ApplyJointForces(stepSeconds);
        ApplyBodyControls(stepSeconds);
        Lap(StepPhase.Controls, ref mark, ref bytesMark);
        world.Step(stepSeconds, false);
        SolverTicks += Lap(StepPhase.Solver, ref mark, ref bytesMark);
        WriteBack();
        WakePushedSleepers();
        Lap(StepPhase.WriteBack, ref mark, ref bytesMark);
        CollectContacts();
        CollectKinematicContacts();
        Lap(StepPhase.CollectContacts, ref mark, ref bytesMark);
        CollectTriggers();
        Lap(StepPhase.CollectTriggers, ref mark, ref bytesMark);
        FinishPairs();
        UnlistSettledBodies();
        Lap(StepPhase.FinishPairs, ref mark, ref bytesMark);
        StepAllocatedBytes += bytesMark - allocated;
        Deliver();
        var finished = Stopwatch.GetTimestamp();
        PhaseTicks[(int)StepPhase.Deliver] += finished - mark;
        StepTicks += mark - started;
        CallbackTicks += finished - mark;
    }

    private long Lap(StepPhase phase, ref long mark, ref long bytesMark)
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var spent = now - mark;
        PhaseTicks[(int)phase] += spent;
        PhaseBytes[(int)phase] += bytes - bytesMark;
        mark = now;
        bytesMark = bytes;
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

    /// <summary>Bytes allocated in each <see cref="StepPhase"/> so far, the callbacks' own excepted.</summary>
    internal long[] PhaseBytes { get; } = new long[Enum.GetValues<StepPhase>().Length];

    /// <summary>Time spent in physics steps so far, up to the callbacks, in <see cref="Stopwatch"/> ticks; for benchmarks.</summary>
    internal long StepTicks { get; set; }

    /// <summary>Time spent delivering contact and trigger callbacks, the behaviours' own code included.</summary>
    internal long CallbackTicks { get; set; }

    /// <summary>The part of <see cref="StepTicks"/> spent inside the solver's own step.</summary>
    internal long SolverTicks { get; set; }

    /// <summary>Bytes allocated in physics steps so far, up to the callbacks; for benchmarks.</summary>
    internal long StepAllocatedBytes { get; set; }

}
