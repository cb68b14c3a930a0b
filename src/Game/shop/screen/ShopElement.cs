using Game.Items;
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
