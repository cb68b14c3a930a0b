using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Weapons;
using Skyline.Engine.Audio;
using Skyline.Engine.UI;

namespace Game.Vehicle;

/// <summary>
/// A walking mech's guns while the player drives it: two ray guns that fire together on "Fire" and a launcher on
/// "Fire2" (straight rockets, or missiles that fly to the aimed target). Shots go where the camera aims; a mech may be
/// limited to a cone around its back.
/// </summary>
public sealed class MechGunController : Behaviour
{
    public const string FirstWeaponShootStateName = "Fire";
    public const string SecondWeaponShootStateName = "Fire2";

    public bool LimitedShotDirections;
    public int PermittedAngleForShooting = 25;
    public int WeaponLayerMask = Skyline.Engine.Physics.Physics.AllLayers;
    public int GroundLayerMask = Skyline.Engine.Physics.Physics.AllLayers;
    public string? RangedWeaponPrefab;
    public string? LauncherPrefab;
    public AudioSource? audioSource;
    public RangedWeapon? rangedWeapon1;
    public RangedWeapon? rangedWeapon2;
    public RangeWeaponProjectile? rangeWeaponProjectile;
    public Image? RechargeIndicator;
    public VehicleStatus? vehStatus;
    public DrivableMech? currentMech;

    private bool launcherHoming;

    private HitEntity? Driver => vehStatus?.GetVehicleDriver() ?? currentMech?.CurrentDriver;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    /// <summary>Mounts the launcher and the two ray guns on the mech, owned by its driver.</summary>
    public void Init(DrivableMech mech)
    {
        currentMech = mech;
        vehStatus = mech.GetComponentInChildren<VehicleStatus>(true);
        RechargeIndicator = MechControlPanel.Current?.ReloadIndicator;
        var pools = PoolManager.Instance;
        var driver = Driver;
        if (LauncherPrefab is not null && mech.LauncherPoint1 is { } launcherMuzzle
            && pools.GetFromPool<RangeWeaponProjectile>(LauncherPrefab) is { } launcher)
        {
            MountedWeapon.Attach(launcher, launcherMuzzle.Parent ?? mech.Transform);
            launcher.Muzzle = launcherMuzzle;
            launcher.Init();
            launcher.SetWeaponOwner(driver);
            launcher.PerformAttackEvent = WeaponAttackEvent;
            rangeWeaponProjectile = launcher;
            launcherHoming = IsHoming(launcher.Projectile);
        }
        if (RangedWeaponPrefab is not null)
        {
            rangedWeapon1 = MountGun(pools, mech.LasergunPoint1, driver);
            rangedWeapon2 = MountGun(pools, mech.LasergunPoint2, driver);
            if (rangedWeapon1 is not null)
            {
                rangedWeapon1.PerformAttackEvent = OverallWeaponAttackEvent;
                rangedWeapon1.SetScatterCalculateFromMuzzle();
            }
        }
    }

    private RangedWeapon? MountGun(PoolManager pools, Transform? point, HitEntity? driver)
    {
        if (point is null || pools.GetFromPool<RangedWeapon>(RangedWeaponPrefab!) is not { } gun)
        {
            return null;
        }
        MountedWeapon.Attach(gun, point);
        gun.Init();
        gun.SetWeaponOwner(driver);
        gun.InflictDamageEvent = MountedWeapon.BulletHit;
        return gun;
    }

    /// <summary>The three weapons are shut down and go back to the pool.</summary>
    public void DeInit()
    {
        MountedWeapon.Return(rangedWeapon1);
        MountedWeapon.Return(rangedWeapon2);
        MountedWeapon.Return(rangeWeaponProjectile);
        rangedWeapon1 = null;
        rangedWeapon2 = null;
        rangeWeaponProjectile = null;
        currentMech = null;
        vehStatus = null;
        RechargeIndicator = null;
    }

    protected override void Update()
    {
        if (currentMech is null)
        {
            return;
        }
        if (Controls.GetButton(SecondWeaponShootStateName))
        {
            LauncherShot();
        }
        if (Controls.GetButton(FirstWeaponShootStateName))
        {
            RangedShot();
        }
        if (RechargeIndicator is not null && rangeWeaponProjectile is not null)
        {
            RechargeIndicator.FillAmount = MathX.Clamp01(rangeWeaponProjectile.GetRechargeStatus());
        }
    }

    /// <summary>The launcher along the camera's aim; a homing missile flies to the aimed entity, else to the aimed point.</summary>
    public void LauncherShot()
    {
        if (rangeWeaponProjectile is not { } launcher)
        {
            return;
        }
        var driver = Driver;
        var cast = ShotRays.Caster.ShootFromCamera(driver, launcher.ScatterVector, out var direction, launcher.AttackDistance, launcher);
        if (!launcherHoming)
        {
            launcher.Attack(driver, direction);
        }
        else if (cast.HitEntity is { } target)
        {
            launcher.HomingAttack(driver, target);
        }
        else
        {
            launcher.HomingAttack(driver, cast.HitPosition);
        }
    }

    /// <summary>Each ray gun aims along the camera on its own and fires only when its direction is permitted.</summary>
    public void RangedShot()
    {
        var driver = Driver;
        var first = Aim(rangedWeapon1, driver);
        var second = Aim(rangedWeapon2, driver);
        if (rangedWeapon1 is not null && DirectionPermittedForShooting(first))
        {
            rangedWeapon1.Attack(driver, first);
        }
        if (rangedWeapon2 is not null && DirectionPermittedForShooting(second))
        {
            rangedWeapon2.Attack(driver, second);
        }
    }

    private static Vector3 Aim(RangedWeapon? gun, HitEntity? driver)
    {
        if (gun is null)
        {
            return Vector3.Zero;
        }
        ShotRays.Caster.ShootFromCamera(driver, gun.ScatterVector, out var direction, gun.AttackDistance, gun);
        return direction;
    }

    /// <summary>Anywhere when unlimited; else only within the permitted angle either side of the mech's back.</summary>
    public bool DirectionPermittedForShooting(Vector3 direction)
    {
        if (!LimitedShotDirections)
        {
            return true;
        }
        if (currentMech is null || direction == Vector3.Zero)
        {
            return false;
        }
        var n = Vector3.Normalize(direction);
        var f = currentMech.Transform.Forward;
        if (Vector3.Dot(f, n) > -0.2f)
        {
            return false;
        }
        var side = MathF.Asin(Math.Clamp(Vector3.Cross(n, f).Y, -1f, 1f)) * MathX.Rad2Deg;
        return side >= -PermittedAngleForShooting && side <= PermittedAngleForShooting;
    }

    private void WeaponAttackEvent(Weapon weapon)
    {
        if (weapon is not RangeWeaponProjectile launcher)
        {
            return;
        }
        PointSoundManager.Instance?.PlaySoundAtPoint(launcher.Transform.Position, launcher.SoundAttack, 1f);
        if (launcher.Muzzle is { } muzzle)
        {
            WeaponManager.Instance?.StartShootSFX(muzzle, launcher.ShotSfx);
        }
        launcher.RechargeCall();
    }

    private void OverallWeaponAttackEvent(Weapon weapon) => MountedWeapon.PlayAttackSound(audioSource, weapon);

    // Whether the launcher's projectile template is a homing one, looked at once per mounting.
    private static bool IsHoming(string? template)
    {
        if (template is null || !Templates.Has(template) || Templates.Instantiate(template) is not { } probe)
        {
            return false;
        }
        probe.SetActive(false);
        var homing = probe.GetComponent<HomingProjectile>() is not null;
        Destroy(probe);
        return homing;
    }
}
