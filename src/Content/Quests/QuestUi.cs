/*
 * Builds the quest and achievement screens in code on an existing canvas and wires their buttons
 * to the game's components. Canvas finds the canvas and its panel switcher, which BuildDialogs
 * needs; BuildPanels adds the lists, the popup, the mission-complete panel and the direction
 * arrow. Rows that are made on demand are not built with the panels: RegisterTemplates files their
 * factories by name, and the panels are handed only those names. Panels that open later are left
 * inactive, with their listeners already attached.
 */
using Game.Input;
using Game.Menus;
using Game.Quests;
using Skyline.Content.Ui;
using Skyline.Engine.Animation;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Quests;

/// <summary>The quests' panels on the game's canvas: the dialog, kept under the yes/no dialog's layer.</summary>
public static class QuestUi
{
    /// <summary>The game screen's canvas and its panel switcher, or none when the HUD is missing.</summary>
    public static (SceneObject Canvas, MenuPanelManager Screens)? Canvas(Scene scene)
    {
        var canvas = scene.RootObjects.FirstOrDefault(o => o.Name == "UI")?.Transform.Find("Canvas")?.SceneObject;
        // A canvas without a MenuPanelManager counts as missing too, because BuildDialogs needs
        // the switcher as well as the canvas. A null at any step of the lookup ends here as null.
        return canvas?.GetComponent<MenuPanelManager>() is { } screens ? (canvas, screens) : null;
    }

