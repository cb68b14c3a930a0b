/*
 * Drives the shop screen: which category and entry are selected, what the buy and equip controls
 * show for them, and which dialog is open. Opening raises the opening event and then enters the
 * first active category, which selects its first entry; selecting an entry updates the preview and
 * either hands over a free item or refreshes the panels. The steps share activeCategory,
 * currentItem, selected and currDialogPanel, so a change of selection should go through the
 * methods here rather than through the fields. Searches by ID or by kind read ShopStuff instead of
 * the scene, and need it filled first.
 */
using Game.Items;
using Skyline.Engine.UI;

namespace Game.Shop;

public partial class ShopManager
{
    /// <summary>The preview room, built into the game scene behind the shop screen.</summary>
    public const string PreviewSceneName = "ShopRoom";

    public ShopLinks Links = new();
    public ShopIcons ShopIcons = new();
    public ShopDialogPanel? BuyGemsPanel;
    public ShopCategory? activeCategory;
    public ShopItem? currentItem;
    public Text? NeedMoneyText;
    public Text? MoneyText;
    public Text? GemText;
    /// <summary>
    /// Whether the next click on the same skin asks for the other preview. Repeated clicks on one
    /// skin pass false, true, false to the preview manager, while this field goes true, false,
    /// true.
    /// </summary>
    public bool selected;
    /// <summary>
    /// The one open dialog, be it a slot dialog or the gems panel; null after closing.
    /// </summary>
    public ShopDialogPanel? currDialogPanel;

    /// <summary>The screen indexed by kind, then category, then its entries in order.</summary>
    public Dictionary<ItemsTypes, Dictionary<ShopCategory, List<ShopItem>>> ShopStuff { get; } = [];

    /// <summary>Whether the shop screen is shown.</summary>
    public static bool IsOpen => Instance?.Links.Categories is { } categories && categories.ActiveInHierarchy;

    private GameItem? SelectedItem => currentItem?.GameItem;

    /// <summary>
    /// Rebuilds ShopStuff from the children of the category list. The searches see only what stood
    /// there at that moment, so entries added later need another run.
    /// </summary>
    private void IndexScreen()
    {
        ShopStuff.Clear();
        if (Links.Categories is null)
        {
            return;
        }
        foreach (var child in Links.Categories.Transform.Children)
        {
            // A category without an item of its own is left out of the index, though
            // GetFirstCategory can still return it.
            if (child.SceneObject.GetComponent<ShopCategory>() is not { GameItem: not null } category)
            {
                continue;
            }
            if (!ShopStuff.TryGetValue(category.Kind, out var byCategory))
            {
                ShopStuff[category.Kind] = byCategory = [];
            }
            // The list is created before the content is looked at, so a category without content
            // is still indexed, with an empty list.
            if (!byCategory.TryGetValue(category, out var entries))
            {
                byCategory[category] = entries = [];
            }
            if (category.Content is { } content)
            {
                // Takes direct children only; OfType drops the nulls left by children that carry
                // no ShopItem.
                entries.AddRange(content.Children.Select(c => c.SceneObject.GetComponent<ShopItem>()).OfType<ShopItem>());
            }
        }
    }

    public void SelectItem(ShopItem item)
    {
        // Must be read before currentItem is overwritten, or each click would count as a repeat.
        var same = item == currentItem;
        // Off first, then on: when the same entry is clicked again it ends up highlighted.
        currentItem?.SetBack(ShopIcons.ShopButtonOff, ShopIcons.OffColor);
        currentItem = item;
        item.SetBack(ShopIcons.ShopItemOn, ShopIcons.OnColor);
        item.GameItem?.UpdateItem();
        if (same && selected && item.GameItem is GameItemSkin)
        {
            PreviewManager.Instance?.ShowItem(item, true);
            selected = false;
        }
        else
        {
            PreviewManager.Instance?.ShowItem(item, false);
            selected = true;
        }
        if (ShowDebug)
        {
            Log.Info($"item selected {item.SceneObject.Name}");
        }
        // A free item that can still be bought is given on selection, with no press of the buy
        // button.
        if (item.GameItem is { } gameItem && gameItem.ShopVariables.price == 0 && ItemAvailableForBuy(gameItem))
        {
            Give(gameItem, false);
        }
        else
        {
            UpdateInfo();
        }
    }

