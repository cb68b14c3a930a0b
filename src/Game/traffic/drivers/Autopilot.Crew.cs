/*
 * Ends a police car's run by stopping it and putting its driver out on foot. The chase asks
 * CrewCanGetOut first and calls DropPassangers only when that agrees; from then on isWorking is
 * false and the driving loop stands still. The driver who got out is kept in instanceDriver, whose
 * death event sets DriverWasKilled until the handler is taken off again.
 */
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Navigation;

namespace Game.Traffic;

public partial class Autopilot
{
    /// <summary>Stops the car and lets the crew out.</summary>
    public virtual void DropPassangers()
    {
        isWorking = false;
        DriverExit = true;
        if (rootBody is not null)
        {
            rootBody.Velocity = Vector3.Zero;
        }
        if (rootBody?.SceneObject.GetComponentInChildren<DummyDriver>() is { } dummy)
        {
            DriverWasKilled = dummy.DriverDead;
            // A driver already dead gives up the cop vehicle slot here; a living one keeps it
            // until his body returns to the pool, by the callback below.
            if (DriverWasKilled)
            {
                TrafficManager.Instance.FreeCopVehicleSlot();
            }
            dummy.InitOutOfVehicle(false, PlayerManager.Instance?.Player, false);
            instanceDriver = dummy.InitedStatusNPC;
            if (instanceDriver is not null)
            {
                instanceDriver.DiedEvent += DropedCopKillEvent;
                var pools = PoolManager.Instance;
                var crew = instanceDriver.SceneObject;
                if (!DriverWasKilled)
                {
                    pools.AddBeforeReturnEvent(crew, _ => TrafficManager.Instance.FreeCopVehicleSlot());
                }
                // The callback captures the car and crew in locals, because DeInit clears rootBody
                // and instanceDriver and may run before it.
                var car = rootBody.SceneObject;
                pools.AddBeforeReturnEvent(car, _ =>
                {
                    // Only a crew still parented to the car goes back with it; one that has left
                    // the car's hierarchy is not touched.
                    if (crew.Transform.Parent == car.Transform)
                    {
                        pools.ReturnToPool(crew);
                    }
                });
            }
        }
        foreach (var wheel in wheels)
        {
            wheel.BrakeTorque = BrakeTorque;
        }
        if (NavMeshAgent is not null)
        {
            NavMeshAgent.IsStopped = true;
        }
    }

    public virtual void DropedCopKillEvent() => DriverWasKilled = true;

    public virtual void ChangeDropedCopKillEvent()
    {
        if (instanceDriver is not null)
        {
            instanceDriver.DiedEvent -= DropedCopKillEvent;
        }
    }

    /// <summary>Whether the crew may get out here: a free driver's door, no deep water, and 50 m of path ahead that is not water.</summary>
    protected virtual bool CrewCanGetOut()
    {
        if (drivableVehicle is null || drivableVehicle.DeepInWater
            || drivableVehicle.IsDoorBlockedOffset(DropPassengersBlockingLayer, rootBody!.Transform, out _, true))
        {
            return false;
        }
        if (NavMeshAgent is null)
        {
            return true;
        }
        // Both tests must hold. Where no water area is known waterMask is 0, so the second one
        // passes whatever the hit.
        var shortPath = NavMeshAgent.SamplePathPosition(NavQuery.AllAreas, CrewExitPathLength, out var hit);
        return !shortPath && (hit.Mask & waterMask) == 0;
    }
}
