using System.Collections;
using Game.Character;

namespace Game.Weapons;

/// <summary>
/// A hand-to-hand weapon. It casts no rays: each swing owns a trigger volume that is live for a window of the swing
/// and reports every entity it touches once per swing.
/// </summary>
public partial class MeleeWeapon : Weapon
{
    /// <summary>Radius of the alarm a player's swing raises.</summary>
    public const float AlarmRange = 5f;

    public MeleeWeaponType MeleeType = MeleeWeaponType.Hand;
    public MeleeAnim[] MeleeAnimations = [];
    public int animationRandom;
    public float meleeWeaponPlayerAttackSpeed = 1f;
    public float baseDelay;
    public float[] animationsLength = [];
    public Player? player;

    /// <summary>Idle while on cool-down, None without swings, else a random swing's animator state.</summary>
    public MeleeAttackState GetMeleeAttackState() => GetMeleeAttackState(MeleeLimb.Any);

    /// <summary>Idle while on cool-down, None without a swing of that limb, else a random one of them.</summary>
    public MeleeAttackState GetMeleeAttackState(MeleeLimb limb)
    {
        if (IsOnCooldown)
        {
            return MeleeAttackState.Idle;
        }
        var count = 0;
        foreach (var swing in MeleeAnimations)
        {
            count += Strikes(swing, limb) ? 1 : 0;
        }
        if (count == 0)
        {
            return MeleeAttackState.None;
        }
        var pick = Rand.Range(0, count);
        for (var i = 0; i < MeleeAnimations.Length; i++)
        {
            if (Strikes(MeleeAnimations[i], limb) && pick-- == 0)
            {
                animationRandom = i;
                break;
            }
        }
        return MeleeAnimations[animationRandom].AnimationState;
    }

    /// <summary>The kicks, low and high, are the animator's swings from 100 up to the smash.</summary>
    public static bool IsKick(MeleeAttackState state) => state is >= MeleeAttackState.LowKickLeft1 and < MeleeAttackState.GroundSmash;

    private static bool Strikes(MeleeAnim swing, MeleeLimb limb) => (swing.LimbTrigger is null || swing.DamageTrigger is not null) && limb switch
    {
        MeleeLimb.Arm => !IsKick(swing.AnimationState),
        MeleeLimb.Foot => IsKick(swing.AnimationState),
        _ => true,
    };

