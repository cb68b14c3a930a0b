using Game.Character;

namespace Skyline.Content.Characters;

/// <summary>The city's relation table between factions and the player's starting standings.</summary>
public static class FactionTable
{
    public static IReadOnlyList<(Faction First, Faction Second, Relations Relation)> NpcRelations { get; } =
    [
        (Faction.Civilian, Faction.Police, Relations.Friendly),
        // Officers stand by each other: hurting one is a crime, as hurting a civilian is.
        (Faction.Police, Faction.Police, Relations.Friendly),
        (Faction.Police, Faction.Military, Relations.Friendly),
        (Faction.Civilian, Faction.Military, Relations.Friendly),
        (Faction.Gang, Faction.Police, Relations.Hostile),
        (Faction.Mafia, Faction.Police, Relations.Hostile),
        (Faction.Yakuza, Faction.Police, Relations.Hostile),
        (Faction.Gang, Faction.Mafia, Relations.Hostile),
        (Faction.Gang, Faction.Yakuza, Relations.Hostile),
        (Faction.Mafia, Faction.Yakuza, Relations.Hostile),
        (Faction.Rednecks, Faction.Gang, Relations.Hostile),
    ];

    /// <summary>The gangs of the streets and the robots of the robot cars start hostile; everybody else neutral.</summary>
    public static IReadOnlyList<(Faction Faction, float Standing)> PlayerDefaults { get; } =
    [
        (Faction.Gang, -10f),
        (Faction.Transformer, -10f),
        (Faction.Rednecks, -5f),
        (Faction.Civilian, 0f),
        (Faction.Police, 0f),
    ];
}
