using Game.Weapons;
using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>
/// The base of everything that can be damaged. All damage goes through <see cref="OnHit"/>: the victim applies its
/// defence, records the hit, loses health, raises its events and dies at zero health.
/// </summary>
public class HitEntity : Behaviour
{
    public Faction Faction;

    /// <summary>The entity's main collider, set in the template; may be none.</summary>
    public Collider? MainCollider;

    public HitEffectType HitEffect = HitEffectType.Blood;

    /// <summary>While set, hits are recorded and shown but take no health.</summary>
    public bool Immortal;

    public Vector3 LastHitVector;

    /// <summary>Damage of the last hit after defence.</summary>
    public float LastDamage;

    public HitEntity? LastHitOwner;

    public DamageType LastDamageType;

    public bool IsInWater;

    public CharacterStat Health = new() { Name = "Health", Max = 100f };

    public bool Dead;

    /// <summary>The weapon or ability of the killing blow; <see cref="WeaponNameList.None"/> when none was named.</summary>
    public WeaponNameList KilledByAbillity = WeaponNameList.None;

    public Defence Defence = new();

    /// <summary>The experience the player earns for killing this entity.</summary>
    public float ExperienceForAKill = 100f;

    /// <summary>Where shooters aim, in the entity's local space.</summary>
    public Vector3 NpcShootVectorOffset;

    /// <summary>Raised after a hit took health, with the attacker (may be null).</summary>
    public HealthChagedEvent? OnHitEvent;

    /// <summary>Raised on death. <see cref="Initialization"/> drops its listeners, so subscribe after it.</summary>
    public AliveStateChagedEvent? DiedEvent;

    public AliveStateChagedEvent? ResurrectedEvent;

    public bool IsDebug;

    private ApplyDamage? damageEvent;
    private DamageType? recordedKind;

    public delegate void HealthChagedEvent(HitEntity? disturber);

    public delegate void AliveStateChagedEvent();

    public delegate void ApplyDamage(float damage, HitEntity? owner);

    /// <summary>Raised after a hit took health, with the damage after defence and the attacker.</summary>
    public event ApplyDamage DamageEvent
    {
        add => damageEvent += value;
        remove => damageEvent -= value;
    }

    /// <summary>The aim offset in world space: along the entity's own right, up and forward axes.</summary>
    public Vector3 NPCShootVectorOffset
    {
        get
        {
            var t = Transform;
            return (t.Right * NpcShootVectorOffset.X) + (t.Up * NpcShootVectorOffset.Y) + (t.Forward * NpcShootVectorOffset.Z);
        }
        set => NpcShootVectorOffset = value;
    }

    public bool IsDead => Dead;

    /// <summary>True when a hit of that damage would kill.</summary>
    public bool DeadByDamage(float damage) => damage >= Health.Current;

    /// <summary>Makes the entity alive: drops the death listeners and the last hit's launch, refills health when asked, registers it.</summary>
    public virtual void Initialization(bool setUpHealth = true)
    {
        Dead = false;
        DiedEvent = null;
        if (setUpHealth)
        {
            Health.Setup();
        }
        EntityManager.Instance.Register(this);
        // A pooled entity starts a new life: a ragdoll swap that no hit caused (a rope's yank) must not launch it
        // along the last life's killing blow.
        LastHitVector = Vector3.Zero;
        LastDamage = 0f;
        LastDamageType = DamageType.Instant;
    }

    /// <summary>Water damage while drowning; nothing in the base.</summary>
    public virtual void Drowning(float waterHeight, float drowningDamageCounter)
    {
    }

    public virtual void Resurrect()
    {
        if (!Dead)
        {
            return;
        }
        Health.Setup();
        Dead = false;
        EntityManager.Instance.Register(this);
        ResurrectedEvent?.Invoke();
    }

    /// <summary>An instant hit of twice the current health: the defence against <see cref="DamageType.Instant"/> applies, and an immortal entity lives.</summary>
    public virtual void Die() => Die(null);

    public virtual void Die(HitEntity? lastHitOwner) =>
        OnHit(DamageType.Instant, lastHitOwner, Health.Current * 2f, Vector3.Zero, Vector3.Zero, 0f);

    /// <summary>
    /// <see cref="Die(HitEntity?)"/>, recorded as a blow of <paramref name="kind"/>: a body that dies while it lies as a
    /// ragdoll dies of what hit the ragdoll, not of the instant hit that passes the death on.
    /// </summary>
    public void Die(HitEntity? lastHitOwner, DamageType kind)
    {
        recordedKind = kind;
        try
        {
            Die(lastHitOwner);
        }
        finally
        {
            recordedKind = null;
        }
    }

    /// <summary>The one hit operation. A dead entity ignores it entirely; an immortal one records and shows it only.</summary>
    public virtual void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (Dead)
        {
            return;
        }
        var defence = Defence.GetValue(damageType);
        var reduction = defence > defenceReduction ? defence - defenceReduction : 0f;
        // Summed buffs may push a multiplier past 1; a hit then does nothing rather than heal.
        damage = MathX.Max(0f, damage * (1f - MathX.Min(reduction, 1f)));
        LastHitVector = hitVector;
        LastHitOwner = owner;
        LastDamage = damage;
        LastDamageType = recordedKind ?? damageType;
        if (!Immortal)
        {
            Health.Change(-damage);
            OnHitEvent?.Invoke(owner);
            if (Health.Current <= 0f)
            {
                OnDie();
            }
            damageEvent?.Invoke(damage, owner);
        }
        SpecifficEffect(hitPos);
    }

    /// <summary>The hit effect at the point: blood or sparks.</summary>
    public virtual void SpecifficEffect(Vector3 hitPos)
    {
        switch (HitEffect)
        {
            case HitEffectType.Blood:
                BloodHitEffect.Instance?.Emit(hitPos);
                break;
            case HitEffectType.Sparks:
                SparksHitEffect.Instance?.Emit(hitPos);
                break;
        }
    }

    /// <summary>Heals a living, hurt entity; true when it healed.</summary>
    public virtual bool OnHealthPickUp(float hp)
    {
        if (Dead || Health.Current >= Health.Max)
        {
            return false;
        }
        Health.Change(hp);
        return true;
    }

    public virtual void OnDieEventCaller() => OnDie();

    /// <summary>Death, once: sets <see cref="Dead"/>, tells the registry, raises <see cref="DiedEvent"/>.</summary>
    public virtual void OnDie()
    {
        if (Dead)
        {
            return;
        }
        Dead = true;
        EntityManager.Instance.OnDeath(this);
        DiedEvent?.Invoke();
    }

    protected override void Awake() => Defence.Init(10);
}
