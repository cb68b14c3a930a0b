namespace Skyline.Engine.Animation;

/// <summary>One playing of a state in a layer: its time, its clips this evaluation and its behaviour instances.</summary>
internal sealed class StatePlay
{
    public StatePlay()
    {
    }

    public StatePlay(AnimatorState state, StateMachineBehaviour[] behaviours, float normalizedTime) => Start(state, behaviours, normalizedTime);

    public AnimatorState State { get; private set; } = null!;

    public StateMachineBehaviour[] Behaviours { get; private set; } = [];

    /// <summary>Normalised time, unwrapped.</summary>
    public float Time { get; set; }

    /// <summary>Normalised time before this evaluation's advance.</summary>
    public float PreviousTime { get; set; }

    /// <summary>Normalised time up to which events were sent.</summary>
    public float EventTime { get; set; }

    /// <summary>Seconds per loop at speed 1 (for a blend, the clips' lengths by weight).</summary>
    public float Length { get; private set; } = 1f;

    public float SpeedMultiplier { get; private set; } = 1f;

    public bool Loop { get; private set; }

    /// <summary>Set until the state's first update callback is due.</summary>
    public bool JustEntered { get; set; } = true;

    public List<ClipWeight> Clips { get; } = new(4);

    /// <summary>Starts this play over for <paramref name="state"/>: a layer reuses its plays, since NPCs change state all game long.</summary>
    public void Start(AnimatorState state, StateMachineBehaviour[] behaviours, float normalizedTime)
    {
        State = state;
        Behaviours = behaviours;
        Time = normalizedTime;
        PreviousTime = normalizedTime;
        EventTime = normalizedTime - 1e-6f;
        Length = 1f;
        SpeedMultiplier = 1f;
        Loop = false;
        JustEntered = true;
        Clips.Clear();
    }

    /// <summary>Reads the motion's clips and weights from the parameters, and the length and speed they give.</summary>
    public void Refresh(Animator animator)
    {
        Clips.Clear();
        State.Motion?.Collect(animator, 1f, Clips);
        var total = 0f;
        var length = 0f;
        var heaviest = 0f;
        Loop = false;
        foreach (var (clip, weight) in Clips)
        {
            total += weight;
            length += clip.Length * weight;
            if (weight > heaviest)
            {
                heaviest = weight;
                Loop = clip.IsLooping;
            }
        }
        Length = total > 0f ? length / total : 1f;
        SpeedMultiplier = State.SpeedParameterHash != 0 ? animator.ReadFloat(State.SpeedParameterHash) : 1f;
    }

    public float Speed => State.Speed * SpeedMultiplier;

    public AnimatorStateInfo Info => new(State, Time, Length, SpeedMultiplier, Loop);
}
