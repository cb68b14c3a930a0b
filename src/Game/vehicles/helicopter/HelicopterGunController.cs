using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Weapons;
using Skyline.Engine.Audio;
using Skyline.Engine.UI;

namespace Game.Vehicle;

/// <summary>
/// The helicopter's guns while the player flies it: a minigun on "Fire" and a rocket launcher on "Fire2" whose rockets
/// leave from one launch point after the other. Shots go where the camera aims, never behind the helicopter, and only
/// in flight.
/// </summary>
public class HelicopterGunController : Behaviour
{
    public const string MinigunShootStateName = "Fire";
    public const string LauncherShootStateName = "Fire2";
    public const float MinigunXMaxAngle = 45f;
    public const float MinigunYMaxAngle = 70f;
    public const float LauncherXMaxAngle = 10f;
    public const float LauncherYMaxAngle = 70f;

    /// <summary>Weapon templates.</summary>
    public string? MinigunPrefab;
    public string? LauncherPrefab;

    public Transform[] launcherPoints = [];
    public int currentLauncherPointIndex;
    public RangedWeapon? minigunInstance;
    public RangeWeaponProjectile? launcherInstance;
    public DrivableHelicopter? currentHelicopter;
    public HelicopterController? helicopterController;
    public VehicleStatus? vehStatus;

    private Image? shootIndicator;
    private bool indicatorLooked;
    private AudioSource? audioSource;
    private readonly StepLatch minigunButton = new();
    private readonly StepLatch launcherButton = new();

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    // The guns fire in the physics step: a tap held only in frames without a step is kept for the next one.
    protected override void Update()
    {
        minigunButton.Frame(Controls.GetButton(MinigunShootStateName));
        launcherButton.Frame(Controls.GetButton(LauncherShootStateName));
    }

    /// <summary>
    /// The shot direction in the helicopter's frame, made to point forward (a shot aimed behind leaves toward its mirror
    /// image in front) and bounded to the given degrees sideways and up or down from the nose's heading: rockets kept
    /// near the heading cannot turn back into the hull from their pods.
    /// </summary>
    public static Vector3 ForwardShot(Transform helicopter, Vector3 direction, float xMaxAngle, float yMaxAngle)
    {
        var local = helicopter.InverseTransformDirection(direction);
        local.Z = MathF.Abs(local.Z);
        var flat = MathF.Sqrt((local.X * local.X) + (local.Z * local.Z));
        var yaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg, -xMaxAngle, xMaxAngle) * MathX.Deg2Rad;
        var pitch = Math.Clamp(MathF.Atan2(local.Y, flat) * MathX.Rad2Deg, -yMaxAngle, yMaxAngle) * MathX.Deg2Rad;
        var across = MathF.Cos(pitch);
        return helicopter.TransformDirection(new Vector3(MathF.Sin(yaw) * across, MathF.Sin(pitch), MathF.Cos(yaw) * across));
    }

    public void Init(DrivableHelicopter drivableHelicopter, HitEntity? driver)
    {
        currentHelicopter = drivableHelicopter;
        launcherPoints = drivableHelicopter.RocketsPoints;
        currentLauncherPointIndex = 0;
        minigunButton.Clear();
        launcherButton.Clear();
        helicopterController = drivableHelicopter.controller as HelicopterController;
        vehStatus = drivableHelicopter.GetComponentInChildren<VehicleStatus>(true);
        if (!indicatorLooked)
        {
            indicatorLooked = true;
            shootIndicator = SceneObject.FindFirstOfType<HelicopterControlPanel>()?.ReloadIndicator;
        }
        var pools = PoolManager.Instance;
        if (MinigunPrefab is { Length: > 0 } minigunTemplate && drivableHelicopter.MinigunPoint is { } gunPoint)
        {
            minigunInstance = pools.GetFromPool<RangedWeapon>(minigunTemplate);
            if (minigunInstance is { } minigun)
            {
                Mount(minigun, gunPoint, driver);
                minigun.InflictDamageEvent = MountedWeapon.BulletHit;
                minigun.PerformAttackEvent = OverallWeaponAttackEvent;
            }
        }
        if (LauncherPrefab is { Length: > 0 } launcherTemplate && launcherPoints.Length > 0)
        {
            launcherInstance = pools.GetFromPool<RangeWeaponProjectile>(launcherTemplate);
            if (launcherInstance is { } launcher)
            {
                Mount(launcher, launcherPoints[0], driver);
                launcher.PerformAttackEvent = weapon =>
                {
                    LauncherAttackEvent(weapon);
                    OverallWeaponAttackEvent(weapon);
                };
            }
        }
        else if (LauncherPrefab is { Length: > 0 })
        {
            Log.Error($"{drivableHelicopter.SceneObject.Name} has no rocket points: the launcher is not mounted");
        }
    }

    private static void Mount(RangedWeapon weapon, Transform point, HitEntity? driver)
    {
        MountedWeapon.Attach(weapon, point);
        weapon.Muzzle = point;
        weapon.Init();
        weapon.SetWeaponOwner(driver);
        weapon.SetScatterCalculateFromMuzzle();
    }

    /// <summary>Both weapons shut down and go back to their pools.</summary>
    public void DeInit()
    {
        MountedWeapon.Return(minigunInstance);
        MountedWeapon.Return(launcherInstance);
        minigunInstance = null;
        launcherInstance = null;
        currentHelicopter = null;
        helicopterController = null;
        vehStatus = null;
    }

    protected override void FixedUpdate()
    {
        // Taken every step, so that a tap on the ground is not fired later in the air.
        var minigunPressed = minigunButton.Step(Controls.GetButton(MinigunShootStateName));
        var launcherPressed = launcherButton.Step(Controls.GetButton(LauncherShootStateName));
        if (helicopterController is not { IsInitialized: true, isGrounded: false })
        {
            return;
        }
        if (shootIndicator is not null && launcherInstance is { } launcher && launcher.RechargeDelay > 0f)
        {
            shootIndicator.FillAmount = MathX.Clamp01((Time.time - launcher.rechargeStartTime) / launcher.RechargeDelay);
        }
        if (minigunPressed)
        {
            if (minigunInstance is { } minigun)
            {
                ShootFromWeapon(minigun, MinigunXMaxAngle, MinigunYMaxAngle);
            }
        }
        else if (launcherPressed && launcherInstance is { } rockets && launcherPoints.Length > 0)
        {
            rockets.Muzzle = launcherPoints[Math.Clamp(currentLauncherPointIndex, 0, launcherPoints.Length - 1)];
            ShootFromWeapon(rockets, LauncherXMaxAngle, LauncherYMaxAngle);
        }
    }

    public void ShootFromWeapon(RangedWeapon weapon, float xMaxAngle, float yMaxAngle)
    {
        if (currentHelicopter is not { } heli)
        {
            return;
        }
        ShotRays.Caster.ShootFromCamera(weapon.WeaponOwner, weapon.GetScatterVector(), out var direction, weapon.AttackDistance, weapon);
        var shot = ForwardShot(heli.Transform, direction, xMaxAngle, yMaxAngle);
        var driver = vehStatus?.GetComponentInParent<DrivableVehicle>()?.CurrentDriver ?? heli.CurrentDriver;
        weapon.Attack(driver, shot);
    }

    public void OverallWeaponAttackEvent(Weapon weapon) => MountedWeapon.PlayAttackSound(audioSource, weapon);

    public void LauncherAttackEvent(Weapon weapon)
    {
        currentLauncherPointIndex++;
        if (currentLauncherPointIndex >= launcherPoints.Length)
        {
            currentLauncherPointIndex = 0;
        }
    }
}
