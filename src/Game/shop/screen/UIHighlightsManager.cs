/*
 * Keeps one target item and, every frame, points the player at the next step toward it.
 * SetTargetItem stores the target and its category and narrows the shop's category list; Update
 * then compares them with what the shop has open and selected, and moves or hides the rings to
 * match. With no target, the moving ring and the buy ring stay off.
 */
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

/// <summary>Leads the player through the shop to the item a buying task asks for.</summary>
public sealed class UIHighlightsManager : Behaviour
{
    private static InstanceSlot<UIHighlightsManager> instance;

    public List<SceneObject> m_ShopButtons = [];
    public SceneObject? m_ExitShopButton;
    public SceneObject? m_BuyShopButton;
    public SceneObject? m_DinamicHighLights;
    public ShopCategory? m_TargetShopCategory;
    public ShopItem? m_TargetShopItem;

    public static UIHighlightsManager? Instance => instance.Value;

    public static bool InstanceExist => instance.Value is not null;

    /// <summary>
    /// Null, or a missing shop, clears the target, and Update hides the guiding rings on its next
    /// pass.
    /// </summary>
    public void SetTargetItem(GameItem? item)
    {
        var shop = ShopManager.Instance;
        if (item is not null && shop is not null)
        {
            shop.GetShopItem(item.ID, out m_TargetShopItem, out m_TargetShopCategory);
            foreach (var category in shop.GetShopCategores())
            {
                var kind = category.Kind;
                // Money and bonus categories stay reachable whatever the target is; the others are
                // hidden unless they hold it.
                category.SceneObject.SetActive(kind is ItemsTypes.Money or ItemsTypes.Bonus || category == m_TargetShopCategory);
                // Closes the containers of all categories, the target's included.
                category.Container?.SetActive(false);
            }
            return;
        }
        if (shop is not null)
        {
            // Undoes the narrowing of an earlier target; containers are left as they are.
            foreach (var category in shop.GetShopCategores())
            {
                category.SceneObject.SetActive(true);
            }
        }
        m_TargetShopItem = null;
        m_TargetShopCategory = null;
    }

    public void ActivateShopButtonsHighlights(bool active) => m_ShopButtons.ForEach(b => b.SetActive(active));

    public void ActivateExitShopButtonsHighlights(bool active) => m_ExitShopButton?.SetActive(active);

    public void ActivateBuyShopButtonsHighlights(bool active) => m_BuyShopButton?.SetActive(active);

    public void ActivateDinamicHighLight(bool active) => m_DinamicHighLights?.SetActive(active);

    public void SetPositionDinamicHighLight(Vector3 position)
    {
        if (m_DinamicHighLights.IsAlive())
        {
            m_DinamicHighLights!.Transform.Position = position;
        }
    }

    protected override void Awake() => instance.Set(this);

    protected override void Update()
    {
        // The shop may be null here, so the test below reads its current item through a
        // null-conditional.
        var shop = ShopManager.Instance;
        if (!ShopManager.IsOpen)
        {
            // The close button's ring leads out of the shop; once out, it has done its work.
            ActivateExitShopButtonsHighlights(false);
        }
        if (m_TargetShopItem is null || shop?.currentItem is not { } current || !ShopManager.IsOpen)
        {
            ActivateDinamicHighLight(false);
            ActivateBuyShopButtonsHighlights(false);
            return;
        }
        // Compared by ID, not by reference, so another shop entry for the same game item also
        // counts as reached.
        if (current.GameItem?.ID == m_TargetShopItem.GameItem?.ID)
        {
            ActivateDinamicHighLight(false);
            ActivateBuyShopButtonsHighlights(true);
            return;
        }
        ActivateBuyShopButtonsHighlights(false);
        // The category comes first: the ring sits on its button until it is the active one, then
        // moves to the item itself.
        if (shop.activeCategory != m_TargetShopCategory && m_TargetShopCategory is not null)
        {
            SetPositionDinamicHighLight(m_TargetShopCategory.Transform.Position);
            ActivateDinamicHighLight(true);
        }
        else
        {
            SetPositionDinamicHighLight(m_TargetShopItem.Transform.Position);
            ActivateDinamicHighLight(true);
        }
    }

    protected override void OnDestroy() => instance.Clear(this);
}
