namespace Skyline.Engine.Animation;

/// <summary>What a state plays: a clip, or a blend tree of motions weighted by parameters.</summary>
public abstract class Motion
{
    /// <summary>A motion called <paramref name="name"/>.</summary>
    protected Motion(string name)
    {
        Name = name;
    }

    /// <summary>The motion's name.</summary>
    public string Name { get; }

    /// <summary>Adds the clips this motion plays, with <paramref name="weight"/> shared among them, reading parameters of <paramref name="animator"/> (0 without one).</summary>
    internal abstract void Collect(Animator? animator, float weight, List<ClipWeight> output);

    /// <summary>Every clip the motion can play.</summary>
    internal abstract void GatherClips(HashSet<AnimationClip> clips);

    private protected static float ReadFloat(Animator? animator, int hash) => animator?.ReadFloat(hash) ?? 0f;
}

/// <summary>A clip and its share of a blend.</summary>
internal readonly record struct ClipWeight(AnimationClip Clip, float Weight);
