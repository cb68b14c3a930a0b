using Game.Character;
using Game.GlobalComponent;
using Game.Shop;
using Skyline.Engine.Audio;
using Skyline.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// A human's weapon holder: its slots, the current weapon, how the next attack is aimed, and the damage road by which
/// every hit of its weapons reaches the victim's hit operation.
/// </summary>
public sealed partial class WeaponController : Behaviour
{
    public bool DebugLog;
    public AudioSource? AudioSource;
    public HitEntity? Owner;
    public Text? AmmoText;
    public Image? WeaponImage;
    public List<Weapon> Weapons = [];
    public Weapon? StartWeapon;
    public WeaponSet WeaponSet = new();
    public Weapon? currentWeapon;
    public int currentSlotIndex;
    public int currentWeaponIndex;
    public AttackTargetParameters attackTargetParameters = new();
    public PlayerStoreProfile? playerProfile;
    public Player? player;
    public float meleeWeaponDamageMultipler = 1f;

    private bool subscribedToExit;

    /// <summary>Raised when a holder initialises, before it checks its HUD widgets: the HUD hands the player's holder its widgets here.</summary>
    public static event Action<WeaponController>? Initializing;

    public Weapon? CurrentWeapon => currentWeapon;

    /// <summary>Set-up after the motor: the configured slots' weapons holstered, fists in hand, the owner found, the attack method cleared.</summary>
    public void Initialization()
    {
        for (var i = 0; i < WeaponSet.Slots.Length; i++)
        {
            if (WeaponSet.Slots[i].WeaponPrefab is not null && !WeaponSet.Slots[i].WeaponInstance.IsAlive())
            {
                UpdateWeaponSlotPlaceholder(i);
            }
        }
        playerProfile = GetComponent<PlayerStoreProfile>();
        player = GetComponent<Player>();
        Owner = GetComponent<HitEntity>();
        if (Owner is null)
        {
            Log.Error("Can't find owner!");
        }
        Initializing?.Invoke(this);
        ActivateFists();
        if (player is not null && AmmoText is null)
        {
            Log.Error("AmmoText is not set");
        }
        attackTargetParameters.AttackMethod = AttackMethod.None;
        if (Game.Input.UIGame.Instance is { } hud && !subscribedToExit)
        {
            subscribedToExit = true;
            hud.OnExitInMenu += OnExitToMenu;
        }
    }

    public void Deinitialization() => currentWeapon?.DeInit();

    /// <summary>Leaving for the menu: the default player's controller puts its weapon away.</summary>
    public void OnExitToMenu()
    {
        if (PlayerManager.Instance?.DefaulPlayer is { } hero && ReferenceEquals(hero.GetComponent<WeaponController>(), this))
        {
            Deinitialization();
        }
    }

    public bool CheckIsThisWeaponControllerWeapon(Weapon? weapon) => weapon is not null && ReferenceEquals(weapon, currentWeapon);

    public void HideWeapon()
    {
        if (currentWeapon.IsAlive())
        {
            currentWeapon!.SceneObject.SetActive(false);
        }
    }

    public void ShowWeapon()
    {
        if (currentWeapon.IsAlive())
        {
            currentWeapon!.SceneObject.SetActive(true);
        }
    }

    /// <summary>Makes the slot's weapon current; an index outside the slots, or a locked set, changes nothing.</summary>
    public void ChooseSlot(int slotIndex)
    {
        if (WeaponSet.Locked || slotIndex < 0 || slotIndex >= WeaponSet.Slots.Length)
        {
            return;
        }
        DeInitWeapon(currentWeapon);
        currentWeapon = WeaponSet.Slots[slotIndex].WeaponInstance;
        InitWeapon();
        currentSlotIndex = slotIndex;
    }

    /// <summary>The weapon of the fists slot (slot kind None) is the current one.</summary>
    public bool FistsInHand
    {
        get
        {
            var fists = WeaponSet.FirstSlotOfType(WeaponSlotTypes.None);
            return fists >= 0 && currentWeapon is not null && ReferenceEquals(currentWeapon, WeaponSet.Slots[fists].WeaponInstance);
        }
    }

    /// <summary>Back to the fists slot (slot kind None); a locked set only refreshes a stale HUD icon.</summary>
    public void ActivateFists()
    {
        if (WeaponSet.Locked)
        {
            if (currentWeapon is not null && WeaponImage is not null && WeaponImage.Sprite != currentWeapon.image)
            {
                InitWeapon();
            }
            return;
        }
        DeInitWeapon(currentWeapon);
        var fists = WeaponSet.FirstSlotOfType(WeaponSlotTypes.None);
        currentWeapon = fists >= 0 ? WeaponSet.Slots[fists].WeaponInstance : null;
        currentSlotIndex = Math.Max(fists, 0);
        InitWeapon();
    }

    /// <summary>Brings the current weapon out: HUD icon, object on, owner found, this controller its events' one subscriber.</summary>
    public void InitWeapon()
    {
        if (!currentWeapon.IsAlive())
        {
            return;
        }
        var weapon = currentWeapon!;
        if (WeaponImage is not null)
        {
            WeaponImage.Sprite = weapon.image;
        }
        weapon.SceneObject.SetActive(true);
        weapon.Init();
        weapon.PerformAttackEvent = PerformAttackEvent;
        weapon.InflictDamageEvent = InflictDamageEvent;
        if (weapon is RangedWeapon { EnergyCost: 0f } ranged)
        {
            ranged.AmmoChangedEvent = AmmoChanged;
            ranged.RechargeStartedEvent = RechargeStarted;
            SetAmmoTextVisible(true);
            UpdateAmmoText(ranged);
        }
        else
        {
            SetAmmoTextVisible(false);
        }
    }

