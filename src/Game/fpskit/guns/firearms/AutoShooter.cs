/*
 * Adds grenade throws, stock strikes and idle flourishes to a held gun. Trigger picks at most one
 * action per call, and only when no clip plays, no reload runs and canfire is set. Throws and
 * strikes run as routines that play their clip first and act after a delay. Pose stores the aiming
 * state that Trigger reads.
 */
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A gun that throws its own grenades and strikes with its own stock, and idles with a flourish.</summary>
public sealed class AutoShooter : KitGun
{
    public AnimationClip? reloadClipAnim;
    public AnimationClip? meleeAnim;
    public AnimationClip? throwAnim;
    public AnimationClip? ambientAnim;
    public float nextambient = 2f;
    public AudioClip? reloadClipSound;
    public AudioClip? meleeSound;
    public AudioClip? throwSound;
    public bool isaiming;
    public string grenade = "";
    public float throwforce = 200f;
    public float throwdelay = 0.3f;

    protected override bool ReadsReloadKey => false;

    protected override void ApplyRecoilRule(bool aimed) => recoil = aimed ? 0.5f : 3f;

    protected override bool Pose(float step)
    {
        isaiming = base.Pose(step);
        return isaiming;
    }

    protected override void Trigger(bool pulled)
    {
        var free = !ClipPlaying && !isreloading && canfire;
        inventory?.showAIM(free && !isaiming);
        if (!free)
        {
            return;
        }
        var now = Time.timeSinceLevelLoad;
        // The order is the priority: fire, throw, strike, reload, flourish. An empty magazine lets
        // a pulled trigger fall through to the later choices.
        if (pulled && currentammo > 0)
        {
            Fire();
        }
        else if (KitInput.Held("ThrowGrenade") && inventory is { grenade: > 0 } && now > inventory.lastGrenade + 1f)
        {
            // The time is kept in the inventory and measured from level load, so compare it with
            // now and not with Time.time. A throw at 10 s allows the next after 11 s.
            inventory.lastGrenade = now;
            StartRoutine(Throw());
        }
        else if (KitInput.Held("Melee"))
        {
            StartRoutine(Strike());
        }
        else if (KitInput.Held("Reload") && currentammo < clipSize && ammo > 0)
        {
            Reload();
        }
        else if (Time.time > nextambient && !isaiming && (ambientAnim is null || myanimation?.IsPlaying(ambientAnim.Name) != true))
        {
            // At 20 s a draw of 5 puts the next flourish no earlier than 25 s.
            nextambient = Time.time + Rand.Range(4f, 12f);
            PlayClip(ambientAnim);
        }
    }

    protected override void StartReloadRoutine()
    {
        // Read once before the routine starts, so that the clip, the sound and the hiding of the
        // magazine all follow the same case even after the rounds change.
        var empty = currentammo < 1;
        var clip = empty ? reloadAnim : reloadClipAnim;
        var length = LengthOf(clip);
        StartRoutine(MagazineReload(length, ReloadSplit));
        if (empty)
        {
            StartRoutine(HideMagazine(length / 2f));
        }
        PlaySound(empty ? reloadSound : reloadClipSound);
        PlayClip(clip);
    }

    private IEnumerator Throw()
    {
        if (inventory is not { grenade: >= 1 })
        {
            yield break;
        }
        PlaySound(throwSound);
        PlayClip(throwAnim);
        // The grenade is paid for before the delay, so the count is already lower while the throw
        // plays.
        inventory.grenade -= 1;
        yield return Wait.Seconds(throwdelay);
        var at = Transform.Position + Transform.TransformDirection(new Vector3(-0.12f, 0.14f, 0.6f));
        var thrown = Templates.Instantiate(grenade, at, Transform.Rotation);
        yield return null;
        // A frame has passed since the grenade was made, so it may be gone or have no body. At
        // throwforce 200 the push is 50 up and 200 forward in its own axes.
        if (thrown.IsAlive() && thrown.GetComponent<RigidBody>() is { } body)
        {
            body.AddRelativeForce(new Vector3(0f, throwforce * 0.25f, throwforce));
        }
    }

    private IEnumerator Strike()
    {
        PlaySound(meleeSound);
        PlayClip(meleeAnim);
        yield return Wait.Seconds(0.25f);
        weaponfirer?.fireMelee();
    }
}
