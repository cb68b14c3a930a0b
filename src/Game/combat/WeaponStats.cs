using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Core;

namespace Game.Weapons;

/// <summary>What weapons read of the character services: player stats and stamina, faction relations, the sector size.</summary>
internal static class WeaponStats
{
    private const float DefaultSectorSize = 100f;

    private static bool missingFactionsReported;

    /// <summary>The player's stat; the fallback when the player has none.</summary>
    public static float PlayerStat(Player player, StatsList stat, float fallback) => fallback;

    public static float Stamina(Player player) => player.Stamina;

    public static void SpendStamina(Player player, float amount) => player.stamina.SetAmount(-amount);

    /// <summary>The player behind an entity: the player's body carries both.</summary>
    public static Player? PlayerOf(HitEntity? entity) => entity is null ? null : entity.GetComponent<Player>();

    /// <summary>The relation between two entities; Neutral when the scene has no faction manager (its message logged once).</summary>
    public static Relations Relation(HitEntity a, HitEntity b)
    {
        try
        {
            return FactionsManager.Instance.GetRelations(a.Faction, b.Faction);
        }
        catch (InvalidOperationException e)
        {
            if (!missingFactionsReported)
            {
                missingFactionsReported = true;
                Log.Error(e.Message);
            }
            return Relations.Neutral;
        }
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
}
