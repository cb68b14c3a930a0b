using System.Collections;

namespace Skyline.Engine.Core;

/// <summary>A running timed routine; stop it through its behaviour's StopRoutine.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> stack = new();

    internal RoutineWaitKind waitKind;
    internal double resumeAt;
    internal Wait.ConditionWait? condition;
    internal RoutineHandle? awaited;
    internal long queuedAt;

    internal RoutineHandle(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
        IsRunning = true;
    }

    /// <summary>The behaviour that runs the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; }

    internal void Finish()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        stack.Clear();
        Owner.ForgetRoutine(this);
    }
}

internal enum RoutineWaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    Condition,
    Routine,
    FixedStep,
    EndOfFrame,
}
