namespace Skyline.Engine.Animation;

/// <summary>What a layer's current or next state is doing. A default value (no state) has every hash 0.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speedMultiplier, bool loop)
    {
        FullPathHash = state.FullPathHash;
        ShortNameHash = state.NameHash;
        TagHash = state.TagHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = state.Speed;
        SpeedMultiplier = speedMultiplier;
        Loop = loop;
    }

    /// <summary>The hash of "Layer.State".</summary>
    public int FullPathHash { get; }

    /// <summary>The hash of the state's short name.</summary>
    public int ShortNameHash { get; }

    /// <summary>The hash of the state's tag.</summary>
    public int TagHash { get; }

    /// <summary>Time in loops of the state: the integer part counts the loops done, so it runs past 1 in looping states.</summary>
    public float NormalizedTime { get; }

    /// <summary>The state's length in seconds at speed 1 (for a blend, its clips' lengths by weight).</summary>
    public float Length { get; }

    /// <summary>The state's own speed.</summary>
    public float Speed { get; }

    /// <summary>The value of the state's speed parameter (1 without one).</summary>
    public float SpeedMultiplier { get; }

    /// <summary>Whether the state's motion loops.</summary>
    public bool Loop { get; }

    /// <summary>True when <paramref name="name"/> is the state's short name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return ShortNameHash != 0 && (hash == ShortNameHash || hash == FullPathHash);
    }

    /// <summary>True when the state's tag is <paramref name="tag"/>.</summary>
    public bool IsTag(string tag) => ShortNameHash != 0 && Animator.StringToHash(tag) == TagHash;
}

/// <summary>A clip playing in a layer and its weight in the layer's blend.</summary>
/// <param name="Clip">The clip.</param>
/// <param name="Weight">Its share of the layer's pose.</param>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);

/// <summary>How an animator's time runs.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>After Update, by scaled frame time.</summary>
    Normal,

    /// <summary>In each physics step, by the step length (for bodies moved by root motion).</summary>
    AnimatePhysics,

    /// <summary>After Update, by unscaled frame time (menus that play while the game is paused).</summary>
    UnscaledTime,
}
