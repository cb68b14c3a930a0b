/*
 * Remembers the latest level reached and completes on a level event once that level meets the
 * target.
 */
using Game.Quests;

/// <summary>Done at the first level-up after level 20 was reached.</summary>
public sealed class GetLevellAchievement : Achievement, IEvent
{
    public const int ACHIEVTARGERT = 20;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public void GetLevelEvent(int level)
    {
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
        {
            AchievComplite();
        }
        else
        {
            // Overwrites rather than adds: level 12 stores 12.
            achiveParams.achiveCounter = level;
        }
    }
}