    /// <summary>
    /// Hides the old category before showing the new one, so choosing the active category again
    /// leaves it visible. Its first entry, if there is one, becomes the selection.
    /// </summary>
    public void ChangeCategory(ShopCategory category)
    {
        if (activeCategory is not null)
        {
            activeCategory.Container?.SetActive(false);
            activeCategory.SetBack(ShopIcons.ShopCategoryOff, ShopIcons.OffColor);
        }
        category.Container?.SetActive(true);
        activeCategory = category;
        category.SetBack(ShopIcons.ShopCategoryOn, ShopIcons.OnColor);
        if (GetFirstItemInCategory(category) is { } first)
        {
            SelectItem(first);
        }
    }

    /// <summary>
    /// Reads the live scene in child order and skips categories that are switched off; null when
    /// there is no category list or no active category.
    /// </summary>
    public ShopCategory? GetFirstCategory() =>
        Links.Categories?.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf).Select(o => o.GetComponent<ShopCategory>()).OfType<ShopCategory>().FirstOrDefault();

    public static ShopItem? GetFirstItemInCategory(ShopCategory category) => category.Container?.GetComponentInChildren<ShopItem>();

    public void JumpToMoneyCategory()
    {
        // A single parameter matches a money bonus of whatever value; a second one would have to
        // equal BonusValue. Category and entry are set whenever the result is not null.
        if (GetShopItemByType<GameItemBonus>(ItemsTypes.Bonus, [BonusTypes.Money], out var category, out var entry) is not null)
        {
            ChangeCategory(category!);
            // Comes after ChangeCategory, which has just selected the category's first entry.
            SelectItem(entry!);
        }
    }

    /// <summary>The screen's open control: listeners first (power-ups pause, the preview room takes the view), then the first category.</summary>
    public void Enable()
    {
        ShopOpeningEvent?.Invoke();
        if (GetFirstCategory() is { } first)
        {
            ChangeCategory(first);
        }
    }

    /// <summary>
    /// Closes the dialogs before listeners hear of the closing. The selected entry and category are
    /// kept.
    /// </summary>
    public void Disable()
    {
        CloseDialogPanel();
        CloseExchangePanel();
        ShopCloseningEvent?.Invoke();
    }

    /// <summary>Refreshes the buy panel, the equip button and the information panel for the selected entry.</summary>
    public void UpdateInfo()
    {
        // Hidden up front, so it shows only if the vehicle check further down turns it on again.
        Show(Links.ResetVehicleButton, false);
        if (SelectedItem is not { } item)
        {
            return;
        }
        var canBuy = ItemAvailableForBuy(item);
        var equipped = StuffManager.AlredyEquiped(item);
        var enough = EnoughMoneyToBuyItem(item);
        Show(Links.BuyPanel, canBuy);
        Show(Links.BuyButton, enough);
        Show(Links.OpenExchangePanelButton, !enough);
        if (Links.Price.IsAlive())
        {
            Links.Price!.Color = enough ? ShopIcons.AvailablePriceColor : ShopIcons.NotAvailablePriceColor;
            // The charge itself, so the player is never charged more than the screen said.
            Links.Price.Content = SalePrice(item).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (Links.PriceIcon.IsAlive())
        {
            Links.PriceIcon!.Sprite = item.ShopVariables.gemPrice ? ShopIcons.Gems : ShopIcons.Money;
        }
        if (item is GameItemVehicle && equipped && GarageManager.Instance is { ParkedVehicle: null })
        {
            Show(Links.ResetVehicleButton, true);
        }
        // Beside the buy panel, not instead of it: an owned item that can be bought again (a power-up) is equipped too.
        var canEquip = ItemAvailableForEquip(item);
        Show(Links.EquipButton, canEquip);
        if (canEquip && Links.EquipButton!.GetComponent<Image>() is { } image)
        {
            image.Sprite = equipped ? ShopIcons.Unequip : ShopIcons.Equip;
            // An equipped item in the category object named "Vehicles" gets alpha 0, and the
            // caption copies that alpha, so the button is active but invisible. Renaming that
            // scene object would bring "Unequip" back into view.
            image.Color = equipped && activeCategory?.SceneObject.Name == "Vehicles" ? new Color(1f, 0f, 0f, 0f) : Color.White;
            if (Links.EquipButton.GetComponentInChildren<Text>() is { } caption)
            {
                caption.Content = equipped ? "Unequip" : "Equip";
                caption.Color = new Color(caption.Color.R, caption.Color.G, caption.Color.B, image.Color.A);
            }
        }
        (Links.InfoPanelManager ?? ShopInfoPanelManager.Instance)?.ShowItemInfo(item, BoughtAlredy(item));
    }

    /// <summary>Equips the selected entry's item, or takes it off.</summary>
    public void Equip() => Equip(null, false);

    public bool Buy() => Buy(null);

    /// <summary>Opens the slot dialog that serves the item's kind; false when no dialog serves it.</summary>
    public bool OpenDialogPanel(GameItem item)
    {
        // The first panel in array order that lists the item's kind wins.
        var panel = Array.Find(Links.DialogPanelPrefabs, p => Array.IndexOf(p.DialogPanelTypes, item.Type) >= 0);
        if (panel is null)
        {
            return false;
        }
        Show(Links.DialogPanelPlaceholder?.SceneObject, true);
        // Set before UpdateDialogPanel, which fills whichever panel this field holds.
        currDialogPanel = panel;
        panel.SceneObject.SetActive(true);
        UpdateDialogPanel(item);
        return true;
    }

    public void UpdateDialogPanel(GameItem? item) => currDialogPanel?.UpdatePanel(item);

    public void CloseDialogPanel()
    {
        currDialogPanel?.SceneObject.SetActive(false);
        currDialogPanel = null;
        Show(Links.DialogPanelPlaceholder?.SceneObject, false);
    }

    public void CloseExchangePanel() => Show(Links.ExchangePanel, false);

    public void OpenGemsPanel()
    {
        if (BuyGemsPanel is null)
        {
            return;
        }
        Show(Links.DialogPanelPlaceholder?.SceneObject, true);
        currDialogPanel = BuyGemsPanel;
        BuyGemsPanel.SceneObject.SetActive(true);
        BuyGemsPanel.UpdatePanel(SelectedItem);
    }

    /// <summary>
    /// The gems panel is held in currDialogPanel too, so the common close serves it.
    /// </summary>
    public void CloseGemsPanel() => CloseDialogPanel();

    /// <summary>
    /// Returns the first entry with that ID in index order; entries without an item never match. On
    /// false both outputs are null.
    /// </summary>
    public bool GetShopItem(int id, out ShopItem? item, out ShopCategory? category)
    {
        foreach (var byCategory in ShopStuff.Values)
        {
            foreach (var (candidateCategory, entries) in byCategory)
            {
                foreach (var entry in entries)
                {
                    if (entry.GameItem?.ID == id)
                    {
                        item = entry;
                        category = candidateCategory;
                        return true;
                    }
                }
            }
        }
        item = null;
        category = null;
        return false;
    }

    public T? GetShopItemByType<T>(ItemsTypes itemType, object[] parametrs) where T : GameItem =>
        GetShopItemByType<T>(itemType, parametrs, out _, out _);

    /// <summary>
    /// An entry must sit under a category of the given kind, be a T and accept the parameters. What
    /// they mean is up to the item: a weapon compares the first with its template name, ammunition
    /// with its type.
    /// </summary>
    public T? GetShopItemByType<T>(ItemsTypes itemType, object[] parametrs, out ShopCategory? category, out ShopItem? item) where T : GameItem
    {
        if (ShopStuff.TryGetValue(itemType, out var byCategory))
        {
            foreach (var (candidateCategory, entries) in byCategory)
            {
                foreach (var entry in entries)
                {
                    if (entry.GameItem is T typed && typed.SameParametrWithOther(parametrs))
                    {
                        category = candidateCategory;
                        item = entry;
                        return typed;
                    }
                }
            }
        }
        category = null;
        item = null;
        return null;
    }

    public List<ShopCategory> GetShopCategores() => [.. ShopStuff.Values.SelectMany(c => c.Keys)];

    /// <summary>
    /// Accepts a missing or destroyed part, so optional links need no check by the caller, and
    /// skips SetActive when the state is already right.
    /// </summary>
    private static void Show(SceneObject? part, bool shown)
    {
        if (part.IsAlive() && part!.ActiveSelf != shown)
        {
            part.SetActive(shown);
        }
    }
}
