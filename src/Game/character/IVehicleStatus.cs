namespace Game.Character;

/// <summary>What the character core needs of a vehicle's health entity (a <see cref="HitEntity"/> on a child of the vehicle).</summary>
public interface IVehicleStatus
{
    /// <summary>The status of the vehicle's current driver; null when nobody drives.</summary>
    HitEntity? GetVehicleDriver();
}