    public void DeInitWeapon(Weapon? weapon)
    {
        if (!weapon.IsAlive())
        {
            return;
        }
        weapon!.PerformAttackEvent = null;
        weapon.InflictDamageEvent = null;
        weapon.DeInit();
        SetAmmoTextVisible(false);
        weapon.SceneObject.SetActive(false);
    }

    public void Attack()
    {
        if (currentWeapon is not null)
        {
            attackTargetParameters.AttackMethod = AttackMethod.Attack;
        }
    }

    public void Attack(HitEntity? victim)
    {
        if (currentWeapon is not null)
        {
            attackTargetParameters.AttackMethod = AttackMethod.AttackEntity;
            attackTargetParameters.Victim = victim;
        }
    }

    public void Attack(Vector3 direction)
    {
        if (currentWeapon is not null)
        {
            attackTargetParameters.AttackMethod = AttackMethod.AttackByDirection;
            attackTargetParameters.Direction = direction;
        }
    }

    public void Aim()
    {
    }

    public void Hold()
    {
    }

    public void LostCurrentWeapon()
    {
    }

    /// <summary>The motor's shooting state: one shot.</summary>
    public void AttackWithWeapon() => InvokedAttack();

    /// <summary>Attacks as recorded; the record stays for the next shot.</summary>
    public void InvokedAttack()
    {
        if (currentWeapon is null)
        {
            return;
        }
        switch (attackTargetParameters.AttackMethod)
        {
            case AttackMethod.Attack:
                currentWeapon.Attack(Owner);
                break;
            case AttackMethod.AttackByDirection:
                currentWeapon.Attack(Owner, attackTargetParameters.Direction);
                break;
            case AttackMethod.AttackEntity:
                currentWeapon.Attack(Owner, attackTargetParameters.Victim);
                break;
            default:
                Log.Error("Unsupported attack method!");
                break;
        }
    }

    /// <summary>The motor's melee state: one swing.</summary>
    public void MeleeWeaponAttack(MeleeAttackState attackState)
    {
        if (currentWeapon is MeleeWeapon melee)
        {
            melee.MeleeAttack(attackState);
        }
    }

    /// <summary>The damage road: the amount is always the weapon's own, times the player's melee stat for the player's melee weapons.</summary>
    public void InflictDamageEvent(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        var multiplier = player is not null && weapon.Archetype == WeaponArchetype.Melee ? meleeWeaponDamageMultipler : 1f;
        DamageRoad.Hit(victim, weapon.WeaponDamageType, owner, multiplier * weapon.Damage, hitPos, hitVector, defenceReduction);
    }

    public void PerformAttackEvent(Weapon weapon)
    {
        weapon.PlaySound(AudioSource, weapon.SoundAttack);
        if (weapon is RangedWeapon ranged)
        {
            MakeShotFlash(ranged.Muzzle, ranged.ShotSfx);
            MakeShotFireKick(ranged.FireKickPower);
        }
    }

    public void MakeShotFlash(Transform? muzzle, ShotSFXType type)
    {
        if (muzzle is not null && WeaponManager.Instance is { } manager)
        {
            manager.StartShootSFX(muzzle, type);
        }
    }

    public void MakeShotFireKick(float kickPower)
    {
        if (player is not null && Game.CameraSystem.Effects.EffectManager.Instance?.Create<Game.CameraSystem.Effects.FireKick>() is { } kick)
        {
            kick.KickAngle = kickPower;
            kick.Play();
        }
    }

    public void RechargeStarted(Weapon weapon)
    {
        if (weapon is RangedWeapon ranged)
        {
            ranged.PlayRechargeSound(AudioSource);
        }
    }

    public void AmmoChanged(Weapon weapon)
    {
        if (weapon is RangedWeapon ranged)
        {
            UpdateAmmoText(ranged);
        }
    }

    public void UpdateAmmoText(RangedWeapon rangedWeapon)
    {
        if (player is not null && AmmoText is not null)
        {
            AmmoText.Content = rangedWeapon.AmmoCountText;
        }
    }

    public void UpdateAmmoText()
    {
        if (currentWeapon is RangedWeapon ranged)
        {
            UpdateAmmoText(ranged);
        }
    }

    /// <summary>After getting up or leaving a vehicle an empty gun is loaded at once.</summary>
    public void CheckReloadOnWakeUp()
    {
        if (currentWeapon is RangedWeapon ranged && ranged.IsCartridgeEmpty)
        {
            ranged.RechargeFinish();
        }
    }

    protected override void OnApplicationQuit() => OnExitToMenu();

    protected override void OnDestroy()
    {
        if (subscribedToExit && Game.Input.UIGame.Instance is { } hud)
        {
            hud.OnExitInMenu -= OnExitToMenu;
        }
    }

    private void SetAmmoTextVisible(bool visible)
    {
        if (AmmoText.IsAlive() && AmmoText!.SceneObject.ActiveSelf != visible)
        {
            AmmoText.SceneObject.SetActive(visible);
        }
    }
}
