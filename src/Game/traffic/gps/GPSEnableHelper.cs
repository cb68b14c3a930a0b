using Game.Character;

namespace Game.Traffic;

/// <summary>Shows the GPS routes only while the player sits in a vehicle.</summary>
public sealed class GPSEnableHelper : Behaviour
{
    private GPSManager? manager;

    protected override void Start() => manager = GetComponent<GPSManager>();

    protected override void Update()
    {
        if (manager is not null && PlayerInteractionsManager.Current is { } interactions)
        {
            manager.EnableGPS(interactions.inVehicle);
        }
    }
}
