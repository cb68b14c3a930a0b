using Game.Character;
using Game.Menus;
using Game.Quests;
using Game.Traffic;
using Skyline.Content.City;
using Skyline.Content.Scenes;
using Skyline.Content.Ui;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;
using Skyline.Engine.UI;

namespace Skyline.Content.Quests;

/// <summary>
/// The metro: every entrance of the city is a station with its stairs trigger, its arrival point and its two cutscenes
/// (down the stairs into black, out of black and a few steps away), the map panel with a button per station, the HUD's
/// get-in button and the cutscene panel.
/// </summary>
public static class QuestMetro
{
    public static void Build(SceneObject root, GameSceneContext context, SceneObject canvas, MenuPanelManager screens)
    {
        var gamePanel = canvas.Transform.Find("Game")!.GetComponent<Animator>()!;
        var cutscenePanel = UiKit.Panel(canvas, "CutscenePanel");
        UiKit.Image(cutscenePanel.SceneObject.GetComponent<RectTransform>()!, new Color(0f, 0f, 0f, 0f));
        // On an object that is awake from the start, as the panel it switches to stays shut until a cutscene.
        var cutscenes = Hierarchy.Child(root, "CutscenePanel").AddComponent<CutscenePanel>();
        cutscenes.CutsceneAnimator = cutscenePanel;
        cutscenes.mainAnimator = gamePanel;
        cutscenes.MenuManager = screens;
        cutscenePanel.SceneObject.SetActive(false);

        var manager = Hierarchy.Child(root, "MetroManager").AddComponent<MetroManager>();
        var stations = Hierarchy.Child(root, "Metros");
        var metros = context.Layout.MetroEntrances.Select(entrance => Station(stations, entrance)).ToList();
        manager.MetroPanel = MapPanel(canvas, screens, gamePanel, manager, metros);
        // On the game screen after its controls, whose look pad would take the clicks of a button drawn under it; left of
        // the Get in and Super kick buttons, which can show beside it, and below the weapon picture.
        if (canvas.Transform.Find("Game")?.SceneObject is { } game)
        {
            var button = UiKit.RoundButton(game, "GetInMetro", "Metro", UiKit.LowerRight, new Vector2(-620, 560), 120);
            button.OnClick.AddListener(manager.GetInMetro);
            button.SceneObject.SetActive(false);
            if (context.Scene.RootObjects.Select(o => o.GetComponent<PlayerInteractionsManager>()).FirstOrDefault(m => m is not null) is { } interactions)
            {
                interactions.GetInMetroButton = button.SceneObject;
            }
        }
        canvas.Transform.Find("Dialogs")?.SetAsLastSibling();
    }

    /// <summary>Links each station to its mark on the maps, once the maps are built.</summary>
    public static void LinkMarks(Scene scene)
    {
        // One walk of the city for every station, not one each; the first mark of a name in hierarchy order wins.
        var marks = new Dictionary<string, MetroMarkForMiniMap>(StringComparer.Ordinal);
        foreach (var root in scene.RootObjects)
        {
            foreach (var mark in root.GetComponentsInChildren<MetroMarkForMiniMap>(true))
            {
                marks.TryAdd(mark.SceneObject.Name, mark);
            }
        }
        foreach (var metro in SceneObject.FindAllOfType<Metro>(true))
        {
            metro.MetroMark = marks.GetValueOrDefault(metro.SceneObject.Name + " mark");
            metro.MetroMark?.MainMetro = metro;
        }
    }

