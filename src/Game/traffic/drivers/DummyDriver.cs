using Game.Character;
using Game.GlobalComponent;
using Game.Npc;
using Game.Vehicle;
using Skyline.Engine.Physics;

namespace Game.Traffic;

/// <summary>
/// The visible driver in a traffic car's seat with its own health entity; it dies in the seat, is thrown out or steps
/// out as a walking NPC.
/// </summary>
public sealed partial class DummyDriver : Behaviour, IDummyDriver
{
    public const float CorpseFallAnimationLength = 1.7f;
    public const float GetOutAlarmRange = 20.0f;
    public const float DropForce = 20000.0f;

    /// <summary>How far below the water's surface a thrown-out driver's drowning is measured from.</summary>
    public const float WaterHeightDrop = 1.6f;

    public string? DriverModel;
    public string? DriverNPC;
    public string? DriverVehStatusPrefab;
    public float forceGetOutAnimationLength = 3.0f;
    public float getOutAnimationLength = 2.8f;

    private Transform? driverIdeal;
    private SceneObject? initedDriverModel;
    private SceneObject? driverStatusGO;
    private DrivableVehicle? localDrivableVehicle;
    private HitEntity? initedStatusNpc;
    private bool driverOnVehicle;
    private PoolEventProcessor.PoolEvent? onStatusReturned;
    private PoolEventProcessor.PoolEvent? onDriverReturned;
    private PoolEventProcessor.PoolEvent? onClimberReturned;
    // The NPC climbing out now; cleared when it goes back to its pool, so the climb-out never finishes on its next life.
    private SceneObject? climber;
    private readonly List<Collider> climberSolids = [];

    public bool DriverDead { get; private set; }

    public HitEntity? DriverStatus { get; private set; }

    /// <summary>Runs once when the driver has stepped out.</summary>
    public event Action? DummyExitEvent;

    public bool HaveDriver => initedDriverModel is not null;

    public HitEntity? InitedStatusNPC => initedStatusNpc;

    public bool DriverOnVehicle => driverOnVehicle;

    public void InitDriver(DrivableVehicle drivableVehicle)
    {
        if (string.IsNullOrEmpty(DriverModel))
        {
            return;
        }
        var pools = PoolManager.Instance;
        driverOnVehicle = true;
        var car = drivableVehicle.Transform;
        initedDriverModel = pools.GetFromPool(DriverModel, car.Position, car.Rotation);
        initedDriverModel.Transform.SetParent(Transform, worldPositionStays: true);
        localDrivableVehicle = drivableVehicle;
        var specific = drivableVehicle.Specific;
        if (driverStatusGO is null && !string.IsNullOrEmpty(DriverVehStatusPrefab))
        {
            var status = pools.GetFromPool(DriverVehStatusPrefab);
            var bone = initedDriverModel.Transform.Find("metarig/hips") ?? initedDriverModel.Transform;
            status.Transform.SetParent(bone, worldPositionStays: false);
            status.Transform.LocalPosition = specific?.DriverStatusPosition ?? Vector3.Zero;
            status.Transform.LocalRotation = Rotation.Euler(specific?.DriverStatusRotation ?? Vector3.Zero);
            pools.AddBeforeReturnEvent(status, onStatusReturned ??= _ => driverStatusGO = null);
            driverStatusGO = status;
        }
        DriverStatus = driverStatusGO?.GetComponentInChildren<HitEntity>(true);
        (DriverStatus as Npc.DriverStatus)?.Init(SceneObject, drivableVehicle.DriverIsVulnerable);
        if (DriverStatus is not null)
        {
            DriverStatus.DiedEvent -= DriverDie;
            DriverStatus.DiedEvent += DriverDie;
        }
        if (drivableVehicle.SetDummyDriver(this))
        {
            pools.AddBeforeReturnEvent(this, onDriverReturned ??= _ =>
            {
                if (driverStatusGO is not null)
                {
                    PoolManager.Instance.ReturnToPool(driverStatusGO);
                }
            });
        }
        DriverDead = false;
        driverIdeal = specific?.Skeleton;
        CopyTransformRecurse(driverIdeal, initedDriverModel.Transform);
    }

