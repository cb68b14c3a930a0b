/*
 * Adds an ammo item's type and the amount ShopManager reports for its ID to the common texts; an
 * item of another class gets the common texts and a logged warning.
 */
using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

public sealed class ShopInfoPanelAmmo : ShopInfoPanel
{
    public Text? AmmoTypeText;
    public Text? CurrAmmoAmountText;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        if (item is not GameItemAmmo ammo)
        {
            Log.Warning("Пытался показать инфо о патронах для неизвестного типа предмета.");
            return;
        }
        Set(AmmoTypeText, "AmmoType: " + ammo.AmmoType);
        Set(CurrAmmoAmountText, "Current amount: " + ShopManager.GetBIValue(item.ID, item.ShopVariables.gemPrice));
    }
}
