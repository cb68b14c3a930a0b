using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

/// <summary>
/// What every weapon held in the kit's inventory shares: its poses (hip, aimed, running, lowered), the two cameras'
/// zoom, the quick strike and grenade throw it lends its hand to, readiness on "doNormal" and lowering on "doRetract".
/// </summary>
public abstract partial class KitHeldWeapon : Behaviour
{
    public Vector3 normalposition;
    public Vector3 aimposition;
    public Vector3 retractPos;
    public Vector3 runposition;
    public float runXrotation = 20f;
    public float runYrotation;
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponaimFOV = 20f;
    public float weaponnormalFOV = 32f;
    public float speed = 1f;
    public AudioSource? myAudioSource;
    public AudioSource? fireAudioSource;
    public AudioClip? readySound;
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;
    public int projectilecount = 1;
    public float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f;
    public float spreadAim = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public float recoil = 5f;
    public Camera? weaponcamera;
    public Camera? maincamera;
    public Transform? recoilCamera;
    public float nextField;
    public float weaponnextfield;
    public Vector3 wantedrotation;
    public bool canaim = true;
    public bool canfire = true;
    public bool canreload = true;
    public bool retract;
    public bool isreloading;
    public Transform? grenadethrower;
    public Transform? meleeweapon;
    public Transform? rayfirer;
    public Transform? player;
    public raycastfire? weaponfirer;
    public playercontroller? playercontrol;
    public weaponselector? inventory;
    public camerarotate? cameracontroller;
    public ClipAnimation? myanimation;

    protected KitHeldWeapon()
    {
        RegisterMessage(KitMessages.DoRetract, doRetract);
        RegisterMessage(KitMessages.DoNormal, doNormal);
        RegisterMessage(KitMessages.PickAmmo, a => pickAmmo(KitMessages.AsInt(a)));
    }

    /// <summary>True while the player runs; a running weapon never fires or aims.</summary>
    protected bool Running => playercontrol is { running: true };

    /// <summary>Whether any clip of the weapon's own animation plays.</summary>
    protected bool ClipPlaying => myanimation is not null && myanimation.IsPlaying();

