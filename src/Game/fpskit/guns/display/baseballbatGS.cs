/*
 * Swings a bat on the base class's timer with random sounds and clips. Shoot is replaced whole, so
 * a swing spends no round and leads to no reload.
 */
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>The bat's showcase: a swing ten times a second, striking nothing.</summary>
public sealed class baseballbatGS : KitDisplayGun
{
    public AudioClip?[] fireSounds = [];
    public AnimationClip?[] fireAnimsA = [];

    protected override float Interval => 0.1f;

    /// <summary>
    /// Returning the present count changes nothing at enable, whereas null would start a reload.
    /// </summary>
    protected override int? MagazineAtEnable => currentammo;

    protected override bool FiresOnK => true;

    protected override void Shoot()
    {
        if (ClipPlaying)
        {
            return;
        }
        Shots++;
        KitSounds.PlayVaried(fireAudioSource ?? myAudioSource, KitHeldWeapon.PickOne(fireSounds), 0.1f, 0.98f);
        PlayClip(KitHeldWeapon.PickOne(fireAnimsA));
    }
}
