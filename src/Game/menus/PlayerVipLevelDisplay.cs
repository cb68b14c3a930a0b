using Game.Character;
using Game.Input;
using Game.Items;
using Game.Shop;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>The VIP level as the picture of the VIP bonus of that level; hidden below level 1.</summary>
public sealed class PlayerVipLevelDisplay : PlayerInfoDisplayBase
{
    public Image? ImageLink { get; set; }

    public override PlayerInfoType GetInfoType() => PlayerInfoType.VipLvL;

    public override void Display()
    {
        if (!ImageLink.IsAlive())
        {
            return;
        }
        if (InfoValue > 0 && ShopManager.Instance?.GetShopItemByType<GameItemBonus>(ItemsTypes.Bonus, [BonusTypes.VIP, InfoValue]) is { } bonus)
        {
            ImageLink!.Sprite = bonus.ShopVariables.ItemIcon;
        }
        // A blank image would paint a plain square, so none is shown without a level.
        ImageLink!.Enabled = InfoValue > 0 && ImageLink.Sprite is not null;
    }

    // The shop indexes its entries when it wakes, which may come after this read-out's first showing.
    protected override void Start() => Display();
}
