/*
 * Swaps the sprite of the Image on the same object to suit the orientation, and does nothing
 * without an Image.
 */
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>The in-house banner picture, one for each orientation.</summary>
public sealed class OfflineAdsBanner : Behaviour
{
    public Sprite? Land { get; set; }

    public Sprite? Port { get; set; }

    public void SetOrientation(ScreenOrientation orientation)
    {
        if (GetComponent<Image>() is not { } image)
        {
            return;
        }
        // Only LandscapeLeft picks Land; any other value gets Port.
        image.Sprite = orientation == ScreenOrientation.LandscapeLeft ? Land : Port;
    }
}
