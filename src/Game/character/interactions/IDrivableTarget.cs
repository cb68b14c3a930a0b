namespace Game.Character;

/// <summary>What the sensors need of an enterable vehicle (found among a collider's parents).</summary>
public interface IDrivableTarget
{
    /// <summary>The status of whoever drives it; null when nobody does.</summary>
    HitEntity? CurrentDriver { get; }

    /// <summary>The driver can be hit from outside.</summary>
    bool DriverIsVulnerable { get; }

    /// <summary>The vehicle's health entity; null when it has none.</summary>
    HitEntity? GetVehicleStatus();
}
