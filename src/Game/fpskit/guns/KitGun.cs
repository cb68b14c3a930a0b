using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

/// <summary>
/// A firearm of the kit: magazine and own reserve, the empty state, the muzzle flash and spent cases, and the
/// standard magazine reload. Each gun says how a shot goes and may replace the reload.
/// </summary>
public abstract partial class KitGun : KitHeldWeapon
{
    public AudioClip? emptySound;
    public AudioClip? fireSound;
    public AudioClip? reloadSound;
    public AnimationClip? fireAnim;
    public AnimationClip? reloadAnim;
    public float fireAnimSpeed = 1.1f;
    public string shell = "";
    public Transform? shellPos;
    public float shellejectdelay;
    public int ammo = 200;
    public int currentammo = 20;
    public int clipSize = 20;
    public Transform? muzzle;
    public ParticleSystem? muzzlesmoke;
    public Transform? clipShell;
    public float smoothdamping = 2f;

    /// <summary>Whether "Reload" starts a reload; the reference gun reloads only when empty.</summary>
    protected virtual bool ReadsReloadKey => true;

    /// <summary>Share of the reload clip before the magazine is refilled.</summary>
    protected virtual float ReloadSplit => 0.5f;

    protected override int InitialReserve => ammo;

    protected override void Start()
    {
        clipSize = currentammo;
        base.Start();
    }

    public override void pickAmmo(int total) => ammo = total;

    protected override void PublishAmmo()
    {
        if (inventory is not null)
        {
            inventory.currentammo = currentammo;
        }
    }

    protected override void Ready()
    {
        if (isreloading)
        {
            StartReloadRoutine();
            return;
        }
        clipShell?.SceneObject.SetActive(true);
        PlayReadySound();
        PlayClip(readyAnim);
        canaim = canfire = true;
        inventory?.showAIM(true);
        OnReady();
    }

    /// <summary>Resets the gun's extra models when it becomes ready.</summary>
    protected virtual void OnReady()
    {
    }

    protected override void Act()
    {
        var pulled = KitInput.Held("Fire1");
        if (currentammo < 1)
        {
            if (ammo < 1)
            {
                canfire = canreload = false;
                if (pulled)
                {
                    PlayEmpty();
                }
                else
                {
                    canreload = true;
                }
            }
            else
            {
                Reload();
            }
        }
        if (ReadsReloadKey && KitInput.Held("Reload") && currentammo < clipSize && ammo > 0)
        {
            Reload();
        }
        Trigger(pulled);
    }

    /// <summary>The crosshair and the shot: shown unless aimed, hidden while reloading or unable to fire.</summary>
    protected virtual void Trigger(bool pulled)
    {
        if (!isreloading && canfire && CanShootNow)
        {
            inventory?.showAIM(weaponnextfield != weaponaimFOV);
            if (pulled)
            {
                Fire();
            }
        }
        else
        {
            inventory?.showAIM(false);
        }
    }

    /// <summary>Extra gates of a gun (the minigun's spin, the shield's guard, the bow's draw).</summary>
    protected virtual bool CanShootNow => true;

    /// <summary>One shot, only when no clip plays, so the fire clip's length sets the rate.</summary>
    public void Fire()
    {
        if (ClipPlaying)
        {
            return;
        }
        Shoot();
    }

    /// <summary>The reference shot: kick, recoil, flash, rays, sound, clip, a round and a case.</summary>
    protected virtual void Shoot()
    {
        FireRound(muzzle, muzzlesmoke);
        StartRoutine(EjectShell(shellPos));
        if (currentammo < 1)
        {
            Reload();
        }
    }

    /// <summary>One round out of a barrel: kick, recoil, flash, rays, sound and fire clip.</summary>
    protected void FireRound(Transform? from, ParticleSystem? smoke)
    {
        Kick();
        AddRecoil(recoil);
        StartRoutine(MuzzleFlash(from, smoke));
        FireRays(from);
        PlayFireSound();
        PlayClip(fireAnim, fireAnimSpeed);
        currentammo -= 1;
    }

    /// <summary>A manual action's shot: the action is worked after every shot but the one that empties the gun, which reloads instead.</summary>
    protected void FireAndWorkAction(Func<IEnumerator> workAction)
    {
        var rounds = currentammo;
        FireRound(muzzle, muzzlesmoke);
        if (rounds >= 2)
        {
            StartRoutine(workAction());
        }
        else if (currentammo < 1)
        {
            Reload();
        }
    }

    /// <summary>Starts a reload when no clip plays, reloading is allowed and none runs.</summary>
    public void Reload()
    {
        if (ClipPlaying || !canreload || isreloading)
        {
            return;
        }
        StartReloadRoutine();
    }

    /// <summary>Starts the gun's reload routine; also used to resume one that a deactivation broke off.</summary>
    protected virtual void StartReloadRoutine()
    {
        var length = LengthOf(reloadAnim);
        StartRoutine(MagazineReload(length, ReloadSplit));
        StartRoutine(HideMagazine(length / 2f));
        PlaySound(reloadSound);
        PlayClip(reloadAnim);
    }

    protected IEnumerator MagazineReload(float length, float split)
    {
        BeginReload();
        yield return Wait.Seconds(length * split);
        Refill();
        yield return Wait.Seconds(length * (1f - split));
        EndReload();
    }

    /// <summary>A fresh magazine from the reserve; the rounds left in the old one are dropped.</summary>
    protected void Refill()
    {
        var taken = Math.Min(clipSize, ammo);
        currentammo = taken;
        ammo -= taken;
        inventory?.UpdateCurrentWeaponAmmo(ammo);
    }

    protected IEnumerator HideMagazine(float seconds)
    {
        clipShell?.SceneObject.SetActive(false);
        yield return Wait.Seconds(seconds);
        clipShell?.SceneObject.SetActive(true);
    }
}
