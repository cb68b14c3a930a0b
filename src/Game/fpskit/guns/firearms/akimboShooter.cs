/*
 * Fires two pistols alternately from one shared round count. Shoot uses fireleft to choose the
 * muzzle, smoke, sound, clip and shell position, takes one round, and calls Reload when the count
 * falls below 1.
 */
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

/// <summary>Two pistols that fire in turn, one round a shot.</summary>
public sealed class akimboShooter : KitGun
{
    public AudioSource? fireAudioSource1;
    public AudioSource? fireAudioSource2;
    public AnimationClip? fireAnim1;
    public AnimationClip? fireAnim2;
    public Transform? shellPos1;
    public Transform? shellPos2;
    public Transform? muzzle1;
    public Transform? muzzle2;
    public ParticleSystem? muzzlesmoke1;
    public ParticleSystem? muzzlesmoke2;
    public bool fireleft;

    protected override void Shoot()
    {
        // Copied before the flip so the whole shot uses one side: with fireleft false, this shot
        // takes the set ending in 1 and the next the set ending in 2.
        var left = fireleft;
        fireleft = !fireleft;
        Kick();
        AddRecoil(recoil);
        StartRoutine(MuzzleFlash(left ? muzzle2 : muzzle1, left ? muzzlesmoke2 : muzzlesmoke1));
        FireRays(left ? muzzle2 : muzzle1);
        PlayFireSound(left ? fireAudioSource2 : fireAudioSource1);
        PlayClip(left ? fireAnim2 : fireAnim1, fireAnimSpeed);
        currentammo -= 1;
        StartRoutine(EjectShell(left ? shellPos2 : shellPos1));
        if (currentammo < 1)
        {
            Reload();
        }
    }
}
