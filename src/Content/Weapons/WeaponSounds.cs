/*
 * Synthesises the weapon clips from noise and falling tones, shaped by envelopes and filters and
 * brought to a set level. Each public member hands a recipe to Once, which runs it at the first
 * request and keeps the clip by name. The name alone is the key, so Shot and Laser need a
 * different name for each set of parameters.
 */
using Skyline.Engine.Audio;

namespace Skyline.Content.Weapons;

/// <summary>The weapons' synthesised sounds, made once per run.</summary>
internal static class WeaponSounds
{
    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    /// <summary>A gunshot: a crack of filtered noise over a low thump; <paramref name="weight"/> 1 is a pistol, higher is heavier.</summary>
    public static AudioClip Shot(string name, float weight) => Once(name, () =>
    {
        // Weight must be above zero, since it divides the frequencies. At 2.5 the shot lasts 0.48
        // s, its low-pass sits at 1680 Hz and the thump falls from 56 Hz to 45 Hz.
        var length = 0.18f + (0.12f * weight);
        var crack = Signal.Noise(NoiseColor.White, length, 11 + (int)(weight * 10f))
            .Apply(Envelope.Pluck(0.05f + (0.04f * weight)))
            .Filter(FilterKind.LowPass, 4200f / weight);
        var thump = Signal.Sweep(Waveform.Sine, 140f / weight, 45f, length).Apply(Envelope.Pluck(0.09f * weight)).Gain(0.8f);
        return crack.Mix(thump).Saturate(1.5f).Normalize(0.9f);
    });

    public static AudioClip Laser(string name, float startHz) => Once(name, () =>
        Signal.Sweep(Waveform.Saw, startHz, startHz * 0.2f, 0.22f).Apply(Envelope.Pluck(0.16f)).Filter(FilterKind.LowPass, 5000f).Normalize(0.7f));

    public static AudioClip Reload => Once("Reload", () =>
    {
        var click = Signal.Noise(NoiseColor.White, 0.03f, 5).Apply(Envelope.Pluck(0.015f)).Filter(FilterKind.HighPass, 1500f);
        return Signal.Silence(0.45f).Mix(click).Mix(click, 0.8f, 0.3f).Normalize(0.6f);
    });

    public static AudioClip Hit => Once("BulletHit", () =>
        Signal.Noise(NoiseColor.Pink, 0.1f, 7).Apply(Envelope.Pluck(0.05f)).Filter(FilterKind.BandPass, 1800f, 1.2f).Normalize(0.6f));

    /// <summary>
    /// The band's centre is a function of t, so the whoosh rises as it goes: 500 Hz at the start,
    /// 1000 Hz at t = 0.1.
    /// </summary>
    public static AudioClip Swing => Once("Swing", () =>
        Signal.Noise(NoiseColor.Pink, 0.28f, 9).Apply(new Envelope(0.08f, 0.2f, 0f, 0.01f)).Filter(FilterKind.BandPass, t => 500f + (5000f * t), 1.5f).Normalize(0.5f));

    public static AudioClip Punch => Once("Punch", () =>
        Signal.Sweep(Waveform.Sine, 160f, 60f, 0.12f).Apply(Envelope.Pluck(0.07f)).Mix(Signal.Noise(NoiseColor.Brown, 0.08f, 3).Apply(Envelope.Pluck(0.03f)), 0.6f).Normalize(0.8f));

    public static AudioClip Explosion => Once("Explosion", () =>
    {
        var rumble = Signal.Noise(NoiseColor.Brown, 1.8f, 21).Apply(new Envelope(0.005f, 1.4f, 0f, 0.2f)).Filter(FilterKind.LowPass, 700f);
        var boom = Signal.Sweep(Waveform.Sine, 90f, 30f, 0.9f).Apply(Envelope.Pluck(0.6f));
        return rumble.Mix(boom, 0.9f).Saturate(2f).Normalize(1f);
    });

    private static AudioClip Once(string name, Func<Signal> make)
    {
        // The recipe runs inside the lock, so two threads asking at once share one clip. If it
        // throws, nothing is stored and the next request tries again.
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var clip))
            {
                Made[name] = clip = make().ToClip(name);
            }
            return clip;
        }
    }
}
