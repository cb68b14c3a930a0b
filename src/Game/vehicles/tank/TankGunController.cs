using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Weapons;
using Skyline.Engine.Physics;
using Skyline.Engine.UI;

namespace Game.Vehicle;

/// <summary>
/// The driven tank's turret gun: a pooled projectile weapon at the muzzle, the hinged turret turned by torque toward
/// where the camera aims, the barrel eased toward it within its elevation limits, a kick back on every shot, and the
/// reload shown on the tank panel.
/// </summary>
public class TankGunController : Behaviour
{
    public const string ShootStateName = "Fire";
    public const float ShootEffectDestroyTime = 3f;
    public const float Pi = 180f;

    public Transform? Tower;
    public Transform? MainGun;
    public Transform? MainGunOut;
    public string? LauncherPrefab;

    public int FirekickForce = 500;
    public int RotationTorque = 100;
    public int MainGunSlerpSpeed = 5;
    public float MaximumAngularVelocity = 1f;
    public int MaximumRotaitonLimit = 160;
    public float MinElevationLimit = 10f;
    public float MaxElevationLimit = 25f;
    public bool UseLimitsForRotation = true;

    public RigidBody? rigidBody;
    public RangeWeaponProjectile? tankWeapon;
    public HingeJoint? joint;
    public JointLimits jointRotationLimit;
    public float inputSteer;
    public Image? shootIndicator;
    public TankController? currTankController;

    private DrivableTank? tank;
    private bool indicatorLookedUp;

    /// <summary>The tank's engine runs: a burning or drowning tank neither aims nor fires.</summary>
    public bool Active => currTankController is { EngineEnabled: true, IsInitialized: true } && tankWeapon.IsAlive();

    /// <summary>Binds the gun to the tank being driven and mounts a pooled weapon at its muzzle, owned by the driver.</summary>
    public void Init(DrivableTank drivableTank, HitEntity? driver)
    {
        ArgumentNullException.ThrowIfNull(drivableTank);
        tank = drivableTank;
        currTankController = drivableTank.controller as TankController;
        Tower = drivableTank.Tower?.Transform;
        MainGun = drivableTank.MainGun?.Transform;
        MainGunOut = drivableTank.MainGunOut?.Transform;
        if (LauncherPrefab is not null && MainGunOut is not null)
        {
            tankWeapon = PoolManager.Instance.GetFromPool<RangeWeaponProjectile>(LauncherPrefab);
            if (tankWeapon is null)
            {
                Log.Error($"{SceneObject.Name}: the template {LauncherPrefab} carries no RangeWeaponProjectile");
            }
            else
            {
                var t = tankWeapon.Transform;
                t.SetParent(MainGunOut, worldPositionStays: false);
                t.LocalPosition = Vector3.Zero;
                t.LocalEulerAngles = Vector3.Zero;
                tankWeapon.BaseRigidbody = drivableTank.MainRigidbody;
                tankWeapon.Init();
                tankWeapon.SetWeaponOwner(driver);
                tankWeapon.PerformAttackEvent = WeaponAttackEvent;
            }
        }
        rigidBody = Tower?.GetComponent<RigidBody>();
        if (rigidBody is not null)
        {
            rigidBody.MaxAngularVelocity = MaximumAngularVelocity;
        }
        joint = Tower?.GetComponent<HingeJoint>();
        if (joint is not null)
        {
            if (UseLimitsForRotation)
            {
                jointRotationLimit = new JointLimits(-MaximumRotaitonLimit, MaximumRotaitonLimit);
                joint.Limits = jointRotationLimit;
                joint.UseLimits = true;
            }
            else
            {
                joint.UseLimits = false;
            }
        }
    }

    /// <summary>The weapon stops and goes back to the pool; the barrel is left raised to its top elevation.</summary>
    public void DeInit()
    {
        if (tankWeapon.IsAlive())
        {
            tankWeapon!.PerformAttackEvent = null;
            tankWeapon.DeInit();
            PoolManager.Current?.ReturnToPool(tankWeapon);
        }
        tankWeapon = null;
        if (MainGun is not null)
        {
            var e = MainGun.EulerAngles;
            MainGun.EulerAngles = new Vector3(-MaxElevationLimit, e.Y, e.Z);
        }
        currTankController = null;
        tank = null;
        rigidBody = null;
        joint = null;
        inputSteer = 0f;
    }

