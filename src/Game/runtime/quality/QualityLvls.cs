namespace Game.GlobalComponent;

/// <summary>The game's quality presets.</summary>
public enum QualityLvls
{
    Low = 0,
    Mid = 1,
    High = 2,
    Ultra = 3,
}
