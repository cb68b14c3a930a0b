namespace Game.Menus;

/// <summary>A level's record: stars earned and whether it is open.</summary>
public sealed class LevelInfo
{
    public int StarsCount { get; set; }

    public bool IsAvailable { get; set; }
}
