using Game.Menus;
using Game.Quests;
using Skyline.Content.Ui;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline.Content.Quests;

/// <summary>The quests' panels on the game's canvas: the dialog, kept under the yes/no dialog's layer.</summary>
public static class QuestUi
{
    /// <summary>The game screen's canvas and its panel switcher, or none when the HUD is missing.</summary>
    public static (SceneObject Canvas, MenuPanelManager Screens)? Canvas(Scene scene)
    {
        var canvas = scene.RootObjects.FirstOrDefault(o => o.Name == "UI")?.Transform.Find("Canvas")?.SceneObject;
        return canvas?.GetComponent<MenuPanelManager>() is { } screens ? (canvas, screens) : null;
    }

    public static DialogManager BuildDialogs(SceneObject root, SceneObject canvas, MenuPanelManager screens)
    {
        var panel = UiKit.Panel(canvas, "DialogPanel");
        var button = panel.SceneObject.AddComponent<Button>();
        UiKit.HitArea(panel.SceneObject.GetComponent<RectTransform>()!);
        var band = UiKit.Rect(panel.SceneObject, "Band", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1500, 300), new Vector2(0.5f, 0f));
        UiKit.Image(band, new Color(0.04f, 0.06f, 0.1f, 0.9f)).RaycastTarget = false;
        var actor = UiKit.Label(UiKit.Rect(band.SceneObject, "Actor", UiKit.UpperLeft, new Vector2(40, -20), new Vector2(900, 60), UiKit.UpperLeft), "", 44, Alignment.MiddleLeft, new Color(1f, 0.85f, 0.3f, 1f));
        var text = UiKit.Label(UiKit.Rect(band.SceneObject, "Text", UiKit.UpperLeft, new Vector2(40, -90), new Vector2(1420, 150), UiKit.UpperLeft), "", 40, Alignment.UpperLeft);
        UiKit.Label(UiKit.Rect(band.SceneObject, "Hint", UiKit.LowerRight, new Vector2(-30, 15), new Vector2(500, 40), UiKit.LowerRight), "Tap to continue", 28, Alignment.MiddleRight, new Color(0.7f, 0.75f, 0.8f, 1f));
        panel.SceneObject.SetActive(false);
        var dialogs = Child(root, "DialogManager").AddComponent<DialogManager>();
        dialogs.DialogPanel = panel;
        dialogs.MenuManager = screens;
        dialogs.DialogText = text;
        dialogs.ActorText = actor;
        button.OnClick.AddListener(dialogs.Continue);
        return dialogs;
    }

    internal static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
