namespace Skyline.Engine.Core;

/// <summary>The wait kinds a routine yields.</summary>
public static class Wait
{
    /// <summary>Resumes after the next physics step.</summary>
    public static readonly WaitInstruction FixedStep = new FixedStepWait();

    /// <summary>Resumes at the end of this frame, after rendering; not paused by a time scale of 0.</summary>
    public static readonly WaitInstruction EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes once <paramref name="seconds"/> of scaled time have passed; frozen while the time scale is 0.</summary>
    public static WaitInstruction Seconds(float seconds) => Shared(ScaledWaits, seconds, realtime: false);

    /// <summary>Resumes once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => Shared(RealWaits, seconds, realtime: true);

    // A wait holds only its length, so a routine that waits the same time on every pass can be handed the same one
    // each time instead of a new one; a small table keyed by the length keeps the common lengths.
    private static readonly SecondsWait?[] ScaledWaits = new SecondsWait?[64];
    private static readonly SecondsWait?[] RealWaits = new SecondsWait?[64];

    private static SecondsWait Shared(SecondsWait?[] table, float seconds, bool realtime)
    {
        var bits = BitConverter.SingleToInt32Bits(seconds);
        var slot = (int)(((uint)bits * 2654435769u) >> 26);
        var wait = table[slot];
        if (wait is null || BitConverter.SingleToInt32Bits(wait.Duration) != bits)
        {
            wait = new SecondsWait(seconds, realtime);
            table[slot] = wait;
        }
        return wait;
    }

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
