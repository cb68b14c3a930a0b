/*
 * Arms a fighting NPC and turns its attack decisions into shots, swings and damage. Init takes the
 * kit from the pool, and the kit fills Weapons before a first weapon is chosen. UpdateAttackState
 * then reports what the current weapon can do, Attack stores the victim, and InvokedAttack or
 * MeleeWeaponAttack releases the attack later. The weapon answers through the delegates hung on it
 * in InitWeapon, which play sound and muzzle effects and pass hits to DamageRoad. DeInit puts the
 * weapon away and gives the kit back to the pool.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Managers;
using Game.Weapons;
using Skyline.Engine.Audio;

namespace Game.Npc;

/// <summary>
/// The fighting NPC's weapon holder: takes a pooled copy of the NPC's weapon kit, picks the current weapon by
/// archetype, fills the attack state each frame and sends the current weapon's hits down the damage road. The shot
/// or swing itself is released by the animator's shooting and melee states.
/// </summary>
public sealed class SmartHumanoidWeaponController : Behaviour
{
    public bool DebugLog;
    public AudioSource? WeaponAudio;
    /// <summary>
    /// Filled by the kit's Init and emptied by its DeInit; this class only reads it.
    /// </summary>
    public readonly List<Weapon> Weapons = [];

    private readonly AttackTargetParameters attackTargetParameters = new();
    /// <summary>
    /// One reused record: a caller that keeps the result of UpdateAttackState sees it change on the
    /// next call.
    /// </summary>
    private readonly AttackState attackState = new();
    private HitEntity? controllerOwner;
    private string? usingWeapons;
    private WeaponForSmartHumanoidNPC? currentInitedWeapons;
    private Weapon? currentWeapon;
    private Weapon.AttackEvent? performAttack;
    private Weapon.DamageEvent? inflictDamage;
    private Weapon.AttackEvent? rechargeStarted;

    public Weapon? CurrentWeapon => currentWeapon;

    public WeaponArchetype? CurrentArchetype => currentWeapon?.Archetype;

    public HitEntity? Owner => controllerOwner;

    public WeaponForSmartHumanoidNPC? Kit => currentInitedWeapons;

    public void Init(BaseNPC npc)
    {
        controllerOwner = npc.StatusNpc;
        usingWeapons = npc.SpecificNpcLinks.UsingWeapons;
        // The delegates are made once and kept, so a repeated Init does not allocate them again.
        performAttack ??= PerformAttackEvent;
        inflictDamage ??= InflictDamageEvent;
        rechargeStarted ??= RechargeStartedEvent;
        // Without a kit name no weapon is chosen here; a null currentWeapon makes the attack
        // methods do nothing.
        if (usingWeapons is null)
        {
            return;
        }
        currentInitedWeapons = PoolManager.Instance.GetFromPool<WeaponForSmartHumanoidNPC>(usingWeapons);
        if (currentInitedWeapons is null)
        {
            Log.Error($"{npc.SceneObject.Name}: the weapon kit {usingWeapons} has no kit component");
            return;
        }
        currentInitedWeapons.Transform.SetParent(Transform, worldPositionStays: false);
        currentInitedWeapons.Transform.LocalPosition = Vector3.Zero;
        currentInitedWeapons.Transform.LocalRotation = Quaternion.Identity;
        // This call adds the kit's weapons to Weapons, so the choice below has to follow it.
        currentInitedWeapons.Init(npc, this);
        // A lone weapon is taken directly, because ActivateWeaponByType does not search a list of
        // fewer than two. With more, a ranged weapon that has ammo is preferred and melee is the
        // fallback.
        if (Weapons.Count == 1)
        {
            ChangeWeapon(Weapons[0]);
        }
        else if (!ActivateWeaponByType(WeaponArchetype.Ranged))
        {
            ActivateWeaponByType(WeaponArchetype.Melee);
        }
    }

    public void DeInit()
    {
        controllerOwner = null;
        // The weapon is put away while the kit is still held, so the kit goes back to the pool
        // with that weapon inactive and its delegates removed.
        DeInitWeapon();
        if (currentInitedWeapons is not null)
        {
            currentInitedWeapons.DeInit();
            PoolManager.Current?.ReturnToPool(currentInitedWeapons);
            currentInitedWeapons = null;
        }
        attackTargetParameters.Victim = null;
    }

    /// <summary>What the NPC may do this frame at <paramref name="target"/> with its current weapon; the same record every time.</summary>
    public AttackState UpdateAttackState(bool attack, HitEntity? target)
    {
        // Everything is reset first because the record is shared between calls; otherwise the last
        // frame's aim or permission would survive into a frame that returns early.
        attackState.MeleeAttackState = MeleeAttackState.None;
        attackState.RangedAttackState = RangedAttackState.None;
        attackState.RangedWeaponType = RangedWeaponType.None;
        attackState.MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand;
        attackState.Aim = false;
        attackState.CanAttack = false;
        // The gun's type is reported even when no attack is asked for, whereas the melee type
        // stays Hand until one is.
        if (currentWeapon is RangedWeapon gun)
        {
            attackState.RangedWeaponType = gun.RangedWeaponType;
        }
        if (!attack)
        {
            return attackState;
        }
        switch (currentWeapon)
        {
            case RangedWeapon ranged:
                attackState.Aim = true;
                // Set before the state is asked for, so the gun already holds this frame's target.
                ranged.ShotTarget = target;
                attackState.RangedAttackState = ranged.GetRangedAttackState();
                // In any state but Shoot the NPC keeps aiming, but CanAttack is false.
                attackState.CanAttack = attackState.RangedAttackState == RangedAttackState.Shoot;
                break;
            case MeleeWeapon melee:
                attackState.MeleeWeaponType = melee.MeleeType;
                attackState.Aim = false;
                // On cooldown the weapon is not asked for a swing, and CanAttack keeps the false
                // set above.
                if (melee.IsOnCooldown)
                {
                    attackState.MeleeAttackState = MeleeAttackState.Idle;
                }
                else
                {
                    attackState.MeleeAttackState = melee.GetMeleeAttackState();
                    attackState.CanAttack = attackState.MeleeAttackState is not (MeleeAttackState.None or MeleeAttackState.Idle);
                }
                break;
        }
        return attackState;
    }

    /// <summary>Remembers the target for the next attack the animation releases.</summary>
    public void Attack(HitEntity? target)
    {
        attackTargetParameters.AttackMethod = AttackMethod.AttackEntity;
        // Only the weapon's hits hurt the player: a direct drain on every attacking frame would kill the hero within a second.
        attackTargetParameters.Victim = target;
    }

    /// <summary>
    /// Returns whether a weapon of the type is now in hand. Already holding one counts as success
    /// whatever its ammo; CheckCurrentWeaponAmmoExist answers that question separately.
    /// </summary>
    public bool ActivateWeaponByType(WeaponArchetype type)
    {
        if (currentWeapon is not null && currentWeapon.Archetype == type)
        {
            return true;
        }
        if (Weapons.Count < 2)
        {
            return false;
        }
        foreach (var weapon in Weapons)
        {
            // The first match in list order wins, and only guns are tested for ammo: with two
            // ranged guns at 0 and 12 rounds, the second is taken.
            if (weapon.Archetype == type && (weapon is not RangedWeapon gun || gun.AmmoCount > 0))
            {
                ChangeWeapon(weapon);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// True for a melee weapon and for empty hands too; only a gun with no ammo gives false.
    /// </summary>
    public bool CheckCurrentWeaponAmmoExist() => currentWeapon is not RangedWeapon gun || gun.AmmoCount > 0;

    public void ChangeWeapon(Weapon weapon)
    {
        if (ReferenceEquals(weapon, currentWeapon))
        {
            return;
        }
        // The old weapon must go first: DeInitWeapon works on currentWeapon, which InitWeapon
        // overwrites, so the other order would shut down the new weapon and leave the old one
        // active.
        DeInitWeapon();
        InitWeapon(weapon);
    }

    /// <summary>
    /// Does not put away a weapon already held; ChangeWeapon does that before calling it.
    /// </summary>
    public void InitWeapon(Weapon weapon)
    {
        currentWeapon = weapon;
        weapon.SetWeaponOwner(controllerOwner);
        weapon.SceneObject.SetActive(true);
        weapon.Init();
        weapon.PerformAttackEvent = performAttack;
        weapon.InflictDamageEvent = inflictDamage;
        if (weapon is RangedWeapon gun)
        {
            gun.RechargeStartedEvent = rechargeStarted;
        }
    }

    public void DeInitWeapon()
    {
        if (currentWeapon is not { } weapon)
        {
            return;
        }
        // The attack and damage delegates go before DeInit, so nothing the weapon does while
        // shutting down reaches this controller through them.
        weapon.PerformAttackEvent = null;
        weapon.InflictDamageEvent = null;
        weapon.DeInit();
        if (weapon is RangedWeapon gun)
        {
            gun.RechargeStartedEvent = null;
        }
        weapon.SceneObject.SetActive(false);
        currentWeapon = null;
    }

    /// <summary>
    /// Only the object is hidden: the weapon stays current with its delegates in place, so
    /// ShowWeapon needs no new Init.
    /// </summary>
    public void HideWeapon() => currentWeapon?.SceneObject.SetActive(false);

    public void ShowWeapon() => currentWeapon?.SceneObject.SetActive(true);

    /// <summary>The attack the shooting state releases: at the remembered target.</summary>
    public void InvokedAttack()
    {
        if (currentWeapon is null)
        {
            return;
        }
        // The victim is the one last stored by Attack, possibly null, because the animation
        // releases the shot later than the decision to attack.
        currentWeapon.Attack(controllerOwner, attackTargetParameters.Victim);
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Info("Attack by " + controllerOwner?.SceneObject.Name);
        }
    }

    public void AttackWithWeapon() => InvokedAttack();

    /// <summary>The swing the melee state releases.</summary>
    public void MeleeWeaponAttack(int meleeState)
    {
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Info("weapon attacking");
        }
        if (currentWeapon is MeleeWeapon melee)
        {
            melee.MeleeAttack((MeleeAttackState)meleeState);
        }
    }

    /// <summary>An NPC gun found empty when the holder wakes is full again at once.</summary>
    public void CheckReloadOnWakeUp()
    {
        if (currentWeapon is RangedWeapon gun && gun.AmmoInCartridgeCount == 0)
        {
            gun.RechargeFinish();
        }
    }

    protected override void OnEnable() => CheckReloadOnWakeUp();

    protected override void Update()
    {
        if (DebugLog && GameManager.ShowDebugs && currentWeapon is not null)
        {
            Log.Info(currentWeapon.WeaponNameInList.ToString());
        }
    }

    private void PerformAttackEvent(Weapon weapon)
    {
        weapon.PlayAttackSound(WeaponAudio);
        // Without a muzzle or a WeaponManager the shot is still heard, only without its flash.
        if (weapon is RangedWeapon gun && gun.Muzzle is not null && WeaponManager.Instance is { } manager)
        {
            manager.StartShootSFX(gun.Muzzle, gun.ShotSfx);
        }
    }

    /// <summary>
    /// Type and amount of damage are read from the weapon at the moment of the hit, and the owner
    /// is the one the weapon passes, not controllerOwner.
    /// </summary>
    private void InflictDamageEvent(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction) =>
        DamageRoad.Hit(victim, weapon.WeaponDamageType, owner, weapon.Damage, hitPos, hitVector, defenceReduction);

    private void RechargeStartedEvent(Weapon weapon)
    {
        if (weapon is RangedWeapon { RechargeSound: { } sound } && WeaponAudio is not null)
        {
            WeaponAudio.PlayOneShot(sound, 1f);
        }
    }
}
