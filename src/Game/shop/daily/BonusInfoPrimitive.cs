/*
 * Fills one pooled reward line with its text and icon, skipping widgets that are not alive.
 */
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>One reward line of the selected bonus.</summary>
public sealed class BonusInfoPrimitive : Behaviour
{
    public Image? IconImage;
    public Text? InfoText;

    public void Show(string text, Sprite? icon)
    {
        if (InfoText.IsAlive())
        {
            InfoText!.Content = text;
        }
        if (IconImage.IsAlive())
        {
            IconImage!.Sprite = icon;
            // A reward without a sprite hides the image.
            IconImage.Enabled = icon is not null;
        }
    }
}
