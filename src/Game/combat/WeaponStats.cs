using Game.Character;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>What weapons read of the character services: player stats and stamina, faction relations, the sector size.</summary>
internal static class WeaponStats
{
    private const float DefaultSectorSize = 100f;

    private static readonly PerEngine<FactionsLookup> lookups = new(() => new());
    private static InstanceSlot<FactionsManager> factions;

    /// <summary>The player's stat; the fallback when the player has none.</summary>
    public static float PlayerStat(Player player, StatsList stat, float fallback) => player.GetStat(stat, fallback);

    public static float Stamina(Player player) => player.Stamina;

    public static void SpendStamina(Player player, float amount) => player.stamina.SetAmount(-amount);

    /// <summary>The player behind an entity: the player's body carries both.</summary>
    public static Player? PlayerOf(HitEntity? entity) => entity as Player ?? entity?.GetComponent<Player>();

    /// <summary>The relation between two entities; Neutral when the scene has no faction manager (its message logged once).</summary>
    public static Relations Relation(HitEntity a, HitEntity b) =>
        Factions() is { } factions ? factions.GetRelations(a.Faction, b.Faction) : Relations.Neutral;

    // Asked on every shot: a missing manager is looked for again at most once a second, never by an exception a shot.
    private static FactionsManager? Factions()
    {
        if (factions.Value is { } known)
        {
            return known;
        }
        var lookup = lookups.Value;
        if (Time.time < lookup.NextAt)
        {
            return null;
        }
        lookup.NextAt = Time.time + 1f;
        var found = SceneObject.FindFirstOfType<FactionsManager>();
        if (found is not null)
        {
            factions.Set(found);
        }
        else if (!lookup.MissingReported)
        {
            lookup.MissingReported = true;
            Log.Error("FactionsManager is not initialized");
        }
        return found;
    }

    public static float SectorSize()
    {
        try
        {
            return SectorManager.Instance.SectorSize;
        }
        catch (InvalidOperationException)
        {
            return DefaultSectorSize;
        }
    }

    // Read against its own engine's clock: another engine's time says nothing about when this one may look again.
    private sealed class FactionsLookup
    {
        public float NextAt = float.NegativeInfinity;

        public bool MissingReported;
    }
}
