namespace Skyline.Content.Audio;

/// <summary>How a track is arranged: its drums, groove and instruments.</summary>
public enum MusicStyle
{
    /// <summary>Four on the floor, bright square lead, triangle arpeggio.</summary>
    SynthPop,

    /// <summary>Swung, soft, low-passed, with a little hiss.</summary>
    LoFi,

    /// <summary>Driving sixteenth bass, dark pad, filtered square lead.</summary>
    NightDrive,

    /// <summary>No drums: pad, slow arpeggio and a soft bass.</summary>
    Calm,

    /// <summary>Fast and dense, for a race against the clock.</summary>
    Chase,
}

public enum MusicMode
{
    Major,

    Minor,
}

/// <summary>
/// One track: everything the composer needs, so the same record always gives the same samples. <paramref name="Key"/>
/// is the root as a MIDI note; a looping track is exactly <paramref name="Bars"/> long and its ringing notes wrap to the
/// start, while any other track gets a short tail to ring out.
/// </summary>
public sealed record TrackSpec(string Name, int Seed, MusicStyle Style, float Tempo, int Key, MusicMode Mode, int Bars, bool Loops = false)
{
    public const int SampleRate = 22050;

    private const float TailSeconds = 1.5f;

    /// <summary>Samples per sixteenth note.</summary>
    public double StepSamples => SampleRate * 60.0 / Math.Clamp(Tempo, 30f, 300f) / 4.0;

    /// <summary>The rendered length in samples.</summary>
    public int Length => (int)Math.Round(StepSamples * 16 * Math.Max(Bars, 1)) + (Loops ? 0 : (int)(TailSeconds * SampleRate));

    public float Seconds => (float)Length / SampleRate;
}
