using Game.GlobalComponent;
using Skyline.Engine.UI;

namespace Game.Character;

/// <summary>
/// Relations between factions and the player's standing with each: crimes lower the police standing (the wanted
/// level, up to five stars), which recovers when the player stays out of trouble. Standings with factions other than
/// the police and civilians are stored as two parallel profile arrays.
/// </summary>
public partial class FactionsManager : Behaviour
{
    public const string PlayerRelationsFactionsArrayName = "PlayerRelationsFactions";
    public const string PlayerRelationsValuesArrayName = "PlayerRelationsValues";

    private static InstanceSlot<FactionsManager> instance;

    /// <summary>The player's starting standings.</summary>
    public List<PlayerRelations> PlayerDefaultRelations = [];

    /// <summary>The relation table between non-player factions; grows with neutral entries as pairs are asked.</summary>
    public List<NpcRelations> NpcRelationsList = [];

    /// <summary>The wanted stars, 0 to 5.</summary>
    public Slider? CopRelationSlider;

    /// <summary>The police standing in relation points, 0 to 10.</summary>
    public Slider? CopRelationSubSlider;

    private readonly List<PlayerRelations> playerRelationsList = [];

    /// <summary>The scene's manager; throws when none exists.</summary>
    public static FactionsManager Instance =>
        instance.Value ?? throw new InvalidOperationException("FactionsManager is not initialized");

    /// <summary>The scene's manager, or null in a scene without one.</summary>
    public static FactionsManager? Current => instance.Value;

    /// <summary>The player's current standings, one entry per faction met so far.</summary>
    public IReadOnlyList<PlayerRelations> PlayerRelationsList => playerRelationsList;

    /// <summary>Deletes both stored standing arrays (the progress reset).</summary>
    public static void ClearPlayerRelations()
    {
        BaseProfile.ClearArray<int>(PlayerRelationsFactionsArrayName);
        BaseProfile.ClearArray<float>(PlayerRelationsValuesArrayName);
    }

    /// <summary>How the first faction stands to the second: the player's standing when one side is the player, else the table.</summary>
    public Relations GetRelations(Faction entityFaction, Faction targetFaction)
    {
        if (entityFaction == Faction.NoneFaction || targetFaction == Faction.NoneFaction)
        {
            return Relations.Neutral;
        }
        if (entityFaction == targetFaction)
        {
            return Relations.Friendly;
        }
        if (entityFaction == Faction.Player)
        {
            return GetPlayerRelations(targetFaction);
        }
        return targetFaction == Faction.Player ? GetPlayerRelations(entityFaction) : GetNpcRelations(entityFaction, targetFaction);
    }

    public Relations GetPlayerRelations(Faction faction) => FindPlayerRelations(faction).CurrentRelations;

    public float GetPlayerRelationsValue(Faction faction) => FindPlayerRelations(faction).RelationValue;

    /// <summary>The standing divided by 10, keeping its sign.</summary>
    public float GetPlayerRelationNormalized(Faction faction) => GetPlayerRelationsValue(faction) / PlayerRelations.FriendlyRelationsTreshold;

    /// <summary>The table's relation of the pair in either order; an unlisted pair is added as neutral. A faction is not assumed friendly with itself here.</summary>
    public Relations GetNpcRelations(Faction firstFac, Faction secondFac)
    {
        foreach (var relation in NpcRelationsList)
        {
            if (relation.Pairs(firstFac, secondFac))
            {
                return relation.TheirRelations;
            }
        }
        NpcRelationsList.Add(new NpcRelations(firstFac, secondFac, Relations.Neutral));
        return Relations.Neutral;
    }

    /// <summary>The player's entry for the faction, added with standing 0 when missing.</summary>
    public PlayerRelations FindPlayerRelations(Faction faction)
    {
        foreach (var relation in playerRelationsList)
        {
            if (relation.NpcFaction == faction)
            {
                return relation;
            }
        }
        var added = new PlayerRelations(faction, 0f);
        playerRelationsList.Add(added);
        return added;
    }

    public void ChangePlayerRelations(Faction faction, float value)
    {
        FindPlayerRelations(faction).ChangeRelationValue(value);
        if (faction == Faction.Police)
        {
            UpdateCopRelationSlider();
        }
    }

    public void ChangePlayerRelations(Faction faction, Relations newRelations)
    {
        FindPlayerRelations(faction).CurrentRelations = newRelations;
        if (faction == Faction.Police)
        {
            UpdateCopRelationSlider();
        }
    }

    /// <summary>Changes the standing with every faction the table lists as friendly with the root faction, once per entry.</summary>
    public void ChangeFriendlyFactionsRelation(Faction rootFaction, float amount)
    {
        for (var i = 0; i < NpcRelationsList.Count; i++)
        {
            if (FriendOf(NpcRelationsList[i], rootFaction) is { } other)
            {
                ChangePlayerRelations(other, amount);
            }
        }
    }

    public void ChangeFriendlyFactionsRelation(Faction rootFaction, Relations newRelations)
    {
        for (var i = 0; i < NpcRelationsList.Count; i++)
        {
            if (FriendOf(NpcRelationsList[i], rootFaction) is { } other)
            {
                ChangePlayerRelations(other, newRelations);
            }
        }
    }

    protected override void Awake()
    {
        instance.Set(this);
        SetUpSliders();
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);
        LoadPlayerRelations();
        LoadDefaultFactionsValues();
        UpdateCopRelationSlider();
    }

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    protected override void OnDestroy() => instance.Clear(this);

    private static Faction? FriendOf(NpcRelations relation, Faction rootFaction)
    {
        if (relation.TheirRelations != Relations.Friendly || relation.FirstFaction == relation.SecondFaction)
        {
            return null;
        }
        var other = relation.FirstFaction == rootFaction ? relation.SecondFaction
            : relation.SecondFaction == rootFaction ? relation.FirstFaction
            : Faction.NoneFaction;
        return other == Faction.NoneFaction ? null : other;
    }
}
