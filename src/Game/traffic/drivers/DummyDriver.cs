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
public sealed class DummyDriver : Behaviour, IDummyDriver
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

    public void InitOutOfVehicle(bool force, HitEntity? disturber, bool isReplaceOnRagdoll)
    {
        if (initedDriverModel is not null && driverOnVehicle)
        {
            StartRoutine(InitOutOfVehicleEnumerator(force, disturber, isReplaceOnRagdoll));
        }
    }

    private IEnumerator<object?> InitOutOfVehicleEnumerator(bool force, HitEntity? disturber, bool isReplaceOnRagdoll)
    {
        driverOnVehicle = false;
        var car = localDrivableVehicle!;
        if (car.CurrentDriver is null || car.CurrentDriver == DriverStatus)
        {
            car.ResetDriver();
        }
        if (!TakeNpc(out var npc, out var smart, smartBrain: true))
        {
            Leave(car);
            yield break;
        }
        climber = npc;
        PoolManager.Instance.AddBeforeReturnEvent(npc, onClimberReturned ??= returned =>
        {
            if (climber == returned)
            {
                climber = null;
                // Its next life starts solid, not held as a climber.
                SetSolid(returned, returned.GetComponent<RigidBody>(), true);
            }
        });
        npc.Transform.SetParent(car.Transform, worldPositionStays: true);
        var body = npc.GetComponent<RigidBody>();
        SetSolid(npc, body, false);
        smart?.AnimationController?.StartInCar((int)car.GetVehicleType(), force, DriverDead);
        yield return Wait.EndOfFrame;
        if (climber != npc)
        {
            FinishExit(car);
            yield break;
        }
        // Climbing out, the driver neither shoots nor thinks: its weapon is put away and its brain stands still.
        var brain = smart?.SceneObject;
        smart?.WeaponController?.HideWeapon();
        brain?.SetActive(false);
        var exit = ExitPoint(car, force, DriverDead);
        npc.Transform.Position = exit.Position;
        npc.Transform.Rotation = exit.Rotation;
        if (initedDriverModel is not null)
        {
            PoolManager.Instance.ReturnToPool(initedDriverModel);
            initedDriverModel = null;
        }
        yield return Wait.Seconds(DriverDead ? CorpseFallAnimationLength
            : force ? car.Specific?.forceGetOutAnimationLength ?? forceGetOutAnimationLength : getOutAnimationLength);
        if (climber != npc)
        {
            // Killed or sent away on the way out: only the car's part is left to do.
            FinishExit(car);
            yield break;
        }
        climber = null;
        brain?.SetActive(true);
        smart?.WeaponController?.ShowWeapon();
        SetSolid(npc, body, true);
        npc.Transform.SetParent(null, worldPositionStays: true);
        if (!DriverDead && !isReplaceOnRagdoll)
        {
            npc.Transform.Rotation = Rotation.Euler(0f, npc.Transform.EulerAngles.Y, 0f);
        }
        var baseNpc = npc.GetComponent<BaseNPC>();
        var status = baseNpc?.StatusNpc as HumanoidStatusNPC;
        if (!DriverDead)
        {
            if (baseNpc is not null)
            {
                baseNpc.QuietControllerType = NPCControllerType.Pedestrian;
            }
            smart?.InitBackToDummyLogic();
            if (isReplaceOnRagdoll)
            {
                status?.ReplaceOnRagdoll(true, -Transform.Forward * (DropForce * Time.fixedDeltaTime));
            }
        }
        else
        {
            status?.ReplaceOnRagdoll(false);
        }
        if (disturber is not null)
        {
            baseNpc?.StatusNpc?.OnStatusAlarm(disturber);
            smart?.AddPersonalTarget(disturber);
            if (force && disturber.Faction == Faction.Player)
            {
                FactionsManager.Instance.CommitedACrime();
            }
        }
        FinishExit(car);
    }

    private void FinishExit(DrivableVehicle car)
    {
        var exitEvent = DummyExitEvent;
        DummyExitEvent = null;
        exitEvent?.Invoke();
        Leave(car);
    }

    // The exit the driver steps out at: the forced one, the driver door, or the dead driver's; the driver door
    // stands in for a model without that entry.
    private static Transform ExitPoint(DrivableVehicle car, bool force, bool dead = false)
    {
        var index = force ? 2 : dead ? 4 : 0;
        return car.VehiclePoints.EntryOrDriverDoor(index, car.SceneObject.Name) ?? car.Transform;
    }

    private bool TakeNpc(out SceneObject npc, out SmartHumanoidController? smart, bool smartBrain)
    {
        npc = null!;
        smart = null;
        if (string.IsNullOrEmpty(DriverNPC) || !Templates.Has(DriverNPC))
        {
            Log.Error($"{SceneObject.Name}: no walking NPC template '{DriverNPC}' for the driver");
            return false;
        }
        var pools = PoolManager.Instance;
        npc = pools.GetFromPool(DriverNPC, Transform.Position, Transform.Rotation);
        var baseNpc = npc.GetComponent<BaseNPC>();
        baseNpc?.WaterSensor?.Reset();
        initedStatusNpc = baseNpc?.StatusNpc ?? npc.GetComponentInChildren<HitEntity>();
        if (initedStatusNpc is not null && DriverStatus is not null)
        {
            initedStatusNpc.Health.Current = DriverStatus.Health.Current;
        }
        // A corpse is no traffic pedestrian: only a living driver takes (and on return frees) a slot.
        if (!DriverDead && TrafficManager.Current is { } traffic)
        {
            traffic.TakePedestrianSlot(npc);
            pools.AddBeforeReturnEvent(npc, traffic.FreePedestrianSlotOnReturn);
        }
        if (baseNpc is not null && smartBrain)
        {
            baseNpc.ChangeController(NPCControllerType.Smart, out var brain);
            smart = brain as SmartHumanoidController;
            smart?.InitBackToDummyLogic();
        }
        return true;
    }

    private void SetSolid(SceneObject npc, RigidBody? body, bool solid)
    {
        if (body is not null)
        {
            body.IsKinematic = !solid;
        }
        if (solid)
        {
            // Only what the climb made a trigger turns solid again: his sight and hit zones are triggers of their own, and solid they would throw everything around him.
            foreach (var collider in climberSolids)
            {
                if (collider.IsAlive())
                {
                    collider.IsTrigger = false;
                }
            }
            climberSolids.Clear();
            return;
        }
        climberSolids.Clear();
        foreach (var collider in npc.GetComponentsInChildren<Collider>(true))
        {
            if (collider is not WheelCollider && !collider.IsTrigger)
            {
                collider.IsTrigger = true;
                climberSolids.Add(collider);
            }
        }
    }

    private void Leave(DrivableVehicle car)
    {
        car.StopVehicle();
        DeInitTrafficDriver();
        DeInitDriver();
        PoolManager.Instance.ReturnToPool(this);
    }
}
