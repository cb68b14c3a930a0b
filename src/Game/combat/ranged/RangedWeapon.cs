using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Weapons;

/// <summary>
/// A gun: a cartridge and a reserve, a timed reload, scatter, shotgun pellets, shot traces, a noise alarm and a
/// friendly-fire guard. Hits go out through the damage event; the holder turns them into damage.
/// </summary>
public partial class RangedWeapon : Weapon
{
    public const string MuzzleName = "Muzzle";

    /// <summary>The narrowest line of fire kept clear before a target, metres: a bullet's width and a little.</summary>
    public const float MinLineOfFireRadius = 0.05f;

    private static int characterLayerMask = -1;

    public RangedWeaponType RangedWeaponType = RangedWeaponType.None;
    public bool BigGun;
    public ShotSFXType ShotSfx = ShotSFXType.Gun;

    /// <summary>Template name of the tracer effect; null plays none.</summary>
    public string? Tracer;
    public Skyline.Engine.Audio.AudioClip? RechargeSound;
    public int ShotgunBulletsCount = 8;
    public float RechargeDelay = 1f;
    public float ScatterAngle;
    public float FireKickPower;
    public bool IsFiniteAmmo = true;
    public float ShootAlarmRange = 10f;
    public Transform? Muzzle;
    public bool IsRecharging;
    public JointAmmoContainer? AmmoContainer;
    public float RangedFireDistanceNPC = 15f;
    public int AmmoCartridgeCapacity = 1;
    public int AmmoOutOfCartridgeCount;
    public bool blaster;
    public int ammoInCartridgeCount;
    public float EnergyCost;

    /// <summary>Aim along the camera ray even when the muzzle points elsewhere (read by the targeting service).</summary>
    public bool IgnoreMuzzleDirection;
    public Vector3 LastHitDirectionVector;
    public Vector3 LastHitPosition;
    public float LastGetStateTime;
    public float rechargeStartTime;
    public Player? player;
    public float maxScatterRadius;
    public AttackEvent? AmmoChangedEvent;
    public AttackEvent? RechargeStartedEvent;
    public AttackEvent? RechargeSuccessfullEvent;
    public AttackEvent? AfterAttackEvent;
    public bool victimIsPlayer;

    /// <summary>Whom the holder means to hit (an NPC its enemy); unset, only a friend in the aim holds fire.</summary>
    public HitEntity? ShotTarget;

    private readonly RayHit[] friendlyHits = new RayHit[8];
    private HitEntity? playerVictim;

    /// <summary>The ammunition manager's shared reserve of a type; unset, the player's guns keep their own reserve.</summary>
    public static Func<AmmoTypes, JointAmmoContainer?>? AmmoContainerLookup { get; set; }

    /// <summary>The ammunition manager's write of a type's shared reserve to the player's store.</summary>
    public static Action<AmmoTypes>? AmmoContainerStore { get; set; }

    public static int CharacterLayerMask => characterLayerMask;

    public virtual int AmmoInCartridgeCount
    {
        get => player is not null && EnergyCost > 0f ? (int)(WeaponStats.Stamina(player) / EnergyCost) : ammoInCartridgeCount;
        set => ammoInCartridgeCount = value;
    }

    /// <summary>Reserve plus cartridge.</summary>
    public virtual int AmmoCount => Reserve + AmmoInCartridgeCount;

    /// <summary>"12 / 48" for a finite gun, the cartridge alone for an unlimited one.</summary>
    public virtual string AmmoCountText => IsFiniteAmmo ? AmmoInCartridgeCount + " / " + Reserve : AmmoInCartridgeCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsCartridgeEmpty => AmmoInCartridgeCount <= 0;

    public Vector3 ScatterVector => GetScatterVector();

    protected int Reserve
    {
        get => AmmoContainer is not null ? AmmoContainer.AmmoCount : AmmoOutOfCartridgeCount;
        set
        {
            if (AmmoContainer is not null)
            {
                AmmoContainer.AmmoCount = value;
            }
            else
            {
                AmmoOutOfCartridgeCount = value;
            }
        }
    }

    public override void Init()
    {
        base.Init();
        if (characterLayerMask == -1)
        {
            characterLayerMask = Layers.GetMask("Character");
        }
        player = WeaponStats.PlayerOf(WeaponOwner);
        if (player is not null)
        {
            AmmoContainer = AmmoContainerLookup?.Invoke(AmmoType);
        }
        if (IsCartridgeEmpty)
        {
            RechargeFinish();
        }
    }

    public override void DeInit()
    {
        AmmoChangedEvent = null;
        RechargeStartedEvent = null;
        ShotTarget = null;
        Discharge();
        base.DeInit();
    }

    /// <summary>What the holder may do now: asked before every shot.</summary>
    public virtual RangedAttackState GetRangedAttackState()
    {
        LastGetStateTime = Time.time;
        if (LineOfFireBlocked())
        {
            return RangedAttackState.ShootInFriendly;
        }
        if (IsOnCooldown)
        {
            return RangedAttackState.Idle;
        }
        if (IsRecharging)
        {
            return RangedAttackState.Recharge;
        }
        return AmmoInCartridgeCount > 0 ? RangedAttackState.Shoot : EmptyCartridgeState();
    }

    /// <summary>What an empty cartridge does at a trigger pull: starts the reload where it is due.</summary>
    protected virtual RangedAttackState EmptyCartridgeState()
    {
        CheckRecharge();
        return IsRecharging && EnergyCost <= 0f ? RangedAttackState.Recharge : RangedAttackState.Idle;
    }

