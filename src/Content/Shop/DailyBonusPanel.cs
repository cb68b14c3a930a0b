using Game.Shop;
using Skyline.Content.Quests;
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Shop;

/// <summary>The seven-day bonus row shown at the first start of a day, and the HUD's row of running power-ups.</summary>
public static class DailyBonusPanel
{
    public const string BonusButtonTemplate = "DailyBonusButton";
    public const string RewardLineTemplate = "BonusInfoPrimitive";
    public const string PowerUpStatusTemplate = "PowerUpStatusItem";
    private const float DayButton = 56f;
    private const float DaySpacing = 12f;

    public static void RegisterTemplates()
    {
        Templates.Register(BonusButtonTemplate, BonusButton);
        Templates.Register(RewardLineTemplate, RewardLine);
        Templates.Register(PowerUpStatusTemplate, StatusItem);
    }

    public static DailyBonusesManager Build()
    {
        var root = new SceneObject("DailyBonusesUI");
        root.SetActive(false);
        var canvasObject = Hierarchy.Child(root.Transform, "Canvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = 57;
        // Low, between the stick and the middle of the screen, above the weapon bar: the HUD's top, where the training
        // shows its first step and its Skip button at a fresh start, stays clear, and so does the street ahead.
        var panel = UiKit.Rect(canvasObject, "BonusPanel", new Vector2(0.5f, 0f), new Vector2(-265, 100), new Vector2(480, 430), new Vector2(0.5f, 0f));
        UiKit.Image(panel, new Color(0.02f, 0.04f, 0.08f, 0.9f));
        UiKit.Label(UiKit.Rect(panel.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0, -35), new Vector2(440, 60)), "Daily bonus", 44);
        var row = UiKit.Rect(panel.SceneObject, "BonusList", new Vector2(0.5f, 1f), new Vector2(0, -125), new Vector2(7 * DayButton + (6 * DaySpacing), 110), UiKit.Centre);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Wide enough for the chosen day, drawn a third larger, to clear its neighbours.
        layout.Spacing = DaySpacing;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = Alignment.MiddleCenter;
        var lines = UiKit.Rect(panel.SceneObject, "Rewards", UiKit.LowerLeft, new Vector2(16, 20), new Vector2(280, 170), UiKit.LowerLeft);
        var column = lines.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        var take = UiKit.BoxButton(panel.SceneObject, "GetBonus", "Take", UiKit.LowerRight, new Vector2(-90, 55), new Vector2(160, 70));
        var manager = root.AddComponent<DailyBonusesManager>();
        manager.BonusPanel = canvasObject;
        manager.BonusListContent = row.Transform;
        manager.ContentContainer = lines.Transform;
        manager.EmptyBonus = BonusButtonTemplate;
        manager.InfoPrimitivePrefab = RewardLineTemplate;
        manager.GetBonusButton = take;
        manager.Bonuses = Row();
        take.OnClick.AddListener(manager.ProceedCurrentBonus);
        root.SetActive(true);
        return manager;
    }

    // By ID: the catalogue is asleep with the rest of the scene while it is built, and fills its list when it wakes.
    private static DailyBonus[] Row() =>
    [
        new() { Money = 500, Icon = UiKit.Disc, ReceivedIcon = UiKit.Ring },
        new() { Money = 1000, Icon = UiKit.Disc, ReceivedIcon = UiKit.Ring },
        new() { Gems = 5, Icon = UiKit.Disc, ReceivedIcon = UiKit.Ring },
        new() { Money = 1500, ItemId = QuestCatalogue.PistolAmmo, Icon = UiKit.Disc, ReceivedIcon = UiKit.Ring },
        new() { Money = 2000, Icon = UiKit.Disc, ReceivedIcon = UiKit.Ring },
        new() { Gems = 10, Money = 2500, Icon = UiKit.Disc, ReceivedIcon = UiKit.Ring },
        new() { Gems = 20, Money = 5000, ItemId = ShopCatalogue.Adrenaline, Icon = UiKit.Disc, ReceivedIcon = UiKit.Ring },
    ];

    /// <summary>
    /// The row of running power-ups under the HUD's money and gems, on the game screen after its controls: each item
    /// opens its description, and the look pad drawn over the HUD would take those clicks.
    /// </summary>
    public static void BuildStatusPanel(SceneObject gameScreen)
    {
        var rect = UiKit.Rect(gameScreen, "PowerUpTimeStatusPanel", UiKit.UpperRight, new Vector2(-200, -180), new Vector2(360, 100), UiKit.UpperRight);
        var image = UiKit.Image(rect, new Color(0f, 0f, 0f, 0.35f));
        image.RaycastTarget = false;
        var grid = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        grid.Spacing = 8;
        grid.ChildForceExpandWidth = false;
        grid.ChildAlignment = Alignment.MiddleRight;
        var panel = rect.SceneObject.AddComponent<PowerUpTimeStatusPanel>();
        panel.ContentContainer = rect.Transform;
        panel.StatusItemPrefab = PowerUpStatusTemplate;
    }

    private static SceneObject BonusButton()
    {
        var holder = new SceneObject(BonusButtonTemplate);
        var rect = holder.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(DayButton, DayButton);
        var image = UiKit.Image(rect, new Color(0.2f, 0.45f, 0.8f, 1f), UiKit.Disc);
        var button = holder.AddComponent<UiButton>();
        var mark = UiKit.Label(RectTransform.CreateChild(holder.Transform, "Received", Vector2.Zero, Vector2.One, UiKit.Centre, new Vector2(0, -17), Vector2.Zero), "taken", 13, Alignment.MiddleCenter, new Color(0.5f, 1f, 0.5f, 1f));
        var caption = UiKit.Label(RectTransform.CreateChild(holder.Transform, "Day", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "", 16);
        var day = holder.AddComponent<DailyBonusUIButton>();
        day.Image = image;
        day.completeButton = mark.SceneObject;
        day.Caption = caption;
        button.OnClick.AddListener(day.OnClick);
        return holder;
    }

    private static SceneObject RewardLine()
    {
        var holder = new SceneObject(RewardLineTemplate);
        holder.AddComponent<RectTransform>().SizeDelta = new Vector2(280, 40);
        var line = holder.AddComponent<BonusInfoPrimitive>();
        line.IconImage = UiKit.Image(UiKit.Rect(holder, "Icon", UiKit.UpperLeft, Vector2.Zero, new Vector2(36, 36), UiKit.UpperLeft), Color.White);
        line.InfoText = UiKit.Label(UiKit.Rect(holder, "Text", UiKit.UpperLeft, new Vector2(46, 0), new Vector2(234, 40), UiKit.UpperLeft), "", 24, Alignment.MiddleLeft);
        return holder;
    }

    private static SceneObject StatusItem()
    {
        var holder = new SceneObject(PowerUpStatusTemplate);
        var rect = holder.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(90, 90);
        // White, since the running power-up's picture replaces the disc.
        var back = UiKit.Image(rect, Color.White, UiKit.Disc);
        var filler = UiKit.Image(RectTransform.CreateChild(holder.Transform, "Filler", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), new Color(0f, 0f, 0f, 0.5f), UiKit.Disc);
        filler.Type = ImageType.Filled;
        filler.RaycastTarget = false;
        var text = UiKit.Outlined(UiKit.Label(RectTransform.CreateChild(holder.Transform, "Timer", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "", 34));
        var item = holder.AddComponent<PowerUpTimeStatusItem>();
        item.ShowedImage = back;
        item.Filler = filler;
        item.TimerText = text;
        holder.AddComponent<UiButton>().OnClick.AddListener(item.ShowDescription);
        return holder;
    }
}
