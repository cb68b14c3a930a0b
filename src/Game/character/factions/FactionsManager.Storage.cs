using Game.GlobalComponent;

namespace Game.Character;

public partial class FactionsManager
{
    /// <summary>Standings with these factions are neither stored nor loaded, so the wanted level does not survive a restart.</summary>
    private readonly List<Faction> ignoredFactionsToSave = [Faction.Police, Faction.Civilian];

    public void SavePlayerRelations()
    {
        var factions = new List<int>();
        var values = new List<float>();
        foreach (var relation in playerRelationsList)
        {
            if (!ignoredFactionsToSave.Contains(relation.NpcFaction))
            {
                factions.Add((int)relation.NpcFaction);
                values.Add(relation.RelationValue);
            }
        }
        BaseProfile.StoreArray(factions.ToArray(), PlayerRelationsFactionsArrayName);
        BaseProfile.StoreArray(values.ToArray(), PlayerRelationsValuesArrayName);
    }

    /// <summary>Replaces the standings by the stored ones. The stored arrays are outside input: unknown factions, unreadable values and unpaired entries are skipped.</summary>
    public void LoadPlayerRelations()
    {
        var factions = BaseProfile.ResolveArray<int>(PlayerRelationsFactionsArrayName);
        if (factions is null || factions.Length == 0)
        {
            return;
        }
        var values = BaseProfile.ResolveArray<float>(PlayerRelationsValuesArrayName) ?? [];
        if (values.Length != factions.Length)
        {
            Log.Error($"FactionsManager: {factions.Length} stored factions but {values.Length} stored standings; only the pairs are read");
        }
        playerRelationsList.Clear();
        var pairs = Math.Min(factions.Length, values.Length);
        for (var i = 0; i < pairs; i++)
        {
            var faction = (Faction)factions[i];
            if (!Enum.IsDefined(faction) || !float.IsFinite(values[i]))
            {
                Log.Error($"FactionsManager: stored standing {i} ({factions[i]}, {values[i]}) is not valid and is skipped");
                continue;
            }
            if (ignoredFactionsToSave.Contains(faction) || playerRelationsList.Exists(r => r.NpcFaction == faction))
            {
                continue;
            }
            playerRelationsList.Add(new PlayerRelations(faction, values[i]));
        }
    }

    /// <summary>Adds the default standing of every faction that has none yet, so stored standings win over the defaults.</summary>
    public void LoadDefaultFactionsValues()
    {
        foreach (var relation in PlayerDefaultRelations)
        {
            if (!playerRelationsList.Exists(r => r.NpcFaction == relation.NpcFaction))
            {
                // A copy: the player's crimes change his standing, never the defaults a reset goes back to.
                playerRelationsList.Add(new PlayerRelations(relation.NpcFaction, relation.RelationValue));
            }
        }
    }
}
