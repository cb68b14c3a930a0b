/*
 * Keeps one information panel active at a time and matches it to the kind of the item being shown.
 * ShowItemInfo is the main path: it initialises on demand, switches panels if the kind differs,
 * lets the panel fill itself, then updates the overlay that tells which VIP or player level is
 * still needed. The VIP lookup also stores a category and an entry, which JumpToVIP later uses to
 * take the player to that bonus.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>Shows the information panel of the selected item's kind, and what still locks an item the player does not own.</summary>
public sealed class ShopInfoPanelManager : Behaviour
{
    private static InstanceSlot<ShopInfoPanelManager> instance;

    public ShopInfoPanel? DefaultInfoPanelPrefab;
    public ShopInfoPanel[] InfoPanelsPrefabs = [];
    public Color ReqSatisfiedColor = Color.White;
    public Color ReqNotSatisfiedColor = new(1f, 0.3f, 0.3f, 1f);
    public SceneObject? BlockedItemPanel;
    public Image? VIPImage;
    public Text? LvlText;
    public SceneObject? currPanelGO;
    public ShopInfoPanel? currInfoPanel;
    public ShopCategory? currentItemCategory;
    public ShopItem? currentShopItem;
    private bool inited;

    public static ShopInfoPanelManager? Instance => instance.ValueOrFound();

    public void Init()
    {
        // Repeat calls must stop here: ShowItemInfo calls Init each time, and going on would put
        // the default panel back.
        if (!instance.SetOnFirstInit(this, ref inited))
        {
            return;
        }
        // Hiding comes before the switch, since the default panel may itself be in this array and
        // would otherwise end up hidden.
        foreach (var panel in InfoPanelsPrefabs)
        {
            panel.SceneObject.SetActive(false);
        }
        Switch(DefaultInfoPanelPrefab);
    }

    public void ShowItemInfo(GameItem item, bool isAvailable)
    {
        Init();
        // A kind served by the default panel can differ from that panel's Type; the switch then
        // runs again and simply reactivates the same panel.
        if (currInfoPanel is null || item.Type != currInfoPanel.Type)
        {
            Switch(GetPanelByType(item.Type));
        }
        currInfoPanel?.ShowInfo(item);
        ShowBlockedItemPanel(item, isAvailable);
    }

    public ShopInfoPanel? GetPanelByType(ItemsTypes neededType) => Array.Find(InfoPanelsPrefabs, p => p.Type == neededType) ?? DefaultInfoPanelPrefab;

    public void ShowBlockedItemPanel(GameItem item, bool isAvailable)
    {
        if (isAvailable)
        {
            BlockedItemPanel?.SetActive(false);
            return;
        }
        // An equal level is enough: an item needing VIP 2 is locked at VIP 1 and open at VIP 2.
        var vipLocked = PlayerInfoManager.VipLevel < item.ShopVariables.VipLvl;
        if (vipLocked)
        {
            // The out arguments write straight into the fields that JumpToVIP reads, so this
            // lookup also sets the jump's target.
            var vip = ShopManager.Instance?.GetShopItemByType<GameItemBonus>(ItemsTypes.Bonus, [BonusTypes.VIP, item.ShopVariables.VipLvl], out currentItemCategory, out currentShopItem);
            if (VIPImage.IsAlive())
            {
                if (vip is not null)
                {
                    VIPImage!.Sprite = vip.ShopVariables.ItemIcon;
                }
                VIPImage!.SceneObject.SetActive(true);
            }
        }
        else
        {
            VIPImage?.SceneObject.SetActive(false);
        }
        var levelLocked = item.ShopVariables.playerLvl > PlayerInfoManager.Level;
        if (LvlText.IsAlive())
        {
            LvlText!.Content = "Level " + item.ShopVariables.playerLvl;
        }
        // An unavailable item that meets both level requirements shows no overlay, although the
        // level text has been written.
        BlockedItemPanel?.SetActive(vipLocked || levelLocked);
    }

    public void JumpToVIP()
    {
        if (ShopManager.Instance is { } shop && currentItemCategory is not null && currentShopItem is not null)
        {
            // The category is opened first, then the entry inside it is selected.
            shop.ChangeCategory(currentItemCategory);
            shop.SelectItem(currentShopItem);
        }
    }

    /// <summary>Makes a panel fill its parent.</summary>
    public static void FixPanelRect(Transform transform)
    {
        if (transform.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            transform.LocalScale = Vector3.One;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
    }

    private void Switch(ShopInfoPanel? panel)
    {
        currInfoPanel?.SceneObject.SetActive(false);
        currInfoPanel = panel;
        currPanelGO = panel?.SceneObject;
        currPanelGO?.SetActive(true);
    }

    protected override void OnDestroy() => instance.Clear(this);
}
