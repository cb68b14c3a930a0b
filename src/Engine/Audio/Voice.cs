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
        var end = (long)count << 32;
        var last = count - 1;
        ref var data = ref MemoryMarshal.GetArrayDataReference(Clip.Data);
        ref var output = ref MemoryMarshal.GetReference(mix);
        var stereo = Clip.Channels == 2;
        for (var i = 0; i < frames; i++)
        {
            if (pos >= end)
            {
                if (!loop)
                {
                    Position = 0;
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
                var a = Unsafe.Add(ref data, 2 * i0);
                var b = Unsafe.Add(ref data, (2 * i0) + 1);
                l = a + ((Unsafe.Add(ref data, 2 * i1) - a) * frac);
                r = b + ((Unsafe.Add(ref data, (2 * i1) + 1) - b) * frac);
            }
            else
            {
                var a = Unsafe.Add(ref data, i0);
                l = r = a + ((Unsafe.Add(ref data, i1) - a) * frac);
            }
            Unsafe.Add(ref output, 2 * i) += l * left;
            Unsafe.Add(ref output, (2 * i) + 1) += r * right;
            left += leftStep;
            right += rightStep;
            pos += delta;
        }
        return Settle(pos / FixedOne, count, loop);
    }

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
