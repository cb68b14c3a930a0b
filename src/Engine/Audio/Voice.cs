namespace Skyline.Engine.Audio;

/// <summary>One playback of one clip: the read position and the resampling loop. Owned by a source, used by the mixer.</summary>
internal sealed class Voice
{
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
        var data = Clip.Data;
        var count = Clip.Samples;
        if (count == 0)
        {
            Position = 0;
            return false;
        }
        var stereo = Clip.Channels == 2;
        var pos = Position;
        for (var i = 0; i < frames; i++)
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
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= count)
            {
                i1 = loop ? 0 : i0;
            }
            float l, r;
            if (stereo)
            {
                var a = data[2 * i0];
                var b = data[(2 * i0) + 1];
                l = a + ((data[2 * i1] - a) * frac);
                r = b + ((data[(2 * i1) + 1] - b) * frac);
            }
            else
            {
                var a = data[i0];
                l = r = a + ((data[i1] - a) * frac);
            }
            mix[2 * i] += l * left;
            mix[(2 * i) + 1] += r * right;
            left += leftStep;
            right += rightStep;
            pos += step;
        }
        return Settle(pos, count, loop);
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
