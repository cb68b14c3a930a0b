using Game.Items;
using Game.Menus;
using Game.Shop;
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Shop;

/// <summary>
/// The shop screen over the game: the category bar on the left, the selected category's entries beside it, the
/// information panel and the buy, equip and close buttons on the right, the exchange panel and the slot dialogs. It is
/// built from the catalogue's divisions, opened from the HUD's shop button, the pause screen and the P key.
/// </summary>
public static partial class ShopScreen
{
    public const string StatRowTemplate = "ShopStatRow";

    private static readonly Color Panel = new(0.04f, 0.06f, 0.1f, 0.82f);

    public const string VehicleStatRowTemplate = "ShopVehicleStatRow";

    public static void RegisterTemplates()
    {
        Templates.Register(StatRowTemplate, StatRow);
        Templates.Register(VehicleStatRowTemplate, VehicleStatRow);
    }

    /// <summary>Builds the screen for the shop and the catalogue, wires the open controls, and returns the switch.</summary>
    public static ShopScreenSwitch Build(ShopManager shop, ItemsManager catalogue)
    {
        var root = new SceneObject("ShopUI");
        root.SetActive(false);
        var canvas = Hierarchy.Child(root.Transform, "Canvas");
        canvas.AddComponent<Canvas>().SortingOrder = 55;
        var screen = UiKit.Stretch(canvas, "Shop").SceneObject;
        var background = UiKit.Image(UiKit.Stretch(screen, "Background"), new Color(0f, 0f, 0f, 0f));
        background.RaycastTarget = false;
        var links = shop.Links;
        links.Background = background;
        shop.ShopIcons.Money = ItemPictures.Coin;
        shop.ShopIcons.Gems = ItemPictures.Gem;
        // A locked weapon slot shows the picture of the item that opens it.
        shop.ShopIcons.LockedSlotSprite = catalogue.SceneObject.GetComponentsInChildren<GameItem>(true).FirstOrDefault(i => i.ID == ShopCatalogue.SlotUnlock) is { } unlock
            ? ItemPictures.For(unlock)
            : null;
        // A drag on the middle of the screen spins the preview room.
        var drag = UiKit.Rect(screen, "PreviewDrag", UiKit.Centre, new Vector2(-40, 0), new Vector2(700, 800), UiKit.Centre);
        UiKit.HitArea(drag);
        drag.SceneObject.AddComponent<PreviewDragArea>();

        var bar = UiKit.Rect(screen, "Categories", UiKit.UpperLeft, new Vector2(20, -20), new Vector2(300, 1040), UiKit.UpperLeft);
        UiKit.Image(bar, Panel);
        var column = bar.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        column.Padding = new RectPadding(10, 10, 10, 10);
        links.Categories = bar.SceneObject;
        var elements = UiKit.Rect(screen, "Elements", UiKit.UpperLeft, new Vector2(340, -20), new Vector2(380, 1040), UiKit.UpperLeft);
        links.Elements = elements.SceneObject;

        // From the catalogue's objects, in their order: the scene is still being built, so the catalogue has not indexed them yet.
        foreach (var division in catalogue.SceneObject.Transform.Children.Select(c => c.SceneObject.GetComponent<GameItem>())
            .OfType<GameItem>().Where(i => i.ShopVariables.isDivision && !i.ShopVariables.HideInShop))
        {
            Category(shop, division, bar.SceneObject, elements.SceneObject);
        }

        InfoPanels(screen, shop);
        BuyPanel(screen, shop);
        ExchangePanel(screen, shop);
        Dialogs(screen, shop);
        var close = UiKit.BoxButton(screen, "CloseShop", "Close", UiKit.UpperRight, new Vector2(-130, -60), new Vector2(220, 90));
        // What the player has to spend, left of Close: the HUD that shows it hides while the shop is open.
        HudMain.Balance(screen, new Vector2(-260, -12), 0.75f);
        close.SceneObject.AddComponent<BackButton>();

        Highlights(root, screen, shop, close.SceneObject);
        var toggle = root.AddComponent<ShopScreenSwitch>();
        toggle.Screen = canvas;
        close.OnClick.AddListener(toggle.Close);
        canvas.SetActive(false);
        root.SetActive(true);
        return toggle;
    }