    /// <summary>
    /// The manager gets its own object under root instead of sitting on the panel, so hiding the
    /// panel does not deactivate the manager that has to show it again.
    /// </summary>
    public static DialogManager BuildDialogs(SceneObject root, SceneObject canvas, MenuPanelManager screens)
    {
        var panel = UiKit.Panel(canvas, "DialogPanel");
        // The button is on the panel itself, so a tap beside the band continues the dialog as
        // well. The band's image takes no raycasts and so does not catch taps meant for the
        // button.
        var button = panel.SceneObject.AddComponent<UiButton>();
        UiKit.HitArea(panel.SceneObject.GetComponent<RectTransform>()!);
        var band = UiKit.Rect(panel.SceneObject, "Band", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1500, 300), new Vector2(0.5f, 0f));
        UiKit.Image(band, new Color(0.04f, 0.06f, 0.1f, 0.9f)).RaycastTarget = false;
        var actor = UiKit.Label(UiKit.Rect(band.SceneObject, "Actor", UiKit.UpperLeft, new Vector2(40, -20), new Vector2(900, 60), UiKit.UpperLeft), "", 44, Alignment.MiddleLeft, new Color(1f, 0.85f, 0.3f, 1f));
        var text = UiKit.Label(UiKit.Rect(band.SceneObject, "Text", UiKit.UpperLeft, new Vector2(40, -90), new Vector2(1420, 150), UiKit.UpperLeft), "", 40, Alignment.UpperLeft);
        UiKit.Label(UiKit.Rect(band.SceneObject, "Hint", UiKit.LowerRight, new Vector2(-30, 15), new Vector2(500, 40), UiKit.LowerRight), "Tap to continue", 28, Alignment.MiddleRight, new Color(0.7f, 0.75f, 0.8f, 1f));
        panel.SceneObject.SetActive(false);
        var dialogs = Hierarchy.Child(root, "DialogManager").AddComponent<DialogManager>();
        dialogs.DialogPanel = panel;
        dialogs.MenuManager = screens;
        dialogs.DialogText = text;
        dialogs.ActorText = actor;
        button.OnClick.AddListener(dialogs.Continue);
        return dialogs;
    }

    /// <summary>
    /// These names join the factories in RegisterTemplates to the samples CompletePanel hands to
    /// its component. Both sides use the constants, so a changed value stays in step.
    /// </summary>
    public const string CompleteTextLine = "QwestCompleteTextLine";
    public const string CompleteImageLine = "QwestCompleteImageLine";

    public const string AchievementRow = "AchievementRow";

    /// <summary>
    /// The panels know their rows only by these names, so the names have to be registered before a
    /// panel asks for a row.
    /// </summary>
    public static void RegisterTemplates()
    {
        Templates.Register(AchievementRow, BuildAchievementRow);
        Templates.Register(CompleteTextLine, () => CompleteLine(CompleteTextLine, false));
        Templates.Register(CompleteImageLine, () => CompleteLine(CompleteImageLine, true));
    }

    /// <summary>The quest list and the mark switch on the pause screen, the mission-complete panel and the arrow over the hero.</summary>
    public static void BuildPanels(SceneObject root, SceneObject canvas)
    {
        // Each lookup is optional: without "Pause" there are no lists, and without "Game/Main" or
        // a UIGame on the canvas's parent there is no popup. The mission-complete panel and the
        // arrow are built in either case.
        if (canvas.Transform.Find("Pause")?.SceneObject is { } pause)
        {
            QuestList(pause);
            AchievementList(pause);
        }
        if (canvas.Transform.Find("Game/Main")?.SceneObject is { } main && canvas.Transform.Parent?.SceneObject.GetComponent<UIGame>() is { } game)
        {
            game.achievmentUI = AchievementPopup(main);
        }
        CompletePanel(canvas);
        // CompletePanel has just added a child to the canvas, which would otherwise come after
        // "Dialogs" and cover it. Moving "Dialogs" to the end keeps the dialogs on top, so this
        // has to follow the building of the panels.
        canvas.Transform.Find("Dialogs")?.SetAsLastSibling();
        var arrow = Hierarchy.Child(root, "DirectionArrow").AddComponent<DirectionArrow>();
        // The visible part is a child of its own, so it can be switched off, as it is at the end
        // of this method, while the DirectionArrow on the parent stays active.
        var view = Hierarchy.Child(arrow.SceneObject, "View");
        // A flat arrow lying level, pointing along its forward: the camera sees it from behind and above, so it reads as
        // an arrow even when the target is straight ahead (a shaft and a cone seen end-on are a blob).
        var glow = new Material(Shader.Unlit, "QuestArrow") { Color = new Color(1f, 0.85f, 0.2f, 0.95f), BlendMode = BlendMode.Transparent, ReceiveFog = false };
        // The outline is 1 long, so set back by 0.3 it reaches from -0.3 behind the view's origin
        // to 0.7 ahead of it. The drop of 0.04 is half the thickness of 0.08.
        var body = Hierarchy.Child(view.Transform, "Arrow", new Vector3(0f, -0.04f, -0.3f));
        var renderer = body.AddComponent<MeshRenderer>();
        // The points go round the outline: a shaft 0.24 wide up to half the length, then a head
        // 0.72 wide that narrows to the tip at 1.
        renderer.Mesh = PrimitiveMeshes.Extrude(
            [new(-0.12f, 0f), new(0.12f, 0f), new(0.12f, 0.5f), new(0.36f, 0.5f), new(0f, 1f), new(-0.36f, 0.5f), new(-0.12f, 0.5f)], 0.08f, bottomCap: true);
        renderer.Material = glow;
        arrow.View = view;
        view.AddComponent<DirectionArrowView>();
        // Just over the hero's head (the aim offset is added at start): higher, the camera over the shoulder misses it.
        arrow.Shift = new Vector3(0f, 0.75f, 0f);
        view.SetActive(false);
    }

    /// <summary>
    /// The list has a fixed set of five records that are built once and shown or hidden, not
    /// created per quest. The switch for the quest mark is a separate row below the box.
    /// </summary>
    private static void QuestList(SceneObject pause)
    {
        var box = UiKit.Rect(pause, "QwestPanel", new Vector2(0f, 0.5f), new Vector2(40, 120), new Vector2(560, 520), new Vector2(0f, 0.5f));
        UiKit.Image(box, new Color(0.04f, 0.06f, 0.1f, 0.8f));
        UiKit.Label(UiKit.Rect(box.SceneObject, "Title", UiKit.UpperLeft, new Vector2(20, -10), new Vector2(520, 60), UiKit.UpperLeft), "Quests", 42, Alignment.MiddleLeft);
        var manager = box.SceneObject.AddComponent<QwestPanelManager>();
        // The colour is in the sprites themselves, and the rows are tinted white below so that it
        // shows unchanged. Swapping the sprite is then enough to mark a row.
        manager.markSprite = Solid("QwestRecordMarked", new Color32(214, 168, 40, 235));
        manager.defaultSprite = Solid("QwestRecord", new Color32(40, 62, 96, 235));
        for (var i = 0; i < 5; i++)
        {
            // Rows are 78 high and 86 apart, which leaves gaps of 8. The last one starts at 80 + 4
            // * 86 = 424 and ends at 502, inside the box's 520; a sixth would not fit.
            var row = UiKit.Rect(box.SceneObject, "Record" + i, UiKit.UpperLeft, new Vector2(20, -80 - (i * 86)), new Vector2(520, 78), UiKit.UpperLeft);
            UiKit.Image(row, Color.White, manager.defaultSprite);
            var record = row.SceneObject.AddComponent<QwestUIRecord>();
            row.SceneObject.AddComponent<UiButton>().OnClick.AddListener(record.RecordClick);
            UiKit.Label(UiKit.Rect(row.SceneObject, "Text", UiKit.UpperLeft, new Vector2(14, -6), new Vector2(400, 66), UiKit.UpperLeft), i == 0 ? "No quest taken" : "", 24, Alignment.MiddleLeft);
            // Row 0 differs from the rest: it starts visible, reads "No quest taken" and has no
            // cancel button. Rows 1 to 4 start hidden and empty. The drop of 39 is half the row's
            // height.
            if (i > 0)
            {
                var cancel = UiKit.BoxButton(row.SceneObject, "Cancel", "X", UiKit.UpperRight, new Vector2(-40, -39), new Vector2(60, 60));
                cancel.OnClick.AddListener(record.CancelQwest);
            }
            // Records are added from top to bottom, so an index in the manager's list is also the
            // row's place on the screen.
            manager.Records.Add(record);
            row.SceneObject.SetActive(i == 0);
        }
        var toggleRect = UiKit.Rect(pause, "QwestArrowToggle", new Vector2(0f, 0.5f), new Vector2(40, -180), new Vector2(560, 70), new Vector2(0f, 0.5f));
        var boxRect = UiKit.Rect(toggleRect.SceneObject, "Box", UiKit.UpperLeft, Vector2.Zero, new Vector2(70, 70), UiKit.UpperLeft);
        UiKit.Image(boxRect, new Color(0.16f, 0.3f, 0.52f, 0.92f));
        var check = UiKit.Rect(boxRect.SceneObject, "Check", UiKit.Centre, Vector2.Zero, new Vector2(44, 44), UiKit.Centre);
        var checkImage = UiKit.Image(check, new Color(1f, 0.85f, 0.2f, 1f), UiKit.Disc);
        // The mark lies over the middle of the box, 44 of its 70 units, and must let taps through
        // to the box, which carries the toggle.
        checkImage.RaycastTarget = false;
        UiKit.Label(UiKit.Rect(toggleRect.SceneObject, "Label", UiKit.UpperLeft, new Vector2(90, 0), new Vector2(470, 70), UiKit.UpperLeft), "Quest mark", 36, Alignment.MiddleLeft);
        var toggle = boxRect.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = checkImage;
        var arrowToggle = boxRect.SceneObject.AddComponent<QwestArrowToggle>();
        toggle.OnValueChanged.AddListener(arrowToggle.Toggle);
    }

    /// <summary>
    /// Returns the popup inactive, for UIGame to hold. The picture and the name label are not
    /// handed to AchievmentPopup here, so look at that class before renaming or moving these
    /// children.
    /// </summary>
    private static SceneObject AchievementPopup(SceneObject main)
    {
        // A little left of the middle, so it ends left of the weapon picture at the screen's upper right.
        var popup = UiKit.Rect(main, "AchievmentPopup", new Vector2(0.5f, 1f), new Vector2(-60, -260), new Vector2(760, 130), new Vector2(0.5f, 1f));
        UiKit.Image(popup, new Color(0.08f, 0.1f, 0.16f, 0.92f)).RaycastTarget = false;
        var picture = UiKit.Rect(popup.SceneObject, "Picture", new Vector2(0f, 0.5f), new Vector2(15, 0), new Vector2(100, 100), new Vector2(0f, 0.5f));
        UiKit.Image(picture, new Color(1f, 0.85f, 0.2f, 1f), UiKit.Disc).RaycastTarget = false;
        UiKit.Label(UiKit.Rect(popup.SceneObject, "Title", UiKit.UpperLeft, new Vector2(135, -10), new Vector2(600, 50), UiKit.UpperLeft), "Achievement unlocked!", 32, Alignment.MiddleLeft, new Color(1f, 0.85f, 0.3f, 1f));
        UiKit.Label(UiKit.Rect(popup.SceneObject, "AchevmentNameText", UiKit.UpperLeft, new Vector2(135, -62), new Vector2(600, 56), UiKit.UpperLeft), "", 40, Alignment.MiddleLeft);
        popup.SceneObject.AddComponent<AchievmentPopup>();
        popup.SceneObject.SetActive(false);
        return popup.SceneObject;
    }

    /// <summary>
    /// The list is a window over the pause screen that starts hidden. Its two buttons only switch
    /// it on and off through the captured list object, so it is built once and kept.
    /// </summary>
    private static void AchievementList(SceneObject pause)
    {
        var list = UiKit.Rect(pause, "Achievements", UiKit.Centre, Vector2.Zero, new Vector2(1200, 900), UiKit.Centre);
        UiKit.Image(list, new Color(0.04f, 0.06f, 0.1f, 0.97f));
        UiKit.Label(UiKit.Rect(list.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0, -15), new Vector2(1100, 70), new Vector2(0.5f, 1f)), "Achievements", 50);
        var rows = UiKit.Rect(list.SceneObject, "Rows", new Vector2(0.5f, 1f), new Vector2(0, -95), new Vector2(1160, 700), new Vector2(0.5f, 1f));
        var column = rows.SceneObject.AddComponent<GridLayoutGroup>();
        // Two cells and the gap take 2 * 570 + 10 = 1150 of the holder's 1160, so the grid has two
        // columns. Five rows take 5 * 120 + 4 * 8 = 632 of its 700, while a sixth would need 760,
        // so ten achievements fit.
        column.CellSize = new Vector2(570, 120);
        column.Spacing = new Vector2(10, 8);
        var panel = list.SceneObject.AddComponent<AchievmentPanel>();
        panel.achievHolder = rows.Transform;
        panel.AchievPanelItem = AchievementRow;
        var close = UiKit.BoxButton(list.SceneObject, "Close", "Back", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(300, 80));
        close.OnClick.AddListener(() => list.SceneObject.SetActive(false));
        list.SceneObject.SetActive(false);
        var open = UiKit.BoxButton(pause, "OpenAchievements", "Achievements", new Vector2(1f, 0.5f), new Vector2(-300, 120), new Vector2(440, 100));
        open.OnClick.AddListener(() => list.SceneObject.SetActive(true));
        // The open button was added after the list and would lie over it. Moved to the end, the
        // open list covers the button and the other pause controls built so far.
        list.Transform.SetAsLastSibling();
    }

    private static SceneObject BuildAchievementRow()
    {
        var row = new SceneObject(AchievementRow);
        var rect = row.AddComponent<RectTransform>();
        // The same size as the grid's cell in AchievementList; the children are placed for it, so
        // change the two together.
        rect.SizeDelta = new Vector2(570, 120);
        UiKit.Image(rect, new Color(0.12f, 0.18f, 0.28f, 0.95f)).RaycastTarget = false;
        var item = row.AddComponent<AchievementPanelItem>();
        var icon = UiKit.Rect(row, "Icon", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(90, 90), new Vector2(0f, 0.5f));
        item.AchievIcon = UiKit.Image(icon, new Color(1f, 0.85f, 0.2f, 1f), UiKit.Disc);
        // The left column is stacked by hand within the row's 120: the name from 4 to 40, the
        // description from 40 to 88, the bar from 94 to 112. Making one taller means moving those
        // below it.
        item.AchievName = UiKit.Label(UiKit.Rect(row, "Name", UiKit.UpperLeft, new Vector2(110, -4), new Vector2(440, 36), UiKit.UpperLeft), "", 28, Alignment.MiddleLeft);
        // Two lines, as the longest descriptions need.
        item.AchievDescription = UiKit.Label(UiKit.Rect(row, "Description", UiKit.UpperLeft, new Vector2(110, -40), new Vector2(440, 48), UiKit.UpperLeft), "", 20, Alignment.MiddleLeft, new Color(0.75f, 0.8f, 0.85f, 1f));
        var bar = UiKit.Rect(row, "Status", UiKit.UpperLeft, new Vector2(110, -94), new Vector2(300, 18), UiKit.UpperLeft);
        item.StatusSlider = UiKit.FilledSlider(bar, new Color(0f, 0f, 0f, 0.5f), new Color(0.3f, 0.85f, 0.4f, 1f), 4f);
        item.StatusText = UiKit.Label(UiKit.Rect(row, "StatusText", UiKit.UpperLeft, new Vector2(420, -88), new Vector2(140, 30), UiKit.UpperLeft), "", 22, Alignment.MiddleLeft);
        var done = UiKit.Rect(row, "Done", UiKit.UpperRight, new Vector2(-10, -10), new Vector2(110, 36), UiKit.UpperRight);
        UiKit.Label(done, "Done!", 28, Alignment.MiddleRight, new Color(0.4f, 1f, 0.5f, 1f));
        // Lies in the same rectangle as "Done", so the two are alternatives for one spot. Its text
        // is empty, so an unfinished achievement shows nothing there. Both are left active here,
        // and the item gets them to switch between.
        var notDone = UiKit.Rect(row, "NotDone", UiKit.UpperRight, new Vector2(-10, -10), new Vector2(110, 36), UiKit.UpperRight);
        UiKit.Label(notDone, "", 28, Alignment.MiddleRight);
        item.DoneContrainer = done.SceneObject;
        item.NotDoneContainer = notDone.SceneObject;
        return row;
    }

    /// <summary>
    /// The component sits on the outer panel, which stays active, and only the "MissionComplete"
    /// child is hidden. The dimming image and the buttons are all under that child, so a single
    /// switch shows or hides the lot.
    /// </summary>
    private static void CompletePanel(SceneObject canvas)
    {
        var panel = UiKit.Stretch(canvas, "QwestCompletePanel");
        var complete = panel.SceneObject.AddComponent<QwestCompletePanel>();
        var content = UiKit.Stretch(panel.SceneObject, "MissionComplete");
        UiKit.Image(content, new Color(0f, 0f, 0f, 0.55f));
        var group = content.SceneObject.AddComponent<CanvasGroup>();
        var box = UiKit.Rect(content.SceneObject, "Box", UiKit.Centre, Vector2.Zero, new Vector2(900, 620), UiKit.Centre);
        UiKit.Image(box, new Color(0.05f, 0.08f, 0.14f, 0.95f));
        var header = UiKit.Label(UiKit.Rect(box.SceneObject, "Header", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(860, 90), new Vector2(0.5f, 1f)), "", 46, Alignment.MiddleCenter, new Color(1f, 0.85f, 0.3f, 1f));
        var lines = UiKit.Rect(box.SceneObject, "Content", new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(800, 300), new Vector2(0.5f, 1f));
        var column = lines.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6;
        // Lines are stretched to the column's width of 800. By the heights set in CompleteLine,
        // three picture lines take 3 * 90 + 2 * 6 = 282 of the 300, and four text lines take 4 *
        // 56 + 3 * 6 = 242.
        column.ChildControlWidth = true;
        var buy = UiKit.BoxButton(box.SceneObject, "Buy", "Buy", new Vector2(0.5f, 0f), new Vector2(-200, 90), new Vector2(340, 100));
        var close = UiKit.BoxButton(box.SceneObject, "Close", "OK", new Vector2(0.5f, 0f), new Vector2(200, 90), new Vector2(340, 100));
        // One press of OK runs both listeners. Buy gets none here and starts hidden, so whatever
        // offers something through buyButton has to attach the action and show the button.
        close.OnClick.AddListener(complete.HideQwestInfo);
        close.OnClick.AddListener(complete.ClearBuyButton);
        complete.CanvasGroup = group;
        complete.MissionCompletePanel = content.SceneObject;
        complete.ContentContainer = lines.Transform;
        complete.LineWithTextSample = CompleteTextLine;
        complete.LineWithImageSample = CompleteImageLine;
        complete.HeaderText = header;
        complete.buyButton = buy;
        buy.SceneObject.SetActive(false);
        content.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Builds both kinds of line, which differ only in height, in the text's inset and in the
    /// picture. On a line without a picture ImageSample is left unset.
    /// </summary>
    private static SceneObject CompleteLine(string name, bool withImage)
    {
        var line = new SceneObject(name);
        var rect = line.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(800, withImage ? 90 : 56);
        var content = line.AddComponent<QwestCompleteLineContent>();
        var textRect = RectTransform.CreateChild(line.Transform, "Text", Vector2.Zero, Vector2.One, UiKit.Centre, new Vector2(withImage ? 50 : 0, 0), new Vector2(withImage ? -100 : 0, 0));
        content.TextSample = UiKit.Label(textRect, "", 40);
        if (withImage)
        {
            var icon = UiKit.Rect(line, "Image", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(80, 80), new Vector2(0f, 0.5f));
            content.ImageSample = UiKit.Image(icon, new Color(1f, 0.85f, 0.3f, 1f), UiKit.Disc);
        }
        return line;
    }

    /// <summary>
    /// Makes a sprite of one flat colour, which looks the same at any size, so a tiny texture will
    /// do for a whole row.
    /// </summary>
    private static Sprite Solid(string name, Color32 color)
    {
        var texture = new Texture(4, 4, name) { Repeat = false };
        // One colour for each of the 4 * 4 = 16 pixels; the count has to follow the texture's
        // size.
        texture.SetPixels32([.. Enumerable.Repeat(color, 16)]);
        texture.Apply();
        return new Sprite(texture, name);
    }
}
