/*
 * Carries the seat, size and tuning values of one vehicle model as plain data;
 * VehicleController.Init takes an instance from the pool for the vehicle's template and BaseDeInit
 * gives it back.
 */
namespace Game.Vehicle;

/// <summary>The per-model data of one vehicle model: seat skeletons, driver placement, size and the traffic's driving tuning.</summary>
public class VehicleSpecific : Behaviour
{
    public new VehicleList Name;
    public Transform? Skeleton;
    public Transform? SkeletonDead;
    public Transform? PlayerOnlySkeleton;
    public Transform? PlayerOnlyDeadSkeleton;
    public Vector3 DriverStatusPosition;
    public Vector3 DriverStatusRotation;
    public Vector3 PlayerDriverStatusPosition;
    public Vector3 PlayerDriverStatusRotation;
    public bool ShowDriverStatusesPoint;
    public float MaxLength = 3f;
    public float MaxHeight = 2f;
    public float MaxWidth = 2.5f;
    public bool HasRadio = true;
    public float forceGetOutAnimationLength = 3f;
    public int PullForce = 300000;
    public int EngineTorque = 10000;
    public int RotateForce = 10000;
    public float BrakeTorque = 50f;
    public int SteerMaxAngle = 60;
    public Vector3 ArrowPosOffset;

    /// <summary>
    /// The player's own skeleton comes first and the shared one stands in when it is null, so the
    /// result is null only if both are unset.
    /// </summary>
    public Transform? PlayerSkeleton => PlayerOnlySkeleton ?? Skeleton;

    public Transform? PlayerDeadSkeleton => PlayerOnlyDeadSkeleton ?? SkeletonDead;
}
