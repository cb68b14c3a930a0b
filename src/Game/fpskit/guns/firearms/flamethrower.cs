/*
 * Burns fuel from a fractional tank while "Fire1" is held and refills it from a reserve. Act deals
 * with an empty tank and the reload key first, then either burns fuel and runs the flames, sound
 * and clip, or shuts them down. Ready and Reload both start Refuel, which passes Refill to
 * SwapMagazine as the step that moves the fuel. The fire clip is frozen at speed 0 instead of
 * stopped, so checks for a playing clip must treat that state as idle.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

/// <summary>A flamethrower: fuel burns at 5 a second while "Fire1" is held; the flame's particles carry the damage.</summary>
public sealed class flamethrower : KitHeldWeapon
{
    public AudioClip? emptySound;
    public AudioClip? fireSound;
    public AudioClip? reloadSound;
    public AnimationClip? fireAnim;
    public AnimationClip? reloadAnim;
    public float fireAnimSpeed = 1.1f;
    public SceneObject? flames;
    public AnimationCurve? curve;
    public float ammo = 200f;
    public float currentammo = 40f;
    public float clipSize = 40f;
    public Transform? clipShell;

    public flamethrower() => speed = 2f;

    protected override int InitialReserve => (int)ammo;

    // The fire clip frozen at speed 0 is the flamethrower's "idle": side actions wait for it.
    protected override bool SideActionsFree => FireState is not { Enabled: true } state || state.Speed == 0f;

    private ClipAnimationState? FireState => fireAnim is null ? null : myanimation?[fireAnim.Name];

    protected override void Start()
    {
        curve = new AnimationCurve();
        base.Start();
    }

    public override void pickAmmo(int total) => ammo = total;

    protected override void PublishAmmo()
    {
        if (inventory is not null)
        {
            // The tank is fractional but the inventory gets a whole number, so 12.6 is published
            // as 13.
            inventory.currentammo = (int)MathF.Round(currentammo);
        }
    }

    protected override void Ready()
    {
        // A gun made ready while isreloading is set runs the refuel from its beginning and skips
        // the ready clip and sound.
        if (isreloading)
        {
            StartRoutine(Refuel());
            return;
        }
        clipShell?.SceneObject.SetActive(true);
        if (myAudioSource is not null && readySound is not null)
        {
            myAudioSource.PlayOneShot(readySound, 1f);
        }
        PlayClip(readyAnim);
        canaim = canfire = true;
        inventory?.showAIM(true);
    }

    protected override void Act()
    {
        var pulled = KitInput.Held("Fire1");
        // Less than one whole unit counts as empty, so a remainder such as 0.4 leads to a reload
        // or the empty sound.
        if (currentammo < 1f)
        {
            if (ammo < 1f)
            {
                canfire = canreload = false;
                // The IsPlaying test keeps a held trigger from stacking the empty sound on itself.
                if (pulled && myAudioSource is { IsPlaying: false } && emptySound is not null)
                {
                    myAudioSource.PlayOneShot(emptySound);
                }
                else if (!pulled)
                {
                    canreload = true;
                }
            }
            else
            {
                Reload();
            }
        }
        if (KitInput.Held("Reload") && currentammo < clipSize && ammo > 0f)
        {
            Reload();
        }
        var busyClip = (reloadAnim is not null && myanimation?.IsPlaying(reloadAnim.Name) == true)
            || (readyAnim is not null && myanimation?.IsPlaying(readyAnim.Name) == true);
        if (pulled && canfire && !isreloading && !busyClip)
        {
            // Scaled by frame time to 5 units a second: a full tank of 40 drops below 1 after
            // about 7.8 seconds.
            currentammo -= 5f * Time.deltaTime;
            Emit(50f);
            if (fireAudioSource is not null && fireSound is not null && !fireAudioSource.IsPlaying)
            {
                fireAudioSource.Clip = fireSound;
                fireAudioSource.Loop = true;
                fireAudioSource.Play();
            }
            if (FireState is not { Enabled: true })
            {
                PlayClip(fireAnim, fireAnimSpeed);
            }
            else
            {
                // The clip is already enabled, perhaps frozen by the branch below, so restoring
                // its speed resumes it where it stopped.
                FireState.Speed = fireAnimSpeed;
            }
        }
        else
        {
            Emit(0f);
            fireAudioSource?.Stop();
            if (FireState is { } state)
            {
                state.Speed = 0f;
            }
        }
        inventory?.showAIM(canfire && !isreloading && weaponnextfield != weaponaimFOV);
    }

    public void Reload()
    {
        // Act can call this on many frames in a row while the key is held or the tank is empty;
        // the guard drops calls made during a reload or while another clip moves.
        if (ClipPlayingExceptFrozenFire || !canreload || isreloading)
        {
            return;
        }
        StartRoutine(Refuel());
    }

    private bool ClipPlayingExceptFrozenFire =>
        myanimation is not null && myanimation.States.Any(s => s.Enabled && !(s == FireState && s.Speed == 0f));

    private IEnumerator Refuel()
    {
        var length = LengthOf(reloadAnim);
        BeginReload();
        myAudioSource?.PlayOneShot(reloadSound, 1f);
        PlayClip(reloadAnim);
        yield return GunEffects.SwapMagazine(clipShell, length, Refill);
        EndReload();
    }

    private void Refill()
    {
        // The tank is set to the amount taken, not topped up: 12 left with 200 in reserve becomes
        // 40 and 160, and a reserve of 30 gives 30 and 0.
        var taken = MathF.Min(clipSize, ammo);
        currentammo = taken;
        ammo -= taken;
        inventory?.UpdateCurrentWeaponAmmo((int)ammo);
    }

    private void Emit(float rate)
    {
        if (flames is null)
        {
            return;
        }
        foreach (var system in flames.GetComponentsInChildren<ParticleSystem>())
        {
            system.EmissionRate = rate;
        }
    }
}
