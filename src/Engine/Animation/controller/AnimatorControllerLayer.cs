namespace Skyline.Engine.Animation;

/// <summary>How a layer's pose combines with the layers below it.</summary>
public enum AnimatorLayerBlendingMode
{
    /// <summary>The layer's pose replaces the pose below, by the layer's weight.</summary>
    Override,

    /// <summary>The layer's difference from the rest pose is added on top, by the layer's weight.</summary>
    Additive,
}

/// <summary>A layer of a controller: its own state machine, a weight, a bone mask and a blending mode.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorStateTransition> anyState = [];

    internal AnimatorControllerLayer(string name)
    {
        Name = name;
    }

    /// <summary>The layer's name, the first half of "Layer.State".</summary>
    public string Name { get; }

    /// <summary>The weight an animator starts with (the base layer always plays at 1).</summary>
    public float DefaultWeight { get; set; } = 1f;

    /// <summary>How the layer combines with those below.</summary>
    public AnimatorLayerBlendingMode BlendingMode { get; set; }

    /// <summary>The bones the layer animates, or null for all.</summary>
    public BoneMask? Mask { get; set; }

    /// <summary>Whether behaviours get <c>OnAnimatorIK</c> for this layer and its IK goals are solved.</summary>
    public bool IKPass { get; set; }

    /// <summary>The states in order.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state the layer starts in (the first added, unless set).</summary>
    public AnimatorState? EntryState { get; set; }

    /// <summary>Transitions that may be taken from whatever state plays; checked before the state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyState;

    /// <summary>Adds a state; the first one becomes the entry state.</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Layer '{Name}' already has a state named '{name}'", nameof(name));
        }
        var state = new AnimatorState(this, name, motion);
        states.Add(state);
        EntryState ??= state;
        return state;
    }

    /// <summary>Adds a transition from any state to <paramref name="destination"/>.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyState.Add(t);
        return t;
    }

    /// <summary>The state with that short name, or null.</summary>
    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    /// <summary>The state whose short-name or full-path hash is <paramref name="hash"/>, or null.</summary>
    public AnimatorState? FindState(int hash) => states.Find(s => s.NameHash == hash || s.FullPathHash == hash);
}
