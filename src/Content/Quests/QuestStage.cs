using Game.Items;
using Game.Quests;
using Game.Shop;
using Game.Traffic;
using Skyline.Content.Scenes;
using Skyline.Content.Traffic;
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Quests;

/// <summary>
/// The quests and the shop side of the "Game" scene: the item catalogue with the shop, ammunition and garage managers,
/// the quest hub with the city's quest line, the countdown and the quest text on the HUD, and the spontaneous branch.
/// </summary>
public static class QuestStage
{
    /// <summary>Quests with a start mark on the mini-map, in the order of the marks under the hub.</summary>
    private static readonly string[] MarkedQuests = [QuestLine.First, "Wheels", "Parking", "Phones", "CleanUp", "Rush", "StockUp", "Patrol", "Lift", "Combo"];

    public static void Register()
    {
        QuestTemplates.Register();
        QuestUi.RegisterTemplates();
        QuestAchievements.Register();
    }

    public static void Build(GameSceneContext context)
    {
        var root = new SceneObject("Quests");
        var ammo = Hierarchy.Child(root, "AmmoManager").AddComponent<AmmoManager>();
        Hierarchy.Child(root, "StuffManager").AddComponent<StuffManager>();
        Hierarchy.Child(root, "SalesManager").AddComponent<SalesManager>();
        var catalogue = QuestCatalogue.Build(root);
        catalogue.SceneObject.SetActive(true);
        var shopHolder = Hierarchy.Child(root, "ShopManager");
        shopHolder.SetActive(false);
        var shop = shopHolder.AddComponent<ShopManager>();
        shop.ExchangeItem = catalogue.GetItem<GameItemBonus>(QuestCatalogue.Exchange);
        Skyline.Content.Shop.ShopStage.Build(context, shop, catalogue);
        shopHolder.SetActive(true);
        ammo.Init();

        QuestGarage.Build(root, context.Layout.Place("Garage1"));

        var branch = Hierarchy.Child(root, "StartSpontaiousQuest").AddComponent<StartSpontaiousQuest>();
        branch.probability = 0.35f;
        branch.timeBeforQuestRun = 240f;
        branch.rewardItemCar = catalogue.GetItem<GameItemVehicle>(QuestCatalogue.SportsCar);
        branch.rewardItemWeapon = catalogue.GetItem<GameItemWeapon>(QuestCatalogue.Shotgun);
        Hierarchy.Child(root, "questTimer").AddComponent<questTimer>();

        var hud = GameHud.Main(context.Scene);
        if (hud is null)
        {
            Log.Error("The HUD \"UI/Canvas/Game/Main\" is missing: the quest texts are not shown.");
        }
        var timer = Hierarchy.Child(root, "QwestTimerManager").AddComponent<QwestTimerManager>();
        if (hud is not null)
        {
            timer.TimerText = UiKit.Label(UiKit.Rect(hud, "QwestTimer", new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(300, 70)), "", 54, Alignment.MiddleCenter, new Color(1f, 0.85f, 0.3f, 1f));
            timer.TimerText.SceneObject.SetActive(false);
            var status = UiKit.Label(UiKit.Rect(hud, "QwestStatus", UiKit.UpperLeft, new Vector2(30, -515), new Vector2(640, 130), UiKit.UpperLeft), "", 30, Alignment.UpperLeft, new Color(1f, 1f, 0.85f, 1f));
            status.SceneObject.AddComponent<QwestStatusText>().StatusText = status;
            Game.Input.UIMarkManager.Instance?.m_KeepClear.AddRange([status.RectTransform, timer.TimerText.RectTransform]);
        }

        if (QuestUi.Canvas(context.Scene) is var (canvas, screens))
        {
            QuestUi.BuildDialogs(root, canvas, screens);
            QuestUi.BuildPanels(root, canvas);
            QuestMetro.Build(root, context, canvas, screens);
            QuestTraining.Build(root, canvas);
        }
        BuildHub(root, context);
    }

    private static void BuildHub(SceneObject root, GameSceneContext context)
    {
        var holder = Hierarchy.Child(root, "GameEventManager");
        holder.SetActive(false);
        var hub = holder.AddComponent<GameEventManager>();
        hub.QwestStartPrefab = QuestTemplates.QwestStart;
        hub.QwestPointPrefab = QuestTemplates.QwestPoint;
        hub.QwestVehiclePointPrefab = QuestTemplates.QwestVehiclePoint;
        hub.questPickUps = [.. QuestTemplates.PickUps];
        var marks = Hierarchy.Child(holder, "StartMarks");
        hub.MapMarksListTransform = marks.Transform;
        var marksByQuest = new Dictionary<string, MarkForMiniMap>();
        foreach (var name in MarkedQuests)
        {
            var mark = Hierarchy.Child(marks, name);
            mark.SetActive(false);
            var icon = mark.AddComponent<MarkForMiniMap>();
            icon.IconImage = MapIcons.Flag;
            // Out of the corner map's view, the arrow on its edge leads a player to the start.
            icon.ArrowImage = MapIcons.Arrow;
            icon.Color = new Color(0.3f, 1f, 0.45f, 1f);
            icon.SortLayer = 3f;
            marksByQuest[name] = icon;
        }
        QuestLine.Build(context.Layout, holder.Transform, marksByQuest).Rebuild();
        QuestAchievements.Build(holder);
        var target = Hierarchy.Child(holder, "QwestTarget");
        target.SetActive(false);
        hub.MMMark = target.AddComponent<MarkForMiniMap>();
        hub.MMMark.IconImage = MapIcons.Flag;
        hub.MMMark.ArrowImage = MapIcons.Arrow;
        hub.MMMark.Color = new Color(1f, 0.85f, 0.2f, 1f);
        hub.MMMark.SortLayer = 3f;
        // The hub places its quests once the rest of the scene, the mini-map among it, is built.
        root.AddComponent<QuestHubStarter>().Hub = holder;
    }
}

/// <summary>Wakes the quest hub on the scene's first frame.</summary>
public sealed class QuestHubStarter : Behaviour
{
    public SceneObject? Hub;

    protected override void Start()
    {
        // The scene's point sounds and map marks are found once it runs.
        if (SceneObject.FindFirstOfType<Game.GlobalComponent.PointSoundManager>() is { } sounds)
        {
            QuestAchievements.AddSounds(sounds);
        }
        Hub?.SetActive(true);
        QuestMetro.LinkMarks(SceneObject.Scene);
    }
}
