using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// The trigger volume of the player's garage: knows the vehicles parked in it and swaps the kept vehicle for a new one
/// when the garage is clear (no other body inside, the player not seated in a parked one).
/// </summary>
public sealed class GarageSensor : Behaviour
{
    private const float SlowUpdatePeriod = 1f;

    private readonly List<VehicleSource> enteredVehicles = [];
    private readonly List<VehicleSource> toRemove = [];
    private readonly Predicate<VehicleSource> toRemovePredicate;
    private float slowUpdateTimer;
    private bool garageOccupied;
    private bool spawnRequest;
    private string? newVehicle;

    public GarageSensor() => toRemovePredicate = toRemove.Contains;

    public static GarageSensor? Instance { get; private set; }

    public IVehicleRespawner? GarageRespawner;

    public IReadOnlyList<VehicleSource> EnteredVehicles => enteredVehicles;

    public bool GarageOccupied => garageOccupied;

    public bool SpawnRequest => spawnRequest;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnEnable()
    {
        if (newVehicle is not null)
        {
            SpawnNewVehicle(newVehicle);
        }
    }

    protected override void OnDisable() => spawnRequest = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<VehicleSource>() is { } source && !enteredVehicles.Contains(source))
        {
            enteredVehicles.Add(source);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        // A parked vehicle's own hull and wheels do not make the garage occupied; anything else inside does.
        if (other.GetComponent<VehicleSource>() is null && other.GetComponentInParent<DrivableVehicle>() is null)
        {
            garageOccupied = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<VehicleSource>() is { } source)
        {
            enteredVehicles.Remove(source);
        }
    }

    protected override void FixedUpdate()
    {
        slowUpdateTimer += Time.fixedDeltaTime;
        if (slowUpdateTimer < SlowUpdatePeriod)
        {
            return;
        }
        slowUpdateTimer = 0f;
        if (spawnRequest && newVehicle is not null)
        {
            SpawnNewVehicle(newVehicle);
        }
        garageOccupied = false;
    }

    /// <summary>Whether a new vehicle may be placed; when it may, the vehicles parked here go back to their pools first.</summary>
    public bool CheckSpawnAvaible()
    {
        var player = PlayerManager.Instance?.Player?.Transform;
        var current = GarageRespawner?.CurrentObject;
        if (current is not null && player is not null && player.IsChildOf(current.Transform))
        {
            return false;
        }
        if (current is not null && (current.GetComponentInChildren<VehicleSource>() is not { } source || !enteredVehicles.Contains(source)))
        {
            return false;
        }
        if (garageOccupied)
        {
            return false;
        }
        foreach (var parked in enteredVehicles)
        {
            var vehicle = parked.RootVehicle?.SceneObject;
            if (vehicle is null || (player is not null && player.IsChildOf(vehicle.Transform)))
            {
                continue;
            }
            if (PoolManager.Instance.ReturnToPool(vehicle))
            {
                toRemove.Add(parked);
            }
        }
        enteredVehicles.RemoveAll(toRemovePredicate);
        toRemove.Clear();
        return enteredVehicles.Count == 0;
    }

    /// <summary>Brings out <paramref name="newVehiclePrefab"/> now, or as soon as the garage is clear.</summary>
    public void SpawnNewVehicle(string newVehiclePrefab)
    {
        newVehicle = newVehiclePrefab;
        if (CheckSpawnAvaible())
        {
            GarageRespawner?.SetNewObject(newVehiclePrefab, instantReturn: !spawnRequest);
            newVehicle = null;
            spawnRequest = false;
            return;
        }
        if (GarageRespawner is not null)
        {
            GarageRespawner.Template = newVehiclePrefab;
        }
        if (IsActiveAndEnabled)
        {
            spawnRequest = true;
        }
    }
}
