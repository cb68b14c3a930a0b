namespace Skyline.Engine.Core;

/// <summary>What a routine can yield besides null (next frame), another routine or a routine handle.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction()
    {
    }
}

/// <summary>The wait kinds a routine yields.</summary>
public static class Wait
{
    /// <summary>Resumes after the next physics step.</summary>
    public static readonly WaitInstruction FixedStep = new FixedStepWait();

    /// <summary>Resumes at the end of this frame, after rendering; not paused by a time scale of 0.</summary>
    public static readonly WaitInstruction EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes once <paramref name="seconds"/> of scaled time have passed; frozen while the time scale is 0.</summary>
    public static WaitInstruction Seconds(float seconds) => new SecondsWait(seconds, realtime: false);

    /// <summary>Resumes once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new SecondsWait(seconds, realtime: true);

    /// <summary>Resumes on the first frame after this one on which <paramref name="condition"/> is true.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new ConditionWait(condition, until: true);

    /// <summary>Resumes on the first frame after this one on which <paramref name="condition"/> is false.</summary>
    public static WaitInstruction While(Func<bool> condition) => new ConditionWait(condition, until: false);

    internal sealed class FixedStepWait : WaitInstruction;

    internal sealed class EndOfFrameWait : WaitInstruction;

    internal sealed class SecondsWait(float seconds, bool realtime) : WaitInstruction
    {
        public float Duration { get; } = seconds;

        public bool Realtime { get; } = realtime;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool until) : WaitInstruction
    {
        public bool IsSatisfied() => condition() == until;
    }
}
