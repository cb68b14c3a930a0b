/*
 * Appends each block of interleaved stereo to one growing list, so frame n has its left sample at
 * 2n and its right at 2n + 1, and earlier mixes stay readable.
 */
using Skyline.Engine.Audio;

namespace Skyline.Engine.Tests.Audio;

/// <summary>Keeps everything the mixer writes.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    private readonly List<float> samples = [];

    public bool IsAudible => true;

    public int Frames => samples.Count / 2;

    public float Left(int frame) => samples[2 * frame];

    public float Right(int frame) => samples[(2 * frame) + 1];

    public void Write(ReadOnlySpan<float> interleavedStereo) => samples.AddRange(interleavedStereo);

    public void Dispose()
    {
    }
}
