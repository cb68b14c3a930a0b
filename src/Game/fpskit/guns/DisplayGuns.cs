/*
 * Gives each showcase gun its shot interval and, where needed, its own magazine, shot, after-shot
 * step or reload. The base class drives them: its scheduled fire calls Shoot, whose base version
 * takes a round and then calls AfterShot, and an empty magazine leads to ReloadRoutine. The
 * overrides work on the inherited ammo, currentammo and clipSize. A replaced reload must raise
 * isreloading at its start and drop it at its end, because scheduled shots and new reloads are
 * refused in between.
 */
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;

namespace Game.FpsKit;

/// <summary>The reference gun's showcase: ten shots a second that never run dry.</summary>
public sealed class genericShooterGS : KitDisplayGun
{
    /// <summary>
    /// Sets only the upper limit of the rate: the scheduled shot is skipped while a clip still
    /// plays, so a fire clip longer than 0.1 s slows the gun down.
    /// </summary>
    protected override float Interval => 0.1f;

    protected override bool Refills => true;

    protected override bool FiresOnK => true;
}

/// <summary>An assault rifle's showcase, built on the reference gun.</summary>
public sealed class AK47GS : KitDisplayGun
{
    protected override float Interval => 0.1f;

    protected override bool Refills => true;

    protected override bool FiresOnK => true;
}

/// <summary>A carbine's showcase, built on the reference gun.</summary>
public sealed class M4A1GS : KitDisplayGun
{
    protected override float Interval => 0.1f;

    protected override bool Refills => true;

    protected override bool FiresOnK => true;
}

/// <summary>The machine gun's showcase: its belt shows the last rounds.</summary>
public sealed class machinegunGS : KitDisplayGun
{
    public Transform?[] belt = new Transform?[8];
    public Transform? nextbullet;

    protected override float Interval => 0.2f;

    /// <summary>
    /// With the base pitch of 0.9, shots sound at 0.9 to 1.1.
    /// </summary>
    protected override float FirePitchSpread => 0.2f;

    protected override void AfterShot()
    {
        base.AfterShot();
        // Hides the round that the last Update chose, at the moment of the shot instead of at the
        // next Update.
        nextbullet?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        // Every model is switched on first, so a refilled magazine brings the whole belt back; the
        // loop below then hides what is spent.
        foreach (var model in belt)
        {
            model?.SceneObject.SetActive(true);
        }
        var n = currentammo;
        // Models above index n are hidden: with 3 rounds, belt[4] to belt[7] go dark and belt[3]
        // is the next to vanish. At 0 rounds nothing is hidden. The belt needs at least seven
        // entries, since belt[n] is read without a bounds check.
        if (n >= 1 && n <= 6)
        {
            for (var i = n + 1; i < belt.Length; i++)
            {
                belt[i]?.SceneObject.SetActive(false);
            }
            nextbullet = belt[n];
        }
    }
}

/// <summary>The revolver's showcase: six shots, then the reload chamber by chamber.</summary>
public sealed class revolverGS : KitDisplayGun
{
    public AudioClip? toreloadSound;
    public AudioClip? reloadonceSound;
    public AudioClip? reloadlastSound;
    public Transform?[] bullets = new Transform?[6];
    /// <summary>
    /// Number of round models shown. Shots leave it alone, so fired chambers still look filled
    /// until the reload empties them.
    /// </summary>
    public int bulletactivator = 6;
    public AnimationClip? toreloadAnim;
    public AnimationClip? reloadlastAnim;
    public AnimationClip?[] chamberAnims = new AnimationClip?[6];

    protected override float Interval => 0.3f;

    protected override int? MagazineAtEnable => 6;

    /// <summary>
    /// Ejects nothing per shot; the spent cases fall together in ReloadRoutine.
    /// </summary>
    protected override void AfterShot()
    {
    }

    protected override void Update()
    {
        base.Update();
        for (var i = 0; i < bullets.Length; i++)
        {
            bullets[i]?.SceneObject.SetActive(i < bulletactivator);
        }
    }

    protected override IEnumerator ReloadRoutine()
    {
        isreloading = true;
        canaim = false;
        PlaySound(toreloadSound);
        PlayClip(toreloadAnim);
        var l1 = toreloadAnim?.Length ?? 0f;
        yield return Wait.Seconds(0.6f * l1);
        // The count is worked out here, before any round is loaded: a clipSize of 6 with 0 left
        // drops six cases. Setting bulletactivator to the rounds left then hides the spent ones.
        StartRoutine(DropCases(clipSize - currentammo));
        bulletactivator = currentammo;
        yield return Wait.Seconds(0.4f * l1);
        while (currentammo != clipSize && ammo >= 1)
        {
            // The unsigned cast turns a negative index into a huge one, so a single comparison
            // rejects both ends; outside the array no clip plays and the wait is zero.
            var chamber = (uint)bulletactivator < (uint)chamberAnims.Length ? chamberAnims[bulletactivator] : null;
            PlayClip(chamber);
            PlaySound(reloadonceSound);
            bulletactivator += 1;
            yield return Wait.Seconds(chamber?.Length ?? 0f);
            // The round moves from reserve to magazine only after its chamber clip, one per pass,
            // so a reserve of 2 ends the loop after two rounds.
            ammo -= 1;
            currentammo += 1;
        }
        PlaySound(reloadlastSound);
        PlayClip(reloadlastAnim);
        yield return Wait.Seconds(reloadlastAnim?.Length ?? 0f);
        isreloading = false;
        canaim = true;
    }
}

