/*
 * Adds turn sounds to the base step, which calls Footsteps before it reads the inputs, so the
 * buttons and stick judged here are those of the previous step.
 */
using Game.Input;
using Skyline.Engine.Audio;

namespace Game.Vehicle;

/// <summary>The Bigfoot's controller: it turns in place by 90 or 180 degrees, each turn with its own sound.</summary>
public sealed class MechBigfootController : MechController
{
    public const float turnBackInputValue = -0.8f;

    public AudioClip? toSideRotation;
    public AudioClip? toBackRotation;

    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        MechControlPanel.Current?.EnableToSideRotationButtons();
    }

    public override void Footsteps()
    {
        if ((inputs.right90 || inputs.left90) && timerForSpecialSound <= 0f)
        {
            PlaySpecial(toSideRotation);
        }
        if (inputs.move.Y <= turnBackInputValue && timerForSpecialSound <= 0f)
        {
            PlaySpecial(toBackRotation);
        }
        base.Footsteps();
    }

    private void PlaySpecial(AudioClip? clip)
    {
        if (EngineAudioSource is not { } source || clip is null)
        {
            return;
        }
        source.Clip = clip;
        source.Pitch = 1f;
        source.Play();
        // While this is positive the base Footsteps only counts it down, so the walking and idle
        // loops cannot replace the clip; a side turn's sound likewise holds back the back turn's.
        timerForSpecialSound = clip.Length;
    }
}
