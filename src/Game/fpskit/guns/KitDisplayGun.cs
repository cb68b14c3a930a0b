/*
 * Fires a gun by itself for display. OnEnable fills the magazine or starts a reload and schedules
 * the first shot a second later; from then on fire schedules itself again until OnDisable cancels
 * it. Shoot takes a round, shows the effects, calls AfterShot and asks for a reload when empty,
 * while Update keeps asking until one can start. ClipPlaying and isreloading are the shared gates
 * that keep scheduled shots and reloads from overlapping.
 */
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

/// <summary>
/// A self-firing showcase copy of a kit gun for the gun-selection menu: its looks and sounds (readying, firing,
/// flash, cases, reloads) on a fixed schedule from the moment it is enabled, without rays, damage, player or inventory.
/// </summary>
public abstract class KitDisplayGun : Behaviour
{
    public AudioSource? myAudioSource;
    public AudioSource? fireAudioSource;
    public AudioClip? emptySound;
    public AudioClip? fireSound;
    public AudioClip? readySound;
    public AudioClip? reloadSound;
    public AnimationClip? fireAnim;
    public AnimationClip? reloadAnim;
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;
    public float fireAnimSpeed = 1.1f;
    public string shell = "";
    public Transform? shellPos;
    public float shellejectdelay;
    public Transform? muzzle;
    public ParticleSystem? muzzlesmoke;
    public Transform? clipShell;
    public int ammo = 200;
    public int currentammo = 20;
    /// <summary>
    /// Replaced in Start by the magazine's content at that time.
    /// </summary>
    public int clipSize = 20;
    public bool canaim = true;
    public bool canfire = true;
    public bool canreload = true;
    public bool isreloading;
    public ClipAnimation? myanimation;

    /// <summary>
    /// Registering, scheduling and cancelling all go by this one name, so they must keep using the
    /// same constant.
    /// </summary>
    public const string FireCall = "fire";

    protected KitDisplayGun()
    {
        RegisterCall(FireCall, fire);
        RegisterMessage(KitMessages.DoRetract, () => PlayClip(hideAnim));
        RegisterMessage(KitMessages.DoNormal, Readiness);
        // The number received replaces the reserve and is not added to it.
        RegisterMessage(KitMessages.PickAmmo, a => ammo = KitMessages.AsInt(a));
    }

    /// <summary>Seconds between two scheduled shots.</summary>
    protected abstract float Interval { get; }

    /// <summary>The magazine set at enable; null for a copy that reloads to fill it instead.</summary>
    protected virtual int? MagazineAtEnable => null;

    /// <summary>Whether an empty reserve is refilled to 2000 after each shot.</summary>
    protected virtual bool Refills => false;

    /// <summary>Whether the K key fires at once.</summary>
    protected virtual bool FiresOnK => false;

    /// <summary>Shots taken since the copy was made.</summary>
    public int Shots { get; protected set; }

    /// <summary>
    /// Without an animation this is false, so nothing but the schedule and isreloading holds back
    /// the scheduled shots.
    /// </summary>
    protected bool ClipPlaying => myanimation is not null && myanimation.IsPlaying();

    protected override void Awake() => myanimation ??= GetComponent<ClipAnimation>();

    protected override void OnEnable()
    {
        if (MagazineAtEnable is { } rounds)
        {
            currentammo = rounds;
        }
        else
        {
            Reload();
        }
        Invoke(FireCall, 1f);
    }

    /// <summary>
    /// Stops the chain that fire keeps alive; OnEnable starts a new one.
    /// </summary>
    protected override void OnDisable() => CancelInvoke(FireCall);

    protected override void Start()
    {
        // The rounds held now become the capacity: a currentammo of 6 makes later reloads fill up
        // to 6.
        clipSize = currentammo;
        myanimation?.Stop();
        Readiness();
    }

    protected override void Update()
    {
        // Also picks up the reload that Shoot could not start because the fire clip was still
        // playing.
        if (currentammo < 1)
        {
            if (ammo > 0)
            {
                Reload();
            }
            else
            {
                // With magazine and reserve both empty, reloading stays blocked while Fire1 is
                // held and is allowed again on release. The empty click waits for the source to
                // fall silent, so holding the button does not stack clicks.
                canfire = canreload = false;
                if (KitInput.Held("Fire1"))
                {
                    if (myAudioSource is { IsPlaying: false } && emptySound is not null)
                    {
                        myAudioSource.PlayOneShot(emptySound);
                    }
                }
                else
                {
                    canreload = true;
                }
            }
        }
        if (FiresOnK && InputDevice.GetKeyDown(Key.K))
        {
            Shoot();
        }
    }

    /// <summary>The scheduled shot: taken when no clip plays and no reload runs; the next one is scheduled either way.</summary>
    public void fire()
    {
        if (!ClipPlaying && !isreloading)
        {
            Shoot();
        }
        Invoke(FireCall, Interval);
    }

