using Skyline.Engine.Audio;

namespace Skyline.Content.Audio;

/// <summary>
/// A style's groove and sound: drum patterns as sixteen steps a bar ('x' a hit), the bass rhythm, filter cut-offs,
/// the lead's wave, how busy its melody is, swing (the fraction of a step every second sixteenth is late) and hiss.
/// </summary>
internal sealed record StyleSheet(
    string Kick, string Snare, string Hat, float HatGain, string BassSteps, float BassCutoff, float PadCutoff,
    Waveform Lead, float LeadCutoff, float LeadDecay, float MelodyDensity, int ArpEvery, float Swing, float Hiss)
{
    private const string None = "................";

    public static StyleSheet For(MusicStyle style) => style switch
    {
        MusicStyle.SynthPop => new("x...x...x...x...", "....x.......x...", "..x...x...x...x.", 0.35f, "x.x.x.x.x.x.x.x.", 900f, 2600f,
            Waveform.Square, 4200f, 0.18f, 0.55f, 1, 0f, 0f),
        MusicStyle.LoFi => new("x.....x...x.....", "....x.......x...", "x.x.x.x.x.x.x.x.", 0.22f, "x.......x.......", 480f, 1200f,
            Waveform.Triangle, 1800f, 0.35f, 0.4f, 0, 0.33f, 0.025f),
        MusicStyle.NightDrive => new("x.......x.......", "....x.......x...", "xxxxxxxxxxxxxxxx", 0.14f, "xxxxxxxxxxxxxxxx", 650f, 1500f,
            Waveform.Square, 1500f, 0.5f, 0.35f, 0, 0f, 0f),
        MusicStyle.Calm => new(None, None, None, 0f, "x...............", 380f, 1700f,
            Waveform.Triangle, 2400f, 0.7f, 0.25f, 2, 0f, 0f),
        _ => new("x...x...x...x...", "....x.......x..x", "xxxxxxxxxxxxxxxx", 0.3f, "xxxxxxxxxxxxxxxx", 1300f, 2200f,
            Waveform.Square, 5000f, 0.12f, 0.7f, 0, 0f, 0f),
    };
}
