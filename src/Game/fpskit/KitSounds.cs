using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>The kit's way of never repeating a sound twice in a row: slot 0 holds the clip played last.</summary>
public static class KitSounds
{
    /// <summary>Picks from slot 1 up, swaps the pick into slot 0 and returns it; null for fewer than two clips.</summary>
    public static AudioClip? PickAndSwap(AudioClip?[] clips)
    {
        if (clips.Length < 2)
        {
            return clips.Length == 1 ? clips[0] : null;
        }
        var i = Rand.Range(1, clips.Length);
        var picked = clips[i];
        clips[i] = clips[0];
        clips[0] = picked;
        return picked;
    }

    /// <summary>Plays a one-shot at pitch 0.9 to 1.0, the kit's usual variation.</summary>
    public static void PlayVaried(AudioSource? source, AudioClip? clip, float pitchSpread = 0.1f, float basePitch = 0.9f)
    {
        if (source is null || clip is null)
        {
            return;
        }
        source.Pitch = basePitch + (Rand.Value * pitchSpread);
        source.PlayOneShot(clip);
    }
}
