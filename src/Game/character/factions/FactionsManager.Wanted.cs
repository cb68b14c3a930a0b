using Game.GlobalComponent;

namespace Game.Character;

public partial class FactionsManager
{
    /// <summary>Seconds after the last crime before the police standing recovers.</summary>
    public const float PolliceAttentionTime = 20f;

    /// <summary>Recovery per second.</summary>
    public const float PoliceRelationWarmingValue = 0.5f;

    public const int MaxStars = 5;

    private readonly List<HitEntity> victimsList = [];
    private SlowUpdateProc? slowUpdateProc;
    private float lastCrimeTime;

    /// <summary>Game time of the last crime (0 before the first).</summary>
    public float LastCrimeTime => lastCrimeTime;

    /// <summary>The wanted stars: one per 2 points below 0 of the police standing, at most 5; none for a positive standing.</summary>
    public int WantedStars => StarsOf(GetPlayerRelationsValue(Faction.Police));

    public static int StarsOf(float policeStanding) =>
        policeStanding >= 0f ? 0 : Math.Min(MaxStars, (int)(-policeStanding / PlayerRelations.OneStarWeight));

    /// <summary>A crime: unless the police are hostile already, the standing with them and their friends falls by 1.</summary>
    public void CommitedACrime()
    {
        if (GetPlayerRelations(Faction.Police) != Relations.Hostile)
        {
            ChangePlayerRelations(Faction.Police, -1f);
            ChangeFriendlyFactionsRelation(Faction.Police, -1f);
        }
        lastCrimeTime = Time.time;
    }

    /// <summary>The player hurt a human: a crime when the victim's faction is a friend of the police, each living victim counted once.</summary>
    public void PlayerAttackHuman(HitEntity? victim)
    {
        if (victim is null || victimsList.Contains(victim) || GetNpcRelations(victim.Faction, Faction.Police) != Relations.Friendly)
        {
            return;
        }
        victimsList.Add(victim);
        CommitedACrime();
        if (victim.IsAlive())
        {
            PoolManager.Current?.AddBeforeReturnEvent(victim, _ => victimsList.Remove(victim));
        }
    }

    public void UpdateCopRelationSlider()
    {
        var standing = GetPlayerRelationsValue(Faction.Police);
        if (CopRelationSubSlider.IsAlive())
        {
            CopRelationSubSlider.Value = Math.Abs(standing);
        }
        if (CopRelationSlider.IsAlive())
        {
            CopRelationSlider.Value = StarsOf(standing);
        }
    }

    /// <summary>The recovery step, once a second: 20 s after the last crime the police standing and its friends' rise by 0.5, up to 0.</summary>
    public void SlowUpdate()
    {
        if (Time.time - lastCrimeTime <= PolliceAttentionTime || GetPlayerRelationsValue(Faction.Police) >= 0f)
        {
            return;
        }
        Warm(Faction.Police);
        for (var i = 0; i < NpcRelationsList.Count; i++)
        {
            if (FriendOf(NpcRelationsList[i], Faction.Police) is { } friend)
            {
                Warm(friend);
            }
        }
        UpdateCopRelationSlider();
    }

    // Recovery ends at 0: a forgiven player is neutral, never a friend by waiting.
    private void Warm(Faction faction)
    {
        var relation = FindPlayerRelations(faction);
        if (relation.RelationValue < 0f)
        {
            relation.RelationValue = Math.Min(relation.RelationValue + PoliceRelationWarmingValue, 0f);
        }
    }

    private void SetUpSliders()
    {
        if (CopRelationSubSlider.IsAlive())
        {
            CopRelationSubSlider.MaxValue = -PlayerRelations.HostileRelationsTreshold;
            CopRelationSubSlider.Value = 0f;
        }
        if (CopRelationSlider.IsAlive())
        {
            CopRelationSlider.MaxValue = MaxStars;
            CopRelationSlider.Value = 0f;
        }
    }
}