    private static Metro Station(SceneObject parent, MetroEntrance entrance)
    {
        var holder = Hierarchy.Child(parent, entrance.Name);
        holder.Transform.Position = entrance.Top;
        var metro = holder.AddComponent<Metro>();
        var trigger = holder.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var min = new Vector3(entrance.Pit.MinX - 1f, entrance.Bottom.Y - 0.5f, entrance.Top.Z - 1.5f);
        var max = new Vector3(entrance.Pit.MaxX + 1f, entrance.Top.Y + 2.5f, entrance.Pit.MaxZ);
        trigger.Size = max - min;
        trigger.Center = ((min + max) * 0.5f) - entrance.Top;

        // The foot of the stairs, reached on the way down; the landing beyond it is left free to stand on.
        var stairs = Hierarchy.Child(holder, "Stairs");
        var foot = entrance.Steps[^1].Footprint;
        stairs.Transform.Position = new Vector3((foot.MinX + foot.MaxX) * 0.5f, entrance.Bottom.Y + 1f, foot.MaxZ);
        var stairsTrigger = stairs.AddComponent<BoxCollider>();
        stairsTrigger.IsTrigger = true;
        stairsTrigger.Size = new Vector3(foot.Width, 2f, 0.8f);
        stairs.AddComponent<MetroStairs>().Down = Vector3.UnitZ;

        // The stairs lead down along +z from the head at Top; travellers arrive just before it, facing away.
        var enter = Hierarchy.Child(holder, "EnterPoint");
        enter.Transform.Position = entrance.Top + new Vector3(0f, 0.1f, -1.5f);
        enter.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        metro.EnterPoint = enter.Transform;
        var bottom = Point(holder, "Bottom", entrance.Bottom);
        var away = Point(holder, "Away", entrance.Top + new Vector3(0f, 0f, -5f));

        var down = Hierarchy.Child(holder, "EnterCutscene").AddComponent<CutsceneManager>();
        down.Scenes =
        [
            new CutsceneManager.Frame
            {
                Name = "Down the stairs",
                Time = WayDownTime,
                EndMainAction = true,
                Scenes = [Walk(down.SceneObject, bottom), Camera(down.SceneObject, Point(holder, "StairsCamera", entrance.Top + new Vector3(3.5f, 4f, -4f)))],
            },
            new CutsceneManager.Frame { Name = "Into the dark", Time = 3f, Scenes = [Fade(down.SceneObject, Transparent, Black)] },
        ];
        var up = Hierarchy.Child(holder, "ExitCutscene").AddComponent<CutsceneManager>();
        var exitCamera = Point(holder, "ExitCamera", entrance.Top + new Vector3(3.5f, 3.5f, -8f));
        up.Scenes =
        [
            new CutsceneManager.Frame { Name = "Out of the dark", Time = 3f, Scenes = [Fade(up.SceneObject, Black, Transparent), Camera(up.SceneObject, exitCamera)] },
            new CutsceneManager.Frame { Name = "A few steps", Time = 8f, EndMainAction = true, Scenes = [Walk(up.SceneObject, away), Camera(up.SceneObject, exitCamera)] },
        ];
        metro.MainEnterCutsceneManager = down;
        metro.MainExitCutsceneManager = up;
        return metro;
    }

    // The button shows anywhere in the trigger, a metre round the railings along the whole pit: from its far end the walk
    // goes back round to the head and down the stairs, some 30 m and up to 18 s; a limit for the head alone cut it short.
    private const float WayDownTime = 25f;

    private static readonly Color Black = new(0f, 0f, 0f, 1f);
    private static readonly Color Transparent = new(0f, 0f, 0f, 0f);

    private static Transform Point(SceneObject parent, string name, Vector3 at)
    {
        var point = Hierarchy.Child(parent, name);
        point.Transform.Position = at;
        return point.Transform;
    }

    private static CutscenePlayerMoveToPoint Walk(SceneObject holder, Transform to)
    {
        var walk = holder.AddComponent<CutscenePlayerMoveToPoint>();
        walk.EndPosition = to;
        walk.MoveSpeed = 0.6f;
        walk.DistanceToPoint = 0.7f;
        walk.IsMainAction = true;
        return walk;
    }

    private static CustscenCameraControl Camera(SceneObject holder, Transform at)
    {
        var camera = holder.AddComponent<CustscenCameraControl>();
        camera.CameraPosition = at;
        return camera;
    }

    private static AnimatePanel Fade(SceneObject holder, Color from, Color to)
    {
        var fade = holder.AddComponent<AnimatePanel>();
        fade.StartColor = from;
        fade.EndColor = to;
        fade.TimeOut = 0.8f;
        fade.Speed = 6f;
        fade.IsMainAction = true;
        return fade;
    }

    private static MetroPanel MapPanel(SceneObject canvas, MenuPanelManager screens, Animator gamePanel, MetroManager manager, List<Metro> metros)
    {
        var panelAnimator = UiKit.Panel(canvas, "MetroPanel");
        var panel = panelAnimator.SceneObject.AddComponent<MetroPanel>();
        panel.MetroPaneleAnimator = panelAnimator;
        panel.GamePanel = gamePanel;
        panel.MenuManager = screens;
        var list = UiKit.Rect(panelAnimator.SceneObject, "Stations", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(420, 160 + (metros.Count * 110)), new Vector2(0f, 0.5f));
        UiKit.Image(list, new Color(0.04f, 0.06f, 0.1f, 0.88f));
        UiKit.Label(UiKit.Rect(list.SceneObject, "Title", UiKit.UpperLeft, new Vector2(20, -10), new Vector2(480, 60), UiKit.UpperLeft), "Choose a station", 34, Alignment.MiddleLeft);
        for (var i = 0; i < metros.Count; i++)
        {
            var metro = metros[i];
            var button = UiKit.BoxButton(list.SceneObject, metro.SceneObject.Name, metro.SceneObject.Name, UiKit.UpperLeft, new Vector2(210, -120 - (i * 110)), new Vector2(390, 96));
            button.OnClick.AddListener(() => manager.ChooseStation(metro));
            panel.StationButtons.Add((metro, button.Transform.Find("Caption")!.GetComponent<Text>()!));
        }
        var exit = UiKit.BoxButton(panelAnimator.SceneObject, "ExitMetro", "Leave here", new Vector2(0f, 0f), new Vector2(230, 90), new Vector2(390, 96));
        exit.OnClick.AddListener(manager.ExitMetro);
        panelAnimator.SceneObject.SetActive(false);
        return panel;
    }
}
