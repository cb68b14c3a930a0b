/*
 * Fires two barrels in turn and reloads them with one of two clips. Shoot picks the barrel from
 * the rounds left and calls Reload when none remain; StartReloadRoutine then runs BarrelReload,
 * which hands LoadBarrel to LoadBarrels as the step that moves ammunition.
 */
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

/// <summary>A double-barrelled gun: left barrel first, then right; the reload loads the empty barrels.</summary>
public sealed class Thumper : KitGun
{
    public AudioClip? reload2Sound;
    public AnimationClip? reload2Anim;
    public Transform? muzzleLeft;
    public ParticleSystem? muzzlesmokeleft;
    public Transform? muzzleRight;
    public ParticleSystem? muzzlesmokeright;
    public Transform? clipShellLeft;
    public Transform? clipShellRight;

    public Thumper()
    {
        clipSize = 2;
        currentammo = 2;
    }

    protected override void Shoot()
    {
        // Two rounds left means the left barrel fires, one left means the right.
        var right = currentammo == 1;
        FireRound(right ? muzzleRight : muzzleLeft, right ? muzzlesmokeright : muzzlesmokeleft);
        if (currentammo < 1)
        {
            Reload();
        }
    }

    protected override void StartReloadRoutine() => StartRoutine(BarrelReload());

    private IEnumerator BarrelReload()
    {
        StartRoutine(DropCases(clipSize - currentammo));
        BeginReload();
        // Read before the wait, because LoadBarrel changes currentammo while the reload runs.
        var bothEmpty = currentammo == 0;
        var clip = bothEmpty ? reloadAnim : reload2Anim;
        var length = LengthOf(clip);
        PlaySound(bothEmpty ? reloadSound : reload2Sound);
        PlayClip(clip);
        yield return GunEffects.LoadBarrels(length, bothEmpty, LoadBarrel);
        EndReload();
    }

    private void LoadBarrel()
    {
        // Half of a clipSize of 2 is one round a call, or none when the reserve is 0.
        var load = Math.Min(clipSize / 2, ammo);
        currentammo += load;
        ammo -= load;
        inventory?.UpdateCurrentWeaponAmmo(ammo);
    }
}
