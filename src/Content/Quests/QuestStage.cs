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
        Skyline.Content.Shop.ShopStage.Build(context, shop, catalogue);
        shopHolder.SetActive(true);
        ammo.Init();

        QuestGarage.Build(root, context.Layout.Place("Garage1"));

        var branch = Hierarchy.Child(root, "StartSpontaiousQuest").AddComponent<StartSpontaiousQuest>();
        branch.probability = 0.35f;
        branch.timeBeforQuestRun = 240f;
        // By ID: the catalogue is asleep with the rest of the scene while it is built, and fills its list when it wakes.
        branch.rewardCarId = QuestCatalogue.SportsCar;
        branch.rewardWeaponId = QuestCatalogue.Shotgun;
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
            // Found in the HUD, not by its instance: the scene is built asleep, and no manager has woken to register yet.
            hud.GetComponentInChildren<Game.Input.UIMarkManager>(true)?.m_KeepClear.AddRange([status.RectTransform, timer.TimerText.RectTransform]);
        }

        if (QuestUi.Canvas(context.Scene) is var (canvas, screens))
        {
            QuestUi.BuildDialogs(root, canvas, screens);
            QuestUi.BuildPanels(root, canvas);
            QuestMetro.Build(root, context, canvas, screens);
            QuestTraining.Build(root, canvas);
        }
        BuildHub(root, context, shop);
    }

    private static void BuildHub(SceneObject root, GameSceneContext context, ShopManager shop)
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
        // The hub places its quests once the rest of the scene, the mini-map among it, is built (and awake).
        var starter = root.AddComponent<QuestHubStarter>();
        starter.Hub = holder;
        starter.Shop = shop;
    }
}
