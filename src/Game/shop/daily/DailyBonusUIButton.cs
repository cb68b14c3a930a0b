/*
 * Shows one day of the bonus row and passes presses to its manager, which must set BonusID before
 * calling Show.
 */
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>A button of the bonus row.</summary>
public sealed class DailyBonusUIButton : Behaviour
{
    public int BonusID;
    public Image? Image;
    public SceneObject? completeButton;
    public Text? Caption;
    public DailyBonusesManager? Manager;

    public void Show(DailyBonus bonus, bool received)
    {
        if (Image.IsAlive())
        {
            Image!.Sprite = received ? bonus.ReceivedIcon : bonus.Icon;
        }
        completeButton?.SetActive(received);
        if (Caption.IsAlive())
        {
            // BonusID counts from zero, so 0 reads "Day 1".
            Caption!.Content = "Day " + (BonusID + 1);
        }
    }

    public void OnClick() => (Manager ?? DailyBonusesManager.Instance)?.SelectBonusUIButton(this);
}
