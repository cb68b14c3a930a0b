/*
 * Throws a bottle in steps timed by the length of the throwing clip, then refills the hand from
 * the reserve. Ready sets up the hand, Act starts Throw, and Throw does the rest as a routine.
 * currentammo is what is in hand and ammo is the reserve; ammo is mirrored in the inventory slot,
 * so a change to it here has to be passed on with UpdateCurrentWeaponAmmo.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A petrol bomb in hand: light the rag, throw, and draw the next bottle from the reserve.</summary>
public sealed class molotov : KitHeldWeapon
{
    public AudioClip? fireSound;
    public AudioClip? emptySound;
    public AnimationClip? emptyAnim;
    public AnimationClip? reloadAnim;
    public AnimationClip? idleAnim;
    public float idleAnimSpeed = 0.4f;
    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1.1f;
    public string projectile = "";
    public float throwforce = 200f;
    public int ammo;
    public int currentammo = 1;
    public int clipSize = 1;
    public SceneObject? lighterparticles;
    public SceneObject? bottleparticles;
    public Transform? handmolotov;

    public molotov() => speed = 3f;

    protected override bool Aims => false;

    protected override int InitialReserve => ammo;

    /// <summary>
    /// The message carries the new total of the slot, so it replaces the reserve instead of adding
    /// to it.
    /// </summary>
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
        lighterparticles?.SetActive(false);
        bottleparticles?.SetActive(false);
        handmolotov?.SceneObject.SetActive(true);
        if (currentammo >= 1)
        {
            PlayClip(readyAnim);
            canfire = true;
            if (idleAnim is not null && myanimation is not null)
            {
                // Adding the clip first gives it a state, which both the queue call and the speed
                // line need. Queued, the sway waits for the draw clip to end.
                myanimation.AddClip(idleAnim);
                myanimation.PlayQueued(idleAnim.Name);
                myanimation[idleAnim.Name]!.Speed = idleAnimSpeed;
            }
        }
        else
        {
            PlayClip(emptyAnim);
            canfire = false;
        }
        inventory?.showAIM(false);
    }

    protected override void Act()
    {
        var idle = idleAnim is not null && myanimation?.IsPlaying(idleAnim.Name) == true;
        // The sway does not count as busy, so a throw can start out of it.
        var busy = myanimation is not null && myanimation.States.Any(s => s.Enabled && s.Clip != idleAnim);
        if (!KitInput.Held("Fire1"))
        {
            if (!busy && !idle && currentammo >= 1 && idleAnim is not null)
            {
                PlayClip(idleAnim, idleAnimSpeed);
            }
            return;
        }
        if (currentammo >= 1 && canfire && !busy && !isreloading)
        {
            KitSounds.PlayVaried(myAudioSource, fireSound);
            PlayClip(fireAnim, fireAnimSpeed);
            // The clip length sets the pace of the throw: its three waits of 0.3, 0.34 and 0.36
            // add up to one length.
            StartRoutine(Throw(LengthOf(fireAnim)));
        }
        else if (currentammo < 1 && myAudioSource is { IsPlaying: false } && emptySound is not null)
        {
            myAudioSource.PlayOneShot(emptySound);
        }
    }

    private IEnumerator Throw(float length)
    {
        lighterparticles?.SetActive(true);
        yield return Wait.Seconds(0.3f * length);
        lighterparticles?.SetActive(false);
        bottleparticles?.SetActive(true);
        yield return Wait.Seconds(0.34f * length);
        // At 0.64 of the clip the bottle in hand vanishes and the projectile appears in its place.
        handmolotov?.SceneObject.SetActive(false);
        currentammo -= clipSize;
        inventory?.UpdateCurrentWeaponAmmo(ammo);
        var hand = handmolotov ?? Transform;
        var bottle = Templates.Instantiate(projectile, hand.Position, Transform.Rotation);
        yield return null;
        // A frame has passed since the spawn, so the bottle may already be gone and is checked
        // before the push.
        if (bottle.IsAlive() && bottle.GetComponent<RigidBody>() is { } body)
        {
            // The default force of 200 gives 50 on Y and 200 on Z, in the bottle's own axes.
            body.AddRelativeForce(new Vector3(0f, throwforce * 0.25f, throwforce));
        }
        yield return Wait.Seconds(0.36f * length);
        handmolotov?.SceneObject.SetActive(true);
        bottleparticles?.SetActive(false);
        // No reserve is left: the hand stays empty and canfire blocks further throws.
        if (ammo < 1)
        {
            PlayClip(emptyAnim);
            canfire = false;
            yield break;
        }
        myAudioSource?.PlayOneShot(readySound);
        PlayClip(reloadAnim);
        LockForReload(true);
        yield return Wait.Seconds(LengthOf(reloadAnim) * 0.5f);
        // The refill lands halfway through the reload clip and never takes more than the reserve
        // holds: with clipSize 1 and ammo 3, currentammo becomes 1 and ammo 2.
        var taken = Math.Min(clipSize, ammo);
        currentammo = taken;
        ammo -= taken;
        inventory?.UpdateCurrentWeaponAmmo(ammo);
        yield return Wait.Seconds(LengthOf(reloadAnim) * 0.5f);
        LockForReload(false);
    }
}