    protected virtual void Shoot()
    {
        // Repeated here because the K key calls Shoot without going through fire.
        if (ClipPlaying)
        {
            return;
        }
        Shots++;
        StartRoutine(MuzzleFlash(muzzle, muzzlesmoke));
        KitSounds.PlayVaried(fireAudioSource, fireSound, FirePitchSpread);
        PlayClip(fireAnim, fireAnimSpeed);
        // Has to come before AfterShot, whose overrides read the count that remains.
        currentammo -= 1;
        AfterShot();
        if (currentammo <= 0)
        {
            Reload();
        }
        // Raises the reserve before the next Update looks at it, so an emptied gun finds rounds to
        // reload instead of going into the empty state.
        if (Refills && ammo <= 0)
        {
            ammo = 2000;
        }
    }

    protected virtual float FirePitchSpread => 0.1f;

    /// <summary>The case, or the gun's own extras (pump, belt).</summary>
    protected virtual void AfterShot() => StartRoutine(EjectShell(shellPos, shellejectdelay));

    public void Reload()
    {
        if (ClipPlaying || isreloading || !canreload)
        {
            return;
        }
        StartRoutine(ReloadRoutine());
    }

    /// <summary>
    /// Swaps the magazine along the clip: its model is hidden for the first half and the rounds
    /// change at the midpoint. Without a clip both waits are zero.
    /// </summary>
    protected virtual IEnumerator ReloadRoutine()
    {
        var length = reloadAnim?.Length ?? 0f;
        isreloading = true;
        canaim = false;
        PlaySound(reloadSound);
        PlayClip(reloadAnim);
        clipShell?.SceneObject.SetActive(false);
        yield return Wait.Seconds(length * 0.5f);
        clipShell?.SceneObject.SetActive(true);
        // Rounds left in the old magazine are lost: with clipSize 20, 5 rounds left and 12 in
        // reserve, the gun ends with 12 and a reserve of 0.
        var taken = Math.Min(clipSize, ammo);
        currentammo = taken;
        ammo -= taken;
        yield return Wait.Seconds(length * 0.5f);
        isreloading = false;
        canaim = true;
    }

    private void Readiness()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        myanimation?.Stop();
        // A reload still marked as running starts over from the beginning. The flag must drop
        // first and the animation must already be stopped, or Reload would refuse.
        if (isreloading)
        {
            isreloading = false;
            Reload();
            return;
        }
        clipShell?.SceneObject.SetActive(true);
        PlaySound(readySound);
        PlayClip(readyAnim);
        canaim = canfire = true;
    }

    protected void PlaySound(AudioClip? clip)
    {
        if (myAudioSource is not null && clip is not null)
        {
            myAudioSource.PlayOneShot(clip, 1f);
        }
    }

    protected bool PlayClip(AnimationClip? clip, float playSpeed = 1f)
    {
        if (clip is null || myanimation is null)
        {
            return false;
        }
        myanimation.Play(clip);
        // The speed belongs to the clip's state, looked up by clip name once Play has been called.
        if (myanimation[clip.Name] is { } state)
        {
            state.Speed = playSpeed;
        }
        return true;
    }

    protected IEnumerator MuzzleFlash(Transform? flash, ParticleSystem? smoke)
    {
        // Smoke comes out even when the gun has no flash model.
        smoke?.Emit(1);
        if (flash is null)
        {
            yield break;
        }
        // Only the Z angle is random, so the flash keeps its direction and merely rolls. The
        // routine holds on to its own transform, so a later change of muzzle still leaves the
        // right one switched off.
        var e = flash.LocalEulerAngles;
        flash.LocalEulerAngles = new Vector3(e.X, e.Y, Rand.Range(0f, 360f));
        flash.SceneObject.SetActive(true);
        yield return Wait.Seconds(0.05f);
        flash.SceneObject.SetActive(false);
    }

    protected IEnumerator EjectShell(Transform? at, float delay)
    {
        if (shell.Length == 0 || at is null)
        {
            yield break;
        }
        yield return Wait.Seconds(delay);
        var made = Templates.Instantiate(shell, at.Position, at.Rotation);
        // Waits one frame before pushing the case, which may have been destroyed meanwhile; hence
        // the IsAlive test.
        yield return null;
        if (made.IsAlive() && made.GetComponent<RigidBody>() is { } body)
        {
            body.AddRelativeForce(new Vector3(60f, 70f, 0f));
            body.AddRelativeTorque(new Vector3(500f, 20f, 800f));
            made.Transform.LocalRotation = Transform.LocalRotation * Rotation.AngleAxis(Rand.Range(-90f, 90f), VectorX.Up);
        }
    }

    /// <summary>
    /// Every case appears at the same spot after one shared delay; a count of zero or less drops
    /// none.
    /// </summary>
    protected IEnumerator DropCases(int count)
    {
        if (shell.Length == 0 || shellPos is null)
        {
            yield break;
        }
        yield return Wait.Seconds(shellejectdelay);
        for (var i = 0; i < count; i++)
        {
            Templates.Instantiate(shell, shellPos.Position, shellPos.Rotation);
        }
    }
}
