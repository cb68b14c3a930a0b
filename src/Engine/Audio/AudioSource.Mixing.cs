namespace Skyline.Engine.Audio;

public sealed partial class AudioSource
{
    private StereoGain gain;
    private StereoGain gainStep;
    private bool mixedLastFrame;

    /// <summary>Set on the temporary sources of <see cref="PlayClipAtPoint"/>: the mixer destroys the object once it falls silent.</summary>
    internal bool DestroyWhenDone { get; set; }

    /// <summary>
    /// Prepares this frame's mix of <paramref name="frames"/> output frames; false when the source has nothing to
    /// advance (idle, paused, or held by the listener's pause). The gains glide from last frame's to this frame's so moving
    /// sources do not click.
    /// </summary>
    internal bool BeginFrame(in ListenerPose listener, float masterVolume, bool listenerPaused, int frames)
    {
        if (paused || (!playing && oneShots.Count == 0) || (listenerPaused && !IgnoreListenerPause))
        {
            mixedLastFrame = false;
            return false;
        }
        var target = Mute
            ? StereoGain.Silent
            : Spatializer.Gains(Transform.Position, listener.Position, listener.Rotation, spatialBlend, minDistance, maxDistance, RolloffMode)
                * (volume * masterVolume);
        if (mixedLastFrame)
        {
            gainStep = new StereoGain((target.Left - gain.Left) / frames, (target.Right - gain.Right) / frames);
        }
        else
        {
            gain = target;
            gainStep = StereoGain.Silent;
        }
        mixedLastFrame = true;
        return true;
    }

    /// <summary>
    /// Adds the next <paramref name="frames"/> frames of every voice into the interleaved stereo block; when nothing
    /// is <paramref name="audible"/> the voices only move on.
    /// </summary>
    internal void MixBlock(Span<float> block, int frames, bool audible)
    {
        if (playing && main is not null)
        {
            var wait = (int)Math.Min(delayFrames, frames);
            delayFrames -= wait;
            if (wait < frames && !RenderVoice(main, block, wait, frames - wait, Loop, 1f, audible))
            {
                playing = false;
            }
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!RenderVoice(oneShots[i], block, 0, frames, false, oneShots[i].VolumeScale, audible))
            {
                oneShots.RemoveAt(i);
            }
        }
        gain = new StereoGain(gain.Left + (gainStep.Left * frames), gain.Right + (gainStep.Right * frames));
    }

    private bool RenderVoice(Voice voice, Span<float> block, int offset, int frames, bool loop, float scale, bool audible)
    {
        var step = pitch * (double)voice.Clip.Frequency / AudioMixer.SampleRate;
        if (!audible)
        {
            return voice.Advance(frames, step, loop);
        }
        var left = (gain.Left + (gainStep.Left * offset)) * scale;
        var right = (gain.Right + (gainStep.Right * offset)) * scale;
        var leftStep = gainStep.Left * scale;
        var rightStep = gainStep.Right * scale;
        if (left == 0f && right == 0f && leftStep == 0f && rightStep == 0f)
        {
            return voice.Advance(frames, step, loop);
        }
        return voice.Render(block[(offset * 2)..], frames, step, loop, left, right, leftStep, rightStep);
    }
}

/// <summary>Where the listener stands and faces, taken once per frame.</summary>
internal readonly record struct ListenerPose(Vector3 Position, Quaternion Rotation);