    /// <summary>The shop buttons on the HUD and the pause screen; the HUD hides while the shop is open.</summary>
    public static void WireOpenControls(Scene scene, ShopScreenSwitch toggle)
    {
        var ui = scene.RootObjects.FirstOrDefault(o => o.Name == "UI");
        var main = ui?.Transform.Find("Canvas/Game")?.SceneObject;
        if (main is null)
        {
            Log.Error("The HUD \"UI/Canvas/Game\" is missing: the shop opens with its key only.");
            return;
        }
        toggle.HiddenWhileOpen = [main];
        toggle.HiddenRoots = ["HeroBars", "Crosshair", "MiniMap Canvas"];
        // Over the on-screen controls, whose look pad covers the right of the screen.
        var button = UiKit.RoundButton(main, "ShopButton", "Shop", UiKit.UpperRight, new Vector2(-630, -60), 100);
        button.OnClick.AddListener(toggle.Open);
        toggle.GetComponentInChildren<UIHighlightsManager>(true)?.m_ShopButtons.Add(Ring(button.SceneObject));
        if (ui!.Transform.Find("Canvas/Pause")?.SceneObject is { } pause)
        {
            // Under the achievements button, clear of the title and the column of Resume and Exit.
            var fromPause = UiKit.BoxButton(pause, "Shop", "Shop", new Vector2(1f, 0.5f), new Vector2(-300, -10), new Vector2(440, 100));
            fromPause.OnClick.AddListener(() =>
            {
                // Back to the game panel first, so closing the shop returns to play.
                pause.SetActive(false);
                main.SetActive(true);
                GameplayUtils.ResumeGame();
                toggle.Open();
            });
        }
    }

    // The rings that lead the player to an item a buying task asks for.
    // The manager sits beside the screen, awake while the shop is closed, so a buying task finds it before the shop first opens.
    private static void Highlights(SceneObject root, SceneObject screen, ShopManager shop, SceneObject close)
    {
        var holder = Hierarchy.Child(root.Transform, "UIHighlightsManager");
        var highlights = holder.AddComponent<UIHighlightsManager>();
        highlights.m_ExitShopButton = Ring(close);
        highlights.m_BuyShopButton = shop.Links.BuyButton is { } buy ? Ring(buy) : null;
        var moving = UiKit.Rect(screen, "DinamicHighLight", UiKit.Centre, Vector2.Zero, new Vector2(120, 120), UiKit.Centre);
        UiKit.Image(moving, new Color(1f, 0.85f, 0.2f, 1f), UiKit.Ring).RaycastTarget = false;
        moving.SceneObject.SetActive(false);
        highlights.m_DinamicHighLights = moving.SceneObject;
    }

    private static SceneObject Ring(SceneObject around)
    {
        var ring = RectTransform.CreateChild(around.Transform, "Highlight", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, new Vector2(24, 24));
        UiKit.Image(ring, new Color(1f, 0.85f, 0.2f, 1f), UiKit.Ring).RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        return ring.SceneObject;
    }

