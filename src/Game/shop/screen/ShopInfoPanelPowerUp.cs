/*
 * Adds a power-up's remaining time and cooldown, as sliders and as one line of text, to the common
 * item texts.
 */
using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

public sealed class ShopInfoPanelPowerUp : ShopInfoPanel
{
    public Slider? RemainingTimeSlider;
    public Slider? RemainingCooldownSlider;
    public Text? RemainingText;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        if (item is not GameItemPowerUp powerUp)
        {
            Log.Warning("Пытался показать инфо PowerUp'а для неизвестного типа предмета.");
            return;
        }
        var owned = ShopManager.GetBIValue(item.ID, item.ShopVariables.gemPrice);
        // The full bar covers the whole owned stock: 3 owned at a Duration of 60 give a maximum of
        // 180.
        Range(RemainingTimeSlider, (float)owned * powerUp.Duration, powerUp.RemainingDuration);
        Range(RemainingCooldownSlider, powerUp.Cooldawn, powerUp.RemainingCooldawn);
        Set(RemainingText, "Time left: " + powerUp.RemainingDuration + " s" + (powerUp.OnCooldown ? ", resting " + powerUp.RemainingCooldawn + " s" : ""));
    }
}
