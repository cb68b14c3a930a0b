namespace Skyline.Content.Powers;

/// <summary>What each power costs in money, wherever it is sold: the shop's powers and the menu's hero abilities.</summary>
public static class PowerPrices
{
    public const int LaserEyes = 500;
    public const int BlackHole = 1500;
    public const int BlackHoleStones = 2500;
    public const int Rope = 3500;
    public const int SuperKick = 5000;
    public const int Flight = 8000;
    public const int WallClimbing = 3000;
    public const int SuperLanding = 2500;
}
