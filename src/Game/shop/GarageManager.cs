using Game.GlobalComponent;
using Game.Items;
using Game.Vehicle;

namespace Game.Shop;

/// <summary>
/// The player's main vehicle in the garage: the garage's respawner keeps it parked, the garage's sensor swaps it for a
/// new choice once nobody is in the way. The choice is stored under "MainVehicle" and brought back at the next start.
/// </summary>
public sealed class GarageManager : Behaviour
{
    public const string VehicleKey = "MainVehicle";

    private static InstanceSlot<GarageManager> instance;

    /// <summary>The garage's respawner; its template is the vehicle parked now.</summary>
    public ControlableObjectRespawner? MainRespawner;

    /// <summary>The garage's trigger volume, which decides when a new vehicle may be put in.</summary>
    public GarageSensor? GarageSensor;

    public static GarageManager? Instance => instance.ValueOrFound();

    /// <summary>The vehicle template parked now (none while the garage has none).</summary>
    public string? MainVehiclePrefab => MainRespawner is { ObjectPrefab.Length: > 0 } respawner ? respawner.ObjectPrefab : null;

    /// <summary>The vehicle standing in the garage now, if any.</summary>
    public SceneObject? ParkedVehicle => MainRespawner?.GetControlledObject();

    public void SetVehicle(GameItemVehicle vehicle)
    {
        if (vehicle.VehiclePrefab == MainVehiclePrefab)
        {
            return;
        }
        BaseProfile.StoreValue(vehicle.ID, VehicleKey);
        Park(vehicle.VehiclePrefab);
    }

    /// <summary>
    /// Parks the stored main vehicle again; with <paramref name="checkSpawnAvaible"/>, only when the garage takes a new
    /// vehicle now. The stored choice is brought back, rather than the scene's own vehicle, so a car chosen in an earlier
    /// game is not lost.
    /// </summary>
    public void ResetVehicle(bool checkSpawnAvaible = true)
    {
        if (checkSpawnAvaible && GarageSensor is not null && !GarageSensor.CheckSpawnAvaible())
        {
            return;
        }
        var catalogue = ItemsManager.Instance;
        var id = BaseProfile.ResolveValueChecked(VehicleKey, 0,
            id => id == 0 || catalogue is not { Items.Count: > 0 } || catalogue.GetItem(id) is GameItemVehicle ? id : 0, "names no vehicle of the catalogue");
        var main = id != 0 && catalogue?.GetItem(id) is GameItemVehicle stored ? stored.VehiclePrefab : MainVehiclePrefab;
        // Also when the main vehicle is no longer parked (driven off and wrecked): it is brought out again at once.
        if (main != MainVehiclePrefab || ParkedVehicle is null)
        {
            Park(main);
        }
    }

    private void Park(string? template)
    {
        if (string.IsNullOrEmpty(template))
        {
            return;
        }
        if (GarageSensor is not null)
        {
            GarageSensor.SpawnNewVehicle(template);
        }
        else
        {
            MainRespawner?.SetNewObject(template, RespawnedObjectType.None, instantReturn: true);
        }
    }

    protected override void Awake() => instance.Set(this);

    protected override void Start() => ResetVehicle(false);
}
