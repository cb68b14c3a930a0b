using Game.GlobalComponent;
using Game.Items;
using Skyline.Engine.Core;

namespace Game.Shop;

/// <summary>
/// Parks the player's main vehicle in the garage: the choice is stored under "MainVehicle" and restored at the start
/// of the scene; a new choice waits while the garage is taken.
/// </summary>
public sealed class GarageManager : Behaviour
{
    public const string VehicleKey = "MainVehicle";

    private static InstanceSlot<GarageManager> instance;

    /// <summary>The vehicle template parked now.</summary>
    public string? MainVehiclePrefab;

    /// <summary>Where the vehicle stands; the manager's own place when unset.</summary>
    public Transform? ParkingPoint;

    public SceneObject? ParkedVehicle;

    /// <summary>Whether a new vehicle may be put in the garage now (nobody sits in or stands on the parked one).</summary>
    public Func<bool>? GarageIsFree;

    private bool spawnRequest;

    public static GarageManager? Instance => instance.ValueOrFound();

    public bool SpawnRequested => spawnRequest;

    public void SetVehicle(GameItemVehicle vehicle)
    {
        if (vehicle.VehiclePrefab == MainVehiclePrefab)
        {
            return;
        }
        BaseProfile.StoreValue(vehicle.ID, VehicleKey);
        MainVehiclePrefab = vehicle.VehiclePrefab;
        spawnRequest = true;
        TryPark();
    }

    /// <summary>Parks the remembered main vehicle, when the catalogue knows it.</summary>
    public void ResetVehicle(bool checkSpawnAvaible = true)
    {
        if (checkSpawnAvaible && !(GarageIsFree?.Invoke() ?? true))
        {
            return;
        }
        var id = BaseProfile.ResolveValue(VehicleKey, 0);
        if (id != 0 && ItemsManager.Instance?.GetItem(id) is GameItemVehicle stored && stored.VehiclePrefab != MainVehiclePrefab)
        {
            MainVehiclePrefab = stored.VehiclePrefab;
            spawnRequest = true;
        }
        TryPark();
    }

    private void TryPark()
    {
        if (!spawnRequest || MainVehiclePrefab is null || !(GarageIsFree?.Invoke() ?? true))
        {
            return;
        }
        spawnRequest = false;
        var place = ParkingPoint ?? Transform;
        SceneObject parked;
        try
        {
            parked = PoolManager.Instance.GetFromPool(MainVehiclePrefab, place.Position, place.Rotation);
        }
        catch (InvalidOperationException error)
        {
            Log.Error($"The garage cannot park {MainVehiclePrefab}: {error.Message}");
            return;
        }
        // A car that did not come from a pool (one authored in the scene) is left standing, never destroyed.
        if (ParkedVehicle.IsAlive())
        {
            PoolManager.Instance.ReturnToPool(ParkedVehicle);
        }
        ParkedVehicle = parked;
    }

    protected override void Awake() => instance.Set(this);

    protected override void Start() => ResetVehicle(false);

    protected override void Update() => TryPark();
}
