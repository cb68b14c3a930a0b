/*
 * Synthesises two robot clips in code, each passed to VehicleSounds.Once as a key and a recipe;
 * RobotTemplates.AddSounds puts both in the sound manager's list.
 */
using Skyline.Content.Vehicles;
using Skyline.Engine.Audio;

namespace Skyline.Content.Robots;

/// <summary>The robots' synthesised sounds: servos whirring through a change of form, and a flat refusal buzz.</summary>
internal static class RobotSounds
{
    public static AudioClip Transformation => VehicleSounds.Once("TransformationMain", () =>
    {
        var whirr = Signal.Sweep(Waveform.Saw, 220f, 660f, 1.2f).Filter(FilterKind.BandPass, 900f, 1.5f).Apply(new Envelope(0.05f, 0.3f, 0.7f, 0.4f));
        var clank = Signal.Noise(NoiseColor.White, 0.25f, 61).Apply(Envelope.Pluck(0.08f)).Filter(FilterKind.BandPass, 3000f, 2f);
        // Normalising comes after the mix, so changing the clank's 0.6 shifts its balance against
        // the whirr, not the final level.
        return whirr.Mix(clank, 0.6f).Normalize(0.7f);
    });

    /// <summary>
    /// The square tones lie 7 Hz apart, so together they beat seven times a second, about two and a
    /// half beats in 0.35 s, which roughens the buzz.
    /// </summary>
    public static AudioClip Fail => VehicleSounds.Once("TransformationFail", () =>
        Signal.Tone(Waveform.Square, 140f, 0.35f).Mix(Signal.Tone(Waveform.Square, 147f, 0.35f)).Filter(FilterKind.LowPass, 1200f)
            .Apply(new Envelope(0.01f, 0.3f, 0.8f, 0.05f)).Normalize(0.5f));
}
