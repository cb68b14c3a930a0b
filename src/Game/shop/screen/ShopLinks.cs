using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>The parts of the shop screen the manager drives.</summary>
public sealed class ShopLinks
{
    public SceneObject? Categories;
    public SceneObject? Elements;
    public ShopInfoPanelManager? InfoPanelManager;
    public Image? PriceIcon;
    public Text? Price;
    public SceneObject? BuyPanel;
    public SceneObject? ExchangePanel;
    public SceneObject? EquipButton;
    public SceneObject? BuyButton;
    public SceneObject? GoToMoneyButton;
    public SceneObject? GoToGemButton;
    public SceneObject? OpenExchangePanelButton;
    public Transform? DialogPanelPlaceholder;
    public ShopDialogPanel[] DialogPanelPrefabs = [];
    public Image? Background;
    public SceneObject? ResetVehicleButton;
}

/// <summary>The shop screen's sprites and price colours.</summary>
public sealed class ShopIcons
{
    public Sprite? Money;
    public Sprite? Gems;
    public Sprite? Equip;
    public Sprite? Unequip;
    public Sprite? LockedSlotSprite;
    public Sprite? ShopButtonOff;
    public Sprite? ShopCategoryOn;
    public Sprite? ShopCategoryOff;
    public Sprite? ShopItemOn;
    public Color AvailablePriceColor = Color.White;
    public Color NotAvailablePriceColor = new(1f, 0.3f, 0.3f, 1f);

    /// <summary>The tints the entry and category backs take with their sprites, so a screen without sprites still shows the selection.</summary>
    public Color OnColor = new(1f, 0.8f, 0.25f, 1f);
    public Color OffColor = new(0.16f, 0.3f, 0.52f, 0.92f);
}
