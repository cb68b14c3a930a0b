using Skyline.Engine.Audio;

namespace Skyline.Engine.Backend;

/// <summary>The output for tests, benchmarks and machines without a sound device: discards the sound but counts it.</summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    /// <inheritdoc/>
    public bool IsAudible => false;

    /// <summary>Stereo frames received so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Seconds of sound received so far.</summary>
    public double SecondsWritten => (double)FramesWritten / AudioMixer.SampleRate;

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<float> interleavedStereo) => FramesWritten += interleavedStereo.Length / 2;

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
