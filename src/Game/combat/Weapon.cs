using Game.Character;
using Game.GlobalComponent;
using Game.Managers;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// The base of every hand weapon and vehicle gun. A weapon never deals damage itself: each hit raises
/// <see cref="InflictDamageEvent"/>, and whoever holds the weapon turns that into the victim's hit.
/// </summary>
public abstract class Weapon : Behaviour
{
    /// <summary>The far clip used for a gun's reach when the scene has no main camera (headless).</summary>
    public const float DefaultFarClip = 1000f;

    public bool DebugLog;
    public WeaponArchetype Archetype;
    public WeaponTypes Type = WeaponTypes.None;
    public AmmoTypes AmmoType = AmmoTypes.None;
    public WeaponNameList WeaponNameInList = WeaponNameList.None;
    /// <summary>The display name (the object keeps its own name).</summary>
    public new string Name = "";
    public float AttackDistance;
    public float Damage;
    public DamageType WeaponDamageType = DamageType.Bullet;
    public float DefenceIgnorence;
    public float AttackDelay;
    public AudioClip? SoundAttack;
    public AudioClip? SoundHit;
    public Sprite? image;
    public bool Unique;
    public SceneObject[] WeaponObjects = [];
    public Vector2 AimOffset;
    public float lastAttackTime = float.NegativeInfinity;

    /// <summary>One subscriber: the holder assigns its handler, replacing any earlier one.</summary>
    public AttackEvent? PerformAttackEvent;

    /// <summary>One subscriber: the holder's damage handler.</summary>
    public DamageEvent? InflictDamageEvent;

    private HitEntity? weaponOwner;

    public delegate void AttackEvent(Weapon weapon);

    public delegate void DamageEvent(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction);

    /// <summary>The entity credited with the hits.</summary>
    public HitEntity? WeaponOwner
    {
        get => weaponOwner;
        set => weaponOwner = value;
    }

    /// <summary>True while less than <see cref="AttackDelay"/> has passed since the last attack.</summary>
    public bool IsOnCooldown => Time.time - lastAttackTime < AttackDelay;

    public void SetWeaponOwner(HitEntity? owner) => weaponOwner = owner;

    /// <summary>Called by the holder each time the weapon becomes current: the owner is the nearest entity up the hierarchy, through a body part to its body.</summary>
    public virtual void Init()
    {
        var entity = GetComponentInParent<HitEntity>(includeInactive: true);
        weaponOwner = DamageReroute.Resolve(entity);
    }

    /// <summary>Called by the holder when the weapon stops being current.</summary>
    public virtual void DeInit()
    {
    }

    /// <summary>Attack along the holder's aim.</summary>
    public abstract void Attack(HitEntity? owner);

    /// <summary>Attack in a world direction.</summary>
    public abstract void Attack(HitEntity? owner, Vector3 direction);

    /// <summary>Attack aimed at an entity.</summary>
    public abstract void Attack(HitEntity? owner, HitEntity? victim);

    public void PlaySound(AudioSource? source, AudioClip? clip)
    {
        if (source.IsAlive() && clip is not null)
        {
            source!.PlayOneShot(clip);
        }
    }

    public void PlayAttackSound(AudioSource? source) => PlaySound(source, SoundAttack);

    public void PlayHitSound(Vector3 hitPosition)
    {
        if (SoundHit is not null)
        {
            PointSoundManager.Instance?.PlayCustomClipAtPoint(hitPosition, SoundHit, null);
        }
    }

    /// <summary>Fills tuning left at zero: reach 1 for melee, the camera's far clip for guns; damage 1; delay 1 s.</summary>
    protected override void Start()
    {
        if (AttackDistance <= 0f)
        {
            AttackDistance = Archetype == WeaponArchetype.Melee ? 1f : MainCameraFarClip();
        }
        if (Damage <= 0f)
        {
            Damage = 1f;
        }
        if (AttackDelay <= 0f)
        {
            AttackDelay = 1f;
        }
    }

    protected void DebugMessage(string message)
    {
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Debug(message);
        }
    }

    private static float MainCameraFarClip() => Camera.Main is { } camera ? camera.FarClipPlane : DefaultFarClip;
}
