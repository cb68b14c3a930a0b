namespace Skyline.Engine.Animation;

/// <summary>One clip of a <see cref="ClipAnimation"/> and how it is playing.</summary>
public sealed class ClipAnimationState
{
    internal ClipAnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        Loop = clip.IsLooping;
    }

    /// <summary>The name the clip was added under.</summary>
    public string Name { get; }

    /// <summary>The clip.</summary>
    public AnimationClip Clip { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Playing speed; 0 holds the clip where it is (it still counts as playing).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played since the start, unwrapped for looping clips.</summary>
    public float Time { get; set; }

    /// <summary>Time in loops of the clip.</summary>
    public float NormalizedTime
    {
        get => Time / Length;
        set => Time = value * Length;
    }

    /// <summary>Whether the clip starts again at its end (from the clip's own flag).</summary>
    public bool Loop { get; set; }

    /// <summary>Share of the pose, 0 to 1.</summary>
    public float Weight { get; set; }

    /// <summary>Whether the clip is playing.</summary>
    public bool Enabled { get; set; }

    internal float TargetWeight { get; set; }

    internal float FadeRate { get; set; }

    internal float EventTime { get; set; }

    internal void Restart(float weight)
    {
        Enabled = true;
        Time = 0f;
        EventTime = -1e-6f;
        Weight = weight;
        TargetWeight = 1f;
        FadeRate = 0f;
    }
}
