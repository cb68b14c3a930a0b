namespace Skyline.Engine.Audio;

/// <summary>
/// Where the mixer's sound goes: a device, or nowhere (headless). Called on the main thread once or more per frame
/// with interleaved stereo float samples at <see cref="AudioMixer.SampleRate"/>.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when nothing is heard (no device, headless); the mixer still runs so time advances.</summary>
    bool IsAudible { get; }

    /// <summary>Takes a block of interleaved left/right samples; the span is reused after the call returns.</summary>
    void Write(ReadOnlySpan<float> interleavedStereo);
}
