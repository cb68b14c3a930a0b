namespace Game.Character;

/// <summary>
/// What the character core asks of subsystems built elsewhere: each later subsystem fills its slot when it starts.
/// An empty slot means the service is not in this scene, and the caller goes without it.
/// </summary>
public static class CharacterServices
{
    /// <summary>The death manager's special ragdoll template for a kind of damage (null for none).</summary>
    public static Func<DamageType, string?>? SpecificRagdoll { get; set; }

    /// <summary>The pickup manager: drops money at a point.</summary>
    public static Action<Vector3>? GenerateMoneyOnPoint { get; set; }

    /// <summary>The game-event hub: the player reached a level.</summary>
    public static Action<int>? LevelReached { get; set; }

    /// <summary>The interaction manager: the player sits in a vehicle.</summary>
    public static Func<bool>? PlayerInVehicle { get; set; }

    public static bool IsPlayerInVehicle => PlayerInVehicle?.Invoke() ?? false;

    /// <summary>Empties every slot (scene teardown in tests).</summary>
    public static void Clear()
    {
        SpecificRagdoll = null;
        GenerateMoneyOnPoint = null;
        LevelReached = null;
        PlayerInVehicle = null;
    }
}
