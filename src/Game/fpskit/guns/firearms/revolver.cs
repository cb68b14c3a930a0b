/*
 * Fires rounds without throwing cases and reloads them one chamber at a time. Shoot lowers
 * currentammo and calls Reload at zero; ChamberReload then drops the spent cases and loads until
 * the gun is full or the reserve runs out. bulletactivator is the number of cartridge models
 * shown, kept apart from currentammo, and Update applies it through ShowCartridges after the base
 * update.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;

namespace Game.FpsKit;

/// <summary>A six-shot revolver: no case on firing, and a reload chamber by chamber with its cartridge models.</summary>
public sealed class revolver : KitGun
{
    public AudioClip? toreloadSound;
    public AudioClip? reloadonceSound;
    public AudioClip? reloadlastSound;
    public Transform? bullet1;
    public Transform? bullet2;
    public Transform? bullet3;
    public Transform? bullet4;
    public Transform? bullet5;
    public Transform? bullet6;
    public int bulletactivator = 6;
    public AnimationClip? toreloadAnim;
    public AnimationClip? reloadonceAnim;
    public AnimationClip? reloadlastAnim;
    public AnimationClip? reloadB1Anim;
    public AnimationClip? reloadB2Anim;
    public AnimationClip? reloadB3Anim;
    public AnimationClip? reloadB4Anim;
    public AnimationClip? reloadB5Anim;
    public AnimationClip? reloadB6Anim;

    public revolver() => recoil = 10f;

    protected override void ApplyRecoilRule(bool aimed) => recoil = aimed ? 1f : 5f;

    protected override void Update()
    {
        base.Update();
        ShowCartridges();
    }

    protected override void Shoot()
    {
        Kick();
        AddRecoil(recoil);
        StartRoutine(MuzzleFlash(muzzle, muzzlesmoke));
        if (weaponfirer is not null)
        {
            weaponfirer.currentmuzzle = muzzle;
            weaponfirer.fire();
        }
        PlayFireSound();
        PlayClip(fireAnim, fireAnimSpeed);
        // bulletactivator is left alone here, so fired cartridges stay visible in the cylinder
        // until the reload drops them.
        currentammo -= 1;
        if (currentammo < 1)
        {
            Reload();
        }
    }

    protected override void StartReloadRoutine() => StartRoutine(ChamberReload());

    /// <summary>The chamber clip for the cartridge about to go in, in the order the cylinder turns.</summary>
    public AnimationClip? ChamberClip(int activator) => activator switch
    {
        0 => reloadB5Anim,
        1 => reloadB6Anim,
        2 => reloadB3Anim,
        3 => reloadB4Anim,
        4 => reloadB2Anim,
        5 => reloadB1Anim,
        _ => null,
    };

    private IEnumerator ChamberReload()
    {
        BeginReload();
        PlaySound(toreloadSound);
        PlayClip(toreloadAnim);
        var l1 = LengthOf(toreloadAnim);
        yield return Wait.Seconds(0.6f * l1);
        // The cases fall 60% of the way through the opening clip, and the models are cut to the
        // live rounds at the same moment. With clipSize 6 and 2 rounds left, 4 cases drop and 2
        // models stay.
        StartRoutine(DropCases(clipSize - currentammo));
        bulletactivator = currentammo;
        yield return Wait.Seconds(0.4f * l1);
        // Both limits are tested again for each cartridge: an empty gun with 3 in reserve ends
        // with 3 loaded and 0 in reserve.
        while (currentammo != clipSize && ammo >= 1)
        {
            // Chosen before bulletactivator goes up. Starting from 2 rounds, the clips run
            // reloadB3Anim, reloadB4Anim, reloadB2Anim, reloadB1Anim.
            var chamber = ChamberClip(bulletactivator);
            PlayClip(chamber);
            PlaySound(reloadonceSound);
            // Shows the new cartridge as its clip starts; the round counts as loaded only after
            // the clip has ended.
            bulletactivator += 1;
            yield return WaitFor(chamber);
            ammo -= 1;
            currentammo += 1;
            inventory?.UpdateCurrentWeaponAmmo(ammo);
        }
        PlaySound(reloadlastSound);
        PlayClip(reloadlastAnim);
        yield return WaitFor(reloadlastAnim);
        EndReload();
    }

    private void ShowCartridges()
    {
        Transform?[] models = [bullet1, bullet2, bullet3, bullet4, bullet5, bullet6];
        for (var i = 0; i < models.Length; i++)
        {
            // A count of 2 shows bullet1 and bullet2 and hides the other four.
            models[i]?.SceneObject.SetActive(i < bulletactivator);
        }
    }
}
