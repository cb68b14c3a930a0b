namespace Game.Traffic;

/// <summary>A vehicle template and the mix of mannequins that drive it.</summary>
public sealed class VehicleDistribution
{
    public string Vehicle = "";
    public PrefabDistribution Distribution = new();
}
