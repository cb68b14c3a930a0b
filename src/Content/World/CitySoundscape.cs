using Skyline.Engine.Audio;

namespace Skyline.Content.World;

/// <summary>
/// The city's ambient loops and pickup chimes, synthesised once: birds over a breeze, wind, water with gulls and the
/// city's hum. Each loop ends where it starts (its first and last half second cross-faded), so it repeats without a seam,
/// and is synthesised on the thread pool when first played, so no city load waits for it.
/// </summary>
public static class CitySoundscape
{
    private const int Rate = 22050;
    private const float LoopSeconds = 8f;
    private const float Seam = 0.5f;

    private static AudioClip? birds, wind, water, hum, money, health, bullets, collect;

    public static AudioClip Birds => birds ??= Loop("Ambient birds", BirdsSignal);

    public static AudioClip Wind => wind ??= Loop("Ambient wind", () => WindSignal(71));

    public static AudioClip WaterAndGulls => water ??= Loop("Ambient water and gulls", WaterSignal);

    public static AudioClip CityHum => hum ??= Loop("Ambient city hum", HumSignal);

    public static AudioClip MoneyChime => money ??= Chime("Pickup money", 1318f, 1760f);

    public static AudioClip HealthChime => health ??= Chime("Pickup health", 659f, 988f);

    public static AudioClip BulletsClick => bullets ??= Signal.Noise(NoiseColor.White, 0.08f, 5, Rate)
        .Filter(FilterKind.BandPass, 3000f, 1.2f).Apply(Envelope.Pluck(0.05f))
        .Mix(Signal.Tone(Waveform.Square, 220f, 0.05f, Rate).Apply(Envelope.Pluck(0.03f)), 0.3f).Normalize(0.7f).ToClip("Pickup bullets");

    public static AudioClip CollectChime => collect ??= Chime("Pickup collection", 880f, 1320f, 2640f);

    // Chirps of rising and falling sweeps at seeded moments over a soft breeze.
    private static Signal BirdsSignal()
    {
        var s = WindSignal(11).Gain(0.25f);
        var random = new NoiseGenerator(NoiseColor.White, 29);
        for (var i = 0; i < 22; i++)
        {
            var at = (MathF.Abs(random.Next()) * (LoopSeconds - 1f)) + 0.2f;
            var pitch = 2600f + (MathF.Abs(random.Next()) * 2200f);
            var chirp = Signal.Tone(Waveform.Sine, t => pitch * (1f + (0.35f * MathF.Sin(t * 90f))), 0.12f, Rate)
                .Apply(new Envelope(0.01f, 0.08f, 0.2f, 0.03f));
            s = s.Mix(chirp, 0.35f, at);
        }
        return s;
    }

    // Pink noise under a slowly moving low-pass and a slow swell.
    private static Signal WindSignal(int seed) =>
        Signal.Noise(NoiseColor.Pink, LoopSeconds, seed, Rate)
            .Filter(FilterKind.LowPass, t => 350f + (250f * MathF.Sin(t * MathF.Tau / LoopSeconds)))
            .Shape(t => 0.55f + (0.35f * MathF.Sin((t * MathF.Tau * 2f / LoopSeconds) + 1f)))
            .Normalize(0.6f);

    // Lapping water (band-passed brown noise that swells with the waves) and a few gull cries.
    private static Signal WaterSignal()
    {
        var s = Signal.Noise(NoiseColor.Brown, LoopSeconds, 43, Rate).Filter(FilterKind.BandPass, 500f, 0.6f)
            .Shape(t => 0.5f + (0.5f * MathF.Pow(MathF.Sin(t * MathF.PI * 4f / LoopSeconds), 2f)));
        foreach (var at in new[] { 1.1f, 4.3f, 6.2f })
        {
            var gull = Signal.Tone(Waveform.Triangle, t => 1500f - (700f * t), 0.45f, Rate).Apply(new Envelope(0.03f, 0.3f, 0.3f, 0.1f));
            s = s.Mix(gull, 0.25f, at);
        }
        return s.Normalize(0.6f);
    }

    // Mains-like drone and far traffic rumble.
    private static Signal HumSignal() =>
        Signal.Noise(NoiseColor.Brown, LoopSeconds, 97, Rate).Filter(FilterKind.LowPass, 180f)
            .Mix(Signal.Tone(Waveform.Sine, 55f, LoopSeconds, Rate), 0.15f)
            .Mix(Signal.Tone(Waveform.Sine, 110f, LoopSeconds, Rate), 0.07f)
            .Normalize(0.5f);

    private static AudioClip Chime(string name, params float[] notes)
    {
        var s = Signal.Silence(0.12f * notes.Length + 0.3f, Rate);
        for (var i = 0; i < notes.Length; i++)
        {
            s = s.Mix(Signal.Tone(Waveform.Sine, notes[i], 0.35f, Rate).Apply(Envelope.Pluck(0.3f)), 0.5f, i * 0.1f);
        }
        return s.Normalize(0.7f).ToClip(name);
    }

    private static AudioClip Loop(string name, Func<Signal> signal)
    {
        var seam = (int)(Seam * Rate);
        var length = (int)MathF.Round(LoopSeconds * Rate) - seam;
        return AudioClip.OnDemand(name, length, 1, Rate, AudioSampleFormat.Float32, clip => Task.Run(() =>
        {
            try
            {
                clip.SetData(Looped(signal().Samples.ToArray(), seam), 0);
            }
            catch (Exception e)
            {
                Log.Error($"The ambient loop \"{name}\" could not be made and stays silent: {e.GetBaseException().Message}");
            }
        }));
    }

    private static float[] Looped(float[] samples, int seam)
    {
        var length = samples.Length - seam;
        var looped = new float[length];
        Array.Copy(samples, looped, length);
        // The tail past the loop point fades into the head, so the last sample leads into the first.
        for (var i = 0; i < seam; i++)
        {
            var k = (float)i / seam;
            looped[i] = (samples[i] * k) + (samples[length + i] * (1f - k));
        }
        return looped;
    }
}
