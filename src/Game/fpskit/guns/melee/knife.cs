/*
 * Keeps one of two grips in isA, which selects the strike, switch and hide clips. Act does nothing
 * while a clip plays, so a switch or strike finishes before the next starts. When both buttons are
 * held, the grip switch wins over the strike.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>A knife with two grips that "Aim" switches between.</summary>
public sealed class knife : KitMeleeWeapon
{
    public AnimationClip?[] fireAnimsA = [];
    public AnimationClip?[] fireAnimsB = [];
    public AnimationClip? hideA;
    public AnimationClip? hideB;
    public AnimationClip? readytoA;
    public AnimationClip? readytoB;
    public AnimationClip? switchA;
    public AnimationClip? switchB;
    public bool isA = true;

    public override void doRetract() => PlayClip(isA ? hideA : hideB);

    protected override void Ready()
    {
        // Drawing resets the grip to A, and readyAnim must be set before the base method plays it.
        readyAnim = readytoA;
        isA = true;
        base.Ready();
    }

    protected override void Act()
    {
        if (!canfire || ClipPlaying)
        {
            return;
        }
        if (KitInput.Held("Aim"))
        {
            // The clip is named after the grip it leads to: from A, switchB plays and isA becomes
            // false.
            PlayClip(isA ? switchB : switchA);
            PlaySoundOnce(readySound);
            isA = !isA;
        }
        else if (KitInput.Held("Fire1"))
        {
            Strike(isA ? fireAnimsA : fireAnimsB);
        }
    }

    private void PlaySoundOnce(AudioClip? clip)
    {
        if (myAudioSource is not null && clip is not null)
        {
            myAudioSource.PlayOneShot(clip);
        }
    }
}
