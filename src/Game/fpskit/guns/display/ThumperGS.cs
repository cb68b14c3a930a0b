/*
 * Shows a double barrel that fires from alternate muzzles and loads one barrel or both. Shoot
 * picks the muzzle before the base class takes the shot, and ReloadRoutine replaces the magazine
 * swap with its own clips, cases and Load.
 */
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>The double barrel's showcase: left, right, and the barrels reloaded.</summary>
public sealed class ThumperGS : KitDisplayGun
{
    public AudioClip? reload2Sound;
    public AnimationClip? reload2Anim;
    public Transform? muzzleLeft;
    public Transform? muzzleRight;

    protected override float Interval => 0.3f;

    protected override int? MagazineAtEnable => 2;

    protected override void Shoot()
    {
        // This must precede base.Shoot, which flashes muzzle and lowers the count: 2 rounds give
        // the left barrel, 1 the right.
        muzzle = currentammo == 1 ? muzzleRight : muzzleLeft;
        base.Shoot();
    }

    protected override void AfterShot()
    {
    }

    protected override IEnumerator ReloadRoutine()
    {
        // Spent cases fall here together, counted before Load changes currentammo.
        StartRoutine(DropCases(clipSize - currentammo));
        isreloading = true;
        canaim = false;
        var both = currentammo == 0;
        var clip = both ? reloadAnim : reload2Anim;
        var length = clip?.Length ?? 0f;
        PlaySound(both ? reloadSound : reload2Sound);
        PlayClip(clip);
        yield return GunEffects.LoadBarrels(length, both, Load);
        isreloading = false;
        canaim = true;
    }

    private void Load()
    {
        // Each call adds half the clip, one shell at clipSize 2, or less if the reserve is short.
        var load = Math.Min(clipSize / 2, ammo);
        currentammo += load;
        ammo -= load;
    }
}
