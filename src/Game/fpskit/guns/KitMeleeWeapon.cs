/*
 * Gives held melee weapons a shared strike, then builds a knife, a bat and a torch on it. Each
 * weapon's Act reads the keys and, if canfire is set and no blocking clip plays, passes its own
 * clips to Strike. Strike plays a random swing at once and leaves the hit to a routine that fires
 * the melee ray later. Ready sets canfire, and the ammo methods are empty because a strike spends
 * nothing.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;

namespace Game.FpsKit;

/// <summary>A held melee weapon: the reference poses without aiming, strikes through the ray firer's melee ray.</summary>
public abstract class KitMeleeWeapon : KitHeldWeapon
{
    public AudioClip?[] fireSounds = [];

    protected KitMeleeWeapon()
    {
        speed = 2f;
        range = 2f;
    }

    protected override bool Aims => false;

    protected override int InitialReserve => -1;

    public override void pickAmmo(int total)
    {
    }

    protected override void PublishAmmo()
    {
    }

    protected override void Ready()
    {
        if (myAudioSource is not null && readySound is not null)
        {
            myAudioSource.PlayOneShot(readySound, 1f);
        }
        PlayClip(readyAnim);
        canaim = canfire = true;
        inventory?.showAIM(false);
    }

    /// <summary>A strike: a random swing sound and clip, and the melee ray 0.3 s later.</summary>
    protected void Strike(AnimationClip?[] clips)
    {
        KitSounds.PlayVaried(myAudioSource, PickOne(fireSounds), 0.1f, 0.98f);
        PlayClip(PickOne(clips));
        StartRoutine(RayLater());
    }

    /// <summary>
    /// The weaponfirer is looked up after the wait, so a strike whose firer is null by then hits
    /// nothing.
    /// </summary>
    private IEnumerator RayLater()
    {
        yield return Wait.Seconds(0.3f);
        weaponfirer?.fireMelee();
    }
}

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
        // The base Ready plays readyAnim, so the grip A clip has to be in place before that call.
        // Readying the knife also puts it back to grip A, whichever grip it was in before.
        readyAnim = readytoA;
        isA = true;
        base.Ready();
    }

    protected override void Act()
    {
        // Held stays true while a key is down, so the ClipPlaying test is what keeps a held "Aim"
        // from flipping the grip again during the switch clip.
        if (!canfire || ClipPlaying)
        {
            return;
        }
        if (KitInput.Held("Aim"))
        {
            // The clip is chosen before isA flips: leaving grip A plays switchB, and from then on
            // strikes use fireAnimsB and doRetract uses hideB.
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

/// <summary>A baseball bat.</summary>
public sealed class baseballbat : KitMeleeWeapon
{
    public AnimationClip?[] fireAnimsA = [];

    protected override void Act()
    {
        if (canfire && !ClipPlaying && KitInput.Held("Fire1"))
        {
            Strike(fireAnimsA);
        }
    }
}

/// <summary>A heavy torch: strikes like the bat and idles with a slow sway.</summary>
public sealed class flashlight : KitMeleeWeapon
{
    public AnimationClip?[] fireAnims = [];
    public AnimationClip? idleAnim;
    public float idleAnimSpeed = 0.4f;

    protected override void Act()
    {
        var idle = idleAnim is not null && myanimation?.IsPlaying(idleAnim.Name) == true;
        // Enabled states other than the idle count as busy, so a strike can break into the sway.
        // Testing ClipPlaying instead would let the idle block "Fire1".
        var busy = myanimation is not null && myanimation.States.Any(s => s.Enabled && s.Clip != idleAnim);
        if (KitInput.Held("Fire1") && canfire && !busy)
        {
            if (idle)
            {
                // The idle flag is true only when both the clip and the animation exist, which is
                // why neither is tested again here.
                myanimation!.Stop(idleAnim!.Name);
            }
            Strike(fireAnims);
        }
        else if (!busy && !idle && idleAnim is not null && myanimation is not null)
        {
            // The clip is added first because the fade and the speed setting below both find it by
            // name.
            myanimation.AddClip(idleAnim);
            myanimation.CrossFade(idleAnim.Name);
            myanimation[idleAnim.Name]!.Speed = idleAnimSpeed;
        }
    }
}
