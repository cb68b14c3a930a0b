using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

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

    private IEnumerator RayLater()
    {
        yield return Wait.Seconds(0.3f);
        weaponfirer?.fireMelee();
    }
}
