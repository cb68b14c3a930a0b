using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// A walking mech: it moves by its animator rather than by driving forces, may only turn about the vertical while
/// driven, and carries a pooled gun controller while the player is in it.
/// </summary>
public class DrivableMech : DrivableVehicle
{
    /// <summary>Template of the pooled <see cref="MechGunController"/>.</summary>
    public string? GunControllerPrefab;
    public MechAnimationController? AnimationController;

    /// <summary>The turret the Spider turns toward the camera's aim.</summary>
    public Transform? rotatedPart;
    public Transform? LasergunPoint1;
    public Transform? LasergunPoint2;

    /// <summary>The launcher's muzzle; the launcher itself hangs on its parent.</summary>
    public Transform? LauncherPoint1;

    private MechGunController? gunControll;

    public MechGunController? GunController => gunControll;

    public override VehicleType GetVehicleType() => VehicleType.Mech;

    public override bool HasExitAnimation() => false;

    public override bool HasEnterAnimation() => false;

    public override void Init()
    {
        base.Init();
        MainRigidbody?.ResetInertiaTensor();
        AnimationController ??= GetComponent<MechAnimationController>();
    }

    // Taken back by the pool while driven, the guns go back with the controller rather than staying mounted on the copy.
    public override void DeInit()
    {
        base.DeInit();
        MainRigidbody?.ResetInertiaTensor();
        ReturnGunController(ref gunControll);
    }

    // The driver sits inside the mech's own body: only what stands beside the mech decides where the driver climbs out.
    public override bool IsDoorBlockedOffset(int blockedLayerMask, Transform? driver, out Vector3 offset, bool horizontalCheckOnly) =>
        base.IsDoorBlockedOffset(blockedLayerMask, driver, out offset, horizontalCheckOnly: true);

    /// <summary>Frozen, the body may only turn about the vertical; unfrozen, every rotation constraint is cleared.</summary>
    public void FreezeRotation(bool freeze)
    {
        if (MainRigidbody is { } body)
        {
            body.Constraints = freeze ? RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ : RigidBodyConstraints.None;
        }
    }

    public override void Drive(Player driver)
    {
        base.Drive(driver);
        FreezeRotation(true);
        if (string.IsNullOrEmpty(GunControllerPrefab) || gunControll.IsAlive())
        {
            return;
        }
        if (TakeGunController<MechGunController>(PoolManager.Instance, GunControllerPrefab, g => g.DeInit()) is not { } guns)
        {
            return;
        }
        gunControll = guns;
        guns.Init(this);
    }

    public override void GetOut()
    {
        base.GetOut();
        FreezeRotation(false);
        ReturnGunController(ref gunControll);
    }
}
