/// <summary>The achievement of the player's own deaths, and the kinds of death.</summary>
public partial class SuicideAchievment : Achievement
{
    /// <summary>How the player died.</summary>
    public enum DethType
    {
        None = 0,
        Drowing = 1,
        Falling = 2,
        Explosion = 3,
        CarAccident = 4,
        Shooting = 5,
    }
}
