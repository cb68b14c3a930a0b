namespace Game.Menus;

/// <summary>How an advertisement asked through the facade ended.</summary>
public enum AdsResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
