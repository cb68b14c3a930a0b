namespace Game.Character;

/// <summary>The player's standing with one faction, an unbounded number: −10 and below is hostile, 10 and above friendly.</summary>
public sealed class PlayerRelations
{
    public const float HostileRelationsTreshold = -10f;
    public const float FriendlyRelationsTreshold = 10f;

    /// <summary>Relation points per wanted star.</summary>
    public const float OneStarWeight = 2f;

    public PlayerRelations()
    {
    }

    public PlayerRelations(Faction npcFaction, float relationValue)
    {
        NpcFaction = npcFaction;
        RelationValue = relationValue;
    }

    public Faction NpcFaction { get; set; }

    public float RelationValue { get; set; }

    /// <summary>The level of the standing; setting a level puts the standing at 10, 0 or −10, any other number changes nothing.</summary>
    public Relations CurrentRelations
    {
        get => RelationValue <= HostileRelationsTreshold ? Relations.Hostile
            : RelationValue >= FriendlyRelationsTreshold ? Relations.Friendly
            : Relations.Neutral;
        set
        {
            switch (value)
            {
                case Relations.Friendly:
                    RelationValue = FriendlyRelationsTreshold;
                    break;
                case Relations.Neutral:
                    RelationValue = 0f;
                    break;
                case Relations.Hostile:
                    RelationValue = HostileRelationsTreshold;
                    break;
            }
        }
    }

    public void ChangeRelationValue(float value) => RelationValue += value;
}
