namespace Skyline.Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release envelope, in seconds and a sustain level in 0..1.
/// The note is held until <see cref="Release"/> seconds before the end of the sound, then fades to silence.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short percussive shape: instant attack, a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>The level at <paramref name="t"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float Level(float t, float duration)
    {
        if (t < 0f || t >= duration)
        {
            return 0f;
        }
        var releaseAt = MathF.Max(0f, duration - MathF.Max(0f, Release));
        if (t < releaseAt)
        {
            return Held(t);
        }
        var fade = Release > 0f ? 1f - ((t - releaseAt) / Release) : 0f;
        return Held(releaseAt) * Math.Clamp(fade, 0f, 1f);
    }

    private float Held(float t)
    {
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        if (t < Attack)
        {
            return t / Attack;
        }
        t -= MathF.Max(0f, Attack);
        if (t < Decay)
        {
            return 1f - ((1f - sustain) * (t / Decay));
        }
        return sustain;
    }
}
