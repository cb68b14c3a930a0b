using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

/// <summary>
/// Plays clips of position, rotation, scale and named floats on its object and the objects below it (guns and arms,
/// props, panels), without a state machine: play, cross-fade, queue and stop by name. Evaluated after Update by scaled
/// time; events go to this object as messages.
/// </summary>
public sealed class ClipAnimation : Behaviour
{
    private readonly List<ClipAnimationState> states = [];
    private readonly List<ClipAnimationState> queued = [];
    private readonly PoseBuffer buffer = new();
    private readonly Pose pose = new();
    private readonly List<AnimationEvent> dueEvents = [];
    private PoseBinding? binding;
    private AnimationModule? module;

    /// <summary>The clip <see cref="Play()"/> plays, and that starts by itself with <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? DefaultClip { get; set; }

    /// <summary>Whether the default clip starts when the behaviour starts.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The clips, in the order added.</summary>
    public IReadOnlyList<ClipAnimationState> States => states;

    /// <summary>The state of the clip added under <paramref name="name"/>, or null.</summary>
    public ClipAnimationState? this[string name] => states.Find(s => s.Name == name);

    /// <summary>Adds a clip under <paramref name="name"/> (the clip's own name by default), replacing one of that name.</summary>
    public ClipAnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        states.RemoveAll(s => s.Name == name);
        var state = new ClipAnimationState(name, clip);
        states.Add(state);
        return state;
    }

    /// <summary>Removes the clip of that name.</summary>
    public void RemoveClip(string name)
    {
        states.RemoveAll(s => s.Name == name);
        queued.RemoveAll(s => s.Name == name);
    }

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => DefaultClip is not null && Play(DefaultClip);

    /// <summary>Plays a clip, adding it under its own name when it is not there yet.</summary>
    public bool Play(AnimationClip clip) => Play((states.Find(s => s.Clip == clip) ?? AddClip(clip)).Name);

    /// <summary>Plays the clip of that name from its start, stopping the others; false when there is none.</summary>
    public bool Play(string name)
    {
        var state = Require(name);
        if (state is null)
        {
            return false;
        }
        foreach (var s in states)
        {
            if (s != state)
            {
                s.Enabled = false;
                s.Weight = 0f;
            }
        }
        state.Restart(1f);
        return true;
    }

    /// <summary>Fades the clip of that name in over <paramref name="fadeLength"/> seconds while the others fade out.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = Require(name);
        if (state is null)
        {
            return;
        }
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }
        foreach (var s in states)
        {
            if (s != state && s.Enabled)
            {
                s.TargetWeight = 0f;
                s.FadeRate = 1f / fadeLength;
            }
        }
        if (!state.Enabled)
        {
            state.Restart(0f);
        }
        state.TargetWeight = 1f;
        state.FadeRate = 1f / fadeLength;
    }

    /// <summary>Plays the clip of that name when the current one reaches its end (at once when nothing plays).</summary>
    public ClipAnimationState? PlayQueued(string name)
    {
        var state = Require(name);
        if (state is null)
        {
            return null;
        }
        if (IsPlaying())
        {
            queued.Add(state);
        }
        else
        {
            Play(name);
        }
        return state;
    }

    /// <summary>Stops every clip and rewinds it; the pose stays as it was.</summary>
    public void Stop()
    {
        queued.Clear();
        foreach (var s in states)
        {
            Stop(s);
        }
    }

    /// <summary>Stops and rewinds the clip of that name.</summary>
    public void Stop(string name)
    {
        if (this[name] is { } state)
        {
            Stop(state);
        }
    }

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying() => states.Exists(s => s.Enabled);

    /// <summary>Whether the clip of that name plays.</summary>
    public bool IsPlaying(string name) => this[name]?.Enabled ?? false;

    /// <summary>Writes the pose of the playing clips at their current times, without advancing them.</summary>
    public void Sample() => WritePose();

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        module = EngineHost.Require().GetModule<AnimationModule>();
        binding = new PoseBinding(Transform, null);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => module?.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => module?.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => module?.Remove(this);

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (PlayAutomatically && DefaultClip is not null && !IsPlaying())
        {
            Play();
        }
    }

    internal void Evaluate(float deltaTime)
    {
        ClipAnimationState? next = null;
        foreach (var s in states)
        {
            if (!s.Enabled)
            {
                continue;
            }
            var before = s.Time;
            s.Time += deltaTime * s.Speed;
            if (s.FadeRate > 0f)
            {
                s.Weight = MathX.MoveTowards(s.Weight, s.TargetWeight, s.FadeRate * deltaTime);
            }
            var cycleDone = s.Speed > 0f && MathF.Floor(s.Time / s.Length) > MathF.Floor(before / s.Length);
            if (cycleDone && s.TargetWeight > 0f && queued.Count > 0)
            {
                next = queued[0];
            }
        }
        WritePose();
        SendEvents();
        foreach (var s in states)
        {
            var faded = s.TargetWeight <= 0f && s.Weight <= 0f;
            var ended = !s.Loop && s.Speed > 0f && s.Time >= s.Length;
            if (s.Enabled && (faded || ended))
            {
                s.Enabled = false;
            }
        }
        if (next is not null)
        {
            queued.RemoveAt(0);
            Play(next.Name);
        }
    }

    private void WritePose()
    {
        if (binding is null)
        {
            return;
        }
        foreach (var s in states)
        {
            binding.Bind(s.Clip);
        }
        buffer.Clear(binding);
        var any = false;
        foreach (var s in states)
        {
            if (s.Enabled && s.Weight > 0f)
            {
                buffer.Add(binding, s.Clip, binding.Bind(s.Clip), s.Clip.WrapTime(s.Loop ? s.Time : MathX.Clamp(s.Time, 0f, s.Length)), s.Weight);
                any = true;
            }
        }
        if (!any)
        {
            return;
        }
        pose.Clear(binding);
        pose.Apply(binding, buffer, 1f, null, AnimatorLayerBlendingMode.Override);
        pose.Write(binding);
    }

    private void SendEvents()
    {
        dueEvents.Clear();
        foreach (var s in states)
        {
            if (s.Enabled)
            {
                s.Clip.CollectEvents(s.EventTime, s.Time, dueEvents);
                s.EventTime = s.Time;
            }
        }
        foreach (var e in dueEvents)
        {
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            {
                break;
            }
            SceneObject.SendMessage(e.FunctionName, e.Argument, MessageOptions.DontRequireReceiver);
        }
        dueEvents.Clear();
    }

    private static void Stop(ClipAnimationState s)
    {
        s.Enabled = false;
        s.Weight = 0f;
        s.Time = 0f;
    }

    private ClipAnimationState? Require(string name)
    {
        var state = this[name];
        if (state is null)
        {
            Log.Warning($"ClipAnimation on '{Name}' has no clip named '{name}'");
        }
        return state;
    }
}
