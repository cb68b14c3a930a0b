/*
 * Each level's record is stored as two separate values, which GetLevelInfo reads with defaults of
 * closed and zero stars.
 */
using Game.GlobalComponent;

namespace Game.Menus;

/// <summary>The level records in the profile store.</summary>
public static class LevelsProfile
{
    /// <summary>
    /// Level 3 with "LevelInfo.StarsCount" gives "LevelInfo_3_LevelInfo.StarsCount"; reader and
    /// writer must spell the field alike.
    /// </summary>
    private static string Key(int level, string field) => "LevelInfo_" + level + "_" + field;

    public static LevelInfo GetLevelInfo(int level) => new()
    {
        IsAvailable = BaseProfile.ResolveValue(Key(level, "LevelInfo.isAvaiable"), false),
        StarsCount = BaseProfile.ResolveValue(Key(level, "LevelInfo.StarsCount"), 0),
    };

    public static void SetLevelInfo(int level, LevelInfo info)
    {
        BaseProfile.StoreValue(info.IsAvailable, Key(level, "LevelInfo.isAvaiable"));
        BaseProfile.StoreValue(info.StarsCount, Key(level, "LevelInfo.StarsCount"));
    }
}
