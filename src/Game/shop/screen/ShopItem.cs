/*
 * Extends a shop entry with a sale badge, refreshed during setup or by calling CheckSale alone; a
 * click selects the entry in ShopManager.
 */
using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>An item entry with its sale badge.</summary>
public sealed class ShopItem : ShopElement
{
    public Image? SaleImage;

    public override void SetUP()
    {
        base.SetUP();
        CheckSale();
    }

    public void CheckSale()
    {
        if (!SaleImage.IsAlive() || GameItem is null)
        {
            return;
        }
        Sprite? sprite = null;
        // Without a SalesManager the call is skipped, so sprite stays null and sale becomes 0,
        // which hides the badge.
        var sale = SalesManager.Instance?.GetSale(GameItem.ID, out sprite) ?? 0;
        SaleImage!.SceneObject.SetActive(sale >= 1);
        if (sale >= 1)
        {
            SaleImage.Sprite = sprite;
        }
    }

    public override void OnClick() => ShopManager.Instance?.SelectItem(this);
}
