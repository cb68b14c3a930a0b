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
        stepIndex++;
        SyncTransforms();
        BuildJoints();
        SimulateWheels(stepSeconds);
        ApplyJointForces(stepSeconds);
        ApplyBodyControls(stepSeconds);
        var solverStarted = Stopwatch.GetTimestamp();
        world.Step(stepSeconds, false);
        SolverTicks += Stopwatch.GetTimestamp() - solverStarted;
        WriteBack();
        WakePushedSleepers();
        CollectContacts();
        CollectKinematicContacts();
        CollectTriggers();
        FinishPairs();
        UnlistSettledBodies();
        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        var delivering = Stopwatch.GetTimestamp();
        Deliver();
        var finished = Stopwatch.GetTimestamp();
        StepTicks += delivering - started;
        CallbackTicks += finished - delivering;
    }

    /// <summary>Time spent in physics steps so far, up to the callbacks, in <see cref="Stopwatch"/> ticks; for benchmarks.</summary>
    internal long StepTicks { get; set; }

    /// <summary>Time spent delivering contact and trigger callbacks, the behaviours' own code included.</summary>
    internal long CallbackTicks { get; set; }

    /// <summary>The part of <see cref="StepTicks"/> spent inside the solver's own step.</summary>
    internal long SolverTicks { get; set; }

    /// <summary>Bytes allocated in physics steps so far, up to the callbacks; for benchmarks.</summary>
    internal long StepAllocatedBytes { get; set; }

}
