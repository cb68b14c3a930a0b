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

    /// <summary>
    /// A factions manager on an object of its own, awake with the NPCs' relations and, with
    /// <paramref name="playerDefaults"/>, the hero's starting standings.
    /// </summary>
    public static FactionsManager BuildManager(string name, bool playerDefaults)
    {
        var holder = new SceneObject(name);
        // Filled while inactive: the manager reads its table and defaults when it wakes.
        holder.SetActive(false);
        var manager = holder.AddComponent<FactionsManager>();
        Fill(manager, playerDefaults);
        holder.SetActive(true);
        return manager;
    }

    /// <summary>Adds the tables to a manager that has not woken yet.</summary>
    public static void Fill(FactionsManager manager, bool playerDefaults)
    {
        foreach (var (first, second, relation) in NpcRelations)
        {
            manager.NpcRelationsList.Add(new Game.Character.NpcRelations(first, second, relation));
        }
        if (!playerDefaults)
        {
            return;
        }
        foreach (var (faction, standing) in PlayerDefaults)
        {
            manager.PlayerDefaultRelations.Add(new PlayerRelations(faction, standing));
        }
    }
}
