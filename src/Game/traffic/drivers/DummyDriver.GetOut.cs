using Game.Character;
using Game.GlobalComponent;
using Game.Npc;
using Game.Vehicle;
using Skyline.Engine.Physics;

namespace Game.Traffic;

// Stepping and being thrown out: the walking NPC that takes the driver's place, and the car he leaves.
public sealed partial class DummyDriver
{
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