    /// <summary>The swing's state started: its trigger goes live from a fifth of its length to its end.</summary>
    public void MeleeAttack(MeleeAttackState attackState)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        foreach (var swing in MeleeAnimations)
        {
            if (swing.AnimationState != attackState)
            {
                continue;
            }
            lastAttackTime = Time.time;
            if (swing.DamageTrigger is { } trigger)
            {
                StartRoutine(SetTriggerAfter(trigger, true, swing.AnimationLength / 5f));
                StartRoutine(SetTriggerAfter(trigger, false, swing.AnimationLength));
            }
            PerformAttackEvent?.Invoke(this);
        }
        HitAlarm();
    }

    /// <summary>A player's swing alarms the bystanders around the weapon, hit or miss.</summary>
    public void HitAlarm()
    {
        if (player is not null)
        {
            EntityManager.Instance.OverallAlarm(WeaponOwner, null, Transform.Position, AlarmRange);
        }
    }

    public void InitUpgrades()
    {
        animationsLength = new float[MeleeAnimations.Length];
        for (var i = 0; i < MeleeAnimations.Length; i++)
        {
            animationsLength[i] = MeleeAnimations[i].AnimationLength;
        }
        baseDelay = AttackDelay;
        foreach (var swing in MeleeAnimations)
        {
            if (swing.DamageTrigger is { } trigger)
            {
                trigger.Init(this);
                trigger.Damage = Damage;
                trigger.SetAttackStatus(false);
            }
        }
        if (player is not null)
        {
            meleeWeaponPlayerAttackSpeed = WeaponStats.PlayerStat(player, StatsList.MeleeWeaponAttackSpeed, 1f);
            UpdateDelay(meleeWeaponPlayerAttackSpeed);
        }
    }

    /// <summary>Divides the delay and every swing's length by the attack speed.</summary>
    public void UpdateDelay(float attackSpeed)
    {
        if (animationsLength.Length == 0 || attackSpeed <= 0f)
        {
            return;
        }
        AttackDelay = baseDelay / attackSpeed;
        for (var i = 0; i < MeleeAnimations.Length && i < animationsLength.Length; i++)
        {
            MeleeAnimations[i].AnimationLength = animationsLength[i] / attackSpeed;
        }
    }

    /// <summary>Applies the player's attack speed, which only ever grows.</summary>
    public void UpdateStats(Player player)
    {
        var speed = WeaponStats.PlayerStat(player, StatsList.MeleeWeaponAttackSpeed, 1f);
        if (speed > meleeWeaponPlayerAttackSpeed)
        {
            meleeWeaponPlayerAttackSpeed = speed;
            UpdateDelay(speed);
        }
    }

    public void DamageTriggerActivator(bool activate)
    {
        foreach (var swing in MeleeAnimations)
        {
            if (swing.DamageTrigger is not { } trigger)
            {
                continue;
            }
            trigger.SetAttackStatus(false);
            trigger.SceneObject.SetActive(activate);
            if (activate)
            {
                trigger.Damage = Damage;
            }
        }
    }

    public void SetDamage(float newDamage)
    {
        Damage = newDamage;
        foreach (var swing in MeleeAnimations)
        {
            if (swing.DamageTrigger is { } trigger)
            {
                trigger.Damage = newDamage;
            }
        }
    }

    public override void Init()
    {
        base.Init();
        BindLimbTriggers();
        DamageTriggerActivator(true);
    }

    // A swing struck with a limb (the fists' kicks) uses the trigger its holder's body carries on that limb; a body
    // without one never makes that swing.
    private void BindLimbTriggers()
    {
        if (WeaponOwner is not { } owner)
        {
            return;
        }
        foreach (var swing in MeleeAnimations)
        {
            if (swing.LimbTrigger is not { } name)
            {
                continue;
            }
            swing.DamageTrigger = null;
            foreach (var trigger in owner.SceneObject.GetComponentsInChildren<MeleeDamageTrigger>(includeInactive: true))
            {
                if (trigger.SceneObject.Name == name)
                {
                    swing.DamageTrigger = trigger;
                    trigger.Init(this);
                    break;
                }
            }
        }
    }

    public override void DeInit()
    {
        base.DeInit();
        DamageTriggerActivator(false);
    }

    // Melee damage comes only from the triggers.
    public override void Attack(HitEntity? owner)
    {
    }

    public override void Attack(HitEntity? owner, Vector3 direction)
    {
    }

    public override void Attack(HitEntity? owner, HitEntity? victim)
    {
    }

    protected override void Start()
    {
        Archetype = WeaponArchetype.Melee;
        base.Start();
        player = WeaponStats.PlayerOf(WeaponOwner) ?? GetComponentInParent<Player>(includeInactive: true);
        InitUpgrades();
    }

    private static IEnumerator SetTriggerAfter(MeleeDamageTrigger trigger, bool status, float delay)
    {
        yield return Wait.Seconds(delay);
        if (trigger.IsAlive())
        {
            trigger.SetAttackStatus(status);
        }
    }

    /// <summary>One swing: its animator state, its trigger and its length in seconds (scaled by attack speed).</summary>
    public sealed class MeleeAnim
    {
        public MeleeAttackState AnimationState;
        public MeleeDamageTrigger? DamageTrigger;
        public float AnimationLength = 1f;

        /// <summary>The name of the trigger on the holder's body this swing strikes with; none: <see cref="DamageTrigger"/>.</summary>
        public string? LimbTrigger;
    }
}
