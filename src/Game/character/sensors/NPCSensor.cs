/*
 * Feeds the NPC's brain from trigger events. An entering collider is searched for a HitEntity and,
 * separately, for a vehicle, so one event can add the entity, the driver and the vehicle's status.
 * A leaving collider removes the HitEntity it belongs to. Both handlers do nothing until the brain
 * exists and reports IsInited.
 */
using Game.Managers;
using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>A smart NPC's sight trigger: what enters it becomes a target of the NPC's brain, what leaves is dropped.</summary>
public sealed class NPCSensor : Behaviour
{
    public bool DebugLog;

    /// <summary>The NPC's combat brain.</summary>
    public INpcTargetList? SmartNpcController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (SmartNpcController is not { IsInited: true } brain)
        {
            return;
        }
        if (other.GetComponentInParent<HitEntity>() is { } entity)
        {
            brain.AddTarget(entity, false);
        }
        if (other.GetComponentInParent<IDrivableTarget>() is not { } vehicle)
        {
            return;
        }
        var status = vehicle.GetVehicleStatus();
        // An occupied vehicle is represented by its driver if he is vulnerable, otherwise by its
        // status; an empty one adds nothing here.
        if (vehicle.CurrentDriver is { } driver)
        {
            if (vehicle.DriverIsVulnerable)
            {
                brain.AddTarget(driver, true);
            }
            else if (status is not null)
            {
                brain.AddTarget(status, false);
            }
        }
        // This step also covers empty vehicles, and it passes true for the status where the driver
        // branch passes false.
        if (brain.VehiclesAsTargets)
        {
            if (status is not null)
            {
                brain.AddTarget(status, true);
            }
            else if (GameManager.ShowDebugs)
            {
                Log.Info($"NPCSensor: {other.Name} has no vehicle status");
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (SmartNpcController is not { IsInited: true } brain || other.GetComponentInParent<HitEntity>() is not { } entity)
        {
            return;
        }
        brain.RemoveTarget(entity, true);
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Info("NPCSensor: lost " + entity.Name);
        }
    }
}
