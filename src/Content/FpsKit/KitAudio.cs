/*
 * Builds short sounds from noise and tones, shaped by filters and envelopes, and keeps each
 * finished clip for reuse. Each public method wraps its recipe in a delegate and passes it with a
 * name to Get, which runs the recipe on the first request for that name and returns the stored
 * clip afterwards. The name alone identifies a clip: pitch, length and seed are ignored once a
 * name is stored, so a different sound needs a different name.
 */
using Skyline.Engine.Audio;

namespace Skyline.Content.FpsKit;

/// <summary>The kit's synthesised sounds: shots, mechanisms, steps, blasts and pain, made once and shared.</summary>
internal static class KitAudio
{
    /// <summary>
    /// Ordinal keys make names case-sensitive. Nothing here removes an entry, so a clip stays
    /// referenced once made.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    /// <summary>
    /// The cutoff falls in a straight line and stops at 300: with body 3000 and tail 0.5 it is 1500
    /// at t = 0.25 and reaches the floor at 0.45. Normalize comes after Saturate, so the drive
    /// changes the tone but not the final peak.
    /// </summary>
    public static AudioClip Shot(string name, float body, float tail, int seed) => Get(name, () =>
        Signal.Noise(NoiseColor.White, tail, seed)
            .Filter(FilterKind.LowPass, t => MathF.Max(300f, body * (1f - (t / tail))))
            .Apply(Envelope.Pluck(tail * 0.35f))
            .Mix(Signal.Tone(Waveform.Sine, t => 90f - (40f * t), 0.12f).Apply(Envelope.Pluck(0.08f)), 0.8f)
            .Saturate(2f)
            .Normalize(0.9f));

    /// <summary>
    /// The pitch is used twice, as the noise's cutoff and, halved, as the square tone's frequency:
    /// 5200 gives a 2600 tone.
    /// </summary>
    public static AudioClip Click(string name, float pitch, int seed) => Get(name, () =>
        Signal.Noise(NoiseColor.White, 0.05f, seed).Filter(FilterKind.HighPass, pitch).Apply(Envelope.Pluck(0.015f))
            .Mix(Signal.Tone(Waveform.Square, pitch * 0.5f, 0.03f).Apply(Envelope.Pluck(0.01f)), 0.3f)
            .Normalize(0.6f));

    /// <summary>A mechanism: two clicks with a slide between, over the given length.</summary>
    public static AudioClip Mechanism(string name, float length, int seed) => Get(name, () =>
        Signal.Silence(length)
            .Mix(Signal.Noise(NoiseColor.White, 0.05f, seed).Filter(FilterKind.HighPass, 2500f).Apply(Envelope.Pluck(0.02f)), 0.7f)
            .Mix(Signal.Noise(NoiseColor.Pink, length * 0.4f, seed + 1).Filter(FilterKind.BandPass, 1800f, 2f).Gain(0.25f), 1f, length * 0.25f)
            .Mix(Signal.Noise(NoiseColor.White, 0.05f, seed + 2).Filter(FilterKind.HighPass, 2000f).Apply(Envelope.Pluck(0.025f)), 0.9f, length * 0.8f)
            .Normalize(0.6f));

    /// <summary>
    /// The seed also picks one of five cutoffs when it is not negative: seed 7 gives 700 + 2 * 60 =
    /// 820.
    /// </summary>
    public static AudioClip Step(string name, int seed) => Get(name, () =>
        Signal.Noise(NoiseColor.Brown, 0.12f, seed).Filter(FilterKind.LowPass, 700f + (seed % 5 * 60f)).Apply(Envelope.Pluck(0.05f)).Normalize(0.35f));

    /// <summary>
    /// The cutoff decays from 2650 at t = 0 to about 355 at t = 1, and the added 150 keeps it from
    /// closing completely.
    /// </summary>
    public static AudioClip Blast(string name, int seed) => Get(name, () =>
        Signal.Noise(NoiseColor.Brown, 1.6f, seed).Filter(FilterKind.LowPass, t => 2500f * MathF.Exp(-t * 2.5f) + 150f)
            .Apply(new Envelope(0.005f, 1.2f, 0f, 0.2f))
            .Mix(Signal.Tone(Waveform.Sine, t => 60f - (25f * t), 1f).Apply(Envelope.Pluck(0.6f)), 0.9f)
            .Saturate(3f).Normalize(1f));

    /// <summary>Something breaking: a burst of noise around the given pitch, low for wood, high for glass.</summary>
    public static AudioClip Crunch(string name, float pitch, int seed) => Get(name, () =>
        Signal.Noise(NoiseColor.White, 0.4f, seed).Filter(FilterKind.BandPass, pitch, 1.2f).Apply(new Envelope(0.003f, 0.25f, 0f, 0.1f)).Normalize(0.6f));

    public static AudioClip Pain(string name, float pitch) => Get(name, () =>
        Signal.Tone(Waveform.Saw, t => pitch * (1f - (0.3f * t)), 0.35f).Filter(FilterKind.LowPass, 1200f)
            .Apply(new Envelope(0.02f, 0.3f, 0f, 0.05f)).Normalize(0.5f));

    /// <summary>
    /// With no Normalize or envelope, the level rests on the 0.4 gain alone.
    /// </summary>
    public static AudioClip Hum(string name, float pitch, float length, Waveform wave) => Get(name, () =>
        Signal.Tone(wave, pitch, length).Filter(FilterKind.LowPass, pitch * 6f).Gain(0.4f));

    public static AudioClip Roar(string name, int seed) => Get(name, () =>
        Signal.Noise(NoiseColor.Pink, 1f, seed).Filter(FilterKind.BandPass, 600f, 0.8f).Normalize(0.45f));

    public static AudioClip Whoosh(string name, int seed) => Get(name, () =>
        Signal.Noise(NoiseColor.Pink, 0.35f, seed).Filter(FilterKind.BandPass, t => 400f + (2400f * t), 1.5f)
            .Apply(new Envelope(0.1f, 0.2f, 0f, 0.05f)).Normalize(0.5f));

    /// <summary>
    /// The recipe comes as a delegate so that a stored name costs a lookup and no synthesis.
    /// </summary>
    private static AudioClip Get(string name, Func<Signal> make)
    {
        // The lock spans the build as well as the lookup, so two threads asking for one new name
        // cannot both make it.
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var clip))
            {
                clip = make().ToClip(name);
                // Stored after the build has succeeded, so a recipe that throws leaves no entry
                // and the next call tries again.
                Made[name] = clip;
            }
            return clip;
        }
    }
}