/// <summary>The shotgun's showcase: a pump after each shot but the last, a reload shell by shell.</summary>
public sealed class shotgunGS : KitDisplayGun
{
    public Transform? handshell;
    public AudioClip? pumpSound;
    public AudioClip? reloadonceSound;
    public AudioClip? reloadlastSound;
    public AnimationClip? toreloadAnim;
    public AnimationClip? reloadonceAnim;
    public AnimationClip? reloadlastAnim;
    public AnimationClip? pumpAnim;

    protected override float Interval => 0.3f;

    protected override bool FiresOnK => true;

    protected override void AfterShot()
    {
        // The round is already taken here, so the shot that empties the gun skips the pump; its
        // case is thrown at the end of ReloadRoutine.
        if (currentammo >= 1)
        {
            StartRoutine(Pump());
        }
    }

    private IEnumerator Pump()
    {
        // Playing faster shortens the clip: 0.55 s at speed 1.1 lasts 0.5 s. Pumping earlier would
        // cut into the fire clip.
        yield return Wait.Seconds((fireAnim?.Length ?? 0f) / fireAnimSpeed);
        PlaySound(pumpSound);
        PlayClip(pumpAnim);
        StartRoutine(EjectShell(shellPos, shellejectdelay));
    }

    protected override IEnumerator ReloadRoutine()
    {
        isreloading = true;
        canaim = false;
        PlayClip(toreloadAnim);
        yield return Wait.Seconds(toreloadAnim?.Length ?? 0f);
        var once = reloadonceAnim?.Length ?? 0f;
        // Each pass loads one shell: it shows in the hand for 40% of the clip, then counts as
        // loaded and disappears. A full magazine or an empty reserve goes straight to the closing
        // clip.
        while (currentammo < clipSize && ammo >= 1)
        {
            PlayClip(reloadonceAnim);
            PlaySound(reloadonceSound);
            handshell?.SceneObject.SetActive(true);
            yield return Wait.Seconds(0.4f * once);
            ammo -= 1;
            currentammo += 1;
            handshell?.SceneObject.SetActive(false);
            yield return Wait.Seconds(0.6f * once);
        }
        PlaySound(reloadlastSound);
        PlayClip(reloadlastAnim);
        StartRoutine(EjectShell(shellPos, 1.5f * shellejectdelay));
        yield return Wait.Seconds(reloadlastAnim?.Length ?? 0f);
        isreloading = false;
        canaim = true;
    }
}

/// <summary>The slug thrower's showcase.</summary>
public sealed class sluggerGS : KitDisplayGun
{
    protected override float Interval => 0.3f;

    protected override int? MagazineAtEnable => 10;
}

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
        // Chosen before the base shot takes the round: 2 rounds fire the left barrel, 1 fires the
        // right.
        muzzle = currentammo == 1 ? muzzleRight : muzzleLeft;
        base.Shoot();
    }

    protected override void AfterShot()
    {
    }

    protected override IEnumerator ReloadRoutine()
    {
        StartRoutine(DropCases(clipSize - currentammo));
        isreloading = true;
        canaim = false;
        // Remembered now because Load changes currentammo halfway through, while the timing below
        // still depends on the starting state.
        var both = currentammo == 0;
        var clip = both ? reloadAnim : reload2Anim;
        var length = clip?.Length ?? 0f;
        PlaySound(both ? reloadSound : reload2Sound);
        PlayClip(clip);
        yield return Wait.Seconds(0.5f * length);
        Load();
        // Both branches add up to the full clip. For a 2 s clip, two empty barrels load at 1.0 s
        // and 1.4 s; a single one loads at 1.0 s.
        if (both)
        {
            yield return Wait.Seconds(0.2f * length);
            Load();
            yield return Wait.Seconds(0.3f * length);
        }
        else
        {
            yield return Wait.Seconds(0.5f * length);
        }
        isreloading = false;
        canaim = true;
    }

    private void Load()
    {
        // Half the magazine is one barrel, so a clipSize of 2 loads 1. With one round in reserve
        // the second call loads 0.
        var load = Math.Min(clipSize / 2, ammo);
        currentammo += load;
        ammo -= load;
    }
}

/// <summary>The bat's showcase: a swing ten times a second, striking nothing.</summary>
public sealed class baseballbatGS : KitDisplayGun
{
    public AudioClip?[] fireSounds = [];
    public AnimationClip?[] fireAnimsA = [];

    protected override float Interval => 0.1f;

    /// <summary>
    /// Handing back the current value changes nothing, but being non-null it keeps OnEnable from
    /// starting a reload.
    /// </summary>
    protected override int? MagazineAtEnable => currentammo;

    protected override bool FiresOnK => true;

    /// <summary>
    /// Takes no round and starts no reload, so swinging never empties the magazine. A swing waits
    /// for the clip before it to end, and empty arrays simply give no sound or clip.
    /// </summary>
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
