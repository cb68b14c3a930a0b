/*
 * Supplies the effects and rays of a held gun's shot and reload. FireRound combines the kick,
 * flash, rays and sound, while the flash and case routines pass this gun's fields to GunEffects
 * and do nothing until started with StartRoutine.
 */
using System.Collections;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

public abstract partial class KitGun
{
    /// <summary>
    /// Pushes the gun back 0.01 to 0.05 along local Z; Pose moves it back toward its place in later
    /// frames.
    /// </summary>
    protected void Kick()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Z = p.Z + Rand.Range(-0.05f, -0.01f) };
    }

    protected void FireRays(Transform? from)
    {
        if (weaponfirer is null)
        {
            return;
        }
        // Set before the loop so that each projectile starts from this barrel.
        weaponfirer.currentmuzzle = from;
        for (var i = 0; i < projectilecount; i++)
        {
            weaponfirer.firebullet();
        }
    }

    protected void PlayFireSound(AudioSource? source = null, float spread = 0.1f) =>
        KitSounds.PlayVaried(source ?? fireAudioSource, fireSound, spread);

    protected void PlaySound(AudioClip? clip)
    {
        if (myAudioSource is not null && clip is not null)
        {
            // Undoes any pitch a varied sound left on this source.
            myAudioSource.Pitch = 1f;
            myAudioSource.PlayOneShot(clip, 1f);
        }
    }

    protected void PlayReadySound() => PlaySound(readySound);

    protected void PlayEmpty()
    {
        if (myAudioSource is not null && !myAudioSource.IsPlaying && emptySound is not null)
        {
            myAudioSource.PlayOneShot(emptySound);
        }
    }

    protected static IEnumerator MuzzleFlash(Transform? flash, ParticleSystem? smoke) => GunEffects.MuzzleFlash(flash, smoke);

    /// <summary>
    /// A null delay means the gun's own; an explicit 0 is kept.
    /// </summary>
    protected IEnumerator EjectShell(Transform? at, float? delay = null) => GunEffects.EjectShell(shell, at, delay ?? shellejectdelay, Transform);

    /// <summary>Drops one spent case per empty chamber at the case port, without a push.</summary>
    protected IEnumerator DropCases(int count) => GunEffects.DropCases(shell, shellPos, shellejectdelay, count);

    protected IEnumerator WaitFor(Skyline.Engine.Animation.AnimationClip? clip, float share = 1f)
    {
        // Half of a 2 s clip waits 1 s; no clip gives zero.
        yield return Wait.Seconds(LengthOf(clip) * share);
    }
}
