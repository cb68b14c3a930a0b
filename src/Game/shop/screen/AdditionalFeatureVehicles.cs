/*
 * Shows one extra vehicle feature as an icon and a text; the vehicle panel creates the row, then
 * calls both setters, which skip absent widgets.
 */
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>A vehicle's extra feature row.</summary>
public sealed class AdditionalFeatureVehicles : Behaviour
{
    public Image? image;
    public Text? description;

    public void SetImage(Sprite? sprite)
    {
        if (image.IsAlive())
        {
            image!.Sprite = sprite;
        }
    }

    public void SetDescription(string text)
    {
        if (description.IsAlive())
        {
            description!.Content = text;
        }
    }
}