    /// <summary>Spends one round when the gun may shoot now; one call per trigger pull, whatever the pellet count.</summary>
    public bool PrepareAttack()
    {
        if (GetRangedAttackState() != RangedAttackState.Shoot)
        {
            return false;
        }
        lastAttackTime = Time.time;
        ChangeAmmo(-1);
        PerformAttackEvent?.Invoke(this);
        return true;
    }

    /// <summary>Negative or zero spends a round (stamina for the player's energy gun); positive adds to the reserve.</summary>
    public virtual void ChangeAmmo(int amount)
    {
        if (amount <= 0)
        {
            if (player is not null && EnergyCost > 0f)
            {
                WeaponStats.SpendStamina(player, EnergyCost);
            }
            else
            {
                ammoInCartridgeCount += amount;
            }
        }
        else
        {
            Reserve += amount;
        }
        AmmoChangedEvent?.Invoke(this);
    }

    public override void Attack(HitEntity? owner)
    {
        if (!PrepareAttack())
        {
            return;
        }
        var caster = ShotRays.Caster;
        var pellets = PelletCount;
        for (var i = 0; i < pellets; i++)
        {
            var cast = caster.ShootFromCamera(owner, GetScatterVector(), out var direction, AttackDistance, this);
            ReportShot(owner, cast, direction);
        }
    }

    public override void Attack(HitEntity? owner, Vector3 direction)
    {
        if (!PrepareAttack())
        {
            return;
        }
        var caster = ShotRays.Caster;
        var pellets = PelletCount;
        for (var i = 0; i < pellets; i++)
        {
            var pellet = VectorX.Normalized(direction + GetScatterVector());
            var cast = Muzzle is not null
                ? caster.ShootFromAt(owner, Muzzle.Position, pellet, AttackDistance)
                : caster.ShootAt(owner, pellet, AttackDistance);
            ReportShot(owner, cast, pellet);
        }
    }

    public override void Attack(HitEntity? owner, HitEntity? victim)
    {
        if (victim is null)
        {
            victimIsPlayer = false;
            return;
        }
        ShotTarget = victim;
        // Each shot says anew whether it is aimed at the player, so NPCs fighting each other keep their own scatter.
        victimIsPlayer = WeaponStats.PlayerOf(victim) is not null;
        playerVictim = victimIsPlayer ? victim : null;
        var direction = Muzzle is not null
            ? VectorX.Normalized(victim.Transform.Position + victim.NPCShootVectorOffset - Muzzle.Position)
            : victim.Transform.Position - (owner?.Transform.Position ?? Transform.Position);
        Attack(owner, direction);
    }

    public void MakeShootTrace(Vector3 direction, float length)
    {
        if (Tracer is not null && Muzzle is not null)
        {
            WeaponManager.Instance?.StartTraceSfx(Muzzle, Tracer, direction, length, blaster);
        }
    }

    /// <summary>The player's shots alarm the bystanders around the muzzle.</summary>
    public void OnShootAlarm(HitEntity? owner, HitEntity? victim)
    {
        if (player is null || ShootAlarmRange <= 0f || owner is null)
        {
            return;
        }
        EntityManager.Instance.OverallAlarm(owner, victim, (Muzzle ?? Transform).Position, ShootAlarmRange);
    }

    protected int PelletCount => RangedWeaponType == RangedWeaponType.Shotgun ? Math.Max(ShotgunBulletsCount, 0) : 1;

    protected override void Start()
    {
        Archetype = WeaponArchetype.Ranged;
        base.Start();
        maxScatterRadius = MathF.Tan(ScatterAngle * MathX.Deg2Rad);
        DebugMessage("Max scatter radius " + maxScatterRadius);
        Muzzle ??= Utils.FindDescendant(Transform, MuzzleName);
        if (Muzzle is null)
        {
            Log.Error("Can't find Muzzle");
        }
        if (WeaponObjects.Length == 0)
        {
            WeaponObjects = [SceneObject];
        }
    }

    protected override void Update()
    {
        if (BigGun && !IsRecharging)
        {
            SetModelsVisible(Time.time - LastGetStateTime <= 1f);
        }
    }

    /// <summary>Reports one pellet: the damage event for an entity, the hit sound, the trace, the after-attack event and the alarm.</summary>
    protected void ReportShot(HitEntity? owner, CastResult cast, Vector3 direction)
    {
        var entity = cast.TargetType == TargetType.Enemy ? cast.HitEntity : null;
        if (entity is not null)
        {
            InflictDamageEvent?.Invoke(this, owner, entity, cast.HitPosition, cast.HitVector, DefenceIgnorence);
            PlayHitSound(cast.HitPosition);
        }
        MakeShootTrace(direction, cast.RayLength);
        LastHitDirectionVector = direction;
        LastHitPosition = cast.HitPosition;
        AfterAttackEvent?.Invoke(this);
        OnShootAlarm(owner, entity);
    }

    // The gun's own object is never hidden: a hidden gun would run no frame step to show itself again.
    private void SetModelsVisible(bool visible)
    {
        foreach (var model in WeaponObjects)
        {
            if (model.IsAlive() && !ReferenceEquals(model, SceneObject) && model.ActiveSelf != visible)
            {
                model.SetActive(visible);
            }
        }
    }
}