    /// <summary>Whether the weapon can aim at all; held melee weapons and the shield do not zoom.</summary>
    protected virtual bool Aims => true;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.SceneObject.GetComponent<raycastfire>();
        playercontrol = player?.SceneObject.GetComponent<playercontroller>();
        myanimation ??= GetComponent<ClipAnimation>();
        cameracontroller = recoilCamera?.SceneObject.GetComponent<camerarotate>();
    }

    protected override void Start()
    {
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        myanimation?.Stop();
        Readiness();
    }

    public virtual void doRetract() => PlayClip(hideAnim);

    public void doNormal() => Readiness();

    public abstract void pickAmmo(int total);

    protected override void Update()
    {
        var dt = Time.deltaTime;
        var step = speed * dt;
        if (weaponfirer is not null)
        {
            weaponfirer.inaccuracy = inaccuracy;
        }
        maincamera ??= Camera.Main;
        if (maincamera is not null)
        {
            maincamera.FieldOfView = MathX.Lerp(maincamera.FieldOfView, nextField, dt * 2f);
        }
        if (weaponcamera is not null)
        {
            weaponcamera.FieldOfView = MathX.Lerp(weaponcamera.FieldOfView, weaponnextfield, dt * 2f);
        }
        PublishAmmo();
        SideActions();
        Pose(step);
        Transform.LocalRotation = Rotation.Lerp(Transform.LocalRotation, Rotation.Euler(wantedrotation), step * 3f);
        Act();
    }

    /// <summary>Writes the rounds in hand to the inventory's read-out.</summary>
    protected abstract void PublishAmmo();

    /// <summary>The weapon's own trigger logic, after the pose of this frame.</summary>
    protected abstract void Act();

    /// <summary>The reserve handed to the inventory on the first readiness; -1 shows no ammunition text.</summary>
    protected abstract int InitialReserve { get; }

    /// <summary>Whether the side actions may start now: by default only when no clip plays.</summary>
    protected virtual bool SideActionsFree => !ClipPlaying;

    protected void Readiness()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        weaponfirer ??= rayfirer?.SceneObject.GetComponent<raycastfire>();
        if (weaponfirer is not null)
        {
            weaponfirer.inaccuracy = inaccuracy;
            weaponfirer.damage = damage;
            weaponfirer.range = range;
            weaponfirer.force = force;
            weaponfirer.projectilecount = projectilecount;
        }
        if (inventory is null)
        {
            inventory = player?.SceneObject.GetComponent<weaponselector>();
            inventory?.InitCurrentWeaponAmmo(InitialReserve);
        }
        inventory?.showAIM(false);
        myanimation?.Stop();
        Ready();
    }

    /// <summary>The weapon's own part of readiness: resume a broken reload, or show itself and become able to fire.</summary>
    protected abstract void Ready();

    private void SideActions()
    {
        if (inventory is not null && KitInput.Held("ThrowGrenade") && SideActionsFree && inventory.grenade > 0 && canfire
            && Time.timeSinceLevelLoad > inventory.lastGrenade + 1f && grenadethrower is not null)
        {
            inventory.lastGrenade = Time.timeSinceLevelLoad;
            StartRoutine(SideAction(grenadethrower, KitMessages.ThrowStuff));
        }
        if (KitInput.Held("Melee") && SideActionsFree && canfire && meleeweapon is not null && !meleeweapon.SceneObject.ActiveSelf)
        {
            StartRoutine(SideAction(meleeweapon, KitMessages.Melee));
        }
    }

    private IEnumerator SideAction(Transform action, string message)
    {
        retract = true;
        canfire = false;
        action.SceneObject.SetActive(true);
        action.SceneObject.BroadcastMessage(message, null, MessageOptions.DontRequireReceiver);
        var length = action.SceneObject.GetComponent<ClipAnimation>()?.DefaultClip?.Length ?? 0.5f;
        yield return Wait.Seconds(length);
        retract = false;
        canaim = canfire = true;
        action.SceneObject.SetActive(false);
    }

    /// <summary>Moves to the pose of this frame; true when aimed.</summary>
    protected virtual bool Pose(float step)
    {
        var aimed = false;
        if (retract)
        {
            canaim = canfire = false;
            MoveTo(retractPos, 2f * step);
            NormalFields();
        }
        else if (Running)
        {
            canfire = false;
            MoveTo(runposition, step);
            wantedrotation = new Vector3(runXrotation, runYrotation, 0f);
            NormalFields();
        }
        else
        {
            canfire = true;
            wantedrotation = Vector3.Zero;
            aimed = Aims && KitInput.Held("Aim") && canaim && !Running;
            if (aimed)
            {
                inaccuracy = spreadAim;
                MoveTo(aimposition, step);
                nextField = aimFOV;
                weaponnextfield = weaponaimFOV;
            }
            else
            {
                inaccuracy = spreadNormal;
                MoveTo(normalposition, step);
                NormalFields();
            }
            ApplyRecoilRule(aimed);
        }
        return aimed;
    }

    /// <summary>The per-pose recoil of the reference gun: 5 from the hip, 1 aimed; guns that keep their set value skip it.</summary>
    protected virtual void ApplyRecoilRule(bool aimed)
    {
    }

    /// <summary>A reload under way: the player neither climbs nor switches weapons, nor aims.</summary>
    protected void BeginReload()
    {
        LockForReload(true);
        canaim = false;
    }

    protected void EndReload()
    {
        LockForReload(false);
        canaim = true;
    }

    /// <summary>While a reload runs the player neither climbs nor switches weapons.</summary>
    protected void LockForReload(bool locked)
    {
        if (playercontrol is not null)
        {
            playercontrol.canclimb = !locked;
        }
        if (inventory is not null)
        {
            inventory.canswitch = !locked;
        }
        isreloading = locked;
    }

    protected void MoveTo(Vector3 target, float step) => Transform.LocalPosition = VectorX.MoveTowards(Transform.LocalPosition, target, step);

    protected void NormalFields()
    {
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
    }

    protected void AddRecoil(float amount)
    {
        if (cameracontroller is not null)
        {
            cameracontroller.rotationY += amount * Time.deltaTime * 20f;
        }
    }

    /// <summary>Plays a clip of the weapon's animation by name, added on first use; false when there is none.</summary>
    protected bool PlayClip(AnimationClip? clip, float playSpeed = 1f) => GunEffects.PlayClip(myanimation, clip, playSpeed);

    protected static float LengthOf(AnimationClip? clip) => clip?.Length ?? 0f;

    /// <summary>One clip of an array: none plays nothing, one plays that one, more pick at random.</summary>
    public static T? PickOne<T>(T?[] items) where T : class => items.Length switch
    {
        0 => null,
        1 => items[0],
        _ => items[Rand.Range(0, items.Length)],
    };
}
