namespace Game.Vehicle;

/// <summary>The garage's respawner: keeps one vehicle of a template and brings a new one out when asked.</summary>
public interface IVehicleRespawner
{
    /// <summary>The vehicle the respawner keeps now, if any.</summary>
    SceneObject? CurrentObject { get; }

    /// <summary>The template it respawns.</summary>
    string? Template { get; set; }

    /// <summary>Takes <paramref name="template"/> as the kept vehicle; <paramref name="instantReturn"/> returns the old one at once.</summary>
    void SetNewObject(string template, bool instantReturn);
}