    private static void Category(ShopManager shop, GameItem division, SceneObject bar, SceneObject elements)
    {
        var button = UiKit.BoxButton(bar, division.SceneObject.Name, division.ShopVariables.Name, UiKit.UpperLeft, Vector2.Zero, new Vector2(280, 90));
        var category = button.SceneObject.AddComponent<ShopCategory>();
        category.GameItem = division;
        category.Back = button.SceneObject.GetComponent<Image>();
        category.Icon = Picture(button.SceneObject, 70);
        Beside(button, 80);
        button.OnClick.AddListener(category.OnClick);
        var container = UiKit.Stretch(elements, division.SceneObject.Name).SceneObject;
        UiKit.Image(container.GetComponent<RectTransform>()!, Panel);
        var viewport = UiKit.Stretch(container, "Viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        var content = UiKit.Rect(viewport.SceneObject, "Content", UiKit.UpperLeft, Vector2.Zero, new Vector2(380, 1040), UiKit.UpperLeft);
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 8;
        list.ChildControlWidth = true;
        list.ChildForceExpandHeight = false;
        list.Padding = new RectPadding(10, 10, 10, 10);
        var scroll = container.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        category.Container = container;
        foreach (var item in division.SceneObject.GetComponentsInChildren<GameItem>(true).Where(i => i.SceneObject.ActiveSelf))
        {
            if (!item.ShopVariables.isDivision && !item.ShopVariables.HideInShop)
            {
                Entry(shop, item, content.SceneObject);
            }
        }
        category.SetUP();
    }

    private static void Entry(ShopManager shop, GameItem item, SceneObject content)
    {
        var rect = UiKit.Rect(content, item.SceneObject.Name, UiKit.UpperLeft, Vector2.Zero, new Vector2(360, 86), UiKit.UpperLeft);
        var back = UiKit.Image(rect, shop.ShopIcons.OffColor);
        var button = rect.SceneObject.AddComponent<UiButton>();
        var entry = rect.SceneObject.AddComponent<ShopItem>();
        entry.GameItem = item;
        entry.Back = back;
        entry.Icon = Picture(rect.SceneObject, 74);
        // From the picture to the price, small enough that the longest one-word name ends short of it.
        entry.Caption = UiKit.Label(RectTransform.CreateChild(rect.Transform, "Name", Vector2.Zero, Vector2.One, UiKit.Centre, new Vector2(-4, 0), new Vector2(-188, 0)), "", 24, Alignment.MiddleLeft);
        var price = UiKit.Label(RectTransform.CreateChild(rect.Transform, "Price", Vector2.Zero, Vector2.One, UiKit.Centre, new Vector2(-10, 0), new Vector2(-20, 0)), "", 26, Alignment.MiddleRight, new Color(0.85f, 0.95f, 0.85f, 1f));
        var owned = price.SceneObject.AddComponent<EntryPrice>();
        owned.Item = item;
        owned.Label = price;
        owned.Price = item.ShopVariables.price == 0 ? "free" : (item.ShopVariables.gemPrice ? "Gems " : "$ ") + item.ShopVariables.price;
        var sale = UiKit.Image(UiKit.Rect(rect.SceneObject, "Sale", UiKit.UpperRight, new Vector2(-4, -4), new Vector2(40, 40), UiKit.UpperRight), new Color(1f, 0.3f, 0.2f, 1f), UiKit.Disc);
        sale.RaycastTarget = false;
        entry.SaleImage = sale;
        button.OnClick.AddListener(entry.OnClick);
        entry.SetUP();
    }

    // An item picture at the left of a button or an entry; it takes no press, so the press reaches the button.
    private static Image Picture(SceneObject holder, float size)
    {
        var rect = UiKit.Rect(holder, "Icon", new Vector2(0f, 0.5f), new Vector2(6 + (size * 0.5f), 0), new Vector2(size, size), UiKit.Centre);
        var image = UiKit.Image(rect, Color.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    // Moves a button's caption right of its picture.
    private static void Beside(UiButton button, float picture)
    {
        if (button.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<RectTransform>() is { } caption)
        {
            caption.AnchoredPosition = new Vector2(picture * 0.5f, 0f);
            caption.SizeDelta = new Vector2(-picture, 0f);
        }
    }

    /// <summary>An entry's price while the item can be bought, "Owned" once it cannot be bought again (a power, a vehicle).</summary>
    private sealed class EntryPrice : Behaviour
    {
        public const string Owned = "Owned";

        public GameItem? Item;
        public Text? Label;
        public string Price = "";

        protected override void OnEnable() => Refresh();

        protected override void Update() => Refresh();

        private void Refresh()
        {
            if (Item is null || Label is null)
            {
                return;
            }
            var shown = Item.IsBought && !ShopManager.ItemAvailableForBuy(Item) ? Owned : Price;
            if (!ReferenceEquals(Label.Content, shown))
            {
                Label.Content = shown;
            }
        }
    }
}
