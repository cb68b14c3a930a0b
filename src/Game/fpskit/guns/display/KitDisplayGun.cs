/*
 * Runs a gun on display without a player. OnEnable sets the magazine or asks for a reload, then
 * books the first shot; each call of fire books the next until OnDisable cancels the booking.
 * Shoot plays the effects, spends a round and calls AfterShot, while ReloadRoutine moves rounds
 * from ammo to currentammo. ClipPlaying and isreloading keep these actions from overlapping, and
 * Update retries a reload that was refused. Subclasses change the timing, the magazine and the
 * hooks.
 */
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Input;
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
    public int clipSize = 20;
    public bool canaim = true;
    public bool canfire = true;
    public bool canreload = true;
    public bool isreloading;
    public ClipAnimation? myanimation;

    public const string FireCall = "fire";

    protected KitDisplayGun()
    {
        // OnEnable and fire book the shot by this name and OnDisable cancels it by the same name,
        // so they must all keep using FireCall.
        RegisterCall(FireCall, fire);
        RegisterMessage(KitMessages.DoRetract, () => PlayClip(hideAnim));
        RegisterMessage(KitMessages.DoNormal, Readiness);
        // The number in the message replaces the reserve; it is not added to it.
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

    protected override void OnDisable() => CancelInvoke(FireCall);

    protected override void Start()
    {
        // Whatever the magazine holds now becomes its full size, so a value set in clipSize
        // beforehand is overwritten.
        clipSize = currentammo;
        myanimation?.Stop();
        Readiness();
    }

    protected override void Update()
    {
        // The reload asked for in Shoot is refused while the fire clip still plays. This check
        // asks again on each update until the clip has ended and Reload gets past its guards.
        if (currentammo < 1)
        {
            if (ammo > 0)
            {
                Reload();
            }
            else
            {
                canfire = canreload = false;
                if (KitInput.Held("Fire1"))
                {
                    // The click waits for the source to fall silent, so holding "Fire1" repeats it
                    // instead of stacking copies.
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
            // Shoot is called directly because fire would also book another shot and so start a
            // second chain beside the first.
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
        // Booking after a refused shot too keeps the chain alive. With an Interval of 0.1 and a
        // fire clip that plays for 0.25 s, the calls at 0.1 and 0.2 s are refused and the one at
        // 0.3 s shoots, so the clip length limits the real rate.
        Invoke(FireCall, Interval);
    }

    protected virtual void Shoot()
    {
        if (ClipPlaying)
        {
            return;
        }
        Shots++;
        StartRoutine(MuzzleFlash(muzzle, muzzlesmoke));
        KitSounds.PlayVaried(fireAudioSource, fireSound, FirePitchSpread);
        PlayClip(fireAnim, fireAnimSpeed);
        currentammo -= 1;
        // The round is already taken off here, so an override of AfterShot sees the rounds that
        // are left, 0 after the last shot.
        AfterShot();
        if (currentammo <= 0)
        {
            Reload();
        }
        if (Refills && ammo <= 0)
        {
            ammo = 2000;
        }
    }

    protected virtual float FirePitchSpread => 0.1f;

    /// <summary>The case, or the gun's own extras (pump, belt).</summary>
    protected virtual void AfterShot() => StartRoutine(EjectShell(shellPos, shellejectdelay));

    /// <summary>
    /// The isreloading guard works only because the routine sets the flag in its first step. An
    /// override of ReloadRoutine must do the same and clear it at the end, or later reloads and
    /// timed shots stay blocked.
    /// </summary>
    public void Reload()
    {
        if (ClipPlaying || isreloading || !canreload)
        {
            return;
        }
        StartRoutine(ReloadRoutine());
    }

    protected virtual IEnumerator ReloadRoutine()
    {
        var length = reloadAnim?.Length ?? 0f;
        isreloading = true;
        canaim = false;
        PlaySound(reloadSound);
        PlayClip(reloadAnim);
        // Refill is handed over as a callback, so the rounds move during the swap and not when the
        // reload starts. A missing clip gives a length of 0.
        yield return GunEffects.SwapMagazine(clipShell, length, Refill);
        isreloading = false;
        canaim = true;
    }

    private void Refill()
    {
        // The count is overwritten, not topped up: with clipSize 20, 5 rounds left and 50 in
        // reserve, the result is 20 and 30. With only 7 in reserve it is 7 and 0.
        var taken = Math.Min(clipSize, ammo);
        currentammo = taken;
        ammo -= taken;
    }

    private void Readiness()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        myanimation?.Stop();
        // Stopping the clips above and clearing the flag are both needed here, since Reload
        // returns early while either ClipPlaying or isreloading is true. The reload's own sound
        // and clip then replace the ready ones.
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

    protected bool PlayClip(AnimationClip? clip, float playSpeed = 1f) => GunEffects.PlayClip(myanimation, clip, playSpeed);

    protected static IEnumerator MuzzleFlash(Transform? flash, ParticleSystem? smoke) => GunEffects.MuzzleFlash(flash, smoke);

    protected IEnumerator EjectShell(Transform? at, float delay) => GunEffects.EjectShell(shell, at, delay, Transform);

    protected IEnumerator DropCases(int count) => GunEffects.DropCases(shell, shellPos, shellejectdelay, count);
}
