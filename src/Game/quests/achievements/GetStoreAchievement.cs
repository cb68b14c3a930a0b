/// <summary>Ten purchases.</summary>
public sealed class GetStoreAchievement : Achievement
{
    public const int ACHIEVTARGERT = 10;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public override void GetShopEvent()
    {
        if (++achiveParams.achiveCounter >= achiveParams.achiveTarget)
        {
            AchievComplite();
        }
    }
}