    protected override void Update()
    {
        if (!Active)
        {
            return;
        }
        if (!indicatorLookedUp)
        {
            shootIndicator = TankControlPanel.Current?.ReloadIndicator;
            indicatorLookedUp = shootIndicator is not null;
        }
        var weapon = tankWeapon!;
        if (shootIndicator is not null)
        {
            shootIndicator.FillAmount = ReloadShare(Time.time, weapon.rechargeStartTime, weapon.RechargeDelay);
        }
        if (Controls.GetButton(ShootStateName))
        {
            weapon.Attack(null, weapon.Transform.Forward);
        }
    }

    /// <summary>How far the reload has come, 0 to 1.</summary>
    public static float ReloadShare(float now, float rechargeStartTime, float rechargeDelay) =>
        rechargeDelay <= 0f ? 1f : Math.Clamp((now - rechargeStartTime) / rechargeDelay, 0f, 1f);

    protected override void FixedUpdate()
    {
        if (!Active)
        {
            return;
        }
        var weapon = tankWeapon!;
        var cast = ShotRays.Caster.ShootFromCamera(weapon.WeaponOwner, weapon.GetScatterVector(), out var direction, weapon.AttackDistance, weapon);
        var target = cast.HitPosition;
        // The camera ray may end on the tank itself: then the gun looks on along the ray instead of at its own hull.
        if (cast.TargetObject is { } hit && tank is not null && hit.Transform.IsChildOf(tank.Transform))
        {
            target = cast.HitPosition + (direction * RangeWeaponProjectile.SkyAimDistance);
        }
        MoveMainGun(target);
    }

    /// <summary>Turns the turret by torque toward the point and eases the barrel toward it, within its elevation limits.</summary>
    public void MoveMainGun(Vector3 target)
    {
        if (Tower is null)
        {
            return;
        }
        var local = Tower.InverseTransformPoint(target);
        var length = local.Length();
        if (length > 1e-4f)
        {
            inputSteer = local.X / length;
            var torque = MathF.Abs(inputSteer) * RotationTorque * (local.X > 0f ? 1f : -1f);
            rigidBody?.AddTorque(Tower.Up * torque, ForceMode.Force);
        }
        if (MainGun is null)
        {
            return;
        }
        var toTarget = target - MainGun.Position;
        if (toTarget.LengthSquared() > 1e-6f)
        {
            MainGun.Rotation = Rotation.Slerp(MainGun.Rotation, Rotation.LookRotation(toTarget.Normalized(), Tower.Up), Time.deltaTime * MainGunSlerpSpeed);
        }
        MainGun.LocalEulerAngles = ClampElevation(MainGun.LocalEulerAngles.X, MinElevationLimit, MaxElevationLimit) ?? MainGun.LocalEulerAngles;
    }

    /// <summary>
    /// The barrel's local angles for its local x angle (degrees): pointing down (0..180) at most the lower limit,
    /// pointing up (180..360) at most the upper limit, heading and roll zero; level or straight back it is left alone.
    /// </summary>
    public static Vector3? ClampElevation(float x, float minElevation, float maxElevation)
    {
        var a = ((x % 360f) + 360f) % 360f;
        if (a > 0f && a < Pi)
        {
            return new Vector3(Math.Clamp(a, -minElevation, minElevation), 0f, 0f);
        }
        if (a > Pi && a < 2f * Pi)
        {
            return new Vector3(Math.Clamp(a - 360f, -maxElevation, maxElevation), 0f, 0f);
        }
        return null;
    }

    /// <summary>A shot left: its sound and muzzle flash, the turret kicked back, and the reload begins.</summary>
    public void WeaponAttackEvent(Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var at = weapon.Transform.Position;
        PointSoundManager.Instance?.PlaySoundAtPoint(at, weapon.SoundAttack, 1f);
        if (weapon is RangedWeapon ranged)
        {
            WeaponManager.Instance?.StartShootSFX(weapon.Transform, ranged.ShotSfx);
        }
        if (rigidBody is not null && Tower is not null)
        {
            rigidBody.AddForce(-Tower.Forward * FirekickForce, ForceMode.VelocityChange);
        }
        if (weapon is RangedWeapon gun)
        {
            gun.RechargeCall();
        }
    }
}
