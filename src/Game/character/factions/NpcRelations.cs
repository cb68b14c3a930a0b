/*
 * One row of the relation table that FactionsManager searches and extends.
 */
namespace Game.Character;

/// <summary>How two non-player factions stand to each other; the pair is unordered.</summary>
public sealed class NpcRelations
{
    public NpcRelations()
    {
    }

    public NpcRelations(Faction firstFaction, Faction secondFaction, Relations theirRelations)
    {
        FirstFaction = firstFaction;
        SecondFaction = secondFaction;
        TheirRelations = theirRelations;
    }

    public Faction FirstFaction { get; set; }

    public Faction SecondFaction { get; set; }

    public Relations TheirRelations { get; set; } = Relations.Neutral;

    /// <summary>
    /// One row serves both directions: a row stored as Police and Gang also matches a query for
    /// Gang and Police.
    /// </summary>
    public bool Pairs(Faction first, Faction second) =>
        (FirstFaction == first && SecondFaction == second) || (FirstFaction == second && SecondFaction == first);
}
