using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skyline.Engine.Audio;

/// <summary>One playback of one clip: the read position and the resampling loop. Owned by a source, used by the mixer.</summary>
internal sealed class Voice
{
    private const double FixedOne = 4294967296.0;
    private const float FractionScale = 1f / 4294967296f;

    public Voice(AudioClip clip, float volumeScale)
    {
        Clip = clip;
        VolumeScale = volumeScale;
    }

    public AudioClip Clip { get; set; }

    /// <summary>Read position in clip sample frames; fractional between frames.</summary>
    public double Position { get; set; }

    public float VolumeScale { get; }

    /// <summary>
    /// Adds <paramref name="frames"/> output frames into <paramref name="mix"/> (interleaved stereo), reading the clip
    /// <paramref name="step"/> clip frames per output frame, with gains moving by the given amounts per frame.
    /// Returns false when a clip that does not loop ran out; the voice is then back at the start.
    /// </summary>
    public bool Render(Span<float> mix, int frames, double step, bool loop, float left, float right, float leftStep, float rightStep)
    {
        var count = Clip.Samples;
        if (count == 0)
        {
            Position = 0;
            return false;
        }
        if (mix.Length < frames * 2)
        {
            throw new ArgumentException("The block is shorter than the frames asked for", nameof(mix));
        }
        // 32.32 fixed point: the hot loop then needs no float-to-int conversion, and the indices below are proven
        // in range (pos < end, i1 < count, 2i + 1 < 2 frames), so the bounds checks are skipped.
        var pos = (long)(Position * FixedOne);
        var delta = (long)(step * FixedOne);
        ref var output = ref MemoryMarshal.GetReference(mix);
        bool playing;
        if (Clip.Pcm16Data is null && Clip.FloatData is null)
        {
            // A clip loaded on demand that holds nothing yet: its time passes in silence.
            return Advance(frames, step, loop);
        }
        if (Clip.Pcm16Data is { } pcm16)
        {
            // 16-bit samples are read as their whole values; the gains bring them back to -1..1.
            const float scale = 1f / AudioClip.Pcm16FullScale;
            playing = Mix(ref MemoryMarshal.GetArrayDataReference(pcm16), ref output, frames, ref pos, delta, loop,
                left * scale, right * scale, leftStep * scale, rightStep * scale);
        }
        else
        {
            playing = Mix(ref MemoryMarshal.GetArrayDataReference(Clip.FloatData!), ref output, frames, ref pos, delta, loop, left, right, leftStep, rightStep);
        }
        if (!playing)
        {
            Position = 0;
            return false;
        }
        return Settle(pos / FixedOne, count, loop);
    }

    // The resampling loop over either kind of sample; the type test is resolved when each kind is compiled.
    private bool Mix<T>(ref T data, ref float output, int frames, ref long pos, long delta, bool loop, float left, float right, float leftStep, float rightStep)
        where T : unmanaged
    {
        var count = Clip.Samples;
        var end = (long)count << 32;
        var last = count - 1;
        var stereo = Clip.Channels == 2;
        for (var i = 0; i < frames; i++)
        {
            if (pos >= end)
            {
                if (!loop)
                {
                    return false;
                }
                pos %= end;
            }
            var i0 = (int)(pos >> 32);
            var frac = (uint)pos * FractionScale;
            var i1 = i0 < last ? i0 + 1 : (loop ? 0 : i0);
            float l, r;
            if (stereo)
            {
                var a = Sample(ref data, 2 * i0);
                var b = Sample(ref data, (2 * i0) + 1);
                l = a + ((Sample(ref data, 2 * i1) - a) * frac);
                r = b + ((Sample(ref data, (2 * i1) + 1) - b) * frac);
            }
            else
            {
                var a = Sample(ref data, i0);
                l = r = a + ((Sample(ref data, i1) - a) * frac);
            }
            Unsafe.Add(ref output, 2 * i) += l * left;
            Unsafe.Add(ref output, (2 * i) + 1) += r * right;
            left += leftStep;
            right += rightStep;
            pos += delta;
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sample<T>(ref T data, int index) where T : unmanaged =>
        typeof(T) == typeof(short) ? Unsafe.As<T, short>(ref Unsafe.Add(ref data, index)) : Unsafe.As<T, float>(ref Unsafe.Add(ref data, index));

    /// <summary>Moves on without sound (muted, silent, out of range), with the same end and wrap rules as <see cref="Render"/>.</summary>
    public bool Advance(int frames, double step, bool loop)
    {
        var count = Clip.Samples;
        if (count == 0)
        {
            Position = 0;
            return false;
        }
        return Settle(Position + (frames * step), count, loop);
    }

    private bool Settle(double pos, int count, bool loop)
    {
        if (pos >= count)
        {
            if (!loop)
            {
                Position = 0;
                return false;
            }
            pos %= count;
        }
        Position = pos;
        return true;
    }
}
