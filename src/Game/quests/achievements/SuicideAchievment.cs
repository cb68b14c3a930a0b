/*
 * Strikes each listed kind of death off as it happens, and completes when the list is empty. The
 * remaining kinds are stored beside the record, so a later session continues with what is left.
 */
using Game.GlobalComponent;
using Game.Quests;

/// <summary>Each kind of death on the list once.</summary>
public partial class SuicideAchievment : IEvent
{
    public const int ACHIEVTARGERT = 20;

    public List<DethType> deathYouNeed = [];
    public List<DethType> DeathList = [];

    public override void Init()
    {
        DeathList = deathYouNeed;
        // The target keeps the starting length: with five kinds, two deaths of different kinds
        // give 2 of 5.
        achiveParams = new SaveLoadAchievmentStruct(false, 0, deathYouNeed.Count);
    }

    public override void SaveAchiev()
    {
        base.SaveAchiev();
        BaseProfile.StoreArray([.. deathYouNeed], achievementName + "deathYouNeed");
    }

    public override void LoadAchiev()
    {
        LoadRecord();
        try
        {
            // An empty array counts as stored progress; null leaves the list unchanged.
            if (BaseProfile.ResolveArray<DethType>(achievementName + "deathYouNeed") is { } stored)
            {
                deathYouNeed = [.. stored];
                DeathList = deathYouNeed;
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Skyline.Engine.Core.Log.Error("Oops, No dethYouNeed");
        }
    }

    public virtual void PlayerDeadEvent(DethType type)
    {
        Skyline.Engine.Core.Log.Debug("deth = " + type);
        // False for a repeated or unlisted kind, which therefore adds nothing.
        if (!deathYouNeed.Remove(type))
        {
            return;
        }
        achiveParams.achiveCounter++;
        if (deathYouNeed.Count == 0)
        {
            AchievComplite();
        }
    }
}