    /// <summary>The health entity of the walking NPC this driver becomes, as its template sets it up: read off a copy waiting in its pool.</summary>
    public HitEntity? DriverNpcStatus()
    {
        if (string.IsNullOrEmpty(DriverNPC) || PoolManager.Current?.PeekVacant(DriverNPC) is not { } copy)
        {
            return null;
        }
        return copy.GetComponent<BaseNPC>()?.StatusNpc ?? copy.GetComponentInChildren<HitEntity>(true);
    }

    /// <summary>Copies the local pose of an ideal skeleton onto a model, matching children by name, depth first.</summary>
    public static void CopyTransformRecurse(Transform? idealModelTransform, Transform? newModel)
    {
        if (idealModelTransform is null || newModel is null)
        {
            return;
        }
        Utils.CopyLocalPose(idealModelTransform, newModel);
        // By index: a foreach over the read-only list makes an enumerator for every bone of every driver placed.
        var children = newModel.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CopyTransformRecurse(idealModelTransform.Find(children[i].SceneObject.Name), children[i]);
        }
    }

    public void DeInitDriver()
    {
        var pools = PoolManager.Instance;
        if (initedDriverModel is not null)
        {
            pools.ReturnToPool(initedDriverModel);
            initedDriverModel = null;
            driverIdeal = null;
            initedStatusNpc = null;
        }
        if (driverStatusGO is not null)
        {
            if (DriverStatus is not null)
            {
                DriverStatus.DiedEvent -= DriverDie;
            }
            pools.ReturnToPool(driverStatusGO);
        }
        DriverStatus = null;
        driverOnVehicle = false;
    }

    public void DeInitTrafficDriver()
    {
        if (localDrivableVehicle?.SceneObject.GetComponentInChildren<TrafficDriver>() is { } driver)
        {
            PoolManager.Instance.ReturnToPool(driver);
        }
    }

    /// <summary>The driver's health entity died: a corpse in the seat, the car stops.</summary>
    public void DriverDie()
    {
        if (initedDriverModel is not null)
        {
            CopyTransformRecurse(localDrivableVehicle?.Specific?.SkeletonDead, initedDriverModel.Transform);
        }
        DriverDead = true;
        DeInitTrafficDriver();
        localDrivableVehicle?.SceneObject.GetComponentInChildren<Autopilot>()?.DropPassangers();
        localDrivableVehicle?.StopVehicle();
    }

    public void DropRagdoll(HitEntity? disturber, Vector3 direction, bool canWakeUp, bool isOnWater, float waterHight)
    {
        if (initedDriverModel is null || !driverOnVehicle || localDrivableVehicle is not { } car)
        {
            return;
        }
        driverOnVehicle = false;
        if (car.CurrentDriver is null)
        {
            car.ResetDriver();
        }
        // Alarmed by whoever threw it out, the driver wakes up fighting; thrown out by a crash it keeps its quiet brain.
        if (TakeNpc(out var npc, out var smart, disturber is not null))
        {
            npc.Transform.Position = initedDriverModel.Transform.Position;
            npc.Transform.Rotation = initedDriverModel.Transform.Rotation;
            var baseNpc = npc.GetComponent<BaseNPC>();
            if (baseNpc is not null)
            {
                CopyTransformRecurse(driverIdeal, baseNpc.RootModel?.Transform);
                if (baseNpc.RootModel is { } model)
                {
                    model.Transform.LocalPosition = Vector3.Zero;
                }
                baseNpc.QuietControllerType = NPCControllerType.Pedestrian;
            }
            var status = baseNpc?.StatusNpc;
            if (disturber is not null)
            {
                status?.OnStatusAlarm(disturber);
                smart?.AddPersonalTarget(disturber);
                smart?.InitBackToDummyLogic();
                if (disturber.Faction == Faction.Player)
                {
                    if (canWakeUp)
                    {
                        FactionsManager.Instance.PlayerAttackHuman(DriverStatus);
                    }
                    else
                    {
                        FactionsManager.Instance.CommitedACrime();
                    }
                }
            }
            if (status is HumanoidStatusNPC humanoid)
            {
                humanoid.IsInWater = isOnWater;
                humanoid.LastWaterHeight = waterHight - WaterHeightDrop;
                // The push acts like the drop force during one physics step.
                humanoid.ReplaceOnRagdoll(canWakeUp, direction * (DropForce * Time.fixedDeltaTime));
            }
        }
        Leave(car);
    }
}
