/*
 * Counts shop events and completes when the counter reaches the target.
 */
using Game.Quests;

/// <summary>Ten purchases.</summary>
public sealed class GetStoreAchievement : Achievement, IEvent
{
    public const int ACHIEVTARGERT = 10;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public void GetShopEvent()
    {
        // Incremented first, so a counter of 9 completes on this purchase.
        if (++achiveParams.achiveCounter >= achiveParams.achiveTarget)
        {
            AchievComplite();
        }
    }
}
