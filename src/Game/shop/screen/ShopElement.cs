using Game.Items;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>An entry or a category of the shop screen: the item it shows, its selection back and its icon.</summary>
public class ShopElement : Behaviour
{
    public GameItem? GameItem;
    public Image? Back;
    public Image? Icon;
    public Text? Caption;

    public virtual void OnClick()
    {
    }

    public virtual void SetUP()
    {
        if (Icon.IsAlive())
        {
            Icon!.Sprite = GameItem?.ShopVariables.ItemIcon;
            Icon.Enabled = Icon.Sprite is not null;
        }
        if (Caption.IsAlive())
        {
            Caption!.Content = GameItem?.ShopVariables.Name ?? "";
        }
    }

    public void SetBack(Sprite? sprite, Skyline.Engine.Mathematics.Color tint)
    {
        if (Back.IsAlive())
        {
            Back!.Sprite = sprite;
            Back.Color = tint;
        }
    }
}

/// <summary>A category button; its container lists the entries under "Viewport/Content".</summary>
public sealed class ShopCategory : ShopElement
{
    public SceneObject? Container;

    public Transform? Content => Container?.Transform.Find("Viewport/Content");

    public ItemsTypes Kind => GameItem?.Type ?? ItemsTypes.None;

    public override void SetUP()
    {
        base.SetUP();
        Container?.SetActive(false);
    }

    public override void OnClick() => ShopManager.Instance?.ChangeCategory(this);
}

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
        var sale = SalesManager.Instance?.GetSale(GameItem.ID, out sprite) ?? 0;
        SaleImage!.SceneObject.SetActive(sale >= 1);
        if (sale >= 1)
        {
            SaleImage.Sprite = sprite;
        }
    }

    public override void OnClick() => ShopManager.Instance?.SelectItem(this);
}
