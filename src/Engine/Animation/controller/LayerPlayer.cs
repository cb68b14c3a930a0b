namespace Skyline.Engine.Animation;

/// <summary>The running state machine of one controller layer in one animator.</summary>
internal sealed class LayerPlayer
{
    private readonly Animator animator;
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> behaviours;
    // Only the current and the next play are live, so three always leave one free to enter; made with the layer, so a
    // character's first cross-fade mid-game allocates nothing.
    private readonly StatePlay[] plays = [new(), new(), new()];
    private float transitionSeconds;
    private bool interruptible;

    public LayerPlayer(Animator animator, AnimatorControllerLayer layer, int index, Dictionary<AnimatorState, StateMachineBehaviour[]> behaviours)
    {
        this.animator = animator;
        this.behaviours = behaviours;
        Layer = layer;
        Index = index;
        Weight = index == 0 ? 1f : layer.DefaultWeight;
        if (layer.EntryState is not null)
        {
            Current = Enter(layer.EntryState, 0f);
        }
    }

    public AnimatorControllerLayer Layer { get; }

    public int Index { get; }

    public float Weight { get; set; }

    public StatePlay? Current { get; private set; }

    public StatePlay? Next { get; private set; }

    /// <summary>How far the cross-fade to <see cref="Next"/> has come, 0 to 1.</summary>
    public float Progress { get; private set; }

    public AnimatorStateTransition? Transition { get; private set; }

    public bool InTransition => Next is not null;

    /// <summary>Starts over as a layer just made: the entry state, the default weight, new state behaviours.</summary>
    public void Restart()
    {
        foreach (var (state, instances) in behaviours)
        {
            for (var b = 0; b < instances.Length; b++)
            {
                instances[b] = state.BehaviourFactories[b]();
                instances[b].State = state;
            }
        }
        Weight = Index == 0 ? 1f : Layer.DefaultWeight;
        Current = null;
        Next = null;
        Transition = null;
        Progress = 0f;
        transitionSeconds = 0f;
        interruptible = false;
        if (Layer.EntryState is not null)
        {
            Current = Enter(Layer.EntryState, 0f);
        }
    }

    /// <summary>Advances time by <paramref name="dt"/> seconds (already scaled by the animator's speed) and takes transitions.</summary>
    public void Step(float dt)
    {
        if (Current is null)
        {
            return;
        }
        Advance(Current, dt);
        if (Next is not null)
        {
            Advance(Next, dt);
            Progress = transitionSeconds > 0f ? Progress + (MathF.Abs(dt) / transitionSeconds) : 1f;
            if (Progress >= 1f)
            {
                Finish();
            }
        }
        if (Next is null || interruptible)
        {
            var t = FindTransition();
            if (t is not null)
            {
                animator.ConsumeTriggers(t);
                var seconds = t.HasFixedDuration ? t.Duration : t.Duration * Current.Length;
                Begin(t.Destination, seconds, t.Offset, t, t.CanBeInterrupted);
            }
        }
    }

    /// <summary>Jumps to <paramref name="state"/> (NaN time keeps the time when it already plays).</summary>
    public void Jump(AnimatorState state, float normalizedTime)
    {
        if (Next is not null)
        {
            animator.QueueExit(this, Next);
            Next = null;
            Transition = null;
        }
        if (Current is not null && Current.State == state && float.IsNaN(normalizedTime))
        {
            return;
        }
        if (Current is not null)
        {
            animator.QueueExit(this, Current);
        }
        Current = Enter(state, float.IsNaN(normalizedTime) ? 0f : normalizedTime);
        Current.Refresh(animator);
        StartAtEndWhenReversed(Current);
    }

    /// <summary>Starts a cross-fade of <paramref name="seconds"/> to <paramref name="state"/>, from whatever plays.</summary>
    public void Begin(AnimatorState state, float seconds, float offset, AnimatorStateTransition? transition, bool canBeInterrupted)
    {
        if (Current is null || seconds <= 0f)
        {
            Jump(state, offset);
            return;
        }
        if (Next is not null)
        {
            // Interrupted: the side that dominates the blend so far becomes the source of the new fade.
            if (Progress >= 0.5f)
            {
                animator.QueueExit(this, Current);
                Current = Next;
            }
            else
            {
                animator.QueueExit(this, Next);
            }
        }
        Next = Enter(state, offset);
        Next.Refresh(animator);
        StartAtEndWhenReversed(Next);
        Transition = transition;
        transitionSeconds = seconds;
        interruptible = canBeInterrupted;
        Progress = 0f;
    }

    /// <summary>Ends a cross-fade at once, at its destination.</summary>
    public void Finish()
    {
        if (Next is null || Current is null)
        {
            return;
        }
        animator.QueueExit(this, Current);
        Current = Next;
        Next = null;
        Transition = null;
        Progress = 0f;
    }

    private StatePlay Enter(AnimatorState state, float normalizedTime)
    {
        var play = FreePlay();
        play.Start(state, behaviours.TryGetValue(state, out var b) ? b : [], normalizedTime);
        animator.QueueEnter(this, play);
        return play;
    }

    private StatePlay FreePlay()
    {
        foreach (var play in plays)
        {
            if (play != Current && play != Next)
            {
                return play;
            }
        }
        throw new InvalidOperationException("Every state play of the layer is live");
    }

    // A clip that plays once, entered at its start with a negative speed, plays backwards from its end.
    private static void StartAtEndWhenReversed(StatePlay play)
    {
        if (play.Speed < 0f && !play.Loop && play.Time == 0f)
        {
            play.Time = play.PreviousTime = 1f;
            play.EventTime = 1f;
        }
    }

    private void Advance(StatePlay play, float dt)
    {
        play.Refresh(animator);
        play.PreviousTime = play.Time;
        play.Time += dt * play.Speed / play.Length;
    }

    private AnimatorStateTransition? FindTransition()
    {
        var current = Current!;
        var any = Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((!t.CanTransitionToSelf && t.Destination == (Next ?? current).State) || (Next is not null && t.Destination == Next.State))
            {
                continue;
            }
            if (ExitTimeReached(t, current) && animator.ConditionsHold(t))
            {
                return t;
            }
        }
        var own = current.State.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t == Transition)
            {
                continue;
            }
            if (ExitTimeReached(t, current) && animator.ConditionsHold(t))
            {
                return t;
            }
        }
        return null;
    }

    private static bool ExitTimeReached(AnimatorStateTransition t, StatePlay play)
    {
        if (!t.HasExitTime)
        {
            return true;
        }
        var e = t.ExitTime;
        if (play.Loop && e < 1f)
        {
            // At that point of every loop: the step crossed it.
            return MathF.Floor(play.PreviousTime - e) < MathF.Floor(play.Time - e) && play.Time > play.PreviousTime;
        }
        return play.Time >= e;
    }

    public float StateWeight(StatePlay play) => play == Next ? Progress : Next is null ? 1f : 1f - Progress;
}
