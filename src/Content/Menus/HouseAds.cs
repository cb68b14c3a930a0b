using Skyline.Engine.Platform;

namespace Skyline.Content.Menus;

/// <summary>The game's own advertisements on the desktop: its powers, its cars and the car-launch game.</summary>
public static class HouseAds
{
    public static readonly HouseAd[] All =
    [
        new("Laser eyes", "Burn through cars and crooks with a look. Own it on the hero page.", new Color(0.55f, 0.08f, 0.08f, 1f)),
        new("Black hole", "Pull the whole street into one point.", new Color(0.18f, 0.08f, 0.35f, 1f)),
        new("Every car is yours", "Take any car, bike, tank or helicopter in the city.", new Color(0.08f, 0.3f, 0.5f, 1f)),
        new("Car launch", "Kick cars into the crowd: three stars a level. Play it from the menu.", new Color(0.6f, 0.35f, 0.05f, 1f)),
    ];

    /// <summary>Gives the desktop's advertising service the game's advertisements.</summary>
    public static void Register(EngineHost host)
    {
        if (host.Ads.Service is HouseAdsService house)
        {
            house.HouseAds = All;
        }
    }
}
