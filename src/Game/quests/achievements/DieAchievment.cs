/*
 * Counts the player's deaths up to the target and completes on the one after.
 */
using Game.Quests;

/// <summary>Done at the death after the twentieth.</summary>
public sealed class DieAchievment : Achievement, IEvent
{
    public const int ACHIEVTARGERT = 20;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public void PlayerDeadEvent(SuicideAchievment.DethType type)
    {
        // Tested before counting: the twentieth death stores 20, the twenty-first completes.
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
        {
            AchievComplite();
        }
        else
        {
            achiveParams.achiveCounter++;
        }
    }
}
