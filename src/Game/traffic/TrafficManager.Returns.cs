/*
 * Holds the callbacks that undo traffic's bookkeeping when spawned objects go back to their pools:
 * counts drop, lists lose the entry and drivers are shut down. Callbacks that need only the
 * returned object are shared and built on first use. Those that must know a vehicle together with
 * its driver and mannequin live in a VehicleCrew, which CrewOf refills for each spawn.
 */
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Traffic;

public sealed partial class TrafficManager
{
    // The callbacks for what traffic hands out are made once: a closure per spawn made garbage all game long.
    private readonly Dictionary<SceneObject, VehicleCrew> crews = [];
    private PoolEventProcessor.PoolEvent? onRobotDriverReturned;
    private PoolEventProcessor.PoolEvent? onPoliceDriverReturned;
    private PoolEventProcessor.PoolEvent? onCivilianDriverReturned;
    private PoolEventProcessor.PoolEvent? onMannequinReturned;
    private PoolEventProcessor.PoolEvent? onPedestrianReturned;
    private PoolEventProcessor.PoolEvent? onSteppedOutDriverReturned;
    private PoolEventProcessor.PoolEvent? onPedestrianSlotReturned;

    /// <summary>Frees a pedestrian slot when the object it was taken for goes back to its pool.</summary>
    public PoolEventProcessor.PoolEvent FreePedestrianSlotOnReturn => onPedestrianSlotReturned ??= _ => currentPedestrianCount--;

    private PoolEventProcessor.PoolEvent OnRobotDriverReturned => onRobotDriverReturned ??= driver =>
    {
        currentTransformersCount--;
        driver.GetComponent<Autopilot>()?.DeInit();
    };

    private PoolEventProcessor.PoolEvent OnPoliceDriverReturned => onPoliceDriverReturned ??= driver =>
    {
        var autopilot = driver.GetComponent<Autopilot>();
        // The count drops here only for a driver who was neither killed nor got out. One who got
        // out alive goes to the branch below, and a killed one changes nothing here. A missing
        // autopilot matches neither pattern.
        if (autopilot is { DriverWasKilled: false, DriverExit: false })
        {
            currentCopsVehicleCount--;
        }
        else if (autopilot is { DriverWasKilled: false, DriverExit: true })
        {
            autopilot.ChangeDropedCopKillEvent();
        }
        autopilot?.DeInit();
    };

    /// <summary>
    /// Static, as it touches no state of the manager: no civilian count changes here.
    /// </summary>
    private PoolEventProcessor.PoolEvent OnCivilianDriverReturned => onCivilianDriverReturned ??= static driver => driver.GetComponent<TrafficDriver>()?.DeInit();

    private PoolEventProcessor.PoolEvent OnMannequinReturned => onMannequinReturned ??= static mannequin => mannequin.GetComponent<DummyDriver>()?.DeInitDriver();

    private PoolEventProcessor.PoolEvent OnPedestrianReturned => onPedestrianReturned ??= npc =>
    {
        // Both the list entry and the slot are released, unlike for a stepped-out driver, who
        // gives up only the list entry.
        spawnedNpcs.Remove(npc);
        currentPedestrianCount--;
    };

    private PoolEventProcessor.PoolEvent OnSteppedOutDriverReturned => onSteppedOutDriverReturned ??= npc => spawnedNpcs.Remove(npc);

    // One per pooled vehicle, refilled at each spawn: the vehicle is handed out again only after its callbacks ran.
    private VehicleCrew CrewOf(SceneObject vehicleObject, DrivableVehicle vehicle, SceneObject driverObject, DummyDriver? mannequin)
    {
        if (!crews.TryGetValue(vehicleObject, out var crew))
        {
            crews[vehicleObject] = crew = new VehicleCrew(this, vehicleObject);
        }
        // The callbacks read these properties when they run, not when they were made, so refilling
        // them is enough to serve the new crew.
        crew.Vehicle = vehicle;
        crew.Driver = driverObject;
        crew.Mannequin = mannequin;
        return crew;
    }

    /// <summary>
    /// Its three delegates are built once in the constructor and capture the manager, the vehicle
    /// object and this instance.
    /// </summary>
    private sealed class VehicleCrew
    {
        public VehicleCrew(TrafficManager traffic, SceneObject vehicleObject)
        {
            OnVehicleReturned = _ =>
            {
                traffic.spawnedVehicle.Remove(Vehicle);
                traffic.currentVehicleCount--;
            };
            OnMannequinLeft = _ =>
            {
                // A mannequin no longer parented to this vehicle is left alone, so only one still
                // in the car is returned.
                if (Mannequin is not null && Mannequin.Transform.Parent == vehicleObject.Transform)
                {
                    PoolManager.Instance.ReturnToPool(Mannequin);
                }
            };
            OnDriverLeft = _ =>
            {
                // Resets the vehicle only when nobody has taken the seat, so a new current driver
                // is not thrown off.
                if (Vehicle.CurrentDriver is null)
                {
                    Vehicle.ResetDriver();
                }
                // Same parent test as for the mannequin: a driver object moved elsewhere is not
                // pooled from here.
                if (Driver.Transform.Parent == vehicleObject.Transform)
                {
                    PoolManager.Instance.ReturnToPool(Driver);
                }
            };
        }

        /// <summary>
        /// Null until CrewOf fills it, which it does before handing the crew out.
        /// </summary>
        public DrivableVehicle Vehicle { get; set; } = null!;

        public SceneObject Driver { get; set; } = null!;

        public DummyDriver? Mannequin { get; set; }

        public PoolEventProcessor.PoolEvent OnVehicleReturned { get; }

        public PoolEventProcessor.PoolEvent OnMannequinLeft { get; }

        public PoolEventProcessor.PoolEvent OnDriverLeft { get; }
    }
}
