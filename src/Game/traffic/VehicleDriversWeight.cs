namespace Game.Traffic;

/// <summary>Which driver mannequins sit in which vehicle model.</summary>
public sealed class VehicleDriversWeight : Behaviour
{
    /// <summary>The mannequin template for a vehicle without a mix of its own.</summary>
    public string? DefaultDriver;

    public VehicleDistribution[] VehicleDistributions = [];

    /// <summary>A mannequin template drawn from the vehicle template's mix, or the default one.</summary>
    public string? GetVehicleDriver(string vehicle)
    {
        foreach (var entry in VehicleDistributions)
        {
            if (entry.Vehicle == vehicle)
            {
                if (entry.Distribution.GetRandomPrefab() is { } driver && Templates.Has(driver))
                {
                    return driver;
                }
                break;
            }
        }
        if (Log.DebugEnabled)
        {
            Log.Info("Driver for '" + vehicle + "' not find");
        }
        return DefaultDriver;
    }
}
