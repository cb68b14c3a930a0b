namespace Skyline.Engine.Animation;

/// <summary>A state of a controller layer: a motion played at a speed, its transitions and its behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitions = [];
    private readonly List<Func<StateMachineBehaviour>> behaviours = [];
    private string? tag;

    internal AnimatorState(AnimatorControllerLayer layer, string name, Motion? motion)
    {
        Layer = layer;
        Name = name;
        Motion = motion;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
    }

    /// <summary>The layer the state belongs to.</summary>
    public AnimatorControllerLayer Layer { get; }

    /// <summary>The state's short name.</summary>
    public string Name { get; }

    /// <summary>The hash of the short name.</summary>
    public int NameHash { get; }

    /// <summary>The hash of "Layer.State".</summary>
    public int FullPathHash { get; }

    /// <summary>The tag, or empty.</summary>
    public string Tag
    {
        get => tag ?? string.Empty;
        set
        {
            tag = value;
            TagHash = Animator.StringToHash(value);
        }
    }

    /// <summary>The hash of the tag.</summary>
    public int TagHash { get; private set; } = Animator.StringToHash(string.Empty);

    /// <summary>What the state plays; null plays nothing for one second.</summary>
    public Motion? Motion { get; set; }

    /// <summary>The playing speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter multiplying <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = value;
            SpeedParameterHash = value is null ? 0 : Animator.StringToHash(value);
        }
    }

    /// <summary>The state's transitions, checked in order.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => behaviours;

    internal int SpeedParameterHash { get; private set; }

    private string? speedParameter;

    /// <summary>Adds a transition to <paramref name="destination"/>.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds a behaviour; each animator makes its own instance.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(static () => new T());

    /// <summary>Adds a behaviour made by <paramref name="factory"/>, once per animator.</summary>
    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        behaviours.Add(factory);
        return this;
    }
}
