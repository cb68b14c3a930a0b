namespace Skyline.Engine.Animation;

/// <summary>
/// A transition to <see cref="Destination"/>, from one state or from any state. It is taken when every condition holds
/// and, with an exit time, when the source state's normalised time passes <see cref="ExitTime"/> (for a looping source and
/// an exit time below 1, at that point of every loop).
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorStateTransition(AnimatorState destination)
    {
        Destination = destination;
    }

    /// <summary>The state this transition enters.</summary>
    public AnimatorState Destination { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>The source's normalised time at which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>The cross-fade's length: normalised (of the source state's length) or, with <see cref="HasFixedDuration"/>, seconds.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>Whether <see cref="Duration"/> is in seconds.</summary>
    public bool HasFixedDuration { get; set; }

    /// <summary>The normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>Whether another transition may cut this one short while it blends (any-state transitions and the source's other transitions).</summary>
    public bool CanBeInterrupted { get; set; }

    /// <summary>For any-state transitions: whether it may re-enter the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    /// <summary>Adds a condition.</summary>
    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Adds a condition that a bool or trigger is set.</summary>
    public AnimatorStateTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Sets the exit time (and turns it on).</summary>
    public AnimatorStateTransition AfterExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Sets the duration: normalised, or seconds when <paramref name="fixedTime"/>.</summary>
    public AnimatorStateTransition Over(float duration, bool fixedTime = false)
    {
        Duration = MathF.Max(0f, duration);
        HasFixedDuration = fixedTime;
        return this;
    }

    /// <summary>Lets other transitions interrupt this one.</summary>
    public AnimatorStateTransition Interruptible(bool value = true)
    {
        CanBeInterrupted = value;
        return this;
    }
}
