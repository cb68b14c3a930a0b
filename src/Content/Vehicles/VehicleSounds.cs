using Skyline.Engine.Audio;

namespace Skyline.Content.Vehicles;

/// <summary>The vehicles' synthesised sounds, made once per run: engine loops by gear, the gear shift, brakes and crashes.</summary>
internal static class VehicleSounds
{
    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    /// <summary>Three engine loops a fifth apart, for the low, middle and high gears.</summary>
    public static AudioClip[] Engine(float baseHz) =>
        [EngineLoop(baseHz, "low"), EngineLoop(baseHz * 1.5f, "mid"), EngineLoop(baseHz * 2.25f, "high")];

    private static AudioClip EngineLoop(float hz, string band) => Once($"Engine{hz:0}{band}", () =>
    {
        // Whole cycles of every partial in one second, so the loop joins without a click.
        var note = MathF.Round(hz);
        var body = Signal.Tone(Waveform.Saw, note, 1f).Filter(FilterKind.LowPass, note * 6f);
        var rumble = Signal.Tone(Waveform.Square, note * 0.5f, 1f).Filter(FilterKind.LowPass, note * 2f).Gain(0.5f);
        return body.Mix(rumble).Saturate(1.3f).Normalize(0.5f);
    });

    public static AudioClip GearShift => Once("GearShift", () =>
        Signal.Noise(NoiseColor.White, 0.06f, 31).Apply(Envelope.Pluck(0.03f)).Filter(FilterKind.BandPass, 2500f).Normalize(0.4f));

    public static AudioClip Brake => Once("BrakeSqueal", () =>
        Signal.Tone(Waveform.Sine, 1900f, 1f).Mix(Signal.Tone(Waveform.Sine, 2850f, 1f), 0.4f).Filter(FilterKind.BandPass, 2200f, 2f).Normalize(0.25f));

    public static AudioClip Crash(bool strong) => Once(strong ? "StrongCarHit" : "CarHit", () =>
    {
        var length = strong ? 0.9f : 0.4f;
        var crunch = Signal.Noise(NoiseColor.Pink, length, strong ? 41 : 43).Apply(Envelope.Pluck(length * 0.4f)).Filter(FilterKind.LowPass, strong ? 2500f : 3500f);
        var thud = Signal.Sweep(Waveform.Sine, 120f, 40f, length).Apply(Envelope.Pluck(length * 0.3f));
        return crunch.Mix(thud, 0.9f).Saturate(strong ? 2f : 1.4f).Normalize(strong ? 1f : 0.8f);
    });

    public static AudioClip HitHuman => Once("CarHitHuman", () =>
        Signal.Sweep(Waveform.Sine, 180f, 60f, 0.2f).Apply(Envelope.Pluck(0.12f)).Mix(Signal.Noise(NoiseColor.Brown, 0.15f, 47).Apply(Envelope.Pluck(0.06f)), 0.7f).Normalize(0.8f));

    public static AudioClip HitCar => Once("CarHitCar", () =>
        Signal.Noise(NoiseColor.White, 0.35f, 53).Apply(Envelope.Pluck(0.15f)).Filter(FilterKind.BandPass, 1400f, 1.1f)
            .Mix(Signal.Tone(Waveform.Triangle, 420f, 0.35f).Apply(Envelope.Pluck(0.2f)), 0.5f).Normalize(0.9f));

    public static AudioClip Klaxon => Once("Klaxon", () =>
        Signal.Tone(Waveform.Square, 400f, 0.45f).Mix(Signal.Tone(Waveform.Square, 500f, 0.45f)).Filter(FilterKind.LowPass, 2500f)
            .Apply(new Envelope(0.01f, 0.4f, 0.8f, 0.04f)).Normalize(0.6f));

    /// <summary>
    /// Makes the cars' sounds on a worker while the city builds: they are plain sample buffers, and the car copies the
    /// loader makes then find them made.
    /// </summary>
    public static void PrepareInBackground(IReadOnlyList<float> engineHz) => Task.Run(() =>
    {
        try
        {
            foreach (var hz in engineHz)
            {
                Engine(hz);
            }
            _ = GearShift;
            _ = Brake;
            _ = Crash(false);
            _ = Crash(true);
            _ = HitHuman;
            _ = HitCar;
            _ = Klaxon;
        }
        catch (Exception e)
        {
            // The main thread makes whatever is missing when it is first asked for.
            Log.Exception(e, "making the vehicle sounds ahead");
        }
    });

    /// <summary>The clip of that name, made the first time it is asked for; the same clip on every thread.</summary>
    public static AudioClip Once(string name, Func<Signal> make)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var clip))
            {
                return clip;
            }
        }
        // Made outside the lock, so the main thread never waits on a worker's synthesis; the first one stored wins.
        var made = make().ToClip(name);
        lock (Made)
        {
            return Made.TryAdd(name, made) ? made : Made[name];
        }
    }
}
